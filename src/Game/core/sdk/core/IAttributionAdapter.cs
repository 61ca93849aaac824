namespace PalomineSDK;

/// <summary>What the SDK and the ads layer send to the attribution SDK.</summary>
public interface IAttributionAdapter
{
    /// <summary>The attribution SDK's name for revenue that comes from the ad-mediation platform.</summary>
    string AdRevenueSourceMediation { get; }

    void TrackAttributionEvent(string token);

    /// <summary>Asks for the device id; the answer may come later, on any thread.</summary>
    void GetAdid(Action<string?> onAdid);

    /// <summary>One paid ad impression.</summary>
    void TrackAdRevenue(string source, double revenue, string currency, string? network, string? adUnit, string? placement,
        string? format, string? adUnitId, IReadOnlyDictionary<string, string> parameters);
}

namespace Tazzelo.Platform.Mediation;

/// <summary>One ad unit as the stand-in and its debugger see it.</summary>
public sealed class MediationUnitState
{
    internal MediationUnitState(string id, string format)
    {
        Id = id;
        Format = format;
    }

    public string Id { get; }

    /// <summary>"INTER", "REWARDED" or "BANNER".</summary>
    public string Format { get; }

    public MediationUnitStatus Status { get; internal set; }

    /// <summary>The eCPM of the ad it holds or last held; 0 before its first fill.</summary>
    public double LastEcpm { get; internal set; }

    /// <summary>The floor of its last load; 0 for none.</summary>
    public double LastFloor { get; internal set; }

    internal Dictionary<string, string> Parameters { get; } = new(StringComparer.Ordinal);

    internal MediationAdInfo? Ad { get; set; }

    /// <summary>The impression of the ad it holds has been paid (banners pay once per loaded ad).</summary>
    internal bool Paid { get; set; }

    /// <summary>Counts the banner's loads, so a refresh scheduled for an older load stands down.</summary>
    internal int Generation { get; set; }

    /// <summary>The network placement its ads report ("sim-" and the unit id), made once.</summary>
    internal string NetworkPlacement => networkPlacement ??= "sim-" + Id;

    private string? networkPlacement;
}

using System.Globalization;

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// What the mediation SDK tells about one loaded or shown ad. A banner keeps one of these for its life and the SDK
/// refills it with each refresh's ad, so a listener reads it during the callback (or copies what it keeps).
/// </summary>
public sealed class MediationAdInfo
{
    private string networkName = "";
    private string creativeIdentifier = "";
    private double revenue;
    private long latencyMillis;

    public string AdUnitIdentifier { get; init; } = "";

    /// <summary>The SDK's own format text: "INTER", "REWARDED" or "BANNER".</summary>
    public string AdFormat { get; init; } = "";

    public string NetworkName { get => networkName; init => networkName = value; }

    public string NetworkPlacement { get; init; } = "";

    public string Placement { get; init; } = "";

    public string CreativeIdentifier { get => creativeIdentifier; init => creativeIdentifier = value; }

    /// <summary>Revenue of one impression in USD.</summary>
    public double Revenue { get => revenue; init => revenue = value; }

    public string RevenuePrecision { get; init; } = "exact";

    public long LatencyMillis { get => latencyMillis; init => latencyMillis = value; }

    /// <summary>Takes a banner refresh's new ad into the banner's kept info (unit, format and placements stay).</summary>
    internal void Refill(string network, string creative, double impressionRevenue, long latency)
    {
        networkName = network;
        creativeIdentifier = creative;
        revenue = impressionRevenue;
        latencyMillis = latency;
    }

    /// <summary>A copy a listener can keep past the callback.</summary>
    public MediationAdInfo Copy() => new()
    {
        AdUnitIdentifier = AdUnitIdentifier,
        AdFormat = AdFormat,
        NetworkName = networkName,
        NetworkPlacement = NetworkPlacement,
        Placement = Placement,
        CreativeIdentifier = creativeIdentifier,
        Revenue = revenue,
        RevenuePrecision = RevenuePrecision,
        LatencyMillis = latencyMillis,
    };

    /// <summary>
    /// Takes <paramref name="source"/>'s ad into this copy when both are the same unit and placement (a banner's next
    /// refresh); false, with nothing taken, when they are not and a new <see cref="Copy"/> is needed.
    /// </summary>
    public bool TryRefillFrom(MediationAdInfo source)
    {
        if (AdUnitIdentifier != source.AdUnitIdentifier || AdFormat != source.AdFormat || NetworkPlacement != source.NetworkPlacement || Placement != source.Placement
            || RevenuePrecision != source.RevenuePrecision)
        {
            return false;
        }
        Refill(source.networkName, source.creativeIdentifier, source.revenue, source.latencyMillis);
        return true;
    }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "[AdInfo unit: {0}, format: {1}, network: {2}, revenue: {3}, latency: {4} ms]",
            AdUnitIdentifier, AdFormat, NetworkName, Revenue, LatencyMillis);
}

using System.Globalization;

namespace Tazzelo.Platform.Mediation;

/// <summary>What the mediation SDK tells about one loaded or shown ad.</summary>
public sealed class MediationAdInfo
{
    public string AdUnitIdentifier { get; init; } = "";

    /// <summary>The SDK's own format text: "INTER", "REWARDED" or "BANNER".</summary>
    public string AdFormat { get; init; } = "";

    public string NetworkName { get; init; } = "";

    public string NetworkPlacement { get; init; } = "";

    public string Placement { get; init; } = "";

    public string CreativeIdentifier { get; init; } = "";

    /// <summary>Revenue of one impression in USD.</summary>
    public double Revenue { get; init; }

    public string RevenuePrecision { get; init; } = "exact";

    public long LatencyMillis { get; init; }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "[AdInfo unit: {0}, format: {1}, network: {2}, revenue: {3}, latency: {4} ms]",
            AdUnitIdentifier, AdFormat, NetworkName, Revenue, LatencyMillis);
}

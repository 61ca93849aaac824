namespace Tazzelo.Platform.Mediation;

/// <summary>How the simulated demand answers one ad unit: its eCPM, how long a load takes and how often it fills.</summary>
public sealed class MediationUnitProfile
{
    public const double DefaultEcpm = 5;
    public const int DefaultLatencyMs = 300;

    /// <summary>USD per thousand impressions of every ad this unit fills.</summary>
    public double Ecpm { get; init; } = DefaultEcpm;

    public int LatencyMs { get; init; } = DefaultLatencyMs;

    /// <summary>The share of loads that fill, 0 to 1.</summary>
    public double Fill { get; init; } = 1;

    public string Network { get; init; } = "SimNetwork";

    /// <summary>Every show of this unit fails to display (the ad is spent).</summary>
    public bool ShowFails { get; init; }

    /// <summary>A rewarded ad of this unit never grants its reward, however long it is watched.</summary>
    public bool NoReward { get; init; }
}

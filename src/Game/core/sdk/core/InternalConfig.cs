namespace PalomineSDK;

/// <summary>The SDK's own switches in the open answer.</summary>
public sealed class InternalConfig
{
    public bool dynamic_events_enabled;

    /// <summary>No ads at all: the ads layer never starts its mediation SDK.</summary>
    public bool ads_disabled;
}

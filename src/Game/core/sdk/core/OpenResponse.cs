namespace PalomineSDK;

/// <summary>The parts of the backend's open answer that the SDK reads.</summary>
public sealed class OpenResponse
{
    public AdConfig? ad_config;
    public InternalConfig? internal_config;
}

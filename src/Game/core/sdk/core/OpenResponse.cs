namespace PalomineSDK;

#pragma warning disable IDE1006 // member names are the open answer's JSON
/// <summary>The parts of the backend's open answer that the SDK reads.</summary>
public sealed class OpenResponse
{
    public AdConfig? ad_config;
    public InternalConfig? internal_config;
}
#pragma warning restore IDE1006

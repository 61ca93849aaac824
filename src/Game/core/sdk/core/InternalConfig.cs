namespace PalomineSDK;

#pragma warning disable IDE1006 // member names are the open answer's JSON
/// <summary>The SDK's own switches in the open answer.</summary>
public sealed class InternalConfig
{
    public bool dynamic_events_enabled;
}
#pragma warning restore IDE1006

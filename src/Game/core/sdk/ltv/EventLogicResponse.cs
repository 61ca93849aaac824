namespace PalomineSDK;

#pragma warning disable IDE1006 // member names are the backend's JSON
/// <summary>The server's answer with the dynamic events.</summary>
public sealed class EventLogicResponse
{
    public List<Events>? events;
}
#pragma warning restore IDE1006

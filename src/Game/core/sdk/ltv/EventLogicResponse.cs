namespace PalomineSDK;

/// <summary>The server's answer with the dynamic events.</summary>
public sealed class EventLogicResponse
{
    public List<Events>? events;
}

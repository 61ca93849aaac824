namespace Tazzelo.Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: an event and the callbacks it runs, in order.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerType EventId;

    public List<Action<PointerEventData>> Callback = [];
}

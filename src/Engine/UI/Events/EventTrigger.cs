namespace Tazzelo.Engine.UI;

/// <summary>
/// Runs callbacks for pointer events on its object, entry by entry in list order, so code can attach handlers
/// to a graphic without a component of its own. A failing callback is logged and the next one runs.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NotCopied] public List<EventTriggerEntry> Triggers = [];

    public void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Fire(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerType.EndDrag, eventData);

    private void Fire(EventTriggerType type, PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        foreach (var entry in Triggers.ToArray())
        {
            if (entry.EventId != type)
            {
                continue;
            }
            foreach (var callback in entry.Callback.ToArray())
            {
                try
                {
                    callback(eventData);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"an event trigger callback ({type}) on \"{Name}\"");
                }
            }
        }
    }
}

namespace Tazzelo.Engine.UI;

/// <summary>A component told about the pointer moving while dragging this element (or on an element below it without a handler of its own).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

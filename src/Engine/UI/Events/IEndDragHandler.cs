namespace Tazzelo.Engine.UI;

/// <summary>A component told about the pointer released after dragging this element (or on an element below it without a handler of its own).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

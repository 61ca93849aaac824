namespace Tazzelo.Engine.UI;

/// <summary>A component told about the pointer starting to drag from this element (or on an element below it without a handler of its own).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

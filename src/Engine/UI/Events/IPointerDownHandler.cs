namespace Tazzelo.Engine.UI;

/// <summary>A component told about the pointer pressed on this element (or on an element below it without a handler of its own).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

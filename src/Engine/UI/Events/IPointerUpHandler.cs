namespace Tazzelo.Engine.UI;

/// <summary>A component told about the pointer released after being pressed on this element (or on an element below it without a handler of its own).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

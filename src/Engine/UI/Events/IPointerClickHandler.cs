namespace Tazzelo.Engine.UI;

/// <summary>A component told about the pointer pressed and released on this element without a drag taking over (or on an element below it without a handler of its own).</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

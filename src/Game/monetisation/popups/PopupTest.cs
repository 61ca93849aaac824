namespace Scripts.Popup;

/// <summary>A popup for trying the framework: nothing beyond the base build and opening.</summary>
public class PopupTest : PopupBase
{
}

namespace Scripts.Popup;

/// <summary>The position of a template in the popup manager's list of other popups.</summary>
public enum OtherPopupType
{
    MechanicTutorial = 0,
}

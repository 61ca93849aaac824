namespace Scripts.Popup;

/// <summary>The type of a queued popup: the skin showrooms.</summary>
public enum PopupType
{
    BuckSkinShowroom = 0,
    HandSkinShowroom = 1,
    RecipeSkinShowRoom = 2,
    SpecialBuckSkinShowRoom = 3,
    SpecialHandSkinShowRoom = 4,
    SpecialRecipeSkinShowRoom = 5,
    RecipeSkinShowRoom2 = 6,
}

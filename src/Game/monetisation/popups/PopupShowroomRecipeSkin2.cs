using Tazzelo.Engine;

namespace Scripts.Popup;

/// <summary>
/// The showroom of a recipe skin taken as a permanent upgrade. It remembers the last level number at which a level
/// load queued it, so a reload of that level does not offer it again.
/// </summary>
public class PopupShowroomRecipeSkin2 : PopupBase
{
    public const string LastShowLevelKey = "recipe_showroom_last_show_level";

    public static int LastShowLevel
    {
        get => Prefs.GetInt(LastShowLevelKey, 0);
        set => Prefs.SetInt(LastShowLevelKey, value);
    }
}

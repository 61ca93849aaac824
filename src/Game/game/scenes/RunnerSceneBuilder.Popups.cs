using Scripts.Popup;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

public static partial class RunnerSceneBuilder
{
    /// <summary>The popup canvas sits over the HUD (and its level-end screen) and under the settings panel.</summary>
    public const int PopupSortingOrder = 15;

    /// <summary>
    /// The popup manager on a canvas of its own, with the skin lists it queues showrooms from. It wakes with the
    /// scene, before the game manager loads the first level, so it hears that level's load.
    /// </summary>
    static partial void AddPopups(RunnerScene runner)
    {
        var canvas = SceneUi.ScreenCanvas("Popup Canvas", PopupSortingOrder);
        var root = canvas.SceneObject;
        root.Layer = 5;
        // Woken once every reference is set, as a saved scene's manager is: its wake fills the template map.
        root.SetActive(false);
        var manager = root.AddComponent<PopupManager>();
        manager.buckSkinProgressData = BuckSkinProgressData.Content();
        manager.handSkinProgressData = HandSkinProgressData.Content();
        manager.recipeSkinProgressData = RecipeSkinProgressData.Content();
        root.SetActive(true);
    }
}

using Scripts.Popup;
using Scripts.Popup.ShowRoom;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

public static partial class RunnerSceneBuilder
{
    /// <summary>The popup canvas sits over the HUD (and its level-end screen) and the skin shop, under the settings panel.</summary>
    public const int PopupSortingOrder = 16;

    /// <summary>
    /// The popup manager on a canvas of its own, with the skin lists it queues showrooms from and the seven showroom
    /// templates. It wakes with the scene, before the game manager loads the first level, so it hears that level's
    /// load. The showroom models stand on a layer of their own that the runner's cameras leave out.
    /// </summary>
    static partial void AddPopups(RunnerScene runner)
    {
        var cups = BuckSkinProgressData.Content();
        var hands = HandSkinProgressData.Content();
        var recipes = RecipeSkinProgressData.Content();
        ShowroomLooks.Fill(cups, hands, recipes);

        var canvas = SceneUi.ScreenCanvas("Popup Canvas", PopupSortingOrder);
        var root = canvas.SceneObject;
        root.Layer = 5;
        // Woken once every reference is set, as a saved scene's manager is: its wake fills the template map.
        root.SetActive(false);
        var manager = root.AddComponent<PopupManager>();
        manager.buckSkinProgressData = cups;
        manager.handSkinProgressData = hands;
        manager.recipeSkinProgressData = recipes;
        manager.popupBaseList.AddRange(ShowroomTemplates.Create(cups, hands, recipes));
        foreach (var camera in runner.CameraManager.m_Cameras)
        {
            camera.CullingMask &= ~(1 << ShowroomTemplates.PopupLayer);
        }
        root.SetActive(true);
    }
}

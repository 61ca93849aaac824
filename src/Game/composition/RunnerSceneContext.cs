using FendraCore.Scripts.CameraSystem;
using Scripts.Managers;
using Scripts.InGame.SkinShop;
using Scripts.Popup;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// What the runner scene holds while the modules add their parts to it, in the module list's order: the base the
/// builder made, and the slots an earlier part fills for a later one (the HUD, the popup queue). A part reads a slot
/// here instead of searching the scene; a slot still empty means the part that fills it is not in this build.
/// </summary>
public sealed class RunnerSceneContext
{
    public RunnerSceneContext(SceneObject root, SceneObject managers, LevelManager levelManager, GameManager gameManager, CameraManager cameraManager)
    {
        Root = root;
        Managers = managers;
        LevelManager = levelManager;
        GameManager = gameManager;
        CameraManager = cameraManager;
    }

    /// <summary>The scene's world objects (ground, props).</summary>
    public SceneObject Root { get; }

    /// <summary>The object that holds the level, score, input, haptic and upgrade managers.</summary>
    public SceneObject Managers { get; }

    public LevelManager LevelManager { get; }

    public GameManager GameManager { get; }

    public CameraManager CameraManager { get; }

    /// <summary>The HUD, once the game core's part has built it.</summary>
    public UIManager? Hud { get; set; }

    /// <summary>The level loader, once the level kit's part has built it.</summary>
    public Code.Client.Runner.LevelEditorDataManager? LevelLoader { get; set; }

    /// <summary>The skin shop, once the skins' part has built it.</summary>
    public SkinShopManager? SkinShop { get; set; }

    /// <summary>The popup queue, once the monetisation part has built it.</summary>
    public PopupManager? Popups { get; set; }

    /// <summary>The level-end reward screen, once the skins' part has built it.</summary>
    public Scripts.InGame.Skin_System.ProgressUIManager? LevelEndScreen { get; set; }
}

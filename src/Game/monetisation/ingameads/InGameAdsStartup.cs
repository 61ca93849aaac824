using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Platform.InGameAds;

/// <summary>
/// Puts the in-level ad placement (a board showing "AD") in each runner scene, held by the main camera so it stays
/// in view during a level, and makes the in-game advertising manager, which finds it.
/// </summary>
public static class InGameAdsStartup
{
    public static readonly Vector3 PlacementOffset = new(-1.6f, 1.2f, 9f);

    public static void OnSceneLoaded()
    {
        if (!EngineObject.FindFirst<LevelManager>().Exists() || Camera.Main is not { } camera)
        {
            return;
        }
        if (!EngineObject.FindFirst<AnzuIngameObjectController>(includeInactive: true).Exists())
        {
            BuildPlacement(camera.Transform);
        }
        if (AnzuManager.Instance is null)
        {
            new SceneObject(nameof(AnzuManager)).AddComponent<AnzuManager>();
        }
        else
        {
            // The running manager heard nothing of this scene: its placement is hidden until the next level start.
            AnzuManager.Instance.HideIngameObject();
        }
    }

    public static SceneObject BuildPlacement(Transform parent)
    {
        var root = new SceneObject("In-game Ad");
        root.SetActive(false);
        root.Transform.SetParent(parent, keepWorld: false);
        root.Transform.LocalPosition = PlacementOffset;
        var board = RunnerLook.Part(root.Transform, "Board", Mesh.Cube, new Color(0.98f, 0.86f, 0.2f), Vector3.Zero, new Vector3(1.6f, 0.9f, 0.05f));
        board.CastShadows = false;
        board.SharedMaterial!.Unlit = true;
        var label = RunnerLook.WorldLabel(root.Transform, "AD Label", new Vector3(0f, 0f, -0.04f), 160f, 90f, 64f, new Color(0.15f, 0.1f, 0.05f));
        label.Value = "<b>AD</b>";
        root.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.9f, 0.1f);
        root.AddComponent<InGameAdPlacement>();
        root.AddComponent<AnzuClickHelper>().renderers = [board];
        root.AddComponent<AnzuIngameObjectController>();
        root.AddComponent<AnzuActivationController>();
        root.AddComponent<AnzuIngameAnimationController>();
        return root;
    }
}

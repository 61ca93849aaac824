/*
 * Assembles the runner preview in code: light and ground, camera rig, managers, level shells, HUD
 * and the host that drives them. Build only creates and wires objects; play is set up when
 * RunnerPreviewHost.Start initialises the cameras and asks the level manager for the first level.
 * RunnerPreviewLoader then spawns that level's objects and records where the finish road begins,
 * which the host compares with the hand's position to end the level.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;
using Scripts.Managers;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.App;

/// <summary>
/// The runner as it plays until the game core's own runner scene exists: the level manager with the player root,
/// levels 1 to 3 spawned from their level assets, the camera rig, the score manager, a level label and the swipe
/// hint. A stand-in host starts the run on the first touch and, at the end of the finish road, shows the win and
/// loads the next level.
/// </summary>
public static class RunnerPreviewScene
{
    public const string Name = "Runner";

    /// <summary>The levels the preview plays, in order, then again from the first.</summary>
    public static readonly int[] Levels = [1, 2, 3];

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientColor = new Color(0.58f, 0.6f, 0.7f);
        RenderSettings.SkyTopColor = new Color(0.33f, 0.62f, 1f);
        RenderSettings.SkyBottomColor = new Color(0.86f, 0.95f, 1f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.95f;
        sun.ShadowStrength = 0.8f;
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        var grass = new SceneObject("Grass").AddComponent<MeshRenderer>();
        grass.Mesh = Mesh.Plane;
        grass.SharedMaterial = new Material("Grass") { Color = new Color(0.47f, 0.82f, 0.45f) };
        grass.CastShadows = false;
        grass.Transform.Position = new Vector3(0f, -0.6f, 120f);
        grass.Transform.LocalScale = new Vector3(14f, 1f, 40f);

        var cameras = DemoCameraRig.Build();

        var managers = new SceneObject("GameManager");
        var pool = managers.AddComponent<SimpleGameObjectPool>();
        pool._newPoolInitialSize = 20;
        managers.AddComponent<DemoGameCore>().SimplePool = pool;
        var score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        new SceneObject("UpgradeManager").AddComponent<UpgradeManager>().Upgrades.AddRange(Player.StartUpgradeDefaults());

        var levelManager = new SceneObject("LevelManager");
        var manager = levelManager.AddComponent<RunnerPreviewLevelManager>();
        // List order must match Levels, because the host passes LoadLevel an index and not an id.
        // With levelNumber 4, 4 % 3 gives index 1, so the shell with levelID 2 plays while the
        // label reads "LEVEL 5".
        foreach (var id in Levels)
        {
            var shell = SceneObject.CreateTemplate("Level_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The loader reads this id from the level root to choose the level asset, in
            // preference to the id passed to it.
            shell.AddComponent<RunnerPreviewLevel>().levelID = id;
            manager.levelList.Add(shell.GetComponent<RunnerPreviewLevel>()!);
        }
        manager.recipeProgressData = new RecipeSkinProgressData();
        manager.playerPrefab = PlayerTemplates.CreatePlayerHolder(CupTemplates.CreateCup()).SceneObject;
        // Must share the level manager's object: the host finds the loader with GetComponent on
        // the manager and reads FinishZ without a null check.
        levelManager.AddComponent<RunnerPreviewLoader>();

        var host = new SceneObject("Runner Host").AddComponent<RunnerPreviewHost>();
        // These three must be set before the host's Start runs, as it uses them unchecked; the
        // host tolerates missing labels.
        host.Cameras = cameras;
        host.Levels = manager;
        host.Score = score;
        BuildHud(host);
    }

    private static void BuildHud(RunnerPreviewHost host)
    {
        var root = new SceneObject("HUD");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        root.AddComponent<CanvasScaler>();
        // Offsets run from the anchor, so labels at the top go down with negative y and the hint
        // at the bottom goes up with positive y. Level and Money are 110 apart with boxes 160
        // high, so the boxes overlap by 50 while their centred text stays apart.
        host.LevelText = Label(root.Transform, "Level", new Vector2(0f, -150f), 80f, TextAnchorTop());
        host.MoneyText = Label(root.Transform, "Money", new Vector2(0f, -260f), 64f, TextAnchorTop());
        host.Hint = Label(root.Transform, "Hint", new Vector2(0f, 380f), 70f, new Vector2(0.5f, 0f));
        host.Hint.Value = "SWIPE TO RUN";
        host.WinText = Label(root.Transform, "Win", new Vector2(0f, 0f), 110f, new Vector2(0.5f, 0.5f));
        host.WinText.Value = "LEVEL COMPLETE!";
        host.WinText.Color = new Color(1f, 0.86f, 0.2f);
        host.WinText.SceneObject.SetActive(false);
    }

    private static Vector2 TextAnchorTop() => new(0.5f, 1f);

    private static Text Label(Transform parent, string name, Vector2 position, float size, Vector2 anchor)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors make a single point, so SizeDelta is the label's full
        // size and does not stretch with the canvas.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(1000f, 160f);
        rect.AnchoredPosition = position;
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WordWrap = false;
        text.RaycastTarget = false;
        text.Color = Color.White;
        return text;
    }
}

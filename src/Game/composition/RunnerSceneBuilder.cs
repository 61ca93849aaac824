using System.Numerics;
using Code.Client.Runner;
using FendraCore.Scripts;
using Scripts.InGame.Level;
using Scripts.Managers;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The runner scene "Developer Scene": sun, sky and ground, the camera rig, and the game, level, score, input,
/// haptic, upgrade and camera managers. The game manager wakes last (its execution order), so every listener the
/// modules add here hears the first level. Each module of the list then adds its parts, in the list's order.
/// </summary>
public static class RunnerSceneBuilder
{
    public const string Name = "Developer Scene";
    public const int ShellCount = 37;

    public static void Build(Scene scene, IReadOnlyList<GameModule> modules)
    {
        _ = scene;
        RenderSettings.AmbientColor = new Color(0.58f, 0.6f, 0.7f);
        RenderSettings.SkyTopColor = new Color(0.33f, 0.62f, 1f);
        RenderSettings.SkyBottomColor = new Color(0.86f, 0.95f, 1f);

        var root = new SceneObject("World");
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 0.95f;
        sun.ShadowStrength = 0.8f;
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        BuildGround(root.Transform);

        var start = new SceneObject("Camera Start Target");
        start.Transform.SetParent(root.Transform, keepWorld: false);
        var cameras = RunnerCameraRig.Build(start.Transform);

        var managers = new SceneObject("Managers");
        var levels = managers.AddComponent<LevelManager>();
        AddShells(levels);
        managers.AddComponent<ScoreManager>();
        managers.AddComponent<InputManager>();
        managers.AddComponent<HapticManager>();
        managers.AddComponent<UpgradeManager>();
        managers.AddComponent<CoffeePoolManager>();
        managers.AddComponent<NewPoolManager>();
        managers.AddComponent<OdeeoAdController>();

        var gameObject = new SceneObject("GameManager");
        var pool = gameObject.AddComponent<SimpleGameObjectPool>();
        var game = gameObject.AddComponent<GameManager>();
        game._simplePool = pool;
        game.NewLevelEdıtor = LevelAssets.NewLevelEditor;

        var runner = new RunnerSceneContext(root, managers, levels, game, cameras);
        foreach (var module in modules)
        {
            module.BuildRunnerScene(runner);
        }
    }

    /// <summary>
    /// The 37 level shells (ids 1–37; the core uses slot 1 for the debug jump, 5 for special events and 36 for the
    /// bonus stage); every other slot joins the ordered random sequence played once the shells run out.
    /// </summary>
    private static void AddShells(LevelManager levels)
    {
        levels.recipeProgressData = RecipeSkinProgressData.Content();
        for (var slot = 0; slot < ShellCount; slot++)
        {
            var shell = SceneObject.CreateTemplate("Level_" + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<LevelBase>();
            shell.levelID = slot + 1;
            LevelShellTuning.Apply(shell, slot);
            levels.levelList.Add(shell);
            if (slot is not (BaseLevelManager.DebugLevelSlot or BaseLevelManager.SpecialEventSlot or BaseLevelManager.BonusStageSlot))
            {
                levels.randomLevelList.Add(shell);
            }
        }
    }

    private static void BuildGround(Transform root)
    {
        // Mown bands across the lawn, two greens in turn, so the ground reads as ground from any height.
        for (var band = 0; band < 20; band++)
        {
            var shade = band % 2 == 0 ? new Color(0.47f, 0.82f, 0.45f) : new Color(0.38f, 0.72f, 0.37f);
            Part(root, "Grass", Mesh.Plane, shade, new Vector3(0f, -0.6f, -40f + band * 10f), new Vector3(12f, 1f, 1f));
        }
        for (var i = 0; i < 16; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = 6f + i * 6f;
            var x = side * (6.5f + (i % 3));
            Part(root, "Tree Trunk", Mesh.Cylinder, new Color(0.55f, 0.38f, 0.25f), new Vector3(x, 0.4f, z), new Vector3(0.35f, 1f, 0.35f));
            Part(root, "Tree Top", Mesh.Sphere, new Color(0.3f, 0.72f, 0.38f), new Vector3(x, 2.3f, z), new Vector3(2.2f, 2.2f, 2.2f));
        }
    }

    private static void Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshRenderer>().Mesh = mesh;
        obj.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(name) { Color = color };
    }
}

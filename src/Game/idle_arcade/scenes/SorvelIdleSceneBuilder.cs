using System.Numerics;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The arcade scene "SorvelIdle", loaded additively over the runner: a cafe floor far behind the runner's start (out
/// of the runner camera's reach), its own light and camera, the UI root and the manager that starts it all. The shops
/// are built from their <see cref="SorvelIdleShopLayout"/>.
/// </summary>
public static class SorvelIdleSceneBuilder
{
    public const string Name = "SorvelIdle";
    public const string DefaultDocumentPath = "Data/IdleArcade/default_document";

    /// <summary>Where the cafe stands: behind the runner's start and beyond the runner camera's far plane.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, -600f);

    /// <summary>The camera's place above and behind the player, and its downward pitch.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 30f, -17f);
    public const float CameraPitch = 60f;

    public static IReadOnlyList<SorvelIdleShopLayout> Shops { get; } = [SorvelIdleShopLayout.FirstShop];

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new SceneObject("SorvelIdle");
        root.Transform.Position = Origin;

        var light = new SceneObject("Arcade Light").AddComponent<Light>();
        light.Transform.SetParent(root.Transform, keepWorld: false);
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1f;
        light.ShadowStrength = 0.6f;
        light.Transform.EulerAngles = new Vector3(60f, -30f, 0f);
        light.SceneObject.SetActive(false);

        var player = BuildPlayer(root.Transform);
        var cameras = BuildCamera(root.Transform, player.Transform);
        var ui = BuildUi();

        var shops = new List<SorvelIdleCoffeeShop>();
        foreach (var layout in Shops)
        {
            shops.Add(BuildShop(root.Transform, layout));
        }

        // The manager is made last but wakes first (its execution order), once every reference below is set.
        var manager = root.AddComponent<SorvelIdleManager>();
        manager._dataStr = ReadDefaultDocument();
        manager._cameraManager = cameras;
        manager._uiManager = ui;
        manager._player = player;
        manager._orderDatas = OrderDataSO.Load();
        manager._coffeeShops = shops;
        manager._light = light;
    }

    /// <summary>The shipped default document's text, or empty (which the manager reports) when the file is missing.</summary>
    public static string ReadDefaultDocument()
    {
        var path = World.Current.Assets.FullPath(DefaultDocumentPath, ".json");
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The arcade's default document could not be read from content/{DefaultDocumentPath}.json: {ex.Message}");
            return "";
        }
    }

    private static SorvelIdlePlayer BuildPlayer(Transform root)
    {
        var obj = new SceneObject("SorvelIdlePlayer");
        obj.Transform.SetParent(root, keepWorld: false);
        var body = Part(obj.Transform, "Body", Mesh.Capsule, new Color(0.95f, 0.55f, 0.25f), new Vector3(0f, 1f, 0f), new Vector3(0.9f, 1f, 0.9f));
        Part(body.Transform, "Apron", Mesh.Cube, new Color(0.98f, 0.95f, 0.88f), new Vector3(0f, -0.05f, 0.38f), new Vector3(0.8f, 0.7f, 0.15f));
        Part(obj.Transform, "Head", Mesh.Sphere, new Color(1f, 0.82f, 0.66f), new Vector3(0f, 2.3f, 0f), new Vector3(0.75f, 0.75f, 0.75f));
        return obj.AddComponent<SorvelIdlePlayer>();
    }

    private static SorvelIdleCameraManager BuildCamera(Transform root, Transform player)
    {
        var rig = new SceneObject("SorvelIdleCamera");
        rig.Transform.SetParent(root, keepWorld: false);
        var cameraObject = new SceneObject("ArcadeVCam");
        cameraObject.Transform.SetParent(rig.Transform, keepWorld: false);
        cameraObject.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = SorvelIdleCameraManager.ArcadePriority;
        camera.Follow = player;
        camera.FollowOffset = CameraOffset;
        camera.FieldOfView = 50f;
        var manager = rig.AddComponent<SorvelIdleCameraManager>();
        manager._virtualCamera = camera;
        return manager;
    }

    private static SorvelIdleUIManager BuildUi()
    {
        var canvas = UiKit.ScreenCanvas("SorvelIdleUI", sortingOrder: 20);
        var background = UiKit.Dim(canvas.SceneObject, "PopupBackground", new Color(0f, 0f, 0f, 0.55f));
        background.SceneObject.AddComponent<Button>();
        background.SceneObject.SetActive(false);
        var popups = canvas.SceneObject.AddComponent<PopupPanelController>();
        popups.SetUp(background.SceneObject, []);
        var ui = canvas.SceneObject.AddComponent<SorvelIdleUIManager>();
        ui.SetPopupPanelController(popups);
        return ui;
    }

    /// <summary>One cafe: floor and walls, the coffee counter, the tables of its layout in rows, the player's spawn point.</summary>
    private static SorvelIdleCoffeeShop BuildShop(Transform root, SorvelIdleShopLayout layout)
    {
        var obj = new SceneObject("CoffeeShop_" + layout.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.Transform.SetParent(root, keepWorld: false);
        var shop = obj.AddComponent<SorvelIdleCoffeeShop>();
        shop._id = layout.ID;
        shop._tableSlotIds = [.. layout.TableIds];
        shop._coffeeAreaSlotId = layout.AreaSlots.FirstOrDefault(a => a.Type == SorvelIdleSlotType.CoffeeArea).ID;

        // The street round the cafe fills the view beyond its walls, so the camera never looks out at the sky.
        Part(obj.Transform, "Street", Mesh.Plane, new Color(0.62f, 0.66f, 0.6f), new Vector3(0f, -0.3f, 0f), new Vector3(24f, 1f, 24f));
        var floor = new Color(0.86f, 0.72f, 0.55f);
        Part(obj.Transform, "Floor", Mesh.Cube, floor, new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 34f));
        for (var row = 0; row < 17; row++)
        {
            // Planks across the floor, two shades in turn, so the floor reads as wood from the camera's height.
            Part(obj.Transform, "Plank", Mesh.Cube, row % 2 == 0 ? new Color(0.8f, 0.64f, 0.47f) : floor, new Vector3(0f, 0.01f, -16f + row * 2f), new Vector3(19.6f, 0.02f, 1f));
        }
        var wall = new Color(0.96f, 0.9f, 0.8f);
        Part(obj.Transform, "Wall Back", Mesh.Cube, wall, new Vector3(0f, 2f, 17.25f), new Vector3(20.5f, 4f, 0.5f));
        Part(obj.Transform, "Wall Left", Mesh.Cube, wall, new Vector3(-10.25f, 2f, 0f), new Vector3(0.5f, 4f, 34.5f));
        Part(obj.Transform, "Wall Right", Mesh.Cube, wall, new Vector3(10.25f, 2f, 0f), new Vector3(0.5f, 4f, 34.5f));

        // The coffee counter along the back wall, with its machine.
        var counter = new Color(0.45f, 0.3f, 0.22f);
        Part(obj.Transform, "Coffee Counter", Mesh.Cube, counter, new Vector3(-3f, 0.6f, 13.5f), new Vector3(9f, 1.2f, 2f));
        Part(obj.Transform, "Counter Top", Mesh.Cube, new Color(0.93f, 0.93f, 0.9f), new Vector3(-3f, 1.25f, 13.5f), new Vector3(9.2f, 0.1f, 2.2f));
        Part(obj.Transform, "Coffee Machine", Mesh.Cube, new Color(0.3f, 0.32f, 0.36f), new Vector3(-5.5f, 2f, 14f), new Vector3(2f, 1.5f, 1.2f));

        // Tables in rows of three down the right of the floor, a chair either side of each.
        for (var i = 0; i < layout.TableIds.Count; i++)
        {
            var position = new Vector3(-5.5f + (i % 3) * 5.5f, 0f, 5f - (i / 3) * 7f);
            var table = new SceneObject("Table_" + layout.TableIds[i].ToString(System.Globalization.CultureInfo.InvariantCulture));
            table.Transform.SetParent(obj.Transform, keepWorld: false);
            table.Transform.LocalPosition = position;
            Part(table.Transform, "Top", Mesh.Cylinder, new Color(0.98f, 0.98f, 0.96f), new Vector3(0f, 1.1f, 0f), new Vector3(2.4f, 0.12f, 2.4f));
            Part(table.Transform, "Leg", Mesh.Cylinder, new Color(0.35f, 0.25f, 0.2f), new Vector3(0f, 0.55f, 0f), new Vector3(0.25f, 1.1f, 0.25f));
            foreach (var side in new[] { -1.6f, 1.6f })
            {
                Part(table.Transform, "Chair", Mesh.Cube, new Color(0.75f, 0.35f, 0.3f), new Vector3(side, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
            }
        }

        var spawn = new SceneObject("PlayerSpawnPoint");
        spawn.Transform.SetParent(obj.Transform, keepWorld: false);
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, 9f);
        shop._playerSpawnPoint = spawn.Transform;
        return shop;
    }

    private static SceneObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color };
        return obj;
    }
}

/*
 * Assembles the coffee-shop scene from code and from the layout loaded by CoffeeShopLayout. Build
 * sets the light, has BuildRoom make the floor and walls, and has BuildSlots turn the layout into
 * CafeItem slots whose Furniture pieces come from BuildPiece. It then makes the camera rig and the
 * canvas, links the managers to each other, and adds the GameManager last. Block makes all visible
 * geometry out of simple meshes, and Wall groups a wall with the things hanging on it. The order
 * inside Build matters because later steps take the objects made by earlier ones.
 */
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Scripts.CafeStore;

/// <summary>
/// The coffee-shop scene "COFFE SHOP": a small cafe corner with four slots of furniture, the orthographic camera rig
/// that glides in and swings between two views, the shop's interface, and its own game manager (no level, no HUD),
/// whose wake starts the furniture manager. It is reached and left through the loader scene.
/// </summary>
public static class CoffeeShopSceneBuilder
{
    public const string Name = UIManager.CoffeeShopSceneName;

    /// <summary>The rig's place when the scene opens and where the glide ends.</summary>
    public static readonly Vector3 RigStart = new(0.4f, 2.6f, 0.4f);
    /// <summary>
    /// Only the height differs from RigStart, so the glide is a straight drop of 1.7, from 2.6 to
    /// 0.9.
    /// </summary>
    public static readonly Vector3 RigTarget = new(0.4f, 0.9f, 0.4f);

    private static readonly Color Floor = new(0.86f, 0.74f, 0.58f);
    private static readonly Color WallColor = new(0.96f, 0.9f, 0.8f);
    private static readonly Color Trim = new(0.55f, 0.36f, 0.24f);
    private static readonly Color Bar = new(0.2f, 0.16f, 0.22f, 0.85f);

    public static void Build(Scene scene)
    {
        _ = scene;
        RenderSettings.AmbientColor = new Color(0.66f, 0.62f, 0.6f);
        RenderSettings.SkyTopColor = new Color(0.98f, 0.86f, 0.7f);
        RenderSettings.SkyBottomColor = new Color(0.99f, 0.94f, 0.86f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.95f, 0.86f);
        sun.Intensity = 0.9f;
        sun.ShadowStrength = 0.6f;
        sun.Transform.EulerAngles = new Vector3(50f, 140f, 0f);

        var root = new SceneObject("Coffee Shop");
        BuildRoom(root.Transform);

        var managers = new SceneObject("Managers");
        managers.AddComponent<HapticManager>();
        managers.AddComponent<InputManager>();

        var layout = CoffeeShopLayout.Content();
        var furniture = managers.AddComponent<FurnitureManager>();
        var holder = managers.AddComponent<FurnitureDataHolder>();
        furniture.furnitureDataHolder = holder;
        // The manager and the data holder must exist by now, as BuildSlots fills the lists of both
        // while it creates the pieces.
        BuildSlots(root.Transform, layout, furniture, holder);
        var particle = root.AddComponent<ParticleSystem>();
        ConfigureParticle(particle);
        furniture.furnitureOpenParticle = particle;
        // Its Awake registers the shared Instance, so it has to be in the scene before a piece
        // plays its opening or closing.
        managers.AddComponent<CafeFeedbackManager>();

        var rig = new SceneObject("Cafe Camera Rig");
        rig.Transform.Position = RigStart;
        rig.Transform.Rotation = CafeRotation.FromEuler(15f, 160f, 0f);
        var lens = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        lens.Transform.SetParent(rig.Transform, keepWorld: false);
        // The lens hangs 8 units behind the rig's origin, so turning the rig swings the camera
        // around that point. The projection is orthographic, so this distance does not change how
        // large things look.
        lens.Transform.LocalPosition = new Vector3(0f, 0f, -8f);
        var camera = lens.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 6f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.99f, 0.93f, 0.84f);
        var cameras = rig.AddComponent<CafeCameraManager>();
        cameras.myMainCamera = camera;
        cameras.targetPosition = RigTarget;
        // The camera starts at size 6, so the target of 3.6 shows 60% of the opening view's
        // height.
        cameras.targetOrtographicSize = 3.6f;
        cameras.moveSpeed = 1.6f;
        cameras.rotationSpeed = 3f;
        var controller = rig.AddComponent<CafeCameraController>();
        // The controller and the camera manager refer to each other, so both components are
        // created before either link is set.
        controller.cafeCameraManager = cameras;
        controller.targetTransform = rig.Transform;
        cameras.cafeCameraController = controller;

        // The canvas needs the furniture and camera managers, and they need the interface. It is
        // therefore built after them, and the result is written back into their fields below.
        var ui = CafeCanvas.Build(furniture, cameras);
        controller.cafeUIManager = ui;
        cameras.cafeUIManager = ui;
        furniture.cafeCameraManager = cameras;
        furniture.cafeUIManager = ui;
        // The score manager sits on the canvas root, where CafeCanvas.Build added it, and is
        // reached through the interface.
        furniture.cafeScoreManager = ui.cafeScoreManager;

        // Must stay the last step: its wake starts the furniture manager, which would otherwise
        // find its interface, camera and score fields still empty.
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        _ = game;
    }

    /// <summary>
    /// Lays out a room 5.6 units square around the origin. The floor's centre is at -0.05 with a
    /// height of 0.1, so its top is at y = 0, the level the furniture stands on. Walls are 0.1
    /// thick and centred at 2.85, which puts their inner faces at 2.8, exactly at the floor's edge.
    /// </summary>
    private static void BuildRoom(Transform root)
    {
        Block(root, "Floor", Mesh.Cube, Floor, new Vector3(0f, -0.05f, 0f), new Vector3(5.6f, 0.1f, 5.6f));
        var east = Wall(root, "Wall East", WallColor, new Vector3(2.85f, 1.5f, 0f), new Vector3(0.1f, 3f, 5.6f), -Vector3.UnitX);
        // Hung on the wall's group, not on the room, so that it disappears with the wall. Its
        // centre at 2.78 and thickness of 0.06 span 2.75 to 2.81, so it stands out from the wall
        // face at 2.8 and leaves no gap behind.
        Block(east, "Skirting East", Mesh.Cube, Trim, new Vector3(2.78f, 0.08f, 0f), new Vector3(0.06f, 0.16f, 5.6f));
        Block(east, "Window", Mesh.Cube, new Color(0.62f, 0.82f, 0.96f), new Vector3(2.79f, 1.8f, 0.4f), new Vector3(0.04f, 1f, 1.6f));
        var south = Wall(root, "Wall South", WallColor, new Vector3(0f, 1.5f, -2.85f), new Vector3(5.6f, 3f, 0.1f), Vector3.UnitZ);
        Block(south, "Skirting South", Mesh.Cube, Trim, new Vector3(0f, 0.08f, -2.78f), new Vector3(5.6f, 0.16f, 0.06f));
        Block(south, "Blackboard", Mesh.Cube, new Color(0.16f, 0.2f, 0.18f), new Vector3(-0.4f, 1.9f, -2.78f), new Vector3(1.4f, 0.8f, 0.04f));
        var west = Wall(root, "Wall West", new Color(0.93f, 0.85f, 0.74f), new Vector3(-2.85f, 1.5f, 0f), new Vector3(0.1f, 3f, 5.6f), Vector3.UnitX);
        Block(west, "Skirting West", Mesh.Cube, Trim, new Vector3(-2.78f, 0.08f, 0f), new Vector3(0.06f, 0.16f, 5.6f));
        var north = Wall(root, "Wall North", WallColor, new Vector3(0f, 1.5f, 2.85f), new Vector3(5.6f, 3f, 0.1f), -Vector3.UnitZ);
        Block(north, "Window North", Mesh.Cube, new Color(0.62f, 0.82f, 0.96f), new Vector3(0.6f, 1.8f, 2.79f), new Vector3(1.8f, 1f, 0.04f));
        // The rug's underside is at y = 0 and its top at 0.02. Raising it above the floor keeps
        // the two surfaces from flickering through each other.
        Block(root, "Rug", Mesh.Cube, new Color(0.78f, 0.36f, 0.32f), new Vector3(0.9f, 0.01f, 0.5f), new Vector3(1.8f, 0.02f, 1.4f));
        Block(root, "Blackboard", Mesh.Cube, new Color(0.16f, 0.2f, 0.18f), new Vector3(-0.4f, 1.9f, -2.78f), new Vector3(1.4f, 0.8f, 0.04f));
    }

    /// <summary>
    /// Works in two passes. The first creates the slots and pieces and notes the required ids; the
    /// second turns those ids into references. A piece may thus require one from a later slot,
    /// which does not exist yet when the piece itself is built.
    /// </summary>
    private static void BuildSlots(Transform root, CoffeeShopLayout layout, FurnitureManager furniture, FurnitureDataHolder holder)
    {
        var byId = new Dictionary<string, Furniture>(StringComparer.Ordinal);
        var requirements = new List<(Furniture Piece, List<string> Ids)>();
        foreach (var slot in layout.Slots)
        {
            var slotObject = new SceneObject(slot.Name);
            slotObject.Transform.SetParent(root, keepWorld: false);
            slotObject.Transform.LocalPosition = slot.Position;
            var item = slotObject.AddComponent<CafeItem>();
            foreach (var entry in slot.Pieces)
            {
                // Ids must be unique across all slots, not just within one, since requirements are
                // looked up by id alone. The first piece with an id wins.
                if (byId.ContainsKey(entry.Id))
                {
                    Log.Warning($"Coffee shop: the piece \"{entry.Id}\" is laid out twice; the second is left out.");
                    continue;
                }
                // The step is the number of pieces already in this slot, so it runs 0, 1, 2 in
                // layout order. A skipped duplicate uses up no step.
                var piece = BuildPiece(slotObject.Transform, entry, item.furnitureList.Count);
                // The slot's list keeps the upgrade order that CafeItem follows, while the
                // manager's list holds the pieces of all slots. Both refer to the same object.
                item.furnitureList.Add(piece);
                furniture.furnitureList.Add(piece);
                holder.furnitureDataList.Add(piece.ToData());
                byId[entry.Id] = piece;
                requirements.Add((piece, entry.Requires));
            }
            furniture.cafeItemList.Add(item);
        }
        foreach (var (piece, ids) in requirements)
        {
            foreach (var id in ids)
            {
                // An unknown id costs the piece that one requirement; the piece itself and its
                // other requirements remain.
                if (byId.TryGetValue(id, out var needed))
                {
                    piece.requirementFurniture.Add(needed);
                }
                else
                {
                    Log.Warning($"Coffee shop: the piece \"{piece.ID}\" requires \"{id}\", which is not laid out; the requirement is left out.");
                }
            }
        }
    }

    /// <summary>
    /// Creates one piece under its slot, with its shop data and its look. The parts are children
    /// with their own scales, and the piece's own scale is left alone because CafeItem sets it
    /// between zero and one. The origin is at floor level, so a piece that is scaled up rises from
    /// the floor.
    /// </summary>
    private static Furniture BuildPiece(Transform slot, CoffeeShopPiece entry, int step)
    {
        var obj = new SceneObject(entry.Id);
        obj.Transform.SetParent(slot, keepWorld: false);
        var piece = obj.AddComponent<Furniture>();
        piece.id = entry.Id;
        piece.orderIndex = entry.Order;
        piece.cost = entry.Cost;
        piece.diamond = entry.Diamond;
        piece.isRewarded = entry.Rewarded;
        piece.iconColor = entry.Color;
        // Each upgrade of a slot stands a little taller and wider than the one before.
        var grow = 1f + (0.15f * step);
        // The growth factor is 1 for the first piece, 1.15 for the second and 1.3 for the third. A
        // shape name that matches no case, including one in different capitals, gets the table
        // with two chairs.
        switch (entry.Shape)
        {
            case "counter":
                // Only the width grows: at step 2 the body is 1.6 * 1.3 = 2.08 wide. The height
                // stays at 0.9, so the top, which spans 0.9 to 0.96, and the machine on it need no
                // adjusting.
                Block(obj.Transform, "Body", Mesh.Cube, entry.Color, new Vector3(0f, 0.45f, 0f), new Vector3(1.6f * grow, 0.9f, 0.6f));
                Block(obj.Transform, "Top", Mesh.Cube, Trim, new Vector3(0f, 0.93f, 0.02f), new Vector3(1.7f * grow, 0.06f, 0.7f));
                Block(obj.Transform, "Machine", Mesh.Cube, new Color(0.75f, 0.75f, 0.8f), new Vector3(0.45f, 1.15f, -0.05f), new Vector3(0.35f, 0.4f, 0.3f));
                break;
            case "lamp":
                Block(obj.Transform, "Stand", Mesh.Cylinder, new Color(0.25f, 0.22f, 0.2f), new Vector3(0f, 0.8f, 0f), new Vector3(0.06f, 0.8f * grow, 0.06f));
                Block(obj.Transform, "Base", Mesh.Cylinder, new Color(0.25f, 0.22f, 0.2f), new Vector3(0f, 0.03f, 0f), new Vector3(0.4f, 0.03f, 0.4f));
                Block(obj.Transform, "Shade", Mesh.Cylinder, entry.Color, new Vector3(0f, 1.6f * grow, 0f), new Vector3(0.45f * grow, 0.2f, 0.45f * grow));
                break;
            case "plant":
                // The numbers take a cylinder mesh to be two units high: a y scale of 0.2 makes a
                // pot 0.4 high, and a centre at 0.2 stands it on the floor.
                Block(obj.Transform, "Pot", Mesh.Cylinder, new Color(0.78f, 0.45f, 0.3f), new Vector3(0f, 0.2f, 0f), new Vector3(0.45f, 0.2f, 0.45f));
                // Centre and size grow together, so the underside lies at 0.25 * grow. At step 2
                // that is 0.325, still below the pot's rim at 0.4, so the leaves do not float.
                Block(obj.Transform, "Leaves", Mesh.Sphere, entry.Color, new Vector3(0f, 0.65f * grow, 0f), new Vector3(0.7f * grow, 0.8f * grow, 0.7f * grow));
                break;
            default:
                Block(obj.Transform, "Top", Mesh.Cylinder, entry.Color, new Vector3(0f, 0.72f, 0f), new Vector3(1f * grow, 0.04f, 1f * grow));
                Block(obj.Transform, "Leg", Mesh.Cylinder, Trim, new Vector3(0f, 0.36f, 0f), new Vector3(0.1f, 0.36f, 0.1f));
                // The chairs keep their size but move out as the top widens. At step 2 a chair's
                // inner edge is at 0.975 - 0.2 = 0.775 and the top's edge at 0.65, so they stay
                // apart.
                Block(obj.Transform, "Chair Left", Mesh.Cube, entry.Color, new Vector3(-0.75f * grow, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f));
                Block(obj.Transform, "Chair Right", Mesh.Cube, entry.Color, new Vector3(0.75f * grow, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f));
                Block(obj.Transform, "Cup", Mesh.Cylinder, Color.White, new Vector3(0.15f, 0.82f, 0.1f), new Vector3(0.12f, 0.07f, 0.12f));
                break;
        }
        return piece;
    }

    /// <summary>
    /// Sets up a single burst: 40 particles at time 0, no steady emission and no looping. It does
    /// not start by itself, so nothing is seen until the system is played.
    /// </summary>
    private static void ConfigureParticle(ParticleSystem particles)
    {
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 0.6f;
        particles.StartLifetime = 1f;
        particles.StartSpeed = 3f;
        particles.StartSize = 0.12f;
        particles.StartColor = new Color(1f, 0.88f, 0.4f);
        particles.GravityModifier = 0.6f;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 40));
        particles.ShapeAngle = 40f;
    }

    /// <summary>A wall group at the room's origin: the panel and what hangs on it, hidden together from outside.</summary>
    private static Transform Wall(Transform parent, string name, Color color, Vector3 position, Vector3 scale, Vector3 inward)
    {
        // The group stays at the room's origin, so the panel and its decorations are placed in
        // room coordinates. CafeWall collects the renderers below it at Start, so decorations must
        // be attached before then.
        var group = new SceneObject(name);
        group.Transform.SetParent(parent, keepWorld: false);
        var wall = group.AddComponent<CafeWall>();
        // Must be a unit vector pointing into the room, because CafeWall compares its dot product
        // with the camera's direction to 0.2. For a camera looking along -Z, the north wall's -Z
        // gives 1 and hides it, while the south wall's +Z gives -1 and keeps it visible.
        wall.inward = inward;
        Block(group.Transform, "Panel", Mesh.Cube, color, position, scale);
        return group.Transform;
    }

    private static MeshRenderer Block(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        // Parented without keeping the world pose, so the position and scale set next are relative
        // to the parent.
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Each block gets a material of its own, so recolouring one leaves the others unchanged.
        renderer.SharedMaterial = new Material(name) { Color = color };
        return renderer;
    }

    internal static string Money(int value) => value.ToString(CultureInfo.InvariantCulture);
}

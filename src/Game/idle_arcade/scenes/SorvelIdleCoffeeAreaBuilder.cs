/*
 * Creates the coffee area's scene objects, trigger colliders, marker points and model templates,
 * and stores the references on the area and barista components that use them at run time. Build
 * places everything under the area's transform and ends by calling BuildBaristaLoop, which adds
 * the two linked graph nodes, their zones and the barista's body. Small helpers make the repeated
 * shapes: nodes, zones, column points, the count sign and the templates. Positions are literal
 * numbers that depend on one another, since a surface's height returns in the points above it, so
 * moving one piece means moving its partners too.
 */
using System.Numerics;
using AILib;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The coffee area's working parts, in shop coordinates: the conveyor along the back wall feeding the shelf where
/// the barista's pile grows, the counter's pile the player collects from, the box pile beside the counter, and the
/// barista's two-stop loop behind the counter. Boxes, cups and pile models are templates copied at run time.
/// </summary>
internal static class SorvelIdleCoffeeAreaBuilder
{
    /// <summary>
    /// Shared by the single carton and the boxes in the pile models, so a box keeps its colour when
    /// it goes from one to the other.
    /// </summary>
    private static readonly Color Cardboard = new(0.72f, 0.52f, 0.32f);

    /// <summary>
    /// Both components must already sit on scene objects, because this only assigns their fields
    /// and adds children. Each call adds a complete new set of objects, so it is meant to run once
    /// per area.
    /// </summary>
    public static void Build(SorvelIdleCoffeeArea area, SorvelIdleBarista barista)
    {
        var t = area.Transform;
        var part = SorvelIdleSceneBuilder.Part;
        var point = SorvelIdleSceneBuilder.Point;

        // Conveyor and shelf along the back wall.
        part(t, "Conveyor", Mesh.Cube, new Color(0.25f, 0.27f, 0.3f), new Vector3(-8f, 0.55f, 16.2f), new Vector3(3.8f, 1.1f, 1f));
        // The conveyor's top is at 0.55 + 1.1 / 2 = 1.1; the belt, 0.05 thick and centred at 1.12,
        // spans 1.095 to 1.145 and so shows just above it.
        part(t, "Belt", Mesh.Cube, new Color(0.12f, 0.12f, 0.14f), new Vector3(-8f, 1.12f, 16.2f), new Vector3(3.8f, 0.05f, 0.8f));
        // The shelf's top is at 0.6 + 1.2 / 2 = 1.2, the height used below for the coffee spawn,
        // its first target and the barista's pile. Change them together or the cups float or sink.
        part(t, "Shelf", Mesh.Cube, new Color(0.55f, 0.38f, 0.27f), new Vector3(-4f, 0.6f, 16.3f), new Vector3(4.5f, 1.2f, 1.2f));
        // Boxes ride at 1.45 because their origin is the carton's centre: with a height of 0.5 the
        // underside is at 1.2, clear of the belt. X runs from -9.6 through -8 to -6.3.
        area._boxSpawnPoint = point(t, "BoxSpawn", new Vector3(-9.6f, 1.45f, 16.2f));
        area._boxWaypoints = [point(t, "BoxWaypoint0", new Vector3(-8f, 1.45f, 16.2f)), point(t, "BoxWaypoint1", new Vector3(-6.3f, 1.45f, 16.2f))];
        var enter = new SceneObject("BoxEnter");
        enter.Transform.SetParent(t, keepWorld: false);
        // Same position as BoxWaypoint1, so a box that reaches the end of its path is inside this
        // trigger. Move the two together.
        enter.Transform.LocalPosition = new Vector3(-6.3f, 1.45f, 16.2f);
        var enterCollider = enter.AddComponent<BoxCollider>();
        enterCollider.IsTrigger = true;
        enterCollider.Size = new Vector3(0.4f, 0.6f, 0.8f);
        area._boxEnterCollider = enterCollider;
        area._boxTemplate = BoxTemplate();
        area._coffeTemplate = CupTemplate();
        // Cups start just past the belt's end at x -6.1, slide to -5.6, and are then close to the
        // pile centred at -4.8, all along z 16.3.
        area._coffeeSpawnPosition = point(t, "CoffeeSpawn", new Vector3(-6.1f, 1.2f, 16.3f));
        area._coffeeFirstTarget = point(t, "CoffeeFirstTarget", new Vector3(-5.6f, 1.2f, 16.3f));
        area._baristaReadyCoffeePoints = Columns(t, "BaristaPile", new Vector3(-4.8f, 1.2f, 16.3f));

        // The counter's pile, its count and the full-stack label.
        area._playerReadyCoffeePoints = Columns(t, "PlayerPile", new Vector3(0.4f, 1.3f, 13.5f));
        area._playerReadyCoffeeText = CountSign(t, new Vector3(0.4f, 3.4f, 13.5f));
        var max = FloatingNumber.CreateTemplate("MaxLabel", 110f);
        // Plain text without a digit placeholder, so the label shows the word and not an amount.
        max.Format = "MAX";
        max.Color = new Color(1f, 0.35f, 0.3f);
        max.Lifetime = 0.9f;
        area._maxText = max;

        // The player's collect zone in front of the counter's pile.
        var collect = new SceneObject("CollectArea");
        collect.Transform.SetParent(t, keepWorld: false);
        collect.Transform.LocalPosition = new Vector3(0.6f, 0f, 11.4f);
        var collectCollider = collect.AddComponent<BoxCollider>();
        collectCollider.IsTrigger = true;
        collectCollider.Size = new Vector3(3.2f, 2f, 2.4f);
        // The object stands on the floor, so the centre is raised by half the height of 2 and the
        // zone reaches from 0 to 2 instead of half below ground.
        collectCollider.Center = new Vector3(0f, 1f, 0f);
        area._collectArea = collectCollider;
        area._tutorialArrowPoint = point(t, "ArrowPoint", new Vector3(0.6f, 3.2f, 11.4f));
        // The visible patch is slightly smaller than the trigger, 3 by 2 against 3.2 by 2.4, so
        // the player is inside the zone before standing fully on the patch.
        part(t, "CollectPatch", Mesh.Cube, new Color(1f, 1f, 1f, 0.35f), new Vector3(0.6f, 0.02f, 11.4f), new Vector3(3f, 0.02f, 2f));

        // The box pile beside the counter; its models by box count.
        area._boxStorage = point(t, "BoxStorage", new Vector3(-8.8f, 0f, 13.2f));
        // The ranges meet without gap or overlap from 0 to int.MaxValue, so each count from zero
        // up belongs to one model. The model is only an impression of the amount: a count of 6
        // falls in the range with nine boxes.
        area._boxStackTemplates =
        [
            new BoxStackTemplate(0, 4, PileTemplate(4)),
            new BoxStackTemplate(5, 9, PileTemplate(9)),
            new BoxStackTemplate(10, int.MaxValue, PileTemplate(18)),
        ];

        BuildBaristaLoop(area, barista);
    }

    /// <summary>The barista's way: a stop at the shelf's pile and one behind the counter's pile, each with its zone.</summary>
    private static void BuildBaristaLoop(SorvelIdleCoffeeArea area, SorvelIdleBarista barista)
    {
        var t = area.Transform;
        var pickup = Node(t, "PickupNode", new Vector3(-4.6f, 0f, 15.1f));
        var drop = Node(t, "DropNode", new Vector3(0.4f, 0f, 15.1f));
        // The link is added on both sides because each node holds its own neighbour list; with one
        // missing, the barista's loop would have no way back.
        pickup.neighbors.Add(drop);
        drop.neighbors.Add(pickup);
        // The barista starts on the drop node and heads for pickup first. Copying the local
        // position only puts them on the same spot if the barista's parent shares the area's
        // space.
        barista.Transform.LocalPosition = drop.Transform.LocalPosition;
        barista._targetNode = pickup;
        pickup.isWalkable = false;
        barista._nextNodeOffset = 0.3f;
        barista._rotateSpeed = 12f;
        barista._collectCoffeeCollider = Zone(t, "PickupZone", pickup.Transform.LocalPosition);
        barista._deliverCoffeeCollider = Zone(t, "DropZone", drop.Transform.LocalPosition);
        var body = barista.SceneObject.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the barista is moved by code along the nodes and not
        // pushed or dropped by physics.
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = barista.SceneObject.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, 1f, 0f);
        collider.Radius = 0.3f;
        var hands = SorvelIdleSceneBuilder.Point(barista.Transform, "Hands", new Vector3(0f, 1.1f, 0.55f));
        // Items parented to the hands take on this half scale, so a carried cup is smaller than
        // one standing on a pile.
        hands.LocalScale = new Vector3(0.5f);
        barista._orderParent = hands;
        barista._animator = SorvelIdleSceneBuilder.CharacterAnimator(barista.SceneObject, "Barista");
    }

    private static GraphNode Node(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<GraphNode>();
    }

    private static Collider Zone(Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(1.2f, 2f, 1f);
        // Raised by half the height, so the zone stands on the floor around its node. At pickup
        // (-4.6, 15.1) it covers x -5.2 to -4 and z 14.6 to 15.6.
        collider.Center = new Vector3(0f, 1f, 0f);
        return collider;
    }

    /// <summary>Four column points, two by two, around <paramref name="centre"/>.</summary>
    private static List<Transform> Columns(Transform parent, string name, Vector3 centre)
    {
        // The columns are children of the holder, so their offsets are relative to the centre. For
        // PlayerPile at (0.4, 1.3, 13.5), Column3 ends up at (0.65, 1.3, 13.75). List order runs
        // along x first, then z.
        var holder = SorvelIdleSceneBuilder.Point(parent, name, centre);
        return
        [
            SorvelIdleSceneBuilder.Point(holder, "Column0", new Vector3(-0.25f, 0f, -0.25f)),
            SorvelIdleSceneBuilder.Point(holder, "Column1", new Vector3(0.25f, 0f, -0.25f)),
            SorvelIdleSceneBuilder.Point(holder, "Column2", new Vector3(-0.25f, 0f, 0.25f)),
            SorvelIdleSceneBuilder.Point(holder, "Column3", new Vector3(0.25f, 0f, 0.25f)),
        ];
    }

    /// <summary>The count over the counter's pile, tilted to the camera.</summary>
    private static Text CountSign(Transform parent, Vector3 position)
    {
        var obj = new SceneObject("ReadyCount");
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.EulerAngles = new Vector3(SorvelIdleSceneBuilder.CameraPitch, 0f, 0f);
        // Canvas units become hundredths of a world unit, so the 160 by 110 sign is 1.6 by 1.1 in
        // the shop and the font size can stay large and sharp.
        obj.Transform.LocalScale = new Vector3(0.01f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(160f, 110f);
        UiKit.Panel(UiKit.Stretch(obj, "Back"), new Color(1f, 1f, 1f, 0.9f)).RaycastTarget = false;
        var label = UiKit.Label(UiKit.Stretch(obj, "Value"), "0", 72f, new Color(0.3f, 0.2f, 0.15f));
        label.RaycastTarget = false;
        return label;
    }

    private static SorvelIdleBox BoxTemplate()
    {
        // The carton is centred on the origin with its top at 0.25; the tape, 0.02 thick at 0.26,
        // lies right on it and is a little wider, so it also shows at the sides.
        var box = SceneObject.CreateTemplate("Box");
        RunnerLook.Part(box.Transform, "Carton", Mesh.Cube, Cardboard, Vector3.Zero, new Vector3(0.6f, 0.5f, 0.6f));
        RunnerLook.Part(box.Transform, "Tape", Mesh.Cube, new Color(0.9f, 0.8f, 0.55f), new Vector3(0f, 0.26f, 0f), new Vector3(0.62f, 0.02f, 0.15f));
        var body = box.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        return box.AddComponent<SorvelIdleBox>();
    }

    /// <summary>A take-away cup: white body, brown lid.</summary>
    private static SorvelIdleOrderItem CupTemplate()
    {
        // The parts are raised so that the origin is at the cup's foot, which lets a cup be placed
        // straight on a point at surface height, unlike the box with its centred origin.
        var cup = SceneObject.CreateTemplate("Coffee");
        var body = RunnerLook.Part(cup.Transform, "Cup", Mesh.Cylinder, new Color(0.97f, 0.96f, 0.93f), new Vector3(0f, 0.25f, 0f), new Vector3(0.36f, 0.25f, 0.36f));
        RunnerLook.Part(cup.Transform, "Sleeve", Mesh.Cylinder, new Color(0.62f, 0.42f, 0.28f), new Vector3(0f, 0.25f, 0f), new Vector3(0.38f, 0.09f, 0.38f));
        RunnerLook.Part(cup.Transform, "Lid", Mesh.Cylinder, new Color(0.4f, 0.26f, 0.18f), new Vector3(0f, 0.52f, 0f), new Vector3(0.38f, 0.03f, 0.38f));
        var item = cup.AddComponent<SorvelIdleOrderItem>();
        item._type = OrderTypes.Coffee;
        // Only the white body is handed over as the item's renderer; sleeve and lid are not
        // reachable through this field.
        item._meshRenderer = body;
        return item;
    }

    /// <summary>A pile model of <paramref name="count"/> boxes, three by three a layer.</summary>
    private static SceneObject PileTemplate(int count)
    {
        // Invariant culture keeps the object name the same on every machine, as in BoxPile_18.
        var pile = SceneObject.CreateTemplate("BoxPile_" + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var i = 0; i < count; i++)
        {
            var layer = i / 9;
            var inLayer = i % 9;
            // Integer division and remainder turn the index into a grid cell. For i = 14, layer is
            // 1 and inLayer 5, giving column 2 and row 1, so the box is at (0.65, 0.84, 0). The
            // steps of 0.65 and 0.56 leave thin gaps between boxes of 0.6 by 0.52.
            var position = new Vector3(-0.65f + inLayer % 3 * 0.65f, 0.28f + layer * 0.56f, -0.65f + inLayer / 3 * 0.65f);
            RunnerLook.Part(pile.Transform, "PileBox", Mesh.Cube, Cardboard, position, new Vector3(0.6f, 0.52f, 0.6f));
        }
        return pile;
    }
}

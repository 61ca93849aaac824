/*
 * Builds the templates of the gates and machines the run passes through. Each builder makes a root
 * with a trigger slab, adds the script that reacts to it, dresses it with shared panels, boxes,
 * labels and sparks, and fills in the script's fields; the sleeve machine differs by keeping its
 * trigger on a child. The four fillers go through one common builder and vary only by their
 * arguments. The door frame is the exception to building anew: it is cached per world and handed
 * out again.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The track machines as the template table builds them, from primitives: gates with a translucent coloured panel
/// and a big label, machine boxes with a sign, fillers pouring their liquid. Each is 3.2 wide (half the road and a
/// little more), its trigger a slab across its opening.
/// </summary>
public static class MachineTemplates
{
    /// <summary>
    /// Shared by the visuals and the trigger slab, so changing it resizes the gates, the machine
    /// boxes and their triggers together.
    /// </summary>
    public const float Width = 3.2f;
    public const float GateHeight = 2.6f;

    public static readonly Color UpgradeBlue = new(0.25f, 0.55f, 1f);
    public static readonly Color BoosterPurple = new(0.7f, 0.35f, 1f);
    public static readonly Color LidGrey = new(0.55f, 0.6f, 0.68f);
    public static readonly Color SleeveBrown = new(0.72f, 0.5f, 0.3f);
    public static readonly Color TillGreen = new(0.2f, 0.72f, 0.38f);

    /// <summary>
    /// Weak keys let a frame go along with its world, even where the frame refers back to that
    /// world. A plain static field would carry one world's frame into the next.
    /// </summary>
    private static readonly ConditionalWeakTable<World, DoorBase> Frames = [];

    /// <summary>
    /// The trigger size for all machines here: as wide and high as the gate and 0.6 deep along the
    /// road.
    /// </summary>
    private static Vector3 Slab => new(Width, GateHeight, 0.6f);

    /// <summary>The built-in upgrade-door frame: an arch over the stands, built once per world.</summary>
    public static DoorBase DefaultDoorFrame()
    {
        // Later calls in the same world return the same object, so a change made to it is seen by
        // every caller.
        if (Frames.TryGetValue(World.Current, out var frame))
        {
            return frame;
        }
        var root = SceneObject.CreateTemplate("Door Frame");
        var door = root.AddComponent<DoorBase>();
        TrackLook.GateFrame(root.Transform, Width, GateHeight, "UPGRADE", UpgradeBlue);
        Frames.AddOrUpdate(World.Current, door);
        return door;
    }

    /// <summary>
    /// Keeps the front and the frame under separate children. The front holds the panel and label
    /// and is given to the door as its mesh; "Frame Root" starts empty and only marks where a frame
    /// goes.
    /// </summary>
    public static SceneObject CreateChangeDoor()
    {
        var root = TrackLook.TriggerRoot("Upgrade Door", Slab);
        var door = root.AddComponent<ChangeDoor>();
        var front = SceneObject.CreateTemplate("Front");
        front.Transform.SetParent(root.Transform, keepWorld: false);
        TrackLook.Panel(front.Transform, Width, GateHeight, UpgradeBlue);
        TrackLook.Label(front.Transform, "+1 LEVEL", new Vector3(0f, 1.35f, -0.06f), 300f, 90f, 64f);
        door.meshRoot = front;
        var frame = SceneObject.CreateTemplate("Frame Root");
        frame.Transform.SetParent(root.Transform, keepWorld: false);
        door.doorSpawnRoot = frame.Transform;
        // The recipe's cups stand on a shelf over the gate, smallest first.
        for (var i = 0; i < CupTemplates.Levels; i++)
        {
            var stand = SceneObject.CreateTemplate("Stand " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stand.Transform.SetParent(root.Transform, keepWorld: false);
            // Stands are 1 apart from x = -1, so index 0 is at -1, 1 at 0 and 2 at 1. Their height
            // is 2.6 + 1.1 = 3.7, above the gate.
            stand.Transform.LocalPosition = new Vector3(-1f + i, GateHeight + 1.1f, 0f);
            stand.Transform.LocalScale = new Vector3(0.7f);
            // List order is stand order, so index i here belongs to the stand named with i.
            door.buckSpawnList.Add(stand.Transform);
        }
        TrackLook.Sparks(root.Transform, new Vector3(0f, GateHeight, 0f), new Color(0.6f, 0.8f, 1f), 10);
        return root;
    }

    /// <summary>
    /// All the visuals, sparks included, hang under "Mesh Root", while the trigger and script stay
    /// on the root. The look can so be moved or hidden as one without touching the trigger.
    /// </summary>
    public static SceneObject CreateDoubleHandDoor()
    {
        var root = TrackLook.TriggerRoot("Double Hand Door", Slab);
        var door = root.AddComponent<DoubleHandDoor>();
        var mesh = SceneObject.CreateTemplate("Mesh Root");
        mesh.Transform.SetParent(root.Transform, keepWorld: false);
        TrackLook.GateFrame(mesh.Transform, Width, GateHeight, "BOOSTER", BoosterPurple);
        TrackLook.Panel(mesh.Transform, Width, GateHeight, BoosterPurple);
        TrackLook.Label(mesh.Transform, "x2 HANDS", new Vector3(0f, 1.35f, -0.06f), 300f, 90f, 64f);
        TrackLook.Sparks(mesh.Transform, new Vector3(0f, 1.3f, 0f), new Color(0.85f, 0.6f, 1f), 14);
        door.m_MeshRoot = mesh.Transform;
        return root;
    }

    /// <summary>
    /// The whole machine sits on one root: the slab trigger, the script with a price of 1, and the
    /// box.
    /// </summary>
    public static SceneObject CreateLidMachine()
    {
        var root = TrackLook.TriggerRoot("Lid Machine", Slab);
        root.AddComponent<LidMachine>().price = 1;
        // The press below is placed from the box's top, so it follows if that height changes.
        TrackLook.MachineBox(root.Transform, Width, "LID", LidGrey);
        // The press that caps the cups.
        RunnerLook.Part(root.Transform, "Press", Mesh.Cylinder, RunnerLook.Lid, new Vector3(0f, TrackLook.MachineTop - 0.68f, 0f), new Vector3(0.9f, 0.15f, 0.9f));
        TrackLook.Sparks(root.Transform, new Vector3(0f, 1.8f, 0f), Color.White, 8);
        return root;
    }

    /// <summary>
    /// Splits the work over two objects: the root holds the machine script with its materials, and
    /// the child holds the trigger, the collider script with the price, and the animated roll.
    /// </summary>
    public static SceneObject CreateSleeveMachine()
    {
        var root = SceneObject.CreateTemplate("Sleeve Machine");
        var machine = root.AddComponent<SleeveMachine>();
        TrackLook.MachineBox(root.Transform, Width, "SLEEVE", SleeveBrown);
        var trigger = TrackLook.TriggerRoot("Sleeve Collider", Slab);
        trigger.Transform.SetParent(root.Transform, keepWorld: false);
        var collider = trigger.AddComponent<SleeveCollider>();
        collider.price = 1;
        // Must be a child of the trigger object, whose animator looks for "Sleeve Roll" beneath
        // itself. Its height of 2 is also the first value of the "Open" curve, so the drop starts
        // where the roll hangs.
        var roll = RunnerLook.Part(trigger.Transform, "Sleeve Roll", Mesh.Cylinder, RunnerLook.Sleeve, new Vector3(0f, 2f, 0f), new Vector3(0.8f, 0.2f, 0.8f));
        collider.sleeveMeshRenderer = roll;
        collider.sleeveAnimator = trigger.AddComponent<Animator>();
        // Each machine gets a controller of its own, since the builder makes a new one per call.
        collider.sleeveAnimator.Controller = SleeveController();
        machine.showMaterial = new Material("Sleeve Show") { Color = RunnerLook.Sleeve };
        foreach (var (level, color) in (ReadOnlySpan<(int, Color)>)[(1, RunnerLook.Sleeve), (2, new Color(0.3f, 0.6f, 0.35f)), (3, new Color(0.85f, 0.3f, 0.35f))])
        {
            // Profiles cover levels 1 to 3, each with its own material. Level 1 has the same
            // colour as the roll and the show material.
            machine.sleeveMaterialProfileList.Add(new SleeveMaterialProfile { level = level, material = new Material("Sleeve L" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Color = color } });
        }
        TrackLook.Sparks(root.Transform, new Vector3(0f, 1.8f, 0f), RunnerLook.Sleeve, 8);
        return root;
    }

    /// <summary>"Open" drops the roll down to the cups' height and holds it there.</summary>
    private static AnimatorController SleeveController()
    {
        var controller = new AnimatorController("Sleeve");
        controller.AddBool("IsLeft").AddTrigger("Open");
        var layer = controller.AddLayer();
        layer.AddState("Closed", new AnimationClip("Closed", 1f, loop: true));
        // Falls from 2 to 1.55 in 0.3 seconds, easing at both ends. The clip does not loop, so the
        // roll does not spring back up and drop again.
        var open = new AnimationClip("Open", 0.3f).SetCurve("Sleeve Roll", ClipProperty.PositionY, AnimationCurve.EaseInOut(0f, 2f, 0.3f, 1.55f));
        // Any state can lead to "Open", and no transition leads back to "Closed".
        layer.AddAnyStateTransition(layer.AddState("Open", open)).If("Open");
        return controller;
    }

    /// <summary>
    /// Builds the till with a belt at its right side and a separate carrier for the cups, and
    /// passes both to the script.
    /// </summary>
    public static SceneObject CreatePosMachine()
    {
        var root = TrackLook.TriggerRoot("Till", Slab);
        var till = root.AddComponent<PosMachine>();
        TrackLook.MachineBox(root.Transform, Width, "SELL $", TillGreen);
        // The belt runs off to the right; sold cups ride on it.
        var belt = RunnerLook.Part(root.Transform, "Belt", Mesh.Cube, TrackLook.Dark, new Vector3(Width / 2f + 2.5f, 0.25f, 0f), new Vector3(5f, 0.1f, 1.2f));
        till.meshRenderer = belt;
        // A carrier without scale, beside the belt and not under it: the belt is scaled to 5 by
        // 0.1 by 1.2, and cups parented to it would be distorted.
        var carrier = SceneObject.CreateTemplate("Belt Cups");
        carrier.Transform.SetParent(root.Transform, keepWorld: false);
        till.buckParent = carrier.Transform;
        till.moveParentSpeed = 1.5f;
        till.maxTime = 15f;
        TrackLook.Sparks(root.Transform, new Vector3(0f, 3.3f, 0f), RunnerLook.Gold, 12);
        return root;
    }

    /// <summary>
    /// Coffee and milk share a fill amount of 0.25 and a price of 2 per tick. Foam has a fill
    /// amount of 0 and a price of 3, and trash fills like coffee but at a price of 1.
    /// </summary>
    public static SceneObject CreateCoffeeFiller() => CreateFiller("Coffee Filler", LiquidType.Coffee, "COFFEE", RunnerLook.Coffee, 0.25f, 2);

    public static SceneObject CreateMilkFiller() => CreateFiller("Milk Filler", LiquidType.Milk, "MILK", LiquidTemplates.Milk, 0.25f, 2);

    public static SceneObject CreateFoamFiller() => CreateFiller("Foam Steamer", LiquidType.MilkFoam, "FOAM", LiquidTemplates.Foam, 0f, 3);

    public static SceneObject CreateTrashFiller() => CreateFiller("Trash Filler", LiquidType.Trash, "TRASH", LiquidTemplates.Trash, 0.25f, 1);

    /// <summary>A tap over the road pouring its liquid, with the liquid's name on its box.</summary>
    private static SceneObject CreateFiller(string name, LiquidType type, string sign, Color color, float fill, int price)
    {
        // The name goes on the object and the sign on the box, so the two may differ, as with
        // "Foam Steamer" and "FOAM".
        var root = TrackLook.TriggerRoot(name, Slab);
        var filler = root.AddComponent<LiquidFiller>();
        filler.liquidType = type;
        filler.fillAmount = fill;
        filler.pricePerTick = price;
        filler.boingOnHit = true;
        // The box and the stream take the same colour, so a filler shows its liquid by both.
        TrackLook.MachineBox(root.Transform, Width, sign, color);
        RunnerLook.Part(root.Transform, "Tap", Mesh.Cylinder, TrackLook.Post, new Vector3(0f, TrackLook.MachineTop - 0.7f, 0f), new Vector3(0.35f, 0.25f, 0.35f));
        // Starts as the shared spark effect and is then reshaped into a narrow, faster pour by the
        // settings below.
        var stream = TrackLook.Sparks(root.Transform, new Vector3(0f, 1.7f, 0f), color, 40);
        stream.Shape = ParticleShape.Cone;
        stream.ShapeAngle = 8f;
        stream.ShapeRadius = 0.15f;
        stream.StartSpeed = 3f;
        stream.GravityModifier = 1f;
        // The quarter turn about x points the cone down at the cups instead of along the road.
        stream.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return root;
    }
}

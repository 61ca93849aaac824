/*
 * Builds the special event's scene pieces from basic meshes, labels and sparks. Entries pairs an
 * id with the method that builds each track piece, while CreateEventCup stands apart and is called
 * with the drink's colour. The trigger pieces share a pattern: a trigger root, the component that
 * goes with it, and visible parts, some of which are handed to that component. Liquid makes the
 * fillable volume for both cups and the pipette.
 */
using System.Numerics;
using Scripts.InGame.Machines;
using Scripts.InGame.Obstacles;
using Scripts.InGame.Utils;
using Code.Client.Runner;
using Scripts.InGame.PlayerScripts.Templates;
using StudioSorvel;
using Tazzelo.Engine;

/// <summary>
/// The special-event track pieces, built in code: the road in the event's look, the finish with its big cup, the
/// bonus gate, the pipette, the pumpkin and the fall edge; and the cup the hand carries through an event level.
/// </summary>
public static class EventTemplates
{
    public const int FinishTriggerId = 45;
    public const int FallSpecialObstacleId = 46;
    public const int BonusGateId = 47;
    public const int PipetteId = 48;
    public const int PumpkinId = 49;
    public const int EventRoadId = 52;

    public static readonly Color Drink = new(0.45f, 0.27f, 0.16f);
    public static readonly Color HalloweenDrink = new(1f, 0.5f, 0.1f);

    /// <summary>
    /// The builders are passed uncalled, so reading the list builds no pieces. The fall edge and
    /// the road leave IsPoolable at its default; the other four turn it off.
    /// </summary>
    public static IEnumerable<LevelTemplateEntry> Entries =>
    [
        new(FinishTriggerId, CreateFinish, IsPoolable: false),
        new(FallSpecialObstacleId, CreateFallSpecialObstacle),
        new(BonusGateId, CreateBonusGate, IsPoolable: false),
        new(PipetteId, CreatePipette, IsPoolable: false),
        new(PumpkinId, CreatePumpkin, IsPoolable: false),
        new(EventRoadId, CreateEventRoad),
    ];

    /// <summary>
    /// A straight road piece of the event levels: it takes the active event's road look for the player's level in
    /// the event (and that look's sky), and the runner's look anywhere else.
    /// </summary>
    public static SceneObject CreateEventRoad()
    {
        var piece = RoadTemplates.Straight();
        piece.Name = "Road Straight Event";
        var changer = piece.AddComponent<RoadMaterialChanger>();
        changer.eventCatalog = CustomEventCatalog.Content();
        changer.roadMaterialData = RoadSideTemplates.DefaultLooks();
        // A piece with no Road or no renderer is still returned, but then no surface is listed
        // here for the changer.
        if (piece.GetComponent<Road>()?._renderer is { } surface)
        {
            changer.meshRendererList.Add(surface);
        }
        return piece;
    }

    /// <summary>The event cup: a tall cup of liquid whose fill shows the meter, with its percent above it.</summary>
    public static SceneObject CreateEventCup(Color drink)
    {
        var root = SceneObject.CreateTemplate("Event Cup");
        root.Transform.LocalPosition = new Vector3(0f, 0.35f, 1.1f);
        RunnerLook.Part(root.Transform, "Body", Mesh.TaperedCylinder, LiquidTemplates.CupTint(drink), new Vector3(0f, 0.6f, 0f), new Vector3(1f, 1.2f, 1f));
        // Same centre as the body but narrower and a little shorter, so the liquid stays inside
        // the cup wall.
        var liquid = Liquid(root.Transform, drink, new Vector3(0f, 0.6f, 0f), new Vector3(0.9f, 1.15f, 0.9f));
        RunnerLook.Part(root.Transform, "Rim", Mesh.CreateTaperedCylinder(0.5f, 0.52f, 0.06f), RunnerLook.Lid, new Vector3(0f, 1.2f, 0f), Vector3.One);
        var label = TrackLook.Label(root.Transform, "%30", new Vector3(0f, 1.75f, 0f), 300f, 90f, 72f);
        var flow = RunnerLook.Part(root.Transform, "Flow", Mesh.Cylinder, drink, new Vector3(0f, 0.05f, 0.55f), new Vector3(0.12f, 0.05f, 0.12f)).SceneObject;
        flow.SetActive(false);
        var stream = TrackLook.Sparks(root.Transform, new Vector3(0f, 1.2f, 0.6f), drink, 40);
        // Hidden until CustomEventPlayerController.StartPour switches it on and plays it.
        stream.SceneObject.SetActive(false);

        // The meter and the tilt both sit on the root, so a tilt carries body, liquid, rim and
        // label along. Their Flow fields differ: the meter gets the small disc near the cup's
        // foot, the tilt gets the particle stream at the rim's height.
        var meter = root.AddComponent<CustomEventLiquidController>();
        meter.meshRenderer = liquid;
        meter.Text = label;
        meter.Flow = flow;
        meter.coffeeParticle = Splash(drink);
        var tilt = root.AddComponent<CustomEventPlayerController>();
        tilt.Flow = stream;
        return root;
    }

    /// <summary>The event road's end: the trigger that stops the hand and, beyond it, the big event cup.</summary>
    public static SceneObject CreateFinish()
    {
        var root = TrackLook.TriggerRoot("Event Finish", new Vector3(6f, 2f, 1f));
        root.AddComponent<SpecialEventFinishTrigger>();
        TrackLook.Stripes(root.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(6f, 0.03f, 0.6f), 8, Color.White, TrackLook.Dark);
        var cup = SceneObject.CreateTemplate("Big Event Cup");
        // Parented without keeping the world position, so the offset below is measured from the
        // trigger: the cup stands 3.2 units past it.
        cup.Transform.SetParent(root.Transform, keepWorld: false);
        cup.Transform.LocalPosition = new Vector3(0f, 0f, 3.2f);
        RunnerLook.Part(cup.Transform, "Body", Mesh.TaperedCylinder, LiquidTemplates.CupTint(Drink), new Vector3(0f, 1.6f, 0f), new Vector3(2.6f, 3.2f, 2.6f));
        // Liquid starts at fill 0, in step with the "%0" label; LevelAndBuckController is given
        // both.
        var liquid = Liquid(cup.Transform, Drink, new Vector3(0f, 1.6f, 0f), new Vector3(2.4f, 3.1f, 2.4f));
        RunnerLook.Part(cup.Transform, "Band", Mesh.CreateTaperedCylinder(0.46f, 0.49f, 0.2f), RunnerLook.Gold, new Vector3(0f, 2.4f, 0f), new Vector3(2.7f, 1f, 2.7f));
        var label = TrackLook.Label(cup.Transform, "%0", new Vector3(0f, 3.9f, 0f), 400f, 120f, 100f);
        var big = cup.AddComponent<LevelAndBuckController>();
        big.meshRenderer = liquid;
        big.Text = label;
        return root;
    }

    public static SceneObject CreateBonusGate()
    {
        // 2.2 wide: one at the side of the road leaves the middle lane free.
        var root = TrackLook.TriggerRoot("Bonus Gate", new Vector3(2.2f, 2.4f, 0.6f));
        TrackLook.GateFrame(root.Transform, 2.2f, 2.4f, "", TrackLook.Post);
        var gate = root.AddComponent<BonusGates>();
        gate.Door = TrackLook.Panel(root.Transform, 2f, 2.3f, new Color(0.6f, 0.6f, 0.65f));
        // The layers step towards negative z: the box, 0.1 thick and centred at -0.1, has its face
        // at -0.15, and the label at -0.2 stands clear of it.
        gate.Changer = RunnerLook.Part(root.Transform, "Changer", Mesh.CreateRoundedBox(new Vector3(1.8f, 0.7f, 0.1f), 0.1f), new Color(0.55f, 0.55f, 0.6f), new Vector3(0f, 1.5f, -0.1f), Vector3.One);
        gate.text = TrackLook.Label(root.Transform, "?", new Vector3(0f, 1.5f, -0.2f), 220f, 70f, 64f);
        // Green, Danger, Warning: only the position in the array tells the three apart, so the
        // order must agree with how BonusGates uses them.
        gate.partical = [TrackLook.Sparks(root.Transform, new Vector3(0f, 1.2f, 0f), new Color(0.3f, 0.9f, 0.4f)),
            TrackLook.Sparks(root.Transform, new Vector3(0f, 1.2f, 0f), TrackLook.Danger),
            TrackLook.Sparks(root.Transform, new Vector3(0f, 1.2f, 0f), TrackLook.Warning)];
        foreach (var sparks in gate.partical)
        {
            sparks.SceneObject.SetActive(false);
        }
        return root;
    }

    public static SceneObject CreatePipette()
    {
        var root = TrackLook.TriggerRoot("Pipette", new Vector3(2f, 2.5f, 1f));
        var pipette = root.AddComponent<PipetObstacle>();
        RunnerLook.Part(root.Transform, "Bulb", Mesh.Sphere, TrackLook.Danger, new Vector3(0f, 3.2f, 0f), new Vector3(0.8f, 0.8f, 0.8f));
        var tube = RunnerLook.Part(root.Transform, "Tube", Mesh.Cylinder, LiquidTemplates.CupTint(Drink), new Vector3(0f, 2.2f, 0f), new Vector3(0.35f, 0.9f, 0.35f));
        // A child of the tube, so its size multiplies with the tube's: 0.8 × 0.35 = 0.28 wide,
        // inside the tube's 0.35. Zero puts it at the tube's centre.
        pipette.meshRenderer = Liquid(tube.Transform, Drink, Vector3.Zero, new Vector3(0.8f, 0.95f, 0.8f));
        TrackLook.Label(root.Transform, "-%", new Vector3(0f, 4f, 0f), 200f, 70f, 60f, TrackLook.Danger);
        return root;
    }

    public static SceneObject CreatePumpkin()
    {
        var root = TrackLook.TriggerRoot("Pumpkin", new Vector3(1.4f, 1.4f, 1.4f));
        var pumpkin = root.AddComponent<Pumpkin>();
        pumpkin.body = RunnerLook.Part(root.Transform, "Pumpkin Body", Mesh.Sphere, HalloweenDrink, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1f, 1.2f));
        // A child of the body, so it moves and hides with it; the label and the sparks hang on the
        // root and stay when only the body is hidden.
        RunnerLook.Part(pumpkin.body.Transform, "Stem", Mesh.Cylinder, new Color(0.3f, 0.5f, 0.2f), new Vector3(0f, 0.55f, 0f), new Vector3(0.15f, 0.3f, 0.15f));
        pumpkin.text = TrackLook.Label(root.Transform, "+%40", new Vector3(0f, 1.7f, 0f), 220f, 70f, 60f);
        pumpkin.particle = TrackLook.Sparks(root.Transform, new Vector3(0f, 0.6f, 0f), HalloweenDrink);
        pumpkin.particle.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// The stripes cover the same 6 by 1.5 ground as the trigger box, so what is seen matches what
    /// is touched; change the two sizes together.
    /// </summary>
    public static SceneObject CreateFallSpecialObstacle()
    {
        var root = TrackLook.TriggerRoot("Special Fall Edge", new Vector3(6f, 1f, 1.5f));
        root.AddComponent<fallSpecialObstacle>();
        TrackLook.Stripes(root.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(6f, 0.05f, 1.5f), 6, TrackLook.Danger, Color.White);
        return root;
    }

    /// <summary>
    /// The settings go into the renderer's shared material, so anything else using that material
    /// takes them too. Fill starts at 0 and is left for the owning component to raise; the surface
    /// is the drink moved 35 percent towards white, so a red of 0.45 becomes about 0.64.
    /// </summary>
    private static MeshRenderer Liquid(Transform parent, Color drink, Vector3 position, Vector3 scale)
    {
        var renderer = RunnerLook.Part(parent, "Liquid", Mesh.TaperedCylinder, drink, position, scale);
        var material = renderer.SharedMaterial!;
        material.SetFloat(LiquidBase.FillKey, 0f);
        material.SetColor(LiquidBase.LiquidColorKey, drink);
        material.SetColor(LiquidBase.SurfaceColorKey, Color.Lerp(drink, Color.White, 0.35f));
        material.SetFloat(LiquidBase.FillMultiplierKey, 1f);
        return renderer;
    }

    /// <summary>
    /// Makes the flat disc that the meter receives as coffeeParticle. The alpha of 0.8 is set on a
    /// copy of the colour, so the caller's drink stays as it was.
    /// </summary>
    private static SceneObject Splash(Color drink)
    {
        var splash = SceneObject.CreateTemplate("Splash");
        RunnerLook.Part(splash.Transform, "Drop", Mesh.Cylinder, drink with { A = 0.8f }, Vector3.Zero, new Vector3(0.5f, 0.02f, 0.5f));
        return splash;
    }
}

using System.Numerics;
using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>
/// The cup and its models, built from primitives: a tapered cup coloured by its drink, a flat white lid, a
/// cardboard sleeve band; each level a bigger cup. The cup's bottom rests on the ground its mesh root snaps to.
/// </summary>
public static class CupTemplates
{
    /// <summary>The number of levels a recipe's models cover.</summary>
    public const int Levels = 3;

    /// <summary>Height of the cup's root above the ground (the mesh root's snapping distance).</summary>
    public const float RootHeight = 0.5f;

    /// <summary>One model template per level, level order, in the drink's colour.</summary>
    public static List<BuckModel> CreateModels(string recipe, Color drink)
    {
        var models = new List<BuckModel>(Levels);
        for (var level = 1; level <= Levels; level++)
        {
            models.Add(CreateModel(recipe, level, drink));
        }
        return models;
    }

    public static BuckModel CreateModel(string recipe, int level, Color drink)
    {
        var root = SceneObject.CreateTemplate($"{recipe} Cup L{level}");
        var model = root.AddComponent<BuckModel>();
        model.buckLevel = level;
        // Each level stands taller and wider; the bottom stays on the ground.
        var width = 0.78f + 0.1f * (level - 1);
        var height = 0.8f + 0.22f * (level - 1);
        var bottom = -RootHeight;
        // A clear cup tinted by its drink, with the drink inside it: the fillers raise and recolour the drink.
        model.buckRenderer = RunnerLook.Part(root.Transform, "Body", Mesh.TaperedCylinder, Scripts.InGame.Machines.LiquidTemplates.CupTint(drink), new Vector3(0f, bottom + height / 2f, 0f), new Vector3(width, height, width));
        model.liquidBase = Scripts.InGame.Machines.LiquidTemplates.AddLiquid(root.Transform, drink, new Vector3(0f, bottom + height / 2f, 0f), new Vector3(width * 0.9f, height * 0.96f, width * 0.9f));
        if (level >= 2)
        {
            // A cream band marks the bigger cups.
            RunnerLook.Part(root.Transform, "Band", Mesh.CreateTaperedCylinder(0.46f, 0.49f, 0.08f), RunnerLook.Lid, new Vector3(0f, bottom + height * 0.78f, 0f), new Vector3(width * 1.03f, 1f, width * 1.03f));
        }
        model.sleeveRenderer = RunnerLook.Part(root.Transform, "Sleeve", Mesh.CreateTaperedCylinder(0.42f, 0.47f, 0.3f), RunnerLook.Sleeve, new Vector3(0f, bottom + height * 0.45f, 0f), new Vector3(width * 1.05f, height, width * 1.05f));
        var lid = RunnerLook.Part(root.Transform, "Lid", Mesh.Cylinder, RunnerLook.Lid, new Vector3(0f, bottom + height + 0.03f, 0f), new Vector3(width * 1.06f, 0.03f, width * 1.06f));
        if (level == Levels)
        {
            RunnerLook.Part(lid.Transform, "Dome", Mesh.Sphere, RunnerLook.Lid, new Vector3(0f, 1.2f, 0f), new Vector3(0.7f, 6f, 0.7f));
        }
        model.lidRenderer = lid;
        model.destroyParticle = CreateBreakEffect(drink);
        return model;
    }

    /// <summary>A short burst in the drink's colour that removes itself.</summary>
    public static SceneObject CreateBreakEffect(Color drink)
    {
        var root = SceneObject.CreateTemplate("Cup Break");
        var ps = root.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.6f;
        ps.Shape = ParticleShape.Sphere;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 4f;
        ps.StartSize = 0.2f;
        ps.GravityModifier = 1f;
        ps.StartColor = drink;
        ps.Bursts.Add(new ParticleBurst(0f, 14));
        return root;
    }

    /// <summary>
    /// The road cup: a trigger box on the root (with a kinematic body, so stacked cups sense road cups), the mesh
    /// root with ground snapping and an inert physical body, the models' parent and a shadow disc.
    /// </summary>
    /// <summary>The road cup as the level template table builds it.</summary>
    public static SceneObject CreateCupObject() => CreateCup().SceneObject;

    /// <summary>
    /// A road cup that its level moves: its item data carries the moves (item behaviours), started on placing or by a
    /// behaviour trigger that names it; joining the stack stops them.
    /// </summary>
    public static SceneObject CreateMovingCup()
    {
        var cup = CreateCup("Moving Cup").SceneObject;
        cup.AddComponent<Code.Client.Runner.Behaviours.BehaviourController>();
        cup.AddComponent<LevelItemDataCapture>();
        return cup;
    }

    public static BuckStack CreateCup(string name = "Cup")
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1f, 1.2f, 0.9f);
        trigger.Center = new Vector3(0f, 0.1f, 0f);

        var mesh = SceneObject.CreateTemplate("Mesh Root");
        mesh.Transform.SetParent(root.Transform, keepWorld: false);
        var ground = mesh.AddComponent<GroundDetection>();
        ground.minDistanceFromGround = RootHeight;
        var hard = mesh.AddComponent<BoxCollider>();
        hard.Size = new Vector3(0.7f, 0.8f, 0.7f);
        hard.Center = new Vector3(0f, 0.08f, 0f);
        var hardBody = mesh.AddComponent<Rigidbody>();
        // Snapping carries the cup; its body stays where it is put.
        hardBody.UseGravity = false;
        hardBody.Constraints = RigidbodyConstraints.FreezeAll;
        mesh.AddComponent<BuckPhysicRoot>();

        var spawn = SceneObject.CreateTemplate("Spawn Root");
        spawn.Transform.SetParent(mesh.Transform, keepWorld: false);
        RunnerLook.ShadowDisc(mesh.Transform, 1f, -RootHeight + 0.02f);

        var number = SceneObject.CreateTemplate("Number Spot");
        number.Transform.SetParent(root.Transform, keepWorld: false);
        number.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);

        var cup = root.AddComponent<BuckStack>();
        cup.meshRoot = mesh.Transform;
        cup.hardCollider = hard;
        cup.hardRigidbody = hardBody;
        cup.buckSpawnRoot = spawn.Transform;
        cup.boxCollider = trigger;
        cup.collectPoint = 1;
        cup.damageNumberSpawnTransformList.Add(number.Transform);
        cup.damageNumberPrefab = GainNumber.Value;
        cup.MoneyBuckModel.Add(CreateModel("Money", 1, new Color(0.35f, 0.8f, 0.4f)));
        cup.swingHandle = CreateSwingHandle(root.Transform);
        cup.swingRailTrailParticleObj = SwingTrail.Value;
        mesh.GetComponent<BuckPhysicRoot>()!.buckStack = cup;
        return cup;
    }

    /// <summary>
    /// The hanger a cup rides a swing rail by, hidden until then: a hook on the rail, an arm back to a stem over the
    /// hanging cup and a yoke whose two pads hold the cup's sides (the cup hangs below and behind its root, the rail
    /// point, by <see cref="BuckStack.SwingHangDepth"/> and <see cref="BuckStack.SwingHangBack"/>).
    /// </summary>
    private static SceneObject CreateSwingHandle(Transform cup)
    {
        var handle = SceneObject.CreateTemplate("Swing Handle");
        handle.Transform.SetParent(cup, keepWorld: false);
        var colour = Scripts.InGame.Machines.TrackLook.Warning;
        const float bar = 0.08f;
        var back = BuckStack.SwingHangBack;
        // The yoke's top clears the tallest cup's dome; its pads sit on the cup's waist.
        var yoke = BuckStack.SwingHangDepth + 1.15f;
        var pads = BuckStack.SwingHangDepth - 0.1f;
        const float half = 0.52f;
        RunnerLook.Part(handle.Transform, "Hook", Mesh.Sphere, colour, Vector3.Zero, new Vector3(0.3f));
        Bar(handle.Transform, "Arm", colour, new Vector3(0f, -0.05f, 0f), new Vector3(0f, -0.5f, back), bar);
        Bar(handle.Transform, "Stem", colour, new Vector3(0f, -0.5f, back), new Vector3(0f, yoke, back), bar);
        Bar(handle.Transform, "Yoke", colour, new Vector3(-half, yoke, back), new Vector3(half, yoke, back), bar);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Bar(handle.Transform, "Side", colour, new Vector3(side * half, yoke, back), new Vector3(side * half, pads, back), bar);
            RunnerLook.Part(handle.Transform, "Pad", Mesh.Cube, colour, new Vector3(side * (half - 0.04f), pads, back), new Vector3(0.1f, 0.3f, 0.3f));
        }
        handle.SetActive(false);
        return handle;
    }

    /// <summary>A square bar of thickness <paramref name="t"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Bar(Transform parent, string name, Color colour, Vector3 from, Vector3 to, float t)
    {
        var d = to - from;
        var length = d.Length();
        var yaw = MathF.Atan2(d.X, d.Z) * EngineMath.Rad2Deg;
        var pitch = -MathF.Asin(Math.Clamp(d.Y / length, -1f, 1f)) * EngineMath.Rad2Deg;
        RunnerLook.Part(parent, name, Mesh.Cube, colour, from + d / 2f, new Vector3(t, t, length), new Vector3(pitch, yaw, 0f));
    }

    /// <summary>
    /// The leading rider's speed lines: streaks born well up the rail that race back past the hanging cups and fade.
    /// </summary>
    private static readonly WorldStatic<SceneObject> SwingTrail = new(() =>
    {
        var root = SceneObject.CreateTemplate("Swing Rail Trail");
        // Emits along its forward: turned to face back down the rail.
        root.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var ps = root.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 3f;
        ps.ShapeAngle = 4f;
        ps.RateOverTime = 36f;
        ps.StartLifetime = 0.7f;
        ps.StartSpeed = 28f;
        ps.StartSize = 0.09f;
        ps.StartColor = new Color(1f, 1f, 1f, 0.85f);
        ps.ColorOverLifetime = true;
        ps.ColorOverLifetimeStart = Color.White;
        ps.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        return root;
    });

    private static readonly WorldStatic<FloatingNumber> GainNumber = new(() =>
    {
        var number = FloatingNumber.CreateTemplate("Gain Number", fontSize: 90f);
        number.Format = "+{0}";
        number.Color = new Color(1f, 0.95f, 0.4f);
        number.Lifetime = 0.8f;
        number.RiseDistance = 1.2f;
        // Gains come a cup at a time: side by side they read, one on the other they do not.
        number.Spread = 0.7f;
        number.StayOnScreen = true;
        return number;
    });
}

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
        mesh.GetComponent<BuckPhysicRoot>()!.buckStack = cup;
        return cup;
    }

    private static readonly Lazy<FloatingNumber> GainNumber = new(() =>
    {
        var number = FloatingNumber.CreateTemplate("Gain Number", fontSize: 90f);
        number.Format = "+{0}";
        number.Color = new Color(1f, 0.95f, 0.4f);
        number.Lifetime = 0.8f;
        number.RiseDistance = 1.2f;
        return number;
    });
}

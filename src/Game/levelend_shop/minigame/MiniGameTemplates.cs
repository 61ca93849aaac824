/*
 * Builds the latte-art station as a template from primitives, with no model files. CreateStation
 * makes the root with its QBMiniGame, then hangs triggers, pot, bar, cups, field, drawer and exit
 * point under it and stores each in the game's fields. The Build helpers and CupModel each return
 * one finished piece, placed in its parent's local space through Child. The spark burst, the
 * income text and one spare field are left outside the root, because the running game copies them.
 * The position constants are shared between pieces, so moving one moves all that is laid out from
 * it.
 */
using System.Numerics;
using _Scripts.UI;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts.Templates;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The latte-art station, built from primitives: the enter box with the milk pot and its bar beside the road, the
/// big cup whose coffee is the drawing field, and the exit box beyond it. Along the road (local z): enter at 0, the
/// field from 3 to 27 (an oval cup, long so the drawing lasts), exit at 36; the hand leaves at 38.
/// </summary>
public static class MiniGameTemplates
{
    /// <summary>
    /// The id under which Entries offers CreateStation.
    /// </summary>
    public const int StationId = 56;

    /// <summary>
    /// Width and length scale the field, and CupModel adds its rim to both, so cup and coffee grow
    /// together.
    /// </summary>
    public const float FieldWidth = 13f;
    public const float FieldLength = 24f;
    /// <summary>
    /// The height of 0.42 lies just above the rim part, which is centred at 0.2 and 0.42 high and
    /// so ends at 0.41; lower, the coffee would sink into the cup.
    /// </summary>
    public static readonly Vector3 FieldCentre = new(-1f, 0.42f, 15f);
    public const float ExitZ = 36f;
    public const float LeaveZ = 38f;
    /// <summary>
    /// Pot, rest point and bar all start from here, and the pot is sent back to the rest point
    /// after the drawing.
    /// </summary>
    public static readonly Vector3 PotRest = new(-2.6f, 0f, 2f);

    private static readonly Color Steel = new(0.86f, 0.88f, 0.92f);
    private static readonly Color Porcelain = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Saucer = new(0.78f, 0.88f, 0.96f);
    private static readonly Color MugRed = new(0.86f, 0.3f, 0.28f);
    private static readonly Color Espresso = new(0.36f, 0.16f, 0.14f);

    /// <summary>
    /// Not poolable: a station destroys its own object when the level ends, so none is left to hand
    /// back for reuse.
    /// </summary>
    public static IEnumerable<LevelTemplateEntry> Entries => [new(StationId, CreateStation, IsPoolable: false)];

    public static SceneObject CreateStation()
    {
        var root = SceneObject.CreateTemplate("QB Mini Game");
        var game = root.AddComponent<QBMiniGame>();
        root.AddComponent<LevelItemDataCapture>();

        var triggerObject = Child(root.Transform, "Triggers", Vector3.Zero);
        var trigger = triggerObject.AddComponent<QBMiniGameTrigger>();
        // The enter box is 7 wide, from x -3.5 to 3.5. The exit box is 16 wide, from -8 to 8, so
        // it spans the whole field (x -7.5 to 5.5) and a hand still at the cup's edge meets it.
        trigger.m_TriggerEnter = Zone(triggerObject.Transform, trigger, "Enter", 0f, 7f);
        trigger.m_TriggerExit = Zone(triggerObject.Transform, trigger, "Exit", ExitZ, 16f);
        game.m_MiniGameTrigger = trigger;
        RunnerLook.Part(root.Transform, "Enter Line", Mesh.Cube, Porcelain with { A = 0.8f }, new Vector3(0f, 0.02f, 0f), new Vector3(6f, 0.03f, 0.4f));

        var rest = Child(root.Transform, "Pot Rest", PotRest);
        game.m_DefaultPosPot = rest.Transform;
        game.m_MiniGamePot = BuildPot(root.Transform);
        game.m_MiniGameSlider = BuildSlider(root.Transform);

        var cup = Child(root.Transform, "Big Cup", FieldCentre with { Y = 0f });
        // The three cups lie on the same spot and differ in colour, saucer, handle and rim.
        // SetData later shows the one whose type matches the level's data.
        game.m_CupTypes =
        [
            new MiniGameCupType { CupObject = CupModel(cup.Transform, "Coffee Cup", Porcelain, Saucer, handle: true, rim: 0.5f), CupType = QBMiniGameCupType.CoffeeCup },
            new MiniGameCupType { CupObject = CupModel(cup.Transform, "Coffee Mug", MugRed, null, handle: true, rim: 0.9f), CupType = QBMiniGameCupType.CoffeeMug },
            new MiniGameCupType { CupObject = CupModel(cup.Transform, "Espresso Cup", Espresso, Porcelain, handle: false, rim: 1.2f), CupType = QBMiniGameCupType.EspressoCup },
        ];
        // Starts at 1 so that the first cup stays visible for a station that never gets any data.
        for (var i = 1; i < game.m_CupTypes.Count; i++)
        {
            game.m_CupTypes[i].CupObject!.SetActive(false);
        }

        // Two fields are built. The spare one stays outside the station as the source
        // QBMiniGame.Start copies; the one under the root gives that copy its place, rotation,
        // scale and parent, and is then destroyed.
        var fieldTemplate = BuildField();
        game.m_DrawFieldTemplate = fieldTemplate;
        var field = BuildField();
        field.Transform.SetParent(root.Transform, keepWorld: false);
        field.Transform.LocalPosition = FieldCentre;
        // Stretches the round disc into an oval 13 wide and 24 long.
        field.Transform.LocalScale = new Vector3(FieldWidth, 1f, FieldLength);
        game.m_DrawField = field.GetComponent<MeshRenderer>();
        game.m_PaintableTexture = field.GetComponent<PaintableTexture>();

        // One element per enum value, so a new draw type gets its entry here as long as
        // LattePatterns can supply its mask and outline.
        game.m_DrawElements = [.. Enum.GetValues<QBMiniGameDrawTypes>().Select(t => new MiniGameDrawElement { DrawType = t, MaskTexture = LattePatterns.Mask(t), Outline = LattePatterns.Outline(t) })];
        // The fallback pattern: SetData keeps it when the data names a draw type without an
        // element.
        game.m_DrawElementSeleceted = game.m_DrawElements[0];

        var drawerObject = Child(root.Transform, "Drawer", Vector3.Zero);
        var drawer = drawerObject.AddComponent<QBMiniGameDrawer>();
        drawer.m_PaintSphere = Child(drawerObject.Transform, "Brush", Vector3.Zero).AddComponent<MiniGamePaintSphere>();
        drawer.m_PaintSphere.SceneObject.SetActive(false);
        drawer.m_ChangeCounter = Child(drawerObject.Transform, "Change Counter", Vector3.Zero).AddComponent<MiniGameChangeCounter>();
        drawerObject.SetActive(false);
        game.m_MiniGamePainter = drawer;

        // Built under the root only because Sparks is given a parent, then detached. It serves as
        // a source: each cup landing in the pot plays its own copy, so it must not loop.
        var burst = TrackLook.Sparks(root.Transform, Vector3.Zero, LattePatterns.Milk, 24);
        burst.Looping = false;
        burst.Transform.SetParent(null, keepWorld: false);
        game.m_BuckCollectParticle = burst;
        game.m_IncomeFeedback = BuildIncomeText();

        var exit = Child(root.Transform, "Exit Position", new Vector3(0f, 0f, LeaveZ));
        game.m_ExitPosition = exit.Transform;
        return root;
    }

    /// <summary>
    /// Makes a template object under the parent; the position is local, so parts keep their layout
    /// wherever the station is placed.
    /// </summary>
    private static SceneObject Child(Transform parent, string name, Vector3 at)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    /// <summary>
    /// A trigger box 3 high and 1 deep. Its centre at 1.5 makes it stand on the road, from y 0 to
    /// 3. The zone component gets the station's one trigger, which serves both enter and exit.
    /// </summary>
    private static BoxCollider Zone(Transform parent, QBMiniGameTrigger trigger, string name, float z, float width)
    {
        var obj = Child(parent, name + " Trigger", new Vector3(0f, 0f, z));
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, 3f, 1f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        obj.AddComponent<QBMiniGameTriggerZone>().Trigger = trigger;
        return box;
    }

    /// <summary>The pot: a model a size up per level, each with its spout (brush and milk points) and the landing point of poured cups.</summary>
    private static QBMiniGamePot BuildPot(Transform parent)
    {
        var obj = Child(parent, "Pot", PotRest);
        var pot = obj.AddComponent<QBMiniGamePot>();
        var models = Child(obj.Transform, "Models", Vector3.Zero);
        pot.m_ModelParent = models;
        var brushes = new List<Transform>();
        var particles = new List<Transform>();
        // Six models, levels 0 to 5. Model, brush point and milk point are added in the same pass,
        // so one index means the same level in all three lists; keep them equally long.
        for (var level = 0; level <= 5; level++)
        {
            // The scale runs from 0.8 at level 0 through 1.12 at level 2 to 1.6 at level 5.
            var s = 0.8f + 0.16f * level;
            var model = Child(models.Transform, "Pot " + level, Vector3.Zero);
            // Every offset is multiplied by s as well as the size. The body is 1.2 × s high and
            // centred at 0.6 × s, so its foot stays on the ground at each level.
            RunnerLook.Part(model.Transform, "Body", Mesh.CreateTaperedCylinder(0.5f, 0.42f, 1f), Steel, new Vector3(0f, 0.6f * s, 0f), new Vector3(s, 1.2f * s, s));
            RunnerLook.Part(model.Transform, "Milk", Mesh.Disc, LattePatterns.Milk, new Vector3(0f, 1.21f * s, 0f), new Vector3(0.8f * s, 1f, 0.8f * s));
            RunnerLook.Part(model.Transform, "Spout", Mesh.CreateTaperedCylinder(0.12f, 0.06f, 1f), Steel, new Vector3(0.55f * s, 1f * s, 0f), new Vector3(s, 0.5f * s, s), new Vector3(0f, 0f, -55f));
            RunnerLook.Part(model.Transform, "Handle", Mesh.CreateRoundedBox(new Vector3(0.14f, 0.7f, 0.14f), 0.05f), Steel, new Vector3(-0.55f * s, 0.7f * s, 0f), new Vector3(s));
            RunnerLook.Part(model.Transform, "Band", Mesh.CreateTaperedCylinder(0.5f, 0.5f, 0.12f), TrackLook.Warning, new Vector3(0f, 0.35f * s, 0f), new Vector3(s * 1.02f, s, s * 1.02f));
            // Both points sit near the spout's tip and move with the size: at level 5 they are at
            // x 1.28 and y 1.84.
            brushes.Add(Child(model.Transform, "Brush Point", new Vector3(0.8f * s, 1.15f * s, 0f)).Transform);
            particles.Add(Child(model.Transform, "Milk Point", new Vector3(0.8f * s, 1.15f * s, 0f)).Transform);
            model.SetActive(level == 0);
            pot.m_PotModels.Add(model);
        }
        pot.m_BrushTransforms = [.. brushes];
        pot.m_PotParticleTransforms = [.. particles];
        pot.m_BuckTargetPoint = Child(obj.Transform, "Cup Target", new Vector3(0f, 1.6f, 0f)).Transform;
        pot.m_PlayerOffset = new Vector3(-2.5f, 0.9f, 1.2f);
        pot.m_RotationDefault = Vector3.Zero;
        // A negative turn about z lowers the +x side, where the spout is, so the pot tips forward
        // to pour.
        pot.m_RotationPlay = new Vector3(0f, 0f, -30f);
        var milk = TrackLook.Sparks(obj.Transform, new Vector3(0.8f, 1.15f, 0f), LattePatterns.Milk, 60);
        milk.Shape = ParticleShape.Sphere;
        milk.ShapeRadius = 0.06f;
        milk.StartSpeed = 0.2f;
        milk.GravityModifier = 1f;
        milk.StartLifetime = 0.5f;
        milk.SceneObject.SetActive(false);
        pot.m_PotParticle = milk;
        RunnerLook.ShadowDisc(obj.Transform, 1.6f, 0.02f);
        return pot;
    }

    /// <summary>The bar over the pot, its level and the hint shown until the player has drawn once.</summary>
    private static QBMiniGameSlider BuildSlider(Transform parent)
    {
        const float length = 2.2f;
        var obj = Child(parent, "Pot Slider", PotRest + new Vector3(0f, 2.4f, 0f));
        var slider = obj.AddComponent<QBMiniGameSlider>();
        RunnerLook.Part(obj.Transform, "Back", Mesh.CreateRoundedBox(new Vector3(length + 0.2f, 0.42f, 0.1f), 0.08f), TrackLook.Dark, Vector3.Zero, Vector3.One);
        // The fill hangs from the bar's left end at x -1.1, so scaling this parent along x makes
        // it grow to the right only. The z of -0.06 keeps it clear of the back plate's face at
        // -0.05. Scale 0 is an empty bar.
        var fill = Child(obj.Transform, "Fill Parent", new Vector3(-length / 2f, 0f, -0.06f));
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        // The part is length / FullFill wide and shifted by half of that, so it begins at the
        // parent's origin. When the parent's x scale reaches FullFill, the bar is exactly 2.2
        // long.
        RunnerLook.Part(fill.Transform, "Fill", Mesh.Cube, LattePatterns.Milk, new Vector3(length / QBMiniGameSlider.FullFill / 2f, 0f, 0f), new Vector3(length / QBMiniGameSlider.FullFill, 0.3f, 0.05f));
        slider.m_SpriteFillParent = fill.Transform;
        slider.m_LevelWorldText = TrackLook.Label(obj.Transform, "Lvl1", new Vector3(0f, 0.6f, -0.06f), 300f, 70f, 56f);
        slider.m_TutorialText = TrackLook.Label(obj.Transform, "POUR, THEN DRAW!", new Vector3(0f, 1.1f, -0.06f), 360f, 60f, 36f, TrackLook.Warning);
        return slider;
    }

    /// <summary>A cup lying under the drawing field: its rim round the coffee, a saucer or a handle.</summary>
    private static SceneObject CupModel(Transform parent, string name, Color body, Color? saucer, bool handle, float rim)
    {
        var obj = Child(parent, name, Vector3.Zero);
        // The rim is the total added across, half on each side: 0.5 gives a cup 13.5 wide, 0.25
        // beyond the coffee at its wider end.
        var w = FieldWidth + rim;
        var l = FieldLength + rim;
        RunnerLook.Part(obj.Transform, "Rim", Mesh.CreateTaperedCylinder(0.46f, 0.5f, 1f), body, new Vector3(0f, 0.2f, 0f), new Vector3(w, 0.42f, l));
        if (saucer is { } s)
        {
            // Three units larger than the cup, so 1.5 shows all round; 0.06 thick and centred at
            // 0.03, it rests on the road.
            RunnerLook.Part(obj.Transform, "Saucer", Mesh.CreateTaperedCylinder(0.5f, 0.5f, 1f), s, new Vector3(0f, 0.03f, 0f), new Vector3(w + 3f, 0.06f, l + 3f));
        }
        if (handle)
        {
            // The centre lies 0.8 outside the cup's edge and the handle reaches 1.2 to each side,
            // so it overlaps the cup by 0.4 and no gap shows, whatever the rim.
            RunnerLook.Part(obj.Transform, "Handle", Mesh.CreateRoundedBox(new Vector3(2.4f, 0.36f, 3f), 0.15f), body, new Vector3(-w / 2f - 0.8f, 0.2f, 0f), Vector3.One);
        }
        return obj;
    }

    /// <summary>The coffee's surface: a disc the brush's ray finds on its own layer, with a texture of its own.</summary>
    private static SceneObject BuildField()
    {
        var obj = SceneObject.CreateTemplate("Draw Field");
        obj.Layer = MiniGamePaintSphere.FieldLayer;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Disc;
        // A new material per call, so the spare field and the placed one never share pictures. The
        // sea horse surface is only a first picture: Start puts the station's own pattern in its
        // place.
        renderer.SharedMaterial = new Material("Latte Art") { Color = Color.White, Texture = LattePatterns.Surface(QBMiniGameDrawTypes.SeaHorse) };
        renderer.CastShadows = false;
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = Mesh.Disc;
        // A trigger, so the coffee can be found by the brush without blocking what moves over it.
        collider.IsTrigger = true;
        obj.AddComponent<PaintableTexture>();
        return obj;
    }

    /// <summary>
    /// A source that stays outside the station; QBMiniGame.Update copies it at the pot's brush
    /// point and sets the amount, so the "$0" is only a placeholder text.
    /// </summary>
    private static IncomeFeedbackController BuildIncomeText()
    {
        var obj = SceneObject.CreateTemplate("Income Feedback");
        var feedback = obj.AddComponent<IncomeFeedbackController>();
        feedback.m_IncomeFeedback = TrackLook.Label(obj.Transform, "$0", new Vector3(0f, 1.5f, 0f), 300f, 90f, 72f, new Color(0.3f, 0.9f, 0.35f));
        feedback.m_MoveAmount = 3f;
        feedback.m_FadeOutDuration = 1f;
        return feedback;
    }
}

/*
 * Builds the bonus stage at the level's end, with its trigger, money tower and the templates its
 * ladder is made from. CreateStage is the entry: it wires the trigger and the tower as children,
 * then gives the stage one step template, one rank box template and the rank records, from which
 * the stage makes the ladder itself. Steps and rank boxes share one high score sign and the same
 * glow and sparkle helpers. Those helpers leave their effects hidden, and the pulse animation
 * switches them on by object path, so the child names here and the paths given to the animation
 * must agree.
 */
using System.Collections.Immutable;
using System.Numerics;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>
/// The classic level-end stage: the bonus trigger across the road, the money tower that lifts the hand, and the
/// ladder of rank boxes in front of it, built by the stage from six coloured rank records.
/// </summary>
public static class LadderTemplates
{
    /// <summary>Money per step of the ladder.</summary>
    public const float StepValue = 2f;

    /// <summary>
    /// Six ranks of 4 steps make a ladder of 24 steps, which at StepValue 2 spans 48 money.
    /// </summary>
    public const int StepsPerRank = 4;

    /// <summary>Where the hand stops, relative to the stage: just before the trigger.</summary>
    public const float HandStopZ = -1.2f;

    /// <summary>The ladder stands this far beyond the trigger.</summary>
    public const float LadderZ = 1f;

    /// <summary>
    /// One row per rank, in the order the records are handed to the stage; adding a row adds a
    /// rank. It holds only names and colours, and the materials are made anew on each RankRecords
    /// call.
    /// </summary>
    private static readonly ImmutableArray<(string Name, Color Rank, Color Light, Color Dark)> Ranks =
    [
        ("ROOKIE", new(0.98f, 0.42f, 0.45f), new(1f, 0.62f, 0.6f), new(0.9f, 0.5f, 0.5f)),
        ("BARISTA", new(1f, 0.64f, 0.25f), new(1f, 0.8f, 0.5f), new(0.95f, 0.7f, 0.4f)),
        ("CHEF", new(1f, 0.86f, 0.25f), new(1f, 0.94f, 0.55f), new(0.96f, 0.86f, 0.42f)),
        ("MANAGER", new(0.4f, 0.82f, 0.45f), new(0.6f, 0.92f, 0.62f), new(0.5f, 0.84f, 0.54f)),
        ("OWNER", new(0.3f, 0.65f, 1f), new(0.56f, 0.8f, 1f), new(0.45f, 0.7f, 0.95f)),
        ("TYCOON", new(0.7f, 0.45f, 1f), new(0.82f, 0.66f, 1f), new(0.74f, 0.56f, 0.95f)),
    ];

    /// <summary>
    /// Lays the stage out along z from its own origin: the money tower at -1.2, the trigger at 0
    /// and the ladder's parent at 1. The root is returned without a parent, so the caller places
    /// it.
    /// </summary>
    public static SceneObject CreateStage()
    {
        var root = SceneObject.CreateTemplate("Level End Bonus Stage");
        var stage = root.AddComponent<LevelEndBonusStage>();

        var triggerObject = LevelEndLook.Child(root.Transform, "Player Bonus Trigger", Vector3.Zero);
        // The centre is half the height, so the box stands on the road. It reaches 0.5 either way
        // in z, which leaves 0.7 between its near face and the hand's stop at -1.2.
        LevelEndLook.Trigger(triggerObject, new Vector3(6f, 3f, 1f), new Vector3(0f, 1.5f, 0f));
        var trigger = triggerObject.AddComponent<PlayerBonusTrigger>();
        trigger.defaultRankTextValue = 0f;
        trigger.rankTextOffsetValue = StepValue;
        // The tower is built once and used twice: the trigger gets its root and the stage gets the
        // point on top of it.
        trigger.moneyRoot = CreateMoneyRoot(root.Transform, out var moneyPoint);
        stage.bonusTrigger = trigger;
        stage.moneyPoint = moneyPoint;

        stage.m_RanksParent = LevelEndLook.Child(root.Transform, "Ranks", new Vector3(0f, 0f, LadderZ)).Transform;
        // Made before the two templates because both keep a reference to this same sign. The sign,
        // the step and the rank box are not parented to the stage; they are reached through
        // fields.
        var sign = CreateHighScoreSign();
        stage.stepTemplate = CreateStep(sign);
        stage.rankBoxTemplate = CreateRankBox(sign);
        stage.RankStructArray = RankRecords(StepsPerRank);
        return root;
    }

    /// <summary>Six rank records in the ladder's colours, each with <paramref name="steps"/> steps.</summary>
    public static RankStruct[] RankRecords(int steps)
    {
        // The array is sized from the table, so the two cannot drift apart. Every rank gets the
        // same number of steps.
        var records = new RankStruct[Ranks.Length];
        for (var i = 0; i < Ranks.Length; i++)
        {
            var (name, rank, light, dark) = Ranks[i];
            records[i] = new RankStruct
            {
                m_RankName = name,
                m_RankCount = steps,
                m_RankMaterial = LevelEndLook.Flat(name + " Rank", rank),
                m_LightMaterial = LevelEndLook.Flat(name + " Light", light),
                m_DarkMaterial = LevelEndLook.Flat(name + " Dark", dark),
            };
        }
        return records;
    }

    /// <summary>The money tower: a pillar of bills hanging under the root, so it rises out of the road as the root climbs.</summary>
    private static Transform CreateMoneyRoot(Transform stage, out Transform moneyPoint)
    {
        // Stands at the hand's stopping place, so the pillar is under the hand and not under the
        // trigger.
        var root = LevelEndLook.Child(stage, "Money Root", new Vector3(0f, 0f, HandStopZ));
        var bills = LevelEndLook.Flat("Money", LevelEndLook.Money);
        var band = LevelEndLook.Flat("Money Band", LevelEndLook.MoneyBand);
        const float height = 90f;
        // The centre lies half the height plus 0.25 down, so the top is at -0.25 and the bottom at
        // -90.25. Without that offset half the pillar would stand above the road.
        LevelEndLook.Block(root.Transform, "Bills", bills, new Vector3(0f, -height / 2f - 0.25f, 0f), new Vector3(1.9f, height, 1.5f));
        for (var i = 0; i < 45; i++)
        {
            // Bands are 2 apart, from -0.6 down to -88.6, so 45 of them cover the 90 high pillar;
            // change the count together with the height. They are 0.06 wider than the bills, which
            // keeps their faces from coinciding.
            LevelEndLook.Block(root.Transform, "Band", band, new Vector3(0f, -0.6f - 2f * i, 0f), new Vector3(1.96f, 0.22f, 1.56f));
        }
        root.AddComponent<UnderRoadParts>();
        // Half a unit over the root, so 0.75 above the top of the bills, and it climbs with the
        // root.
        moneyPoint = LevelEndLook.Child(root.Transform, "Money Point", new Vector3(0f, 0.5f, 0f)).Transform;
        return root.Transform;
    }

    /// <summary>
    /// The plate and text are offset to the left inside the sign, so the sign's own origin is not
    /// where the plate appears.
    /// </summary>
    private static HighScore CreateHighScoreSign()
    {
        var root = SceneObject.CreateTemplate("High Score Sign");
        var sign = root.AddComponent<HighScore>();
        var plate = LevelEndLook.Block(root.Transform, "Plate", LevelEndLook.Flat("Sign", new Color(1f, 0.3f, 0.55f)), new Vector3(-3.6f, 0f, -0.7f), new Vector3(2f, 0.9f, 0.2f));
        plate.CastShadows = false;
        // The plate's front face is at -0.7 - 0.1 = -0.8, so the text at -0.82 lies just in front
        // of it and is not hidden.
        sign.highScoreText = LevelEndLook.Label(root.Transform, "Text", new Vector3(-3.6f, 0f, -0.82f), 200f, 90f, 46f, Color.White, "BEST");
        return sign;
    }

    /// <summary>
    /// Builds one step with its trigger exactly the size of its body. The texts stay empty and the
    /// body white, so rank numbers and colours are not set here.
    /// </summary>
    private static PreRankBase CreateStep(HighScore sign)
    {
        var root = SceneObject.CreateTemplate("PreRankBase");
        LevelEndLook.Trigger(root, new Vector3(4.6f, 1.9f, 1.2f));
        var step = root.AddComponent<PreRankBase>();
        // Block stretches a unit box by scale, so labels and icons are parented to the root; under
        // the body they would be stretched too.
        step.meshRenderer = LevelEndLook.Block(root.Transform, "Body", LevelEndLook.Flat("Step", Color.White), Vector3.Zero, new Vector3(4.6f, 1.9f, 1.2f));
        AddGlow(step.meshRenderer.Transform);
        AddSparkle(root.Transform);
        step.animator = root.AddComponent<Animator>();
        // The paths are relative to the root that holds the animator. Renaming "Body", "Glow" or
        // "Sparkle" would leave the clip without its targets.
        step.animator.Controller = LevelEndLook.Pulse("Body/Glow", "Sparkle");
        step.rankNumber = LevelEndLook.Label(root.Transform, "Rank Number", new Vector3(-0.5f, 0f, -0.62f), 280f, 150f, 96f, Color.White, "");
        step.rankNumber.AutoSize = true;
        step.rankNumber.MinFontSize = 30f;
        // Groups both icons and the count under one object, so a single switch shows or hides them
        // together.
        var idle = LevelEndLook.Child(root.Transform, "Idle Box", new Vector3(1.5f, 0f, -0.62f));
        step.idlebox = idle;
        step.boxImage = RunnerLook.Part(idle.Transform, "Box Icon", Mesh.Cube, new Color(0.7f, 0.48f, 0.28f), new Vector3(-0.35f, 0f, 0f), new Vector3(0.45f, 0.45f, 0.1f)).SceneObject;
        step.diamondImage = RunnerLook.Part(idle.Transform, "Diamond Icon", Mesh.Cube, new Color(0.4f, 0.9f, 1f), new Vector3(-0.35f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.1f), new Vector3(0f, 0f, 45f)).SceneObject;
        // Both icons occupy the same spot, so only the box icon starts active. The group itself is
        // switched off below, which hides them both until it is shown.
        step.diamondImage.SetActive(false);
        step.idleboxrunk = LevelEndLook.Label(idle.Transform, "Idle Count", new Vector3(0.25f, 0f, 0f), 90f, 80f, 56f, Color.White, "");
        idle.SetActive(false);
        step.highScoreBlueprint = sign;
        step.highScoreMaterial = LevelEndLook.Flat("High Score Step", new Color(1f, 0.3f, 0.55f));
        return step;
    }

    /// <summary>
    /// The larger counterpart of the step, built the same way: the trigger matches the body, the
    /// name is empty and the label sits 0.02 in front of the face at -0.7.
    /// </summary>
    private static RankBase CreateRankBox(HighScore sign)
    {
        var root = SceneObject.CreateTemplate("RankBase");
        LevelEndLook.Trigger(root, new Vector3(5.4f, 3.9f, 1.4f));
        var box = root.AddComponent<RankBase>();
        box.meshRenderer = LevelEndLook.Block(root.Transform, "Body", LevelEndLook.Flat("Rank", Color.White), Vector3.Zero, new Vector3(5.4f, 3.9f, 1.4f));
        AddGlow(box.meshRenderer.Transform);
        AddSparkle(root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.Controller = LevelEndLook.Pulse("Body/Glow", "Sparkle");
        // The animator is handed over in a list here, where the step has a single field for it.
        box.rankAnimatorList.Add(animator);
        box.normalText = LevelEndLook.Label(root.Transform, "Rank Name", new Vector3(0f, 0f, -0.72f), 520f, 200f, 110f, Color.White, "");
        box.highScoreBlueprint = sign;
        box.highScoreMaterial = LevelEndLook.Flat("High Score Rank", new Color(1f, 0.3f, 0.55f));
        return box;
    }

    /// <summary>A burst of gold in front of the box, shown (and so played) when the box is reached.</summary>
    private static void AddSparkle(Transform box)
    {
        var sparkle = LevelEndLook.Burst(box, "Sparkle", new Color(1f, 0.85f, 0.3f), 18, 5f, 0.22f);
        // Burst takes no position, so it is set afterwards. At -0.9 it clears the front of both
        // the step (-0.6) and the rank box (-0.7).
        sparkle.Transform.LocalPosition = new Vector3(0f, 0f, -0.9f);
        // The burst plays on waking, so it must start inactive; the pulse clip's active curve then
        // sets it off.
        sparkle.SceneObject.SetActive(false);
    }

    /// <summary>A bright shell over the box, shown while it plays.</summary>
    private static void AddGlow(Transform body)
    {
        // A child of the scaled body, so 1.04 means 4% larger than whichever box it covers. It
        // matches the first key of the pulse's swell, so the glow does not jump in size when the
        // clip starts.
        var glow = LevelEndLook.Block(body, "Glow", new Material("Glow") { Color = LevelEndLook.Glow, Transparent = true, Unlit = true, EmissionColor = new Color(0.6f, 0.6f, 0.4f) }, Vector3.Zero, new Vector3(1.04f));
        glow.CastShadows = false;
        glow.SceneObject.SetActive(false);
    }
}

using Scripts.InGame.Buck;
using System.Numerics;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Scripts.InGame.Obstacles;

/// <summary>
/// The obstacles as the template table builds them: red and white, striped, spinning or pounding, so they read as
/// danger at a glance. Each has red sparks.
/// </summary>
public static class ObstacleTemplates
{
    /// <summary>A dark gap in the road with striped edges: stacked cups touching it drop.</summary>
    public static SceneObject CreateFallObstacle()
    {
        var root = TrackLook.TriggerRoot("Fall Gap", new Vector3(2f, 1f, 2f));
        root.Tag = BuckStack.ObstacleTag;
        root.AddComponent<FallObstacle>();
        var hole = RunnerLook.Part(root.Transform, "Hole", Mesh.Cube, new Color(0.05f, 0.05f, 0.08f), new Vector3(0f, 0.02f, 0f), new Vector3(2f, 0.04f, 2f));
        hole.CastShadows = false;
        TrackLook.Stripes(root.Transform, new Vector3(0f, 0.06f, -1.05f), new Vector3(2.2f, 0.08f, 0.15f), 6, TrackLook.Danger, Color.White);
        TrackLook.Stripes(root.Transform, new Vector3(0f, 0.06f, 1.05f), new Vector3(2.2f, 0.08f, 0.15f), 6, TrackLook.Danger, Color.White);
        return root;
    }

    /// <summary>A striped wall that breaks the first cup it meets and then drops flat.</summary>
    public static SceneObject CreateBreakableWall()
    {
        var root = TrackLook.TriggerRoot("Wall", new Vector3(2.4f, 1.6f, 0.5f));
        root.Tag = BuckStack.ObstacleTag;
        var wall = root.AddComponent<SolidObstacle>();
        wall.disableOnHit = true;
        wall.canStun = false;
        var body = SceneObject.CreateTemplate("Body");
        body.Transform.SetParent(root.Transform, keepWorld: false);
        TrackLook.Stripes(body.Transform, new Vector3(0f, 0.8f, 0f), new Vector3(2.4f, 1.6f, 0.4f), 6, TrackLook.Danger, Color.White);
        wall.animator = root.AddComponent<Animator>();
        wall.animator.Controller = FallFlat("Wall", "Body");
        TrackLook.Sparks(root.Transform, new Vector3(0f, 1.7f, 0f), TrackLook.Danger, 8);
        return root;
    }

    /// <summary>How long the bar lets a hand it hit through: a stunned hand is back at speed and past it in about that time.</summary>
    public const float BarRestSeconds = 3.5f;

    /// <summary>A red bar spinning over the road: it breaks cups and pushes the hand back.</summary>

    public static SceneObject CreateSpinningBar()
    {
        // The root's box is the bar's footprint: a golden cup reads its tag to pick a free lane, and it hits nothing.
        var root = TrackLook.TriggerRoot("Spinning Bar", new Vector3(4f, 1.4f, 0.6f));
        // Wide enough to cover two lanes: a golden cup facing it takes a lane just beside its ends.
        root.Tag = BuckStack.DoubleObstacleTag;
        RunnerLook.Part(root.Transform, "Hub", Mesh.Cylinder, TrackLook.Dark, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.6f, 0.5f));
        var bar = SceneObject.CreateTemplate("Bar");
        bar.Transform.SetParent(root.Transform, keepWorld: false);
        bar.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        TrackLook.Stripes(bar.Transform, Vector3.Zero, new Vector3(4f, 0.35f, 0.35f), 8, TrackLook.Danger, Color.White);
        // The hit rides the bar, reaching down to the road: a lane is hit only while the bar sweeps it, so a hand
        // pushed back gets through on its next run.
        bar.Tag = BuckStack.DoubleObstacleTag;
        var sweep = bar.AddComponent<BoxCollider>();
        sweep.IsTrigger = true;
        sweep.Size = new Vector3(4f, 1.4f, 0.45f);
        sweep.Center = new Vector3(0f, -0.2f, 0f);
        var hit = bar.AddComponent<SolidObstacle>();
        hit.canStun = true;
        hit.restSeconds = BarRestSeconds;
        bar.AddComponent<Spinner>().Speed = 0.5f;
        TrackLook.Sparks(root.Transform, new Vector3(0f, 1.2f, 0f), TrackLook.Danger, 8);
        return root;
    }

    /// <summary>A press pounding the road between two posts: it crushes a cup a second.</summary>
    public static SceneObject CreateStomper()
    {
        // The root's box is the press's footprint for a golden cup's lane choice; the hit is the head's own.
        var root = TrackLook.TriggerRoot("Stomper", new Vector3(2.6f, 1.2f, 1.2f));
        root.Tag = BuckStack.ObstacleTag;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            RunnerLook.Part(root.Transform, "Post", Mesh.CreateRoundedBox(new Vector3(0.3f, 3.4f, 0.3f), 0.08f), TrackLook.Dark, new Vector3(side * 1.5f, 1.7f, 0f), Vector3.One);
        }
        var head = SceneObject.CreateTemplate("Head");
        head.Transform.SetParent(root.Transform, keepWorld: false);
        TrackLook.Stripes(head.Transform, Vector3.Zero, new Vector3(2.6f, 0.6f, 1.2f), 5, TrackLook.Warning, TrackLook.Dark);
        // The hit rides the head: only a press that comes down on the hand or a cup hits it, so a hand pushed back
        // runs through while the press is up.
        head.Tag = BuckStack.ObstacleTag;
        var press = head.AddComponent<BoxCollider>();
        press.IsTrigger = true;
        // It reaches up from the head's face to the hand's height: a press that is down hits the hand as well as a cup.
        press.Size = new Vector3(2.6f, 1.8f, 1.2f);
        press.Center = new Vector3(0f, 0.6f, 0f);
        head.AddComponent<StomperObstacle>();
        var animator = root.AddComponent<Animator>();
        var controller = new AnimatorController("Stomper");
        var pound = new AnimationCurve(new Keyframe(0f, 3f), new Keyframe(0.35f, 0.55f), new Keyframe(0.5f, 0.55f), new Keyframe(1f, 3f));
        controller.AddLayer().AddState("Pound", new AnimationClip("Pound", 1f, loop: true).SetCurve("Head", ClipProperty.PositionY, pound));
        animator.Controller = controller;
        TrackLook.Sparks(root.Transform, new Vector3(0f, 0.3f, 0f), TrackLook.Warning, 10);
        return root;
    }

    /// <summary>A yellow and black ramp: the cups on it are thrown off together.</summary>
    public static SceneObject CreateThrowRamp()
    {
        var root = TrackLook.TriggerRoot("Throw Ramp", new Vector3(2.6f, 1.4f, 3f));
        root.Tag = BuckStack.ObstacleTag;
        var ramp = root.AddComponent<ThrowRamp>();
        var deck = SceneObject.CreateTemplate("Deck");
        deck.Transform.SetParent(root.Transform, keepWorld: false);
        deck.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        TrackLook.Stripes(deck.Transform, new Vector3(0f, 0.12f, 0f), new Vector3(2.6f, 0.12f, 3f), 7, TrackLook.Warning, TrackLook.Dark);
        ramp.animator = root.AddComponent<Animator>();
        ramp.animator.Controller = FallFlat("Ramp", "Deck");
        TrackLook.Sparks(root.Transform, new Vector3(0f, 0.6f, 1.5f), TrackLook.Warning, 8);
        return root;
    }

    /// <summary>"Idle" stands the part up; "Disable" tips it flat onto the road.</summary>
    private static AnimatorController FallFlat(string name, string part)
    {
        var controller = new AnimatorController(name);
        controller.AddTrigger(ObstacleAnimation.DisableTrigger);
        var layer = controller.AddLayer();
        layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var fall = new AnimationClip("Disable", 0.4f).SetCurve(part, ClipProperty.ScaleY, AnimationCurve.EaseInOut(0f, 1f, 0.4f, 0.1f));
        layer.AddAnyStateTransition(layer.AddState("Disable", fall)).If(ObstacleAnimation.DisableTrigger);
        return controller;
    }
}

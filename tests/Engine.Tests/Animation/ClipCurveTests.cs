/*
 * Plays animation clips on a small object tree and compares the transforms, active flags and
 * material values with what the curves give at set times. Each test builds a controller around
 * DoorClip, hands it to MakeDoor for an animated hierarchy, then advances the shared world, whose
 * frames last 0.1 s, so that frame counts turn directly into clip time. The curve paths must match
 * the object names that MakeDoor uses, since a path with no matching object is skipped with a
 * warning. Animation events go through EventSink into the door's Events list, together with the
 * root's height at that moment.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Animation;

public sealed class ClipCurveTests : IDisposable
{
    /// <summary>
    /// With 0.1 s frames, n frames put a one-second clip at n/10 of its length, which is where the
    /// expected numbers below come from.
    /// </summary>
    private readonly TestWorld world = new() { FrameSeconds = 0.1 };

    public void Dispose() => world.Dispose();

    /// <summary>A door that swings open in 1 s: it rises, the leaf turns, the lamp comes on halfway, the glass fills.</summary>
    private static AnimationClip DoorClip(bool loop = false) => new AnimationClip("Open", 1f, loop)
        .SetCurve("", ClipProperty.PositionY, AnimationCurve.Linear(0f, 0f, 1f, 2f))
        .SetCurve("Leaf", ClipProperty.RotationY, AnimationCurve.Linear(0f, 0f, 1f, 90f))
        .SetCurve("Leaf", ClipProperty.ScaleX, AnimationCurve.Linear(0f, 1f, 1f, 0.5f))
        .SetCurve("Leaf/Lamp", ClipProperty.Active, new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(0.5f, 1f)))
        .SetCurve("Glass", ClipProperty.MaterialFloat, AnimationCurve.Linear(0f, 0f, 1f, 1f), "_Fill")
        .SetCurve("Glass", ClipProperty.MaterialColorG, AnimationCurve.Linear(0f, 0f, 1f, 1f), "_LiquidColor")
        .AddEvent(0.5f, "Halfway");

    /// <summary>
    /// Holds the parts a test asserts on, so that it need not search the hierarchy again. Original
    /// is the material first given to the glass, kept to check that playback leaves it untouched.
    /// </summary>
    private sealed class Door
    {
        public required Animator Animator;
        public required Transform Root;
        public required Transform Leaf;
        public required SceneObject Lamp;
        public required MeshRenderer Glass;
        public required Material Original;
        public readonly List<string> Events = [];
    }

    /// <summary>
    /// Forwards animation events to a delegate. It sits on the same object as the Animator, and an
    /// event that arrives before Handler is set is dropped.
    /// </summary>
    private sealed class EventSink : Behaviour
    {
        public Action<string>? Handler;

        protected internal override void OnAnimationEvent(string eventName) => Handler?.Invoke(eventName);
    }

    /// <summary>
    /// Builds Door with the children Leaf and Glass, and Lamp below Leaf, so the clip paths "Leaf",
    /// "Leaf/Lamp" and "Glass" resolve from the object holding the Animator, while the empty path
    /// means that object itself.
    /// </summary>
    private static Door MakeDoor(AnimatorController controller)
    {
        var root = new SceneObject("Door");
        var leaf = new SceneObject("Leaf");
        leaf.Transform.SetParent(root.Transform);
        var lamp = new SceneObject("Lamp");
        lamp.Transform.SetParent(leaf.Transform);
        // The lamp starts switched off, so finding it on later proves that the Active curve did
        // it.
        lamp.SetActive(false);
        var glass = new SceneObject("Glass");
        glass.Transform.SetParent(root.Transform);
        var renderer = glass.AddComponent<MeshRenderer>();
        var original = new Material("Glass");
        renderer.SharedMaterial = original;
        var sink = root.AddComponent<EventSink>();
        var animator = root.AddComponent<Animator>();
        var door = new Door { Animator = animator, Root = root.Transform, Leaf = leaf.Transform, Lamp = lamp, Glass = renderer, Original = original };
        // The height is read when the event arrives, so the text tells which pose was in place.
        // For the event at 0.5 s the expected 0.8 is the height at 0.4 s (2 × 0.4), not the 1.0
        // that the root has once the frame is over.
        sink.Handler = e => door.Events.Add(e + " y=" + root.Transform.LocalPosition.Y.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        // The controller comes last, when the whole hierarchy and the event handler are in place.
        animator.Controller = controller;
        return door;
    }

    /// <summary>
    /// Each row evaluates the linear curves at frames × 0.1 s. At 4 frames, t = 0.4 gives height 2
    /// × 0.4 = 0.8, angle 90 × 0.4 = 36, scale 1 − 0.5 × 0.4 = 0.8 and fill 0.4. The lamp curve is
    /// stepped by its infinite tangent, so it stays off at 0.4 and is on from 0.5.
    /// </summary>
    public static TheoryData<int, float, float, float, bool, float> Samples => new()
    {
        // frames (0.1 s each), height, leaf angle, leaf x scale, lamp on, fill
        { 1, 0.2f, 9f, 0.95f, false, 0.1f },
        { 4, 0.8f, 36f, 0.8f, false, 0.4f },
        { 5, 1f, 45f, 0.75f, true, 0.5f },
        { 10, 2f, 90f, 0.5f, true, 1f },
        // A clip that plays once holds its last pose.
        { 15, 2f, 90f, 0.5f, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_playing_clip_moves_the_bound_values_to_its_curves_at_each_frame(int frames, float y, float angle, float scaleX, bool lampOn, float fill)
    {
        var controller = new AnimatorController("Door");
        controller.AddLayer().AddState("Open", DoorClip());
        var door = MakeDoor(controller);

        world.Frames(frames);

        Assert.Equal(y, door.Root.LocalPosition.Y, 3);
        Assert.Equal(angle, door.Leaf.LocalEulerAngles.Y, 2);
        Assert.Equal(scaleX, door.Leaf.LocalScale.X, 3);
        // Only the X scale has a curve. Replacing X by 1 and comparing with One shows that Y and Z
        // kept their values.
        Assert.Equal(Vector3.One, door.Leaf.LocalScale with { X = 1f });
        Assert.Equal(lampOn, door.Lamp.ActiveSelf);
        Assert.Equal(fill, door.Glass.Material.GetFloat("_Fill"), 3);
        Assert.Equal(fill, door.Glass.Material.GetColor("_LiquidColor").G, 3);
        // Playback has to write to the renderer's own Material, because other renderers could use
        // the shared one.
        Assert.False(door.Original.HasProperty("_Fill"), "the shared material must stay as it was");
        // The event at 0.5 s still comes, after that frame's pose was set.
        Assert.Equal(frames >= 5 ? ["Halfway y=0.8"] : [], door.Events);
    }

    [Fact]
    public void A_looping_clip_starts_over_and_a_cross_fade_blends_two_clips_by_its_share()
    {
        var controller = new AnimatorController("Door");
        var layer = controller.AddLayer();
        var spin = layer.AddState("Spin", DoorClip(loop: true));
        var parked = layer.AddState("Parked", new AnimationClip("Parked", 1f).SetCurve("", ClipProperty.PositionY, AnimationCurve.Constant(0f, 1f, 10f)));
        controller.AddTrigger("Park");
        // The fade lasts 0.4 s, which is four frames, and starts on the frame that sees the
        // trigger.
        spin.AddTransition(parked).If("Park").Duration = 0.4f;
        var door = MakeDoor(controller);

        // 1.3 s into a one-second loop is 0.3 s into the second pass, so the height is 2 × 0.3 =
        // 0.6.
        world.Frames(13);
        Assert.Equal(0.6f, door.Root.LocalPosition.Y, 3);

        door.Animator.SetTrigger("Park");
        world.Frame(); // the transition begins: still all Spin, now at 1.4 s
        Assert.Equal(0.8f, door.Root.LocalPosition.Y, 3);
        world.Frames(2); // half-way through the 0.4 s fade: Spin at 1.6 s (1.2) and Parked (10) in equal shares
        Assert.Equal(5.6f, door.Root.LocalPosition.Y, 3);
        // Four frames after it began the fade is complete, so Spin no longer contributes and the
        // height is exactly Parked's 10.
        world.Frames(2);
        Assert.Equal(10f, door.Root.LocalPosition.Y, 3);
        Assert.Equal("Parked", door.Animator.GetCurrentStateName());
    }

    [Fact]
    public void A_curve_whose_target_is_missing_is_skipped_with_one_warning()
    {
        var controller = new AnimatorController("Door");
        controller.AddLayer().AddState("Open", DoorClip().SetCurve("Nowhere/Hinge", ClipProperty.PositionX, AnimationCurve.Constant(0f, 1f, 3f)));
        var door = MakeDoor(controller);

        // Several frames run so that a warning repeated per frame would break the Single check.
        // The height of 1 at 0.5 s shows that the other curves still play.
        world.Frames(5);

        Assert.Equal(1f, door.Root.LocalPosition.Y, 3);
        Assert.Single(world.Log.Messages(LogLevel.Warning), m => m.Contains("\"Nowhere/Hinge\"", StringComparison.Ordinal));
    }
}

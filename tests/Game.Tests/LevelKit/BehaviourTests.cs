using System.Numerics;
using Code.Client.Runner;
using Code.Client.Runner.Behaviours;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.LevelKit;

/// <summary>
/// Many tests leave the duration unset, and their numbers then rest on the default of one second
/// per step.
/// </summary>
public sealed class BehaviourTests : CoreTest
{
    /// <summary>A cup as the level kit sees it, recording what the behaviours ask of it.</summary>
    internal sealed class Cup : Behaviour, ILevelCup
    {
        /// <summary>
        /// Kept in call order with the argument in the text, so one comparison checks both which
        /// calls came and how often.
        /// </summary>
        public List<string> Calls { get; } = [];

        public bool staticBuck { get; set; }

        public void DisableGroundCheck(bool enable) => Calls.Add($"ground check {enable}");

        public void ForgetLevel() => Calls.Add("forget level");
    }

    /// <summary>
    /// The prefab info goes on before the controller, so it is already there when the controller is
    /// added.
    /// </summary>
    private static BehaviourController Mover(Vector3? position = null, float yaw = 0f)
    {
        var obj = new SceneObject("Mover");
        obj.Transform.Position = position ?? Vector3.Zero;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obj.AddComponent<DataCapturePrefabInfo>();
        return obj.AddComponent<BehaviourController>();
    }

    /// <summary>
    /// Left-out arrays become empty ones, never null. A case that needs a missing array has to call
    /// the constructor itself, as the Cups data does.
    /// </summary>
    private static BehaviourData Data(PositionBehaviour[]? positions = null, RotationBehaviour[]? rotations = null, ScaleBehaviour[]? scales = null,
        int loops = 1, bool clear = false)
        => new(positions ?? [], rotations ?? [], scales ?? [], clear, loops, 0f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-2f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Position_behaviours_run_together_and_rotation_behaviours_one_after_the_other()
    {
        var mover = Mover();
        mover.SetData(Data(
            positions: [new PositionBehaviour { motionVectorPath = [new Vector3(0f, 0f, 5f)] }, new PositionBehaviour { motionVectorPath = [new Vector3(0f, 1f, 0f)] }],
            rotations: [new RotationBehaviour { MotionEulers = [new Vector3(0f, 10f, 0f)] }, new RotationBehaviour { MotionEulers = [new Vector3(0f, 10f, 0f)] }]));

        // Both one-second moves share a single sequence that lasts one second, so they run side by
        // side.
        Assert.Equal(1f, Assert.Single(mover.positionBehaviourSequences).Duration, 3);
        // The list can hold the same sequence more than once, so duplicates are dropped first.
        // What is left lasts 1 + 1 = 2 seconds, one turn after the other.
        var rotations = mover.rotationBehaviourSequences.Distinct().ToList();
        Assert.Equal(2f, Assert.Single(rotations).Duration, 3);
    }

    /// <summary>
    /// The object starts at a yaw of 10. Relative turns give 10 + 90 = 100 and then 190; absolute
    /// ones go to 90 and stay there, since the second step names the same angle.
    /// </summary>
    public static TheoryData<bool, float, float> Turns => new()
    {
        // absolute, y after the first step, y at the end
        { false, 100f, 190f },
        { true, 90f, 90f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Turns_add_up_unless_they_are_absolute(bool absolute, float first, float end)
    {
        var mover = Mover(yaw: 10f);
        mover.SetData(Data(rotations: [new RotationBehaviour { MotionEulers = [new Vector3(0f, 90f, 0f), new Vector3(0f, 90f, 0f)], AbsoluteRotation = absolute }]));

        World.Seconds(1.0);
        // One second is right on the border between the two turns, so a few degrees either way are
        // allowed.
        Assert.InRange(mover.Transform.EulerAngles.Y, first - 4f, first + 4f);
        // In total 2.1 seconds, just past the end of both turns, so the final angle is settled.
        World.Seconds(1.1);
        Assert.Equal(end, mover.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void A_scale_with_a_return_grows_comes_back_and_tweens_once_more_to_its_start_size()
    {
        var mover = Mover();
        // The ratios multiply: 1 × 2 = 2, then 2 × 0.5 = 1. The object is back at its start size
        // after two steps, yet the return still adds its own second, which makes 3.
        mover.SetData(Data(scales: [new ScaleBehaviour { MotionRatios = [new Vector3(2f), new Vector3(0.5f)], ConnectEndToStart = true }]));
        var sequence = mover.scaleBehaviourSequences[0];

        Assert.Equal(3f, sequence.Duration, 3);
        World.Seconds(1.02);
        Near(new Vector3(2f), mover.Transform.LocalScale, 0.1f);
        World.Seconds(1.0);
        Near(Vector3.One, mover.Transform.LocalScale, 0.1f);
        World.Until(() => !sequence.IsActive);
        Near(Vector3.One, mover.Transform.LocalScale);
    }

    [Fact]
    public void A_path_goes_along_the_objects_own_forward_and_back()
    {
        var mover = Mover(new Vector3(1f, 0f, 2f), yaw: 90f);
        // With a yaw of 90 the object's forward points along world X, so 5 forward from (1, 0, 2)
        // ends at (6, 0, 2). The duration of 2 covers the way out and back, which puts the far
        // point at one second.
        mover.SetData(Data(positions: [new PositionBehaviour { motionVectorPath = [new Vector3(0f, 0f, 5f)], ConnectEndToStart = true, isCurved = false, duration = 2f }]));

        World.Seconds(1.0);
        Near(new Vector3(6f, 0f, 2f), mover.Transform.Position, 0.2f);
        World.Until(() => !mover.positionBehaviourSequences[0].IsActive);
        Near(new Vector3(1f, 0f, 2f), mover.Transform.Position);
    }

    [Fact]
    public void Each_loop_but_the_last_shows_the_items_content_again()
    {
        var mover = Mover();
        var info = mover.GetComponent<DataCapturePrefabInfo>()!;
        var part = new SceneObject("Content");
        part.Transform.SetParent(mover.Transform);
        // The part is the content the info opens and closes; with the loop flag set, the
        // controller opens it again between loops.
        info.ActiveContent = [part];
        info.OpenContentOnBehaviourLoop = true;
        mover.SetData(Data(positions: [new PositionBehaviour { motionVectorPath = [new Vector3(0f, 0f, 1f)], duration = 0.5f }], loops: 3));
        var sequence = mover.positionBehaviourSequences[0];

        var reopened = new List<int>();
        // Closed at the start, so any opening seen later comes from a loop.
        info.OpenCloseContent(false);
        // Looks at the content after each step. Every reopening is noted with the loops done so
        // far and closed again, so the next one can be told apart. Three loops give 1 and 2, and
        // the end of the third opens nothing.
        World.Until(() =>
        {
            if (info.isContentOpen)
            {
                reopened.Add(sequence.CompletedLoops);
                info.OpenCloseContent(false);
            }
            return !sequence.IsActive;
        });

        Assert.Equal([1, 2], reopened);
        Assert.False(part.ActiveSelf);
    }

    [Fact]
    public void A_start_while_the_sequences_play_is_ignored_unless_clearing_is_set()
    {
        // The first move starts by itself and lasts two seconds; the second waits for a collision.
        // A fresh array per mover keeps the two from sharing behaviour objects.
        static PositionBehaviour[] Moves() =>
        [
            new PositionBehaviour { motionVectorPath = [new Vector3(0f, 0f, 10f)], duration = 2f, isCurved = false },
            new PositionBehaviour { motionVectorPath = [new Vector3(3f, 0f, 0f)], triggerType = TriggerType.Collision, isCurved = false },
        ];
        var waiting = Mover();
        waiting.SetData(Data(positions: Moves()));
        var clearing = Mover();
        clearing.SetData(Data(positions: Moves(), clear: true));
        // Halfway through the two-second move, so both objects have a sequence playing when the
        // trigger comes.
        World.Seconds(1.0);

        waiting.TriggerBehaviour(TriggerType.Collision);
        clearing.TriggerBehaviour(TriggerType.Collision);

        // The waiting mover dropped the trigger and keeps its one running sequence. The clearing
        // mover also has one, but it is the new sideways move.
        var first = Assert.Single(waiting.positionBehaviourSequences);
        Assert.True(first.IsPlaying);
        var fresh = Assert.Single(clearing.positionBehaviourSequences);
        var from = clearing.Transform.Position;
        Assert.True(from.Z > 3f, "the cleared move stops where it stood");
        World.Until(() => !fresh.IsActive);
        // The new move is measured from where the old one was cut off, so the end is that point
        // plus 3 along X, with no jump back to the start.
        Near(from + new Vector3(3f, 0f, 0f), clearing.Transform.Position);
    }

    public static TheoryData<string, BehaviourData, bool, string[]> Cups => new()
    {
        { "only empty arrays", Data(), false, [] },
        { "a behaviour", Data(scales: [new ScaleBehaviour { MotionRatios = [new Vector3(1.1f)] }]), true, ["ground check False"] },
        { "a missing array", new BehaviourData(null, [], [], false, 1, 0f), false, [] },
    };

    [Theory]
    [MemberData(nameof(Cups))]
    public void A_cup_becomes_static_without_ground_snapping_only_when_it_has_behaviours(string _, BehaviourData data, bool isStatic, string[] calls)
    {
        var mover = Mover();
        var cup = mover.SceneObject.AddComponent<Cup>();
        // Only the missing-array case starts as static, so its expected false proves that the
        // controller clears the flag and does not merely leave it alone.
        cup.staticBuck = data.positionBehaviours is null;

        mover.SetData(data);

        // The cup's flag and the controller's trigger flag must agree, and ground snapping is
        // switched off only when there is something to run.
        Assert.Equal(isStatic, cup.staticBuck);
        Assert.Equal(isStatic, mover.behaviourTriggerActive);
        Assert.Equal(calls, cup.Calls);
    }

    [Fact]
    public void Switching_the_object_off_kills_its_sequences_where_they_stand()
    {
        var mover = Mover();
        mover.SetData(Data(positions: [new PositionBehaviour { motionVectorPath = [new Vector3(0f, 0f, 10f)], isCurved = false }]));
        var sequence = mover.positionBehaviourSequences[0];
        World.Seconds(0.5);
        var at = mover.Transform.Position;

        // Kills the sequence without completing it: the list is emptied at once, and the position
        // is compared exactly, so any jump to the end would fail.
        mover.SceneObject.SetActive(false);

        Assert.False(sequence.IsActive);
        Assert.Empty(mover.positionBehaviourSequences);
        Assert.Equal(at, mover.Transform.Position);
    }

    [Fact]
    public void A_looping_append_chain_stops_with_an_error_instead_of_building_for_ever()
    {
        var mover = Mover();
        var a = new PositionBehaviour { motionVectorPath = [Vector3.UnitZ] };
        var b = new ScaleBehaviour { MotionRatios = [new Vector3(2f)], triggerType = TriggerType.Append };
        // Each behaviour names the other by type and index: position 0 appends scale 0, which
        // appends position 0 again. Followed without a check, the chain would have no end.
        a.appendData = new BehaviourBase.AppendData { active = true, animationType = AnimationType.Scale, animationId = 0 };
        b.appendData = new BehaviourBase.AppendData { active = true, animationType = AnimationType.Position, animationId = 0 };

        mover.SetData(Data(positions: [a], scales: [b]));

        // One second for the move and one for the scale: each was added once before the chain was
        // cut, and what had been built still plays.
        Assert.Equal(2f, mover.positionBehaviourSequences[0].Duration, 3);
        Assert.True(Logs.ContainsPart("come back to a behaviour already in the chain", LogLevel.Error));
    }
}

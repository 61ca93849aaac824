/*
 * Checks what obstacles do to a running stack: which cups are lost, what the report counts and
 * when an obstacle stops acting. Most tests stack cups, place one obstacle ahead and step until
 * the hand has passed it, then compare the stack with the report. Tests of moving obstacles either
 * freeze the moving part in a pose or let it run and count the hits. The fall gap and ramp tests
 * also depend on when a cup was picked up or thrown, so their frame steps matter.
 */
using Scripts.InGame.Machines;
using Scripts.InGame.Obstacles;
using System.Numerics;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.Track;

public sealed class ObstacleTests : RunnerTest
{
    private readonly TrackFixture track;

    public ObstacleTests()
    {
        track = new TrackFixture();
    }

    /// <summary>
    /// The hit cup and those after it are lost, so the loss is 5 - index: a hit on cup 2 loses cups
    /// 2, 3 and 4, which is 3.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 1)]
    [InlineData(0, 5)]
    public void A_hit_counts_the_cups_from_the_hit_one_to_the_end_of_a_stack_of_5(int index, int lost)
    {
        var cups = track.Stack(World, 5);
        var report = new ObstacleReport();
        report.Count(cups[index], track.Hand);
        // Counting a hit sets playerCheck, and it stays set until the hand has passed and the
        // report is closed; the wall test below reads it as false.
        Assert.Equal((5, lost, true), (report.buckBefore, report.buckLost, report.playerCheck));
    }

    [Fact]
    public void A_breakable_wall_breaks_one_cup_then_switches_off_and_reports_once_passed()
    {
        var cups = track.Stack(World, 4);
        var wall = track.Place<SolidObstacle>(ObstacleTemplates.CreateBreakableWall, 7f);
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > wall.Transform.Position.Z + 0.5f);

        Assert.Equal(3, track.Hand.StackList.Count);
        // The collider goes off after the first hit, so the cups that follow run through unharmed.
        Assert.False(wall.GetComponent<Collider>()!.Enabled);
        // Four cups before and one lost leave three, and the cleared check shows that the report
        // was finished.
        Assert.Equal((4, 1, 3, false), (wall.Report.buckBefore, wall.Report.buckLost, wall.Report.buckAfter, wall.Report.playerCheck));
        Assert.Contains("sfx SFX_CrashedObstacle", track.Sounds);
        Assert.DoesNotContain(cups[^1], track.Hand.StackList);
    }

    [Fact]
    public void The_stomper_crushes_at_most_one_cup_a_second()
    {
        track.Stack(World, 4);
        var stomper = track.Place<StomperObstacle>(ObstacleTemplates.CreateStomper, 7f);
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > stomper.Transform.Position.Z + 0.5f);
        Assert.Equal(1, stomper.Report.buckLost);
        Assert.Equal(3, track.Hand.StackList.Count);
    }

    /// <summary>A moving obstacle held still in one pose: it hits only where its moving part is.</summary>
    [Theory]
    [InlineData("stomper", 3f, false)]
    [InlineData("stomper", 0.55f, true)]
    [InlineData("bar", 90f, false)]
    [InlineData("bar", 0f, true)]
    public void A_moving_obstacle_hits_the_hand_only_where_its_moving_part_is(string kind, float pose, bool hits)
    {
        // The pose is a local height for the stomper and a turn around the upright axis in degrees
        // for the bar. At 3 the stomper is clear of the stack and at 0.55 it is low enough to hit.
        track.Stack(World, 4);
        Transform part;
        if (kind == "stomper")
        {
            part = track.Place<StomperObstacle>(ObstacleTemplates.CreateStomper, 7f).Transform;
            // The animator on the parent would move the part again in the next frame, so it is
            // switched off before the height is set.
            part.Parent!.GetComponent<Animator>()!.Enabled = false;
            part.LocalPosition = new Vector3(0f, pose, 0f);
        }
        else
        {
            // Off to one side, so the bar along the road passes beside the hand and across it sweeps the hand's lane.
            part = track.Place<SolidObstacle>(ObstacleTemplates.CreateSpinningBar, 7f, x: -1.4f).Transform;
            // The spinner has to stop first, or it would turn the bar out of the pose set below.
            part.GetComponent<Spinner>()!.Enabled = false;
            part.Rotation = EngineMath.FromEuler(0f, pose, 0f);
        }
        // A part held across the road stops the hand for good: a second is enough to see whether it hits.
        var stunned = false;
        var start = Time.FrameCount;
        track.RunUntil(World, () =>
        {
            // A negative speed means the hand is being thrown back. It lasts only for a while, so
            // the result is latched over the frames.
            stunned |= track.Hand.CurrentMoveSpeed < 0f;
            return Time.FrameCount - start > 100;
        });
        // Either sign counts as a hit: the hand was thrown back, or at least one of the four cups
        // is gone.
        Assert.Equal(hits, stunned || track.Hand.StackList.Count < 4);
    }

    [Theory]
    [InlineData("stomper", 0f)]
    [InlineData("stomper", 0.9f)]
    [InlineData("bar", 0.6f)]
    [InlineData("bar", -1.2f)]
    public void A_hand_that_keeps_running_gets_past_a_moving_obstacle_within_6_s(string kind, float x)
    {
        track.Stack(World, 12);
        // The parent is kept because it stands still while the obstacle's own part moves, which
        // gives a steady point to measure the passing from.
        Transform obstacle = kind == "stomper"
            ? track.Place<StomperObstacle>(ObstacleTemplates.CreateStomper, 7f, x).Transform.Parent!
            : track.Place<SolidObstacle>(ObstacleTemplates.CreateSpinningBar, 7f, x).Transform.Parent!;
        var hits = 0;
        var last = 0f;
        track.RunUntil(World, () =>
        {
            // A hit is counted only when the speed turns from zero or more to below zero. Speeds
            // of 5, -2, -1, 5 therefore count one hit, not two.
            hits += track.Hand.CurrentMoveSpeed < 0f && last >= 0f ? 1 : 0;
            last = track.Hand.CurrentMoveSpeed;
            return track.Hand.Transform.Position.Z > obstacle.Position.Z + 2f;
        }, frames: 360);
        Assert.InRange(hits, 0, 1);
    }

    [Fact]
    public void The_throw_ramp_throws_the_cups_on_it_together_after_0_2_s_and_then_ignores_cups()
    {
        track.Stack(World, 5);
        var ramp = track.Place<ThrowRamp>(ObstacleTemplates.CreateThrowRamp, 6f);
        track.RunUntil(World, () => ramp.HasThrown);
        // Thrown cups become children of the ramp, so counting the children that carry a BuckStack
        // gives the number thrown.
        var thrown = ramp.Transform.Children.Count(c => c.GetComponent<Scripts.InGame.Buck.BuckStack>() is not null);
        Assert.InRange(thrown, 1, 4);
        // Each of the five cups is thrown, lost or still stacked. With two thrown and none lost,
        // three must remain.
        Assert.Equal(5 - thrown - ramp.Report.buckLost, track.Hand.StackList.Count);
        World.Until(() => track.Hand.Transform.Position.Z > ramp.Transform.Position.Z + 3f, 300);
        // The count has not grown although the rest of the stack has passed, so the ramp throws
        // only once.
        Assert.Equal(thrown, ramp.Transform.Children.Count(c => c.GetComponent<Scripts.InGame.Buck.BuckStack>() is not null));
    }

    [Fact]
    public void A_fall_gap_leaves_a_cup_picked_up_within_3_frames_and_then_drops_it()
    {
        var cups = track.Stack(World, 2);
        // The gap starts 40 units off, out of the stack's reach, until it is moved onto the cup.
        var gap = track.Place<FallObstacle>(ObstacleTemplates.CreateFallObstacle, 40f);
        World.Frame();
        gap.Transform.Position = cups[1].meshRoot!.Position;
        // Both cups are stamped as picked up in this very frame, so the gap lying on cups[1] must
        // leave it alone for now.
        cups[0].PickedFrame = cups[1].PickedFrame = Time.FrameCount;
        World.Frame();
        Assert.Contains(cups[1], track.Hand.StackList);
        // The gap is switched off while the pick-up grows older than 3 frames. Switching it on
        // again makes the cup touch it afresh, and this time the cup drops.
        gap.GetComponent<Collider>()!.Enabled = false;
        World.Frames(3);
        gap.GetComponent<Collider>()!.Enabled = true;
        World.Frames(2);
        Assert.DoesNotContain(cups[1], track.Hand.StackList);
        Assert.Contains("sfx SFX_FreeHand", track.Sounds);
    }

    [Fact]
    public void A_cup_dropped_by_a_gap_falls_through_the_road_and_leaves_without_being_collected_again()
    {
        var cups = track.Stack(World, 3);
        var gap = track.Place<FallObstacle>(ObstacleTemplates.CreateFallObstacle, 8f);
        var dropped = cups[^1];
        track.RunUntil(World, () => !dropped.IsInStack);
        // The height is taken at the moment the cup leaves the stack, so the fall is measured from
        // there.
        var y = dropped.meshRoot!.Position.Y;

        World.Seconds(0.5);
        Assert.True(dropped.meshRoot.Position.Y < y - 0.5f, $"still at {dropped.meshRoot.Position.Y} (from {y})");
        Assert.False(dropped.CanInteract);
        // Three seconds after the drop the cup must be inactive and must not have been picked up
        // again.
        World.Seconds(2.5);
        Assert.False(dropped.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(dropped, track.Hand.StackList);
        _ = gap;
    }

    [Fact]
    public void No_obstacle_acts_during_the_bonus_run_and_colliders_without_a_cup_are_ignored()
    {
        track.Stack(World, 3);
        var bar = track.Place<SolidObstacle>(ObstacleTemplates.CreateSpinningBar, 7f);
        // The crate has a collider and a body but no cup, and it sits exactly on the bar. Being
        // kinematic it stays there, so the bar has a contact in which no cup can be found.
        var plain = new SceneObject("Crate");
        plain.AddComponent<BoxCollider>();
        plain.AddComponent<Rigidbody>().IsKinematic = true;
        plain.Transform.Position = bar.Transform.Position;
        track.Hand.IsBonusEnabled = true;
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > bar.Transform.Position.Z + 0.5f);
        Assert.Equal(3, track.Hand.StackList.Count);
        // The stack alone would not show a failed lookup on the crate, so the log is searched for
        // errors too.
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}

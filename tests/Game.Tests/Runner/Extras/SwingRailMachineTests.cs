using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Runner.Track;

namespace Tazzelo.Game.Tests.Runner.Extras;

public sealed class SwingRailMachineTests : RunnerTest
{
    private readonly TrackFixture track;

    public SwingRailMachineTests()
    {
        track = new TrackFixture();
    }

    /// <summary>Cups the hand brings; with none, the start cup has left the stack before the rail.</summary>
    public static TheoryData<int> Stacks => new() { 0, 3 };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void The_rail_carries_the_hand_to_its_end_and_gives_back_speed_rotation_and_the_stack(int cups)
    {
        var start = track.Stack(World, Math.Max(cups, 1));
        if (cups == 0)
        {
            start[0].RemoveFromPlayerOnInteract(true, false, true, true, false, true);
            Assert.Empty(track.Hand.StackList);
        }
        var machine = track.Place<SwingRailMachine>(SwingRailTemplates.CreateSwingRailMachine, 24f);
        World.Frames(10);
        var firstBuck = track.Runner.RoadCup(machine.sliderPath[0]);
        firstBuck.StartMethods();
        machine.firstBuck = firstBuck;
        var hand = track.Hand;
        var maxSpeed = hand.MaxMoveSpeed;
        var railEnd = machine.sliderPath[^1].Z;

        track.RunUntil(World, () => hand.followSwingRail, 900);
        Assert.Same(machine, hand.activeSwingRailMachine);
        Assert.Equal(machine.speed, hand.MaxMoveSpeed);
        var riders = cups + 1;
        Assert.Equal(riders, machine.buckCount);
        Assert.Equal(riders, hand.StackList.Count);
        Assert.Contains(firstBuck, hand.StackList);
        World.Seconds(0.4);
        // Riding: each cup hangs by its shown handle from the rail, its trigger down with its body, nothing pulling it
        // to the road; the leading one brings the speed lines; the hand itself is out of view.
        var railY = machine.sliderPath.Min(p => p.Y);
        Assert.All(hand.StackList, c =>
        {
            Assert.True(c.swingHandle!.ActiveSelf);
            Assert.True(c.Transform.Position.Y > railY - 0.5f, $"a riding cup fell to y {c.Transform.Position.Y}, under the rail at {railY}");
            Assert.True(Ground(c).DisableGroundDetection);
            Assert.True(c.boxCollider!.Center.Y < -2f);
        });
        Assert.Single(hand.StackList, c => c.swingRailTrailParticle.Exists());
        Assert.False(hand.playerHandSpawnRoot!.SceneObject.ActiveSelf);
        // A swing under the player's drag must not outlast the ride.
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);

        World.Until(() => hand.activeSwingRailMachine is null, 900);
        World.Until(() => hand.StackList.All(c => !Ground(c).DisableGroundDetection), 120);

        Assert.Equal(riders, machine.endBuckCount);
        Assert.False(hand.followSwingRail);
        Assert.False(hand.rotatable);
        Assert.Equal(maxSpeed, hand.MaxMoveSpeed);
        Assert.True(Quaternion.Dot(Quaternion.Identity, hand.Transform.LocalRotation) > 0.9999f);
        Assert.True(hand.Transform.Position.Z > railEnd - 3f, $"the hand stopped at z {hand.Transform.Position.Z}, the rail ends at {railEnd}");
        Assert.Equal(riders, hand.StackList.Count);
        Assert.All(hand.StackList, c =>
        {
            Assert.True(c.CanInteract);
            Assert.Same(c.parentPoint, c.Transform.Parent);
            Assert.True(c.Transform.LocalPosition.Length() < 0.1f, $"a cup sits at {c.Transform.LocalPosition} off its place");
            Assert.True(c.meshRoot!.LocalPosition.Length() < 0.01f, $"a cup's body hangs at {c.meshRoot.LocalPosition}");
            Assert.False(c.swingHandle!.ActiveSelf);
            Assert.False(c.swingRailTrailParticle.Exists());
            Assert.Equal(CupTemplates.CreateCup().boxCollider!.Center, c.boxCollider!.Center);
            Assert.True(c.hardCollider!.Enabled);
        });
        Assert.True(hand.playerHandSpawnRoot.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("falls")]
    [InlineData("is destroyed")]
    public void The_hand_runs_on_when_the_last_cup_on_the_rail_is_lost_before_its_end(string fate)
    {
        track.Stack(World, 3);
        var machine = track.Place<SwingRailMachine>(SwingRailTemplates.CreateSwingRailMachine, 24f);
        World.Frames(10);
        var hand = track.Hand;
        track.RunUntil(World, () => hand.followSwingRail, 900);
        World.Seconds(0.2);
        // The last cup hung is the last to reach the end: its arrival is what lets the hand go.
        var last = machine.buckList[^1].GetComponent<BuckStack>()!;
        if (fate == "falls")
        {
            last.Fall();
        }
        else
        {
            EngineObject.Destroy(last.SceneObject);
        }

        World.Until(() => hand.activeSwingRailMachine is null, 900);
        var released = hand.Transform.Position.Z;
        // The cups left on the rail glide back to their places, the hand shows when they are home.
        World.Seconds(2);

        Assert.False(hand.followSwingRail);
        Assert.Equal(hand.MoveSpeed, hand.MaxMoveSpeed);
        Assert.True(hand.Transform.Position.Z > released + 5f, $"the hand hangs at z {hand.Transform.Position.Z}, let go at {released}");
        Assert.True(hand.playerHandSpawnRoot!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_rail_whose_ride_is_over_hangs_no_cup_the_stack_picks_up_later()
    {
        track.Stack(World, 2);
        var machine = track.Place<SwingRailMachine>(SwingRailTemplates.CreateSwingRailMachine, 24f);
        World.Frames(10);
        var hand = track.Hand;
        track.RunUntil(World, () => hand.followSwingRail, 900);
        World.Until(() => hand.activeSwingRailMachine is null, 900);
        World.Seconds(0.5);
        var hung = machine.buckCount;
        // A stack longer than the rail (or one cut on the way) leaves the hand short of the rail's start when the
        // ride is over; a cup picked up there then comes through the rail's gate.
        var holder = hand.Transform.Parent!;
        holder.Position = holder.Position with { Z = machine.Transform.Position.Z - 6f };
        var late = track.Runner.RoadCup(holder.Position + new Vector3(0f, 0f, 3f));
        late.StartMethods();
        World.Until(() => hand.StackList.Contains(late), 120);
        var at = hand.Transform.Position.Z;
        World.Seconds(2);

        Assert.Equal(hung, machine.buckCount);
        Assert.False(hand.followSwingRail);
        Assert.True(hand.Transform.Position.Z > at + 10f, $"the hand hangs at z {hand.Transform.Position.Z}");
    }

    private static GroundDetection Ground(BuckStack cup) => cup.meshRoot!.GetComponent<GroundDetection>()!;

    /// <summary>What a riding stack takes: a flying cup until the leading cup nears the end, never a road cup.</summary>
    public static TheoryData<bool, bool, bool> Joins => new()
    {
        { true, false, true },
        { true, true, false },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_riding_stack_takes_only_a_flying_cup_and_only_before_the_end(bool flying, bool nearEnd, bool joins)
    {
        track.Stack(World, 2);
        var machine = track.Place<SwingRailMachine>(SwingRailTemplates.CreateSwingRailMachine, 24f);
        var hand = track.Hand;
        track.RunUntil(World, () => hand.followSwingRail, 900);
        machine.endSwing = nearEnd;
        var cup = track.Runner.RoadCup(hand.Transform.Position + new Vector3(0f, 0f, 2f));
        cup.flyBuck = flying;
        cup.StartMethods();

        cup.AddToPlayer(hand, false);

        Assert.Equal(joins, hand.StackList.Contains(cup));
        Assert.Equal(joins ? 3 : 2, machine.buckCount);
        if (!joins)
        {
            return;
        }
        World.Until(() => hand.activeSwingRailMachine is null, 900);
        Assert.Equal(3, machine.endBuckCount);
        Assert.Same(cup.parentPoint, cup.Transform.Parent);
        Assert.True(cup.CanInteract);
    }

    [Fact]
    public void A_rail_switched_off_and_on_again_starts_from_its_own_way_points()
    {
        track.Stack(World, 1);
        var machine = track.Place<SwingRailMachine>(SwingRailTemplates.CreateSwingRailMachine, 24f);
        World.Frames(10);
        var points = machine.sliderPath.ToList();

        machine.SceneObject.SetActive(false);
        machine.SceneObject.SetActive(true);
        World.Frames(10);

        Assert.Equal(points, machine.sliderPath);
    }
}

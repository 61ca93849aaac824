/*
 * Tests the shortcut machine, which takes cups off the hand's stack, pours them into its pot and
 * moves the pot to a place where the hand can collect it. Two counters mark the stages: buckCount
 * rises as cups enter and potCount as they are poured. SentEvents is started in the constructor,
 * so the report of the side path can be read from the log.
 */
using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.Machines;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Runner.Track;

namespace Tazzelo.Game.Tests.Runner.Extras;

public sealed class ShortcutMachineTests : RunnerTest
{
    private readonly TrackFixture track;

    public ShortcutMachineTests()
    {
        track = new TrackFixture();
        SentEvents.Start();
    }

    [Fact]
    public void Three_cups_pour_their_sum_into_the_pot_which_then_goes_to_its_place_and_the_side_path_is_reported_once()
    {
        var cups = track.Stack(World, 3);
        foreach (var (cup, value) in cups.Zip((float[])[3f, 4f, 5f]))
        {
            cup.BuckValue = value;
        }
        var machine = track.Place<ShortcutMachine>(ShortcutTemplates.CreateShortcutMachine, 14f);
        var pot = machine.potObject!;
        track.Hand.CurrentValue = 20f;
        var before = track.Hand.CurrentValue;
        // All three cups have entered but the pour is not over, which is why the event must still
        // be missing below.
        track.RunUntil(World, () => machine.buckCount == 3);
        Assert.Empty(track.Hand.StackList);
        // The cups' value left the label: the pot carries it now.
        Assert.Equal(before - 12f, track.Hand.CurrentValue, 3);
        Assert.DoesNotContain(SentEvents.Read(World), e => e.Type == ShortcutMachine.EnteredEvent);

        World.Until(() => machine.potCount == 3, 600);
        // After the last cup is poured the pot still has to travel to its place.
        World.Seconds(0.7);

        Assert.Equal(12f, pot.GetComponent<BuckStack>()!.BuckValue);
        Assert.Equal(0.3f, pot.GetComponent<PotItem>()!.liquidBase!.CurrentFill, 4);
        var sent = Assert.Single(SentEvents.Read(World), e => e.Type == ShortcutMachine.EnteredEvent);
        Assert.Equal(3, sent.Ints["buck_count"]);
        Assert.True(System.Numerics.Vector3.Distance(machine.realPotPos!.Position, pot.Transform.Position) < 0.6f);
        // Without its collider the hand would run through the pot and not collect it.
        Assert.True(pot.GetComponent<BuckStack>()!.boxCollider!.Enabled);
        Assert.All(cups, c => Assert.False(c.Exists()));
    }

    /// <summary>The pot must be at its place before the hand, running on at its usual speed, gets there.</summary>
    [Fact]
    public void The_hand_running_on_through_the_machine_collects_the_filled_pot()
    {
        track.Stack(World, 3);
        var machine = track.Place<ShortcutMachine>(ShortcutTemplates.CreateShortcutMachine, 14f);
        var pot = machine.potObject!.GetComponent<BuckStack>()!;
        var place = machine.realPotPos!.Position.Z;

        track.RunUntil(World, () => track.Hand.Transform.Position.Z > place + 2f, 900);

        // Confirms that the hand was at its usual speed, since a slowed hand would give the pot
        // more time and prove nothing.
        Assert.Equal(track.Hand.MoveSpeed, track.Hand.MaxMoveSpeed);
        Assert.Contains(pot, track.Hand.StackList);
    }

    [Fact]
    public void A_disabled_shortcut_machine_loses_its_pot_and_takes_each_cup_once()
    {
        var cups = track.Stack(World, 1);
        var machine = track.Place<ShortcutMachine>(ShortcutTemplates.CreateShortcutMachine, 14f);
        track.RunUntil(World, () => machine.buckCount == 1);
        // Puts the counted cup back into the machine: a second contact must leave the count at 1.
        cups[0].Transform.Position = machine.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f);
        World.Frames(3);
        Assert.Equal(1, machine.buckCount);

        var pot = machine.potObject!;
        machine.SceneObject.SetActive(false);
        World.Frame();
        // The pot has to be destroyed, not merely hidden along with the machine.
        Assert.False(pot.Exists());
    }
}

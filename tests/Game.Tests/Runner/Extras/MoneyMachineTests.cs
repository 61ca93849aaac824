/*
 * Runs a stack through a money machine, which swaps cups for bundles and throws these onto cups
 * further along the road. A test sets up a stack, optional target cups and a machine, then waits
 * 0.2 s so the machine can find its targets and fill its bundles before the hand arrives. Targets
 * and machines are found through the lists of the shared loader, so the helpers register
 * everything they place.
 */
using System.Numerics;
using Code.Client.Runner;
using Scripts.InGame.Buck;
using Scripts.InGame.Machines;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Runner.Track;

namespace Tazzelo.Game.Tests.Runner.Extras;

public sealed class MoneyMachineTests : RunnerTest
{
    private readonly TrackFixture track;
    /// <summary>
    /// The machine looks for cups in this loader's BuckLists and for its fellow machines in
    /// createdObjectsList.
    /// </summary>
    private readonly LevelEditorDataManager loader;

    public MoneyMachineTests()
    {
        track = new TrackFixture();
        loader = new SceneObject("Loader").AddComponent<LevelEditorDataManager>();
        SentEvents.Start();
    }

    /// <summary>
    /// z counts from the hand. The slot count is set right after placing, before any frame runs,
    /// because the number of bundles follows from it.
    /// </summary>
    private MoneyMachine PlaceMachine(float z, int slots = 5)
    {
        var machine = track.Place<MoneyMachine>(MoneyMachineTemplates.CreateMoneyMachine, z);
        machine.data!.MoneyMachineGateCount = slots;
        loader.createdObjectsList.Add(machine.SceneObject);
        return machine;
    }

    /// <summary>
    /// Cups are made from the farthest to the nearest: 6 cups from 50 lie at 62, 60 and so on down
    /// to 52 ahead. The list is therefore in reverse road order, which lets a test see that the
    /// machine sorts them.
    /// </summary>
    private List<BuckStack> RoadCups(int count, float from)
    {
        var cups = new List<BuckStack>();
        for (var i = 0; i < count; i++)
        {
            // Beside the road's middle, so the hand runs past them.
            var cup = track.Runner.RoadCup(new Vector3(5f, 0.5f, track.Hand.Transform.Position.Z + from + 2f * (count - i)));
            cups.Add(cup);
            loader.BuckLists.Add(cup);
        }
        return cups;
    }

    [Fact]
    public void Five_slots_take_five_cups_of_ten_never_the_first_and_throw_a_bundle_on_each_cup_ahead_in_z_order()
    {
        var stack = track.Stack(World, 10);
        var targets = RoadCups(6, 50f);
        // Ahead of the stack, which reaches some 10 in front of the hand.
        var machine = PlaceMachine(20f);
        World.Seconds(0.2);
        Assert.Equal(targets.OrderBy(c => c.Transform.Position.Z), machine.TargetBuck);
        Assert.Equal(5, machine.MoneyList.Count);

        // Twelve past the machine the whole stack has gone through; the time after it lets the
        // last bundles land.
        track.RunUntil(World, () => track.Hand.Transform.Position.Z > machine.Transform.Position.Z + 12f);
        World.Seconds(1.5);

        Assert.Equal(5, machine.CurrentCount);
        Assert.Equal("5/5", machine.MachoneCountText!.Value);
        Assert.Equal(5, track.Hand.StackList.Count);
        // The first cup stays in the hand and gets a bundle mark itself, though it does not use
        // one of the five slots.
        Assert.Contains(stack[0], track.Hand.StackList);
        Assert.True(stack[0].MoneyinHere);
        var near = machine.TargetBuck;
        Assert.All(near.Take(5), c => Assert.True(c.MoneyinHere && c.MoneyPrefab.Exists()));
        Assert.All(near.Take(5), c => Assert.True(Vector3.Distance(c.MoneyPrefab!.Transform.Position, c.Transform.Position + new Vector3(0f, 2.5f, 0f)) < 0.05f,
            c.MoneyPrefab!.Transform.Position + " over " + c.Transform.Position));
        // The sixth nearest cup gets nothing, as five bundles were thrown.
        Assert.False(near[5].PreMoneyinHere);
    }

    [Fact]
    public void One_visit_of_three_cups_sends_one_report_a_second_after_the_last()
    {
        track.Stack(World, 4);
        RoadCups(3, 40f);
        var machine = PlaceMachine(12f, slots: 3);
        World.Seconds(0.2);
        track.RunUntil(World, () => machine.CurrentCount == 3);
        // The third cup has just gone in, so a report sent here would be one that did not wait for
        // the visit to end.
        Assert.DoesNotContain(SentEvents.Read(World), e => e.Type == MoneyMachine.EnteredEvent);

        World.Seconds(1.1);

        var sent = Assert.Single(SentEvents.Read(World), e => e.Type == MoneyMachine.EnteredEvent);
        Assert.Equal(3, sent.Ints["buck_count"]);
        Assert.Equal(3, sent.Ints["max_buck_count"]);
        Assert.Equal(1, sent.Ints["gate_id"]);
    }

    [Fact]
    public void Machines_are_numbered_by_their_place_along_the_road_and_templates_are_used_in_turn()
    {
        track.Stack(World, 1);
        // The far machine is created first, so numbering by creation order would give it 1 and
        // fail.
        var far = PlaceMachine(60f, slots: 3);
        var near = PlaceMachine(20f, slots: 3);
        World.Seconds(0.2);

        Assert.Equal((1, 2), (near.gateId, far.gateId));
        var names = near.MoneyList.Select(m => m.Name).ToList();
        // With two templates the third bundle starts over with the first.
        Assert.Equal(["Money Bundle(Clone)", "Gold Bundle(Clone)", "Money Bundle(Clone)"], names);
    }

    [Fact]
    public void With_no_cup_ahead_the_bundles_stay_in_the_machine_and_the_first_cup_is_kept()
    {
        var stack = track.Stack(World, 3);
        var machine = PlaceMachine(12f, slots: 2);
        World.Seconds(0.2);
        Assert.Empty(machine.TargetBuck);

        track.RunUntil(World, () => track.Hand.Transform.Position.Z > machine.Transform.Position.Z + 6f);
        World.Seconds(1.2);

        // Two cups taken; no target for their bundles, which stay under the machine.
        Assert.Equal(2, machine.CurrentCount);
        // Three cups less two slots leave the first cup alone in the stack.
        Assert.Equal([stack[0]], track.Hand.StackList);
        Assert.All(machine.MoneyList, m => Assert.Equal(machine.moneyParent, m.Transform.Parent));
    }
}

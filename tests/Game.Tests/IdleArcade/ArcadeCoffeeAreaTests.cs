/*
 * Follows coffee from boxes to cups to the hands that carry it, in a running arcade. Boxes leave
 * the stack for the conveyor and become cups in the barista's pile; the barista carries those to
 * the counter's pile, from which the player collects. Each test sets the stored stock and levels
 * first, then enters, then advances the world and checks counts, places and times. Tests of a
 * single stage set the stock to zero and put cups in by hand, so that the conveyor adds none of
 * its own.
 */
using System.Numerics;
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The coffee area's conveyor and piles, its barista, and the player's stack, over the runner.</summary>
public sealed class ArcadeCoffeeAreaTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// The amounts of the box count events in the order they came; a box used up arrives as a
    /// negative number.
    /// </summary>
    private readonly List<int> boxChanges = [];

    public ArcadeCoffeeAreaTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        // Subscribed before any test enters the arcade, so changes raised while it opens are
        // recorded as well.
        Bus.Subscribe<GameEvents.OnSorvelIdleBoxCountChanged>(e => boxChanges.Add(e.Amount));
    }

    private SorvelIdleCoffeeArea Area => Shop.CoffeeArea!;

    private SorvelIdleBarista Barista => Area._barista!;

    private SorvelIdleOrderItem NewCup()
    {
        var cup = EngineObject.Instantiate(Area._coffeTemplate!.SceneObject, Area.Transform).GetComponent<SorvelIdleOrderItem>()!;
        return cup;
    }

    [Fact]
    public void Boxes_ride_the_conveyor_two_seconds_apart_and_each_becomes_a_cup_that_lowers_the_stock()
    {
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(3);
        Enter();
        // With the barista off, finished cups stay in its pile and can be counted.
        Barista.SceneObject.SetActive(false);
        Assert.Equal((3, 0, 10f), (Area.MaxSpawnBoxCount, Area.SpawnedBoxCount, Area.BoxSpeed));
        Assert.Equal(3, Area.Stack!.Transform.ChildCount);
        // The first box leaves after a full interval, not at once: at 2.1 seconds one is on its
        // way and the next is due at 4.
        World.Seconds(2.1);
        Assert.Equal(1, Area.SpawnedBoxCount);
        // Sending a box takes it off the visible stack at once, while the stored stock drops only
        // when its cup is made.
        Assert.Equal(2, Area.Stack.Transform.ChildCount);
        // Two legs of a second to the conveyor's end, then a second's slide to the pile.
        World.Seconds(3.2);
        // At 5.3 seconds the box sent at 2 has had its three seconds; the one sent at 4 is not due
        // until about 7.
        Assert.Single(Area.ReadyBaristaOrderItems);
        Assert.Equal([-1], boxChanges);
        // At 11.3 seconds the third box, sent at 6 and done at about 9, is a cup as well.
        World.Seconds(6);
        Assert.Equal((3, 3, 0), (Area.SpawnedBoxCount, Area.ReadyBaristaOrderItems.Count, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox()));
        Assert.True(Area.HaveBoxes);
        Assert.Equal(0, Area.Stack.Transform.ChildCount);
    }

    [Fact]
    public void Added_boxes_make_the_limit_the_unsent_ones_plus_the_new_and_restart_the_count()
    {
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(8);
        Enter();
        World.Until(() => Area.SpawnedBoxCount == 3, 600);
        // Of 8 boxes 3 are sent, which leaves 5; with the 5 new ones the limit is 10, and the sent
        // count starts again from 0.
        Bus.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(5));
        Assert.Equal((10, 0), (Area.MaxSpawnBoxCount, Area.SpawnedBoxCount));
        // A negative amount reports used boxes and must touch neither the limit nor the sent
        // count.
        Bus.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(-2));
        Assert.Equal((10, 0), (Area.MaxSpawnBoxCount, Area.SpawnedBoxCount));
    }

    [Fact]
    public void With_no_stock_and_no_table_no_box_moves_and_the_area_has_none()
    {
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0);
        Enter();
        World.Seconds(5);
        Assert.Equal((0, 0), (Area.MaxSpawnBoxCount, Area.SpawnedBoxCount));
        Assert.False(Area.HaveBoxes);
        Assert.True(Area.IsEmpty);
        Assert.Empty(boxChanges);
    }

    [Fact]
    public void The_counters_pile_fills_four_columns_a_layer_at_a_time_and_hides_from_the_41st_cup()
    {
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0);
        Enter();
        var cups = new List<SorvelIdleOrderItem>();
        for (var i = 0; i < 41; i++)
        {
            cups.Add(NewCup());
            Area.AddReadyPlayerOrderItem(cups[^1]);
        }
        World.Seconds(0.5);
        var height = cups[0].GetMeshRendererBoundSize().Y;
        var columns = Area._playerReadyCoffeePoints;
        // Index 9 is 4 × 2 + 1: column 1 with two full layers below it, hence two cup heights
        // above the column's point.
        Assert.Equal(columns[1].Position + Vector3.UnitY * (height * 2), cups[9].Transform.Position);
        Assert.True(cups[39].SceneObject.ActiveSelf);
        // Index 39 is the last cup of the tenth layer and index 40 would start an eleventh. That
        // cup is hidden, yet the text still counts it.
        Assert.False(cups[40].SceneObject.ActiveSelf);
        Assert.Equal("41", Area._playerReadyCoffeeText!.Value);
        Assert.False(Area.IsEmpty);
    }

    [Fact]
    public void The_player_collects_a_cup_each_three_tenths_of_a_second_up_to_a_full_stack_and_a_full_stack_gets_one_label()
    {
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0);
        SorvelIdlePlayerPrefsManager.SetPlayerCapacityLevel(2);
        Enter();
        var player = Arcade.Player!;
        for (var i = 0; i < 5; i++)
        {
            Area.AddReadyPlayerOrderItem(NewCup());
        }
        var taken = new List<float>();
        StandAt(Area.CollectArea!);
        // Compares the carried count with the times noted so far once a frame, so each pick-up
        // gets its own time.
        for (var frame = 0; frame < 120; frame++)
        {
            if (player.CurrentCarryingOrders.Count > taken.Count)
            {
                taken.Add(Time.Elapsed);
            }
            World.Frame();
        }
        // Capacity 2 + 1 at level 2.
        Assert.Equal(3, taken.Count);
        // The small allowance covers float rounding in the summed frame times.
        Assert.True(taken[1] - taken[0] >= 0.3f - 1e-4f && taken[2] - taken[1] >= 0.3f - 1e-4f, string.Join(", ", taken));
        Assert.Equal((2, "2"), (Area.ReadyOrderItems.Count, Area._playerReadyCoffeeText!.Value));
        Assert.True(player.OrderController.IsReachedCapacity);

        // Filling the stack while standing there shows no label; only coming back with a full
        // stack does. Stepping off first makes the next StandAt a new arrival.
        Assert.Equal(0, CountLabels());
        StandOn(null);
        StandAt(Area.CollectArea!);
        Assert.Equal(1, CountLabels());
        // Longer than one collecting interval, so a fourth cup would have been taken if the
        // capacity did not hold.
        World.Seconds(0.5);
        Assert.Equal(3, player.CurrentCarryingOrders.Count);
    }

    private static int CountLabels() => EngineObject.FindAll<FloatingNumber>().Count(n => n.Label?.Value == "MAX");

    [Fact]
    public void The_barista_takes_up_to_its_capacity_half_a_second_apart_and_drops_them_a_tenth_apart_top_first()
    {
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0);
        // Capacity 2 + 1 at level 2: three of the five cups.
        SorvelIdlePlayerPrefsManager.SetBaristaCapacityLevel(OrderTypes.Coffee, 0, 2);
        Enter();
        Assert.Equal((3, 10f), (Barista.Capacity, Barista.Speed));
        var pile = new List<SorvelIdleOrderItem>();
        var stalled = Barista.Transform.Position;
        // With an empty pile the barista has to stay where it is.
        World.Seconds(0.5);
        Assert.Equal(stalled, Barista.Transform.Position);
        for (var i = 0; i < 5; i++)
        {
            var cup = NewCup();
            pile.Add(cup);
            // CupMade puts the cup in the barista's pile, whereas AddReadyPlayerOrderItem fills
            // the counter's.
            Area.CupMade(cup);
        }
        var picks = new List<float>();
        // The condition also does the recording: each time it is evaluated it notes a newly
        // carried cup, and it ends once the barista is idle with a full load.
        World.Until(() =>
        {
            if (Barista.CarriedCount > picks.Count)
            {
                picks.Add(Time.Elapsed);
            }
            return !Barista.IsBusy && Barista.CarriedCount == 3;
        }, 900);
        Assert.Equal(3, picks.Count);
        Assert.True(picks[1] - picks[0] >= 0.5f - 1e-3f && picks[2] - picks[1] >= 0.5f - 1e-3f, string.Join(", ", picks));
        Assert.Equal(2, Area.ReadyBaristaOrderItems.Count);
        // The last cup of the carried list is the top one; it is noted now because dropping
        // empties the list.
        var top = Barista.CurrentCarryingOrders[^1];
        var drops = new List<(SorvelIdleOrderItem Cup, float At)>();
        World.Until(() =>
        {
            // Notes each cup the first time it is seen on the counter, so the list keeps the order
            // of dropping.
            foreach (var cup in Area.ReadyOrderItems)
            {
                if (!drops.Exists(d => d.Cup == cup))
                {
                    drops.Add((cup, Time.Elapsed));
                }
            }
            return drops.Count == 3;
        }, 900);
        Assert.Same(top, drops[0].Cup);
        Assert.True(drops[1].At - drops[0].At >= 0.1f - 1e-3f, $"{drops[0].At} {drops[1].At}");
    }

    [Fact]
    public void The_barista_walks_half_its_speed_and_an_upgrade_acts_at_once_and_completion_resets_its_levels()
    {
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(2);
        Enter();
        // The barista needs a cup to walk to, and the ten frames after it let the walk begin
        // before the distance is measured.
        World.Until(() => Area.ReadyBaristaOrderItems.Count > 0, 900);
        World.Frames(10);
        var before = Barista.Transform.Position;
        World.Seconds(0.5);
        // Speed 10, halved, over half a second is 2.5 units. The animator gets the halved speed
        // divided by 3, about 1.667.
        Assert.Equal(10f * 0.5f * 0.5f, Vector3.Distance(before, Barista.Transform.Position), 1);
        Assert.Equal(10f * 0.5f / 3f, Barista._animator!.GetFloat(SorvelIdleBarista.AnimSpeed), 3);

        SorvelIdlePlayerPrefsManager.SetBaristaSpeedLevel(OrderTypes.Coffee, 0, 3);
        // Storing the level is not enough: this event makes the running barista take it up. Level
        // 3 is two steps above level 1, which moves the speed from 10 to 12.
        Bus.Fire(new GameEvents.OnSorvelIdleBaristaSpeedUpgraded(Barista));
        Assert.Equal(12f, Barista.Speed);

        // Raised above 1 so that the reset shows; the speed level is already 3 from the step
        // before.
        SorvelIdlePlayerPrefsManager.SetBaristaCapacityLevel(OrderTypes.Coffee, 0, 4);
        Bus.Fire(new GameEvents.OnSorvelIdleAreaCompleted());
        Assert.Equal((1, 1), (SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(OrderTypes.Coffee, 0), SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(OrderTypes.Coffee, 0)));
    }

    [Fact]
    public void Without_a_barista_record_the_area_says_so_once_and_still_makes_cups()
    {
        // Changed before entering, so the arcade opens with a shop that has no barista record.
        ArcadeDocument.Set(shop => shop.BaristaDatas.Clear());
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(1);
        Enter();
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("has no barista Coffee 0", StringComparison.Ordinal));
        World.Until(() => Area.ReadyBaristaOrderItems.Count == 1, 600);
        Assert.Empty(Arcade.CurrentActiveBaristas);
    }
}

/*
 * Runs the idle cafe through simulated time and checks walking, slot payments, the counter and the
 * carried stack, and the flow of boxes. A test first stores the settings and preferences it
 * depends on, then calls EnterCafe, and only after that reads the singletons behind Player, Coffee
 * and the box spawner. Stand and Leave move the player between triggers and Hold pushes the stick;
 * their effects are read after World has run some frames or seconds. Money is checked in the save
 * record and slot progress in Prefs as well as on the slot, so these stores must stay in step.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The player, its stack, the floor slots, the station's counter and the boxes, in the cafe as the game builds it.</summary>
public sealed class IdleSimulationTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    private IdlePlayerController Player => IdlePlayerController.instance!;

    private IdleSlot Coffee => idleController.instance!.coffeeSlot!;

    /// <summary>
    /// The order matters: Record goes through GameManager, so the runner is set up first, and the
    /// money, map number and box stock are in place before Enter brings up the cafe that reads
    /// them. With boxes: 7, for example, the spawner already reports 7 incoming right after entry.
    /// </summary>
    private void EnterCafe(int money = 0, int boxes = 0, int idleLevelNumber = 0)
    {
        LegacyCafe.Runner(World, 4);
        Record.IdleLevelNumber = idleLevelNumber;
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, boxes);
        Record.Score = money;
        LegacyCafe.Enter(World);
    }

    /// <summary>The player put down at a point of the map, so the physics step finds it in the triggers there.</summary>
    private void Stand(Vector3 world)
    {
        // Body and transform are moved together, so neither holds the old place when the next
        // physics step runs. Y stays the player's own, so a caller can pass a slot's position
        // without changing the player's height.
        Player.playerRigidbody!.Position = new Vector3(world.X, Player.Transform.Position.Y, world.Z);
        Player.Transform.Position = Player.playerRigidbody.Position;
    }

    private void Leave() => Stand(Player.Transform.Position + new Vector3(0f, 0f, -6f));

    /// <summary>The stick held at <paramref name="offset"/> pixels from the ring's centre (y up).</summary>
    private void Hold(Vector2 offset)
    {
        var ring = Player.variableJoystick!.Background!.ScreenRect.Center;
        var events = World.World.GetSystem<EventSystem>();
        // No pointer-up follows, so the stick stays pushed through later World.Seconds calls; the
        // frame at the end lets the joystick take in the drag.
        events.PointerDown(ring);
        events.PointerMove(ring + offset);
        World.Frame();
    }

    [Fact]
    public void The_stick_moves_the_player_twelve_units_a_second_at_the_default_speed()
    {
        EnterCafe();
        Assert.Equal(600, Player.PlayerSpeed);
        var facing = Player.Transform.Rotation;
        World.Seconds(0.2);
        Assert.Equal(Vector3.Zero, Player.playerRigidbody!.Velocity);
        Assert.Equal(facing, Player.Transform.Rotation);

        Hold(new Vector2(300f, 0f));
        World.Seconds(0.2);
        Assert.Equal(12f, Player.playerRigidbody.Velocity.Length(), 2);
        // A total of 12 with more than 11.9 on X leaves at most about 1.5 for the other axes, so a
        // push to the right of the screen must be a walk along world X.
        Assert.True(Player.playerRigidbody.Velocity.X > 11.9f);
        Assert.Equal(2f, Player.animator!.GetFloat("animspeed"));
        Assert.NotEqual(facing, Player.Transform.Rotation);

        // An ad freezes the game: the stick goes, the player stops within the step and its step is off.
        idleController.instance!.JoystickDeactive();
        World.Frame();
        Assert.Equal(Vector3.Zero, Player.playerRigidbody.Velocity);
        Assert.False(Player.Enabled);
        idleController.instance.JoystickActive();
        Assert.True(Player.Enabled);
    }

    [Fact]
    public void With_roller_skates_the_walk_plays_at_seven_tenths_and_goes_twice_as_fast()
    {
        Prefs.SetInt(IdlePlayerController.RollerKey, 1);
        EnterCafe();
        Hold(new Vector2(0f, 300f));
        World.Seconds(0.2);
        Assert.Equal(0.7f, Player.animator!.GetFloat("animspeed"), 3);
        // Twice the plain walk's 12 units a second; the roller reward test reads the same factor
        // as a RollerSpeed of 2.
        Assert.Equal(24f, Player.playerRigidbody!.Velocity.Length(), 2);
    }

    [Fact]
    public void Standing_on_the_coffee_slot_fills_the_ring_then_pays_one_coin_a_step_until_the_station_opens()
    {
        EnterCafe(money: 1000, boxes: 3);
        var slot = Coffee;
        Assert.Equal(300, slot.unlockPrice);
        Stand(slot.Transform.Position);
        // Still inside the time the ring takes to fill, so no coin may have moved yet.
        World.Seconds(0.45);
        Assert.Equal(0, slot.progression);
        World.Seconds(1);
        // One coin a step comes to about 50 in a full second; the range leaves room for the moment
        // in that second at which the ring fills and paying begins.
        Assert.InRange(slot.progression, 40, 60);
        Assert.Equal(1000 - slot.progression, Record.Score);

        // Leaving keeps what was paid; coming back goes on from it.
        Leave();
        World.Seconds(0.5);
        // Read only after half a second away, when paying has stopped, so the same number can be
        // compared with the stored key and the label.
        var paid = slot.progression;
        Assert.Equal(paid, Prefs.GetInt(slot.SlotKey, 0));
        Assert.Equal(paid + "/300", slot.priceText!.Value);
        Stand(slot.Transform.Position);
        // Roughly 250 coins are still owed. At about 50 a second they take some 5 seconds, and the
        // ring has to fill again first, so 7 seconds is enough to reach the unlock.
        World.Seconds(7);

        Assert.True(slot.isUnlocked && slot.IsUnlocked());
        Assert.Equal((300, 700), (slot.progression, Record.Score));
        Assert.True(slot.building!.ActiveSelf);
        Assert.Contains(slot, BoxSpawner.Instance!.activeIdleSlots);
        Assert.Equal(6, BoxSpawner.Instance.numberOfIncomingCoffee);
        // The unlock wrote the record at once with the slot's keys.
        Assert.Equal(700, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        Assert.Equal(1, EventNames().Count(n => n == "item_unlock"));
        // The first table waits for the coffee station, then opens.
        Assert.True(idleController.instance!.tableSlot!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The amount moved is the smaller of the step and the balance: a step of 5 with 3 coins moves
    /// 3 and leaves 0, with 20 coins it moves 5 and leaves 15. The price of 300 is far above these
    /// amounts, so it does not limit them.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3, 0)]
    [InlineData(5, 20, 5, 15)]
    [InlineData(1, 0, 0, 0)]
    public void A_step_takes_at_most_the_money_left_and_the_slot_grows_by_what_was_taken(int step, int money, int gained, int left)
    {
        Store(("idle_money_lost_speed", step.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        EnterCafe(money: money);
        var slot = Coffee;
        slot.moneyLostSpeed = step;
        // Called directly, which makes exactly one payment step without the player, the ring or
        // any running time.
        slot.SlotProgression();
        Assert.Equal((gained, left), (slot.progression, Record.Score));
        Assert.Equal(gained, Prefs.GetInt(slot.SlotKey, 0));
    }

    [Theory]
    [InlineData(0, "Table", 1, 200)]
    [InlineData(1, "Table", 5, 350)]
    [InlineData(1, "cofeeslot", 0, 300)]
    [InlineData(1, "takeaway", 0, 400)]
    [InlineData(2, "Table", 0, 500)]
    public void Slot_prices_come_from_the_map_s_list_and_the_last_price_past_its_end(int map, string type, int id, int price)
    {
        Store(("qb_idle_new_level_active", "true"));
        EnterCafe();
        // PriceOf is given no map and finds it through the record, so changing the number after
        // entry is enough to switch price lists without entering another cafe.
        Record.IdleLevelNumber = map;
        Assert.Equal(price, IdleSlot.PriceOf(type, id));
    }

    [Fact]
    public void The_rewarded_unlock_counts_the_slot_as_paid_in_full()
    {
        EnterCafe();
        Coffee.UnlockSlot();
        Assert.True(Coffee.isUnlocked);
        // The stored progress jumps to the full price although the balance was 0 from the start,
        // so a later visit finds the slot paid and no money is owed.
        Assert.Equal(300, Prefs.GetInt(Coffee.SlotKey, 0));
        Assert.Equal(0, Record.Score);
    }

    [Fact]
    public void Without_money_a_locked_slot_offers_itself_for_an_ad_pays_nothing_and_the_offer_goes_on_leaving()
    {
        EnterCafe(money: 0);
        var offer = IdleUpgradeManager.instance!;
        Stand(Coffee.Transform.Position);
        World.Seconds(1);
        Assert.True(offer.SlotRwPanelShown);
        Assert.Same(Coffee, offer.unlockingSlot);
        Assert.Equal((0, 0), (Coffee.progression, Record.Score));
        Leave();
        World.Seconds(0.5);
        // The balance is still 0 here, which is why the panel closes; with money in hand it stays
        // open on leaving, as the rewarded-slot panel test in IdleUpgradeTests shows.
        Assert.False(offer.SlotRwPanelShown);
    }

    [Fact]
    public void The_counter_hands_over_one_product_every_third_of_a_second_up_to_the_capacity()
    {
        EnterCafe();
        Coffee.UnlockSlot();
        World.Seconds(1);
        var counter = Coffee.building!.GetComponentInChildren<PlayerTakePoint>()!;
        var pickUp = Coffee.building.GetComponentInChildren<Tazzeloer>()!;
        for (var i = 0; i < 5; i++)
        {
            counter.SpawnOrderOnStart();
        }
        Assert.Equal(2, IdleStacker.instance!.PlayerCapacity);

        Stand(pickUp.Transform.Position);
        World.Seconds(0.1);
        Assert.Single(IdleStacker.instance.StackList);
        // The first product came at once; 0.35 seconds more just passes the third of a second
        // between products, so exactly one more may arrive.
        World.Seconds(0.35);
        Assert.Equal(2, IdleStacker.instance.StackList.Count);
        World.Seconds(1);
        Assert.Equal(2, IdleStacker.instance.StackList.Count);
        // The player stood at the counter with full hands for about a second, yet the notice is
        // counted once and not on each refused product.
        Assert.Equal(1, pickUp.fullPopups);
        // Five were made and two taken, so three are left. A counter without a monitor text is
        // checked through its own number instead.
        Assert.Equal("3", counter.monitorText?.Value ?? counter.stackCounter.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The next product goes to the first place of the first layer again.
        Assert.Equal(counter.stackpoint[0].Position, counter.PlaceOf(4));

        // Each item sits on the one below by half its height.
        var stack = IdleStacker.instance.StackList;
        Assert.Equal(1f, stack[0].stackObject.Transform.LocalPosition.Y, 3);
        Assert.Equal(1f + stack[0].mesh!.Bounds.Extents.Y, stack[1].stackObject.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Once_a_station_is_open_a_box_leaves_every_two_seconds_and_becomes_one_product_on_its_pile()
    {
        EnterCafe(boxes: 7);
        var spawner = BoxSpawner.Instance!;
        Assert.Equal((7, 0), (spawner.gelecekolancount, spawner.boxcount));
        // Longer than the two seconds between boxes, so a spawner that did not wait for an open
        // station would be caught here.
        World.Seconds(3);
        Assert.Equal(0, spawner.boxcount);
        Coffee.UnlockSlot();
        // The clock starts at the unlock: 1.9 seconds is just short of the first box, 2.1 just
        // past it, and 4.1 just past the second.
        World.Seconds(1.9);
        Assert.Equal(0, spawner.boxcount);
        World.Seconds(0.2);
        Assert.Equal(1, spawner.boxcount);
        World.Seconds(2);
        Assert.Equal(2, spawner.boxcount);
        World.Seconds(4);
        // The barista fetches from the pile; the saved count holds every product that arrived.
        Assert.True(Registry.GetIdleProductCount(0) >= 2);
    }

    [Fact]
    public void Each_barista_at_work_doubles_the_boxes_that_come()
    {
        // The second cafe with both its stations bought before the visit.
        Prefs.SetInt(IdleSlotBase.Key(IdleSlot.CoffeeSlotType, 0) + "unlocked", 1);
        Prefs.SetInt(IdleSlotBase.Key(IdleSlot.CoffeeSlotType, 1) + "unlocked", 1);
        EnterCafe(boxes: 7, idleLevelNumber: 1);
        var spawner = BoxSpawner.Instance!;
        Assert.Equal(2, spawner.GetBoxMultiplier());
        Assert.Equal(14, spawner.gelecekolancount);
        Assert.Equal(0, BoxSpawner.ModelIndex(14));
    }

    /// <summary>
    /// Below ten the index follows the batch size and stops at 5, so 4 gives 4 and 9 gives 5. From
    /// ten on it starts again at 0 and climbs with larger batches: 10 to 19 give 0, 20 gives 1, 39
    /// gives 2, and 40 and 75 give 3.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(10, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(39, 2)]
    [InlineData(40, 3)]
    [InlineData(75, 3)]
    public void The_pile_beside_the_conveyor_is_chosen_by_the_batch_size(int batch, int model)
        => Assert.Equal(model, BoxSpawner.ModelIndex(batch));

    [Fact]
    public void The_box_stock_never_goes_below_zero_and_a_repeated_value_writes_once()
    {
        Store(("idle_auto_save", "1"));
        EnterCafe();
        var spawner = BoxSpawner.Instance!;
        spawner.BoxCount = -3;
        Assert.Equal(0, spawner.BoxCount);
        spawner.BoxCount = 4;
        // The registry is changed behind the spawner's back as a marker. If setting 4 again wrote
        // to it, the 9 would be gone; the 5 that follows must replace it.
        Registry.IdleBoxCount = 9;
        spawner.BoxCount = 4;
        Assert.Equal(9, Registry.IdleBoxCount);
        spawner.BoxCount = 5;
        Assert.Equal(5, Registry.IdleBoxCount);
    }

    [Fact]
    public void An_unknown_pool_id_logs_one_error_and_places_nothing()
    {
        EnterCafe();
        IdleStacker.instance!.AddCoffe(99);
        Assert.Empty(IdleStacker.instance.StackList);
        Assert.Equal(1, Logs.Count("Pool Doesnt Include the Prefab ID : 99"));
    }

    [Fact]
    public void The_direct_reward_puts_products_in_the_hands_beyond_the_capacity()
    {
        EnterCafe();
        for (var i = 0; i < 15; i++)
        {
            IdleStacker.instance!.DirectAddCoffee(1);
        }
        Assert.Equal(15, IdleStacker.instance!.StackList.Count);
        // AddCoffe respects the capacity and adds nothing to hands that are already over it, while
        // DirectAddCoffee does not look at the capacity.
        IdleStacker.instance.AddCoffe(1);
        Assert.Equal(15, IdleStacker.instance.StackList.Count);
    }

    [Fact]
    public void Walking_into_a_table_with_a_load_counts_a_delivery_and_with_empty_hands_nothing()
    {
        EnterCafe();
        Coffee.UnlockSlot();
        var table = idleController.instance!.tableSlot!;
        table.UnlockSlot();
        World.Seconds(1);
        Stand(table.Transform.Position);
        World.Seconds(0.2);
        Assert.Equal(0, Record.IdleTutorial);

        // A delivery is counted on walking into the table, so the player has to step out, take a
        // product and enter again.
        Leave();
        World.Seconds(0.2);
        IdleStacker.instance!.AddCoffe(1);
        Stand(table.Transform.Position);
        World.Seconds(0.2);
        Assert.Equal(1, Record.IdleTutorial);
        Assert.Equal(1, idleController.instance.getSequenceCount());
        Assert.Equal(1, new LocalDiskSaveManager().Load<ActiveSaveData>()!.IdleTutorial);
        Assert.False(Player.arrow!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_roller_reward_puts_the_skates_on_for_good_and_takes_the_slot_away()
    {
        EnterCafe(idleLevelNumber: 1);
        var roller = RollerSlot.Instance!;
        new Scripts.Rewards.RewardIdleRoller(roller).OnReward();
        Assert.Equal(2f, Player.RollerSpeed);
        // The stored key is what makes the skates last: the roller skates test above sets only
        // this key before entry and gets the faster walk.
        Assert.Equal(1, Prefs.GetInt(IdlePlayerController.RollerKey, 0));
        Assert.False(roller.SceneObject.ActiveSelf);
    }
}

/*
 * Plays the idle cafe through its real scene objects: the barista carries products from the pile
 * to the counter, the player takes them to a table, and the customers consume, leave and pay.
 * Helpers enter the cafe, seat a pair, replace its order, fill the player's hands and move the
 * player, while the World calls let game time pass. Stations are unlocked before their workers and
 * tables are used, with the coffee station first. Results are read from the save record, the visit
 * counters and the objects' own fields, which the cafe changes as time runs. The last tests use
 * the second map, where a game table has its own cycle of play, mess and tidying.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The baristas, the customers at their tables, their orders and money, in the cafe as the game builds it.</summary>
public sealed class IdleServingTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    private IdlePlayerController Player => IdlePlayerController.instance!;

    private IdleStacker Stack => IdleStacker.instance!;

    private IdleSlot Coffee => idleController.instance!.coffeeSlot!;

    private PlayerTakePoint Counter => Coffee.building!.GetComponentInChildren<PlayerTakePoint>(includeInactive: true)!;

    private BaristaAI Barista => Counter.barista!;

    /// <summary>
    /// The building is there before the table slot itself is unlocked: two tests reach the table
    /// after opening just the coffee station.
    /// </summary>
    private TableReady Table => idleController.instance!.tableSlot!.building!.GetComponent<TableReady>()!;

    private void EnterCafe(int money = 0, int boxes = 0)
    {
        LegacyCafe.Runner(World, 4);
        Record.IdleLevelNumber = 0;
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, boxes);
        Record.Score = money;
        LegacyCafe.Enter(World);
    }

    /// <summary>The coffee station and the first table open, and the pair seated with its order open.</summary>
    private void SeatedPair(int boxes = 0)
    {
        EnterCafe(boxes: boxes);
        Coffee.UnlockSlot();
        idleController.instance!.tableSlot!.UnlockSlot();
        // Readiness comes before the order can be used, so a further 1.1 seconds pass before a
        // test replaces or serves it.
        World.Until(() => Table.isReadyForOrder, 600);
        World.Seconds(1.1);
    }

    /// <summary>The open order replaced by these lines, as if the pair had asked for them.</summary>
    private void Wants(params (OrderTypes Kind, int Count)[] lines)
    {
        var order = Table.CustomerOrder!;
        order.ResetOrder();
        foreach (var (kind, count) in lines)
        {
            order.orders.Add(new CustomerOrderSpecs(kind, count));
        }
        // The table keeps its own total beside the order's lines. Without this step it would still
        // hold the count of the order just replaced.
        Table.order = order.GetTotalNumberOfOrder();
    }

    private void Carry(params int[] templates)
    {
        // Puts products straight into the player's stack in the given order, so a serving test
        // does not depend on conveyor, barista or counter.
        foreach (var id in templates)
        {
            Stack.DirectAddCoffee(id);
        }
    }

    private void Stand(Vector3 world)
    {
        // Body and transform are both set, to the same point, so that they do not disagree about
        // where the player is. The player's own height is kept and just X and Z come from the
        // target.
        Player.playerRigidbody!.Position = new Vector3(world.X, Player.Transform.Position.Y, world.Z);
        Player.Transform.Position = Player.playerRigidbody.Position;
    }

    /// <summary>At the table's serving side, clear of its money pile.</summary>
    private void StandAtTable() => Stand(Table.Transform.Position + new Vector3(-2.6f, 0f, 0f));

    /// <summary>
    /// Far enough from the table to end the contact, so that the next StandAtTable counts as a
    /// fresh entry.
    /// </summary>
    private void StandAway() => Stand(new Vector3(300f, 0f, 14.5f));

    /// <summary>
    /// Without stored specs a speed step is 1, giving level 1 and speed 11; with "2" it is 2,
    /// giving level 2 and speed 12. The conveyor gains the same step.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("2", 2)]
    public void A_barista_starts_at_capacity_one_walking_five_units_a_second_and_a_speed_step_raises_level_speed_and_conveyor(string? specs, int step)
    {
        if (specs is not null)
        {
            Store(("idle_station_upgraded_specs", specs));
        }
        EnterCafe();
        Coffee.UnlockSlot();
        World.Seconds(0.5);
        var barista = Barista;
        Assert.Equal((1, 10), (barista.BaristaCapasity, barista.BaristaSpeed));

        // Off its zones, facing a far waypoint: one second of walking.
        var door = Table.activecustomer[0].GetComponent<AIController>()!.finishtarget!;
        barista.stop = false;
        barista.Transform.Position = new Vector3(296.4f, 0f, 9.2f);
        barista.Transform.LookAt(door.Transform.Position);
        barista.targetNode = door;
        var from = barista.Transform.Position;
        World.Seconds(1);
        // Speed 10 is 5 units a second, so one second should cover about 5; the range allows 0.2
        // either way. The animation runs at that walking speed divided by 3, about 1.667.
        Assert.InRange(Vector3.Distance(from, barista.Transform.Position), 4.8f, 5.2f);
        Assert.Equal(5f / 3f, barista.animator!.GetFloat("animspeed"), 3);

        // Read before the upgrade, because the check is on the gain and not on the conveyor's
        // absolute speed.
        var conveyor = BoxSpawner.Instance!.boxspeed;
        barista.SpeedUpgraded();
        Assert.Equal((step, 10 + step), (barista.GetBaristaSpeedLevel(), barista.BaristaSpeed));
        Assert.Equal(conveyor + step, BoxSpawner.Instance.boxspeed);
    }

    [Fact]
    public void A_barista_picks_half_a_second_apart_and_waits_for_a_full_load_while_boxes_still_come()
    {
        EnterCafe(boxes: 5);
        Coffee.UnlockSlot();
        World.Frames(2);
        // The conveyor holds its boxes: the batch is still under way.
        BoxSpawner.Instance!.InstantiationTimer = 1e6f;
        var barista = Barista;
        barista.BaristaCapasity = 3;
        var pile = Coffee.entryPoint!;
        // Two products against a capacity of three leave the barista one short, which is what
        // makes it wait.
        pile.BoxEntered();
        pile.BoxEntered();
        World.Until(() => barista.CurrentCubes.Count == 1, 300);
        // The first pick has just happened: 0.4 seconds later there must still be one product, and
        // at 0.6 the second has followed.
        World.Seconds(0.4);
        Assert.Single(barista.CurrentCubes);
        World.Seconds(0.2);
        Assert.Equal(2, barista.CurrentCubes.Count);
        World.Seconds(2);
        // Two seconds would be time enough for several picks, so the barista is waiting for the
        // third product and not merely between picks.
        Assert.True(barista.stop);

        pile.BoxEntered();
        World.Until(() => barista.CurrentCubes.Count == 3, 300);
        World.Frames(2);
        Assert.False(barista.stop);
        // At the counter it puts all three down.
        World.Until(() => Counter.CoffeeList.Count == 3, 600);
        Assert.Empty(barista.CurrentCubes);
    }

    [Fact]
    public void The_table_takes_one_wanted_item_a_tenth_of_a_second_apart_and_spends_a_try_on_an_unwanted_one()
    {
        SeatedPair();
        Wants((OrderTypes.Coffee, 2), (OrderTypes.Donut, 3));
        Carry(IdleProductTemplates.Cup, IdleProductTemplates.Cup, IdleProductTemplates.Cup, IdleProductTemplates.Donut);
        StandAtTable();
        World.Frames(3);
        // Four items were carried and one has gone within three frames, so the first is taken on
        // arrival and the spacing applies to those after it.
        Assert.Equal(3, Stack.StackList.Count);
        World.Seconds(1);

        // Three cups and a donut met an order for two coffees and three donuts. Two cups fill the
        // coffee line, which then drops out, the donut takes its line from 3 to 2, and the third
        // cup stays in hand. That makes three served.
        var left = Assert.Single(Table.CustomerOrder!.orders);
        Assert.Equal((OrderTypes.Donut, 2), (left._type, left._numberOfOrder));
        Assert.Equal(OrderTypes.Coffee, Assert.Single(Stack.StackList)._type);
        Assert.Equal(3, BoxSpawner.Instance!.numberOfServeCoffee);

        // New items fetched without leaving are not served: the tries were counted on entry.
        Carry(IdleProductTemplates.Donut, IdleProductTemplates.Donut);
        World.Seconds(1);
        Assert.Equal(2, Table.CustomerOrder.orders[0]._numberOfOrder);
        // Leaving and returning counts the tries afresh, and the leftover cup does not keep the
        // two donuts from closing the order.
        StandAway();
        World.Seconds(0.2);
        StandAtTable();
        World.Seconds(1);
        Assert.Empty(Table.CustomerOrder.orders);
    }

    [Fact]
    public void A_served_pair_drinks_for_two_n_squared_tenths_leaves_and_its_money_pays_the_order_once()
    {
        SeatedPair();
        Wants((OrderTypes.Coffee, 6));
        Carry(Enumerable.Repeat(IdleProductTemplates.Cup, 6).ToArray());
        StandAtTable();
        World.Until(() => Table.CustomerOrder!.orders.Count == 0, 120);
        StandAway();
        var customer = Table.activecustomer[0].GetComponent<AIController>()!;
        // Six items give 2 × 6 × 6 = 72 tenths, or 7.2 seconds. The checks at 6.9 and 7.6 seconds
        // lie on either side of that.
        World.Seconds(6.9);
        Assert.False(customer.finish);
        World.Seconds(0.7);
        Assert.True(customer.finish);

        var money = Table.GetMoney!;
        World.Until(() => money.come, 600);
        // Both customers of the pair count towards the progress bar, and they do so before the
        // money is collected.
        Assert.Equal(2f, IdleProgressBar.Instance!.currentCustomer);
        var before = Record.Score;
        // Six items at 5 each make 30. Two seconds on the pile would show a second payment if
        // there were one, and loading the save proves that the sum reached the disk too.
        Stand(money.Transform.Position);
        World.Seconds(2);
        Assert.Equal(before + 30, Record.Score);
        Assert.Equal(30, IdleVisitCounters.Current.EarnMoney);
        Assert.Equal(before + 30, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        Assert.False(money.come);
        // The pair is on its way back to the chairs.
        Assert.False(customer.finish);
    }

    [Fact]
    public void A_table_without_an_open_order_ignores_the_player()
    {
        EnterCafe();
        Coffee.UnlockSlot();
        idleController.instance!.tableSlot!.UnlockSlot();
        World.Frames(2);
        Carry(IdleProductTemplates.Cup, IdleProductTemplates.Cup);
        // The reset comes before the player arrives, so the contact begins with no order open.
        // Half a second would otherwise be ample for both cups at a tenth of a second each.
        Table.Reset(true);
        StandAtTable();
        World.Seconds(0.5);
        Assert.Equal(2, Stack.StackList.Count);
        Assert.Equal(0, BoxSpawner.Instance!.numberOfServeCoffee);
    }

    [Fact]
    public void The_balloon_shows_a_count_as_given_keeps_at_most_a_thousand_and_hides_a_zero()
    {
        EnterCafe();
        Coffee.UnlockSlot();
        var balloon = Table.CustomerOrder!.customerOrderBalloon!;
        balloon.AddEntry(OrderTypes.Coffee, 1200);
        var line = balloon.orderBalloonsList[0].GetComponent<CustomerOrderBalloonSpecs>()!;
        // Text and number part above a thousand: 1200 is written out while numberOfOrder stops at
        // 1000, so the number cannot stand in for the text.
        Assert.Equal(("1200", 1000), (line.OrderText!.Value, line.numberOfOrder));
        balloon.Refill(OrderTypes.Coffee, 0);
        Assert.False(line.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fifth_product_on_a_table_sits_on_the_first()
    {
        SeatedPair();
        var served = Table.orderspawn!;
        var products = new List<SceneObject>();
        for (var i = 0; i < 5; i++)
        {
            var cup = PrefabController.Instance!.GetPrefabInstanceWithID(IdleProductTemplates.Cup)!.SceneObject;
            products.Add(cup);
            served.CoffeOrder(cup);
        }
        World.Seconds(1);
        // A table has four places, so the product at index 4 returns to the place of index 0,
        // raised by half the height of its mesh.
        var half = products[0].GetComponentInChildren<MeshRenderer>()!.Bounds.Size.Y / 2f;
        Assert.Equal(products[0].Transform.LocalPosition.Y + half, products[4].Transform.LocalPosition.Y, 3);
        Assert.Equal(products[0].Transform.LocalPosition.X, products[4].Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Five_minutes_of_play_make_each_box_at_most_one_product_and_pay_each_served_item_once()
    {
        EnterCafe(boxes: 12);
        Coffee.UnlockSlot();
        idleController.instance!.tableSlot!.UnlockSlot();
        var pickUp = Coffee.building!.GetComponentInChildren<Tazzeloer>()!;
        var spawner = BoxSpawner.Instance!;
        var money = Table.GetMoney!;
        var startScore = Record.Score;
        // 600 rounds of half a second make 300 seconds, the five minutes. Each round places the
        // player, lets time pass and then checks the books, so a lost or doubled product shows up
        // within half a second.
        for (var t = 0; t < 600; t++)
        {
            // Money goes first. After that the player serves with a full stack, or with a part
            // load once the counter is empty; without that second case the last few products would
            // never reach the table.
            if (money.come)
            {
                Stand(money.Transform.Position);
            }
            else if (Stack.StackList.Count > 0 && (Stack.IsFull || Counter.CoffeeList.Count == 0))
            {
                StandAtTable();
            }
            else
            {
                Stand(pickUp.Transform.Position);
            }
            World.Seconds(0.5);

            // Every product that arrived is on the pile, in a barista's or the player's hands, on the counter, or sold.
            var held = Registry.GetIdleProductCount(0);
            // Each product must be in exactly one of four places, so the registry's count and the
            // sum agree even in the middle of a handover.
            Assert.Equal(held, Coffee.entryPoint!.stackCounter + Barista.CurrentCubes.Count + Counter.stackCounter + Stack.StackList.Count);
            // The sum may fall short of the boxes sent, since a box still on its way has not
            // become a product yet.
            Assert.True(held + spawner.numberOfServeCoffee <= IdleVisitCounters.Current.BoxesSent, $"{held} held and {spawner.numberOfServeCoffee} sold of {IdleVisitCounters.Current.BoxesSent} boxes sent");
            Assert.Equal(IdleVisitCounters.Current.EarnMoney, Record.Score - startScore);
            // Items of the current cycle are served but not yet paid for, so they are taken off: 8
            // served with 3 in this cycle means 5 × 5 = 25 earned.
            Assert.Equal(5 * (spawner.numberOfServeCoffee - Table.servedThisCycle), IdleVisitCounters.Current.EarnMoney);
        }
        // The whole stock went through the cafe and was paid for.
        Assert.True(IdleVisitCounters.Current.EarnMoney > 0);
        Assert.True(IdleProgressBar.Instance!.currentCustomer >= 2f);
    }

    /// <summary>The second cafe with its coffee station and its game table bought; the pair sat down.</summary>
    private IdleGameTable SeatedAtGameTable()
    {
        LegacyCafe.Runner(World, 4);
        Record.IdleLevelNumber = 1;
        Record.IdleTutorial = 1;
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Record.Score = 0;
        LegacyCafe.Enter(World);
        Coffee.UnlockSlot();
        // The other buildings show once the station's unlock show is over.
        World.Seconds(1.5);
        // Single fails unless the map has exactly one slot of this type, so a second game table
        // would have to be told apart here.
        var slot = idleController.instance!.allBuildingList.Single(s => s.slotType == IdleSlot.GameTableSlotType);
        Assert.Equal(350, slot.unlockPrice);
        // Unlocking this way leaves the score at 0 despite the price, which lets the tests compare
        // the score directly with the table's payment.
        slot.UnlockSlot();
        var table = slot.building!.GetComponent<IdleGameTable>()!;
        World.Until(() => table.m_ActiveCustomerList.All(c => c.stop), 900);
        return table;
    }

    /// <summary>
    /// Takes the same steps as Stand, so a change to how the player is moved belongs in both.
    /// </summary>
    private void StandAt(Vector3 world)
    {
        Player.playerRigidbody!.Position = new Vector3(world.X, Player.Transform.Position.Y, world.Z);
        Player.Transform.Position = Player.playerRigidbody.Position;
    }

    [Fact]
    public void A_game_table_s_pair_plays_leaves_it_dirty_with_two_hundred_and_comes_back_once_it_is_tidied()
    {
        var table = SeatedAtGameTable();
        var money = table.m_CoffeeMoney!;
        // The pair is already seated and the flag is still false: it turns true when they have
        // finished and left a mess, and tidying clears it.
        Assert.False(table.m_IsTableUsed);
        Assert.True(table.m_GameSetsClean[0].ActiveSelf);
        var bar = IdleProgressBar.Instance!;
        var served = bar.currentCustomer;

        World.Seconds(table.m_TableCustomerTime + 0.5);
        Assert.True(table.m_IsTableUsed);
        Assert.True(table.m_FillParent!.ActiveSelf && table.m_GameSetsDirty[0].ActiveSelf);
        Assert.False(table.m_GameSetsClean[0].ActiveSelf);
        Assert.True(table.m_ActiveCustomerList.All(c => c.finish));
        World.Until(() => money.come, 300);
        Assert.Equal(served + 2, bar.currentCustomer);

        // The money pays its fixed sum once, however long the player stands on it; the pair waits for a tidy table.
        StandAt(money.Transform.Position);
        World.Seconds(2);
        Assert.Equal(CoffeeMoney.GameTableAmount, Record.Score);
        World.Until(() => table.m_ActiveCustomerList.All(c => c.wake), 600);
        World.Seconds(1);
        // The pair has come back but must stay stopped while the table is dirty, so a second goes
        // by to show that nobody sets off.
        Assert.True(table.m_ActiveCustomerList.All(c => c.stop));

        StandAt(table.Transform.Position);
        // Tidying happens by standing at the table for the tidy time; the extra 0.3 seconds covers
        // the arrival.
        World.Seconds(table.m_TableTidyTime + 0.3);
        Assert.False(table.m_IsTableUsed);
        Assert.False(table.m_FillParent.ActiveSelf);
        Assert.True(table.m_GameSetsClean[0].ActiveSelf);
        StandAt(table.Transform.Position + new Vector3(0f, 0f, -8f));
        // Stop alone was already true while the pair waited, so a cleared finish is what shows
        // that they are seated for a new round.
        World.Until(() => table.m_ActiveCustomerList.All(c => c.stop && !c.finish), 900);
        Assert.Equal(CoffeeMoney.GameTableAmount, Record.Score);
    }

    [Fact]
    public void A_game_table_tidied_while_its_pair_walks_out_still_gets_them_back()
    {
        var table = SeatedAtGameTable();
        // A quick tidy, done well before the pair is out of the door.
        table.m_TableTidyTime = 0.3f;
        // Just past the end of play, so the table is dirty while the pair has barely started to
        // leave.
        World.Seconds(table.m_TableCustomerTime + 0.05);
        Assert.True(table.m_IsTableUsed);
        // As on every cycle after the first: the last return cleared the flag the exit sets again.
        table.m_ActiveCustomerList.ForEach(c => c.clothechanger = false);

        StandAt(table.Transform.Position);
        World.Seconds(table.m_TableTidyTime + 0.3);
        Assert.False(table.m_IsTableUsed);
        // Finish without wake means the pair is still on its way out when the tidying ends, the
        // overlap this test needs.
        Assert.True(table.m_ActiveCustomerList.All(c => c.finish && !c.wake));
        StandAt(table.Transform.Position + new Vector3(0f, 0f, -8f));

        // The limit is higher than in the test before, since the pair still has to walk out before
        // it can come back.
        World.Until(() => table.m_ActiveCustomerList.All(c => c.stop && !c.finish), 1500);
        // Money left lying when the table was tidied goes unpaid.
        Assert.Equal(0, Record.Score);
    }
}

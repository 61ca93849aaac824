/*
 * Follows one coffee waiter through collecting, delivering and waiting. The constructor writes the
 * unlocks and order limits before the scene is entered, since tests call Enter or EnterAway only
 * afterwards and some first override an unlock. From there a test puts cups on the counter by hand
 * and steps the world until the waiter's action, target table or carried cups reach the expected
 * state. Keeping the player away from the tables makes sure that served orders are the waiter's
 * work.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>An unlocked waiter over the runner: collecting at the counter, serving the oldest order, waiting, and its reset.</summary>
public sealed class ArcadeWaiterTests : ArcadeOverRunnerTest
{
    public ArcadeWaiterTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0);
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(1, (int)SorvelIdleSlotType.Table, true);
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(2, (int)SorvelIdleSlotType.Table, true);
        SorvelIdlePlayerPrefsManager.SetWaiterUnlocked((int)SorvelIdleWaiterOrderType.Coffee, 0, true);
        // With a base range of 1 to 1, a maximum of 1 and no extra per table, an order is one cup.
        // The tests rely on this: one cup meets one table, and two cups meet both.
        ArcadeDocument.Set(shop =>
        {
            shop.BaseCustormerOrderRange = [1, 1];
            shop.MaxCustomerOrderCount = 1;
            shop.ExtraBoxCountPerUnlockedTable = 0;
        });
    }

    /// <summary>
    /// Single throws unless exactly one waiter is active, so a test with a locked waiter has to go
    /// through Shop._waiters instead.
    /// </summary>
    private SorvelIdleWaiterAI Waiter => Shop.CurrentActiveWaiters.Single();

    private SorvelIdleCoffeeArea Area => Shop.CoffeeArea!;

    /// <summary>
    /// Clones the counter's own cup template and registers the clones as ready, which skips the
    /// brewing and gives an exact number of cups.
    /// </summary>
    private void PutCupsOnCounter(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Area.AddReadyPlayerOrderItem(EngineObject.Instantiate(Area._coffeTemplate!.SceneObject, Area.Transform).GetComponent<SorvelIdleOrderItem>()!);
        }
    }

    [Fact]
    public void The_waiter_collects_up_to_its_capacity_serves_the_table_that_ordered_first_and_goes_back_to_wait()
    {
        Enter();
        // Far from both tables: the player takes no part.
        StandOn(null);
        Arcade.Player!.Transform.Position = Shop._playerSpawnPoint!.Position + new System.Numerics.Vector3(0f, 0f, -20f);
        World.Until(() => Shop.Tables[0].HasOrders && Shop.Tables[1].HasOrders, 1800);
        // Worked out before any cup is available, while both orders are open. On equal times the
        // first table wins.
        var oldest = Shop.Tables[0].OrderGivenTime <= Shop.Tables[1].OrderGivenTime ? Shop.Tables[0] : Shop.Tables[1];
        Assert.Equal(SorvelIdleWaiterOrderType.Coffee, Waiter.OrderType);
        // The sample's capacity is 2: of three cups it takes two, then walks.
        PutCupsOnCounter(3);
        World.Until(() => Waiter.CurrentCarryingOrders.Count == 2 && Waiter.TargetAction == SorvelIdleWaiterTargetAction.Deliver, 1800);
        Assert.Same(oldest, Waiter.TargetTable);
        // Three cups less the two carried leaves one on the counter.
        Assert.Single(Area.ReadyOrderItems);
        World.Until(() => !oldest.HasOrders, 1800);
        // Its one order met, the waiter turns to the other table with its last cup.
        World.Until(() => Waiter.CurrentCarryingOrders.Count == 0, 1800);
        // Asks only that the two tables are not both waiting, so the check still holds if one of
        // them has ordered again by now.
        Assert.False(Shop.Tables[0].HasOrders && Shop.Tables[1].HasOrders);
        World.Until(() => Waiter.TargetAction == SorvelIdleWaiterTargetAction.Wait, 1800);
        Assert.Null(Waiter.TargetTable);
    }

    /// <summary>Enters with the player far from every table, so only the waiter serves.</summary>
    private void EnterAway()
    {
        Enter();
        StandOn(null);
        Arcade.Player!.Transform.Position = Shop._playerSpawnPoint!.Position + new System.Numerics.Vector3(0f, 0f, -20f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_player_serves_the_waiters_target_first_it_turns_to_the_next_oldest_table_or_goes_back_to_wait(bool secondTableOpen)
    {
        // Overrides the constructor's unlock, so it has to come before entering.
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(2, (int)SorvelIdleSlotType.Table, secondTableOpen);
        EnterAway();
        var open = secondTableOpen ? Shop.Tables.Take(2).ToList() : [Shop.Tables[0]];
        World.Until(() => open.TrueForAll(t => t.HasOrders), 1800);
        // One cup on an otherwise empty counter: the waiter takes it and walks.
        PutCupsOnCounter(1);
        World.Until(() => Waiter.TargetAction == SorvelIdleWaiterTargetAction.Deliver && Waiter.CurrentCarryingOrders.Count == 1, 1800);
        var target = Waiter.TargetTable!;
        // This cup goes straight into the player's hands and not over the counter, where the
        // waiter could pick it up.
        var playersCup = EngineObject.Instantiate(Area._coffeTemplate!.SceneObject).GetComponent<SorvelIdleOrderItem>()!;
        Arcade.Player!.AddOrder(playersCup);
        StandAt(target.Transform);
        World.Until(() => !target.HasOrders, 600);
        // Gives the waiter a frame to notice that its target no longer wants anything.
        World.Frame();
        // The waiter must keep its undelivered cup in both cases; only the target and action
        // differ, depending on whether another table is waiting.
        Assert.Single(Waiter.CurrentCarryingOrders);
        if (secondTableOpen)
        {
            Assert.Same(open.Single(t => !ReferenceEquals(t, target)), Waiter.TargetTable);
            Assert.Equal(SorvelIdleWaiterTargetAction.Deliver, Waiter.TargetAction);
        }
        else
        {
            Assert.Null(Waiter.TargetTable);
            Assert.Equal(SorvelIdleWaiterTargetAction.Wait, Waiter.TargetAction);
        }
    }

    [Fact]
    public void A_table_unlocked_during_the_visit_is_served_too()
    {
        // Closes the second table before entry, so that unlocking its slot below happens during
        // the visit and the waiter has to find a table that was not open when it started.
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(2, (int)SorvelIdleSlotType.Table, false);
        EnterAway();
        World.Until(() => Shop.Tables[0].HasOrders, 1800);
        var later = Shop.Tables[1];
        later.Slot!.UnlockSlot();
        World.Until(() => later.HasOrders, 1800);
        // Two cups for two one-cup orders, so empty hands at the end mean that both were handed
        // over.
        PutCupsOnCounter(2);
        World.Until(() => !Shop.Tables[0].HasOrders && !later.HasOrders, 3600);
        Assert.Empty(Waiter.CurrentCarryingOrders);
        Assert.Empty(Arcade.Player!.CurrentCarryingOrders);
    }

    [Fact]
    public void A_donut_waiter_never_collects_cups_from_the_coffee_counter()
    {
        EnterAway();
        // Fetched while the waiter is still of the coffee type, because the lookup uses the type.
        // The order of the next steps matters too: the donut unlock is saved and the type changed
        // before Initialize runs.
        var record = Shop.Data!.GetWaiter(Waiter.ID, Waiter.OrderType)!;
        // Hired as a donut waiter, so it stands in the cafe ready to work.
        SorvelIdlePlayerPrefsManager.SetWaiterUnlocked((int)SorvelIdleWaiterOrderType.Donut, Waiter.ID, true);
        Waiter._orderType = SorvelIdleWaiterOrderType.Donut;
        Waiter.Initialize(record);
        // Guards the result below: a hidden waiter would also carry nothing, and the test would
        // pass for the wrong reason.
        Assert.True(Waiter.SceneObject.ActiveInHierarchy);
        World.Until(() => Shop.Tables[0].HasOrders && Shop.Tables[1].HasOrders, 1800);
        PutCupsOnCounter(2);
        // Both tables want coffee and two cups stand ready, so five seconds give a waiter that
        // ignored its type every reason to collect.
        World.Seconds(5);
        Assert.Empty(Waiter.CurrentCarryingOrders);
        Assert.Equal(2, Area.ReadyOrderItems.Count);
        Assert.Equal(SorvelIdleWaiterTargetAction.Wait, Waiter.TargetAction);
    }

    [Fact]
    public void Without_orders_the_waiter_keeps_its_cups_at_the_wait_point()
    {
        Enter();
        var cup = EngineObject.Instantiate(Area._coffeTemplate!.SceneObject, Area.Transform).GetComponent<SorvelIdleOrderItem>()!;
        // Handed over directly, so the waiter holds a cup without having gone to collect one for
        // an order.
        Waiter.AddOrder(cup);
        World.Seconds(0.2);
        Assert.Equal(SorvelIdleWaiterTargetAction.Wait, Waiter.TargetAction);
        Assert.Single(Waiter.CurrentCarryingOrders);
        // Removes a cup that the waiter was never given; the carried one must stay, so removal
        // goes by the item and not by count.
        Waiter.RemoveOrder(EngineObject.Instantiate(Area._coffeTemplate.SceneObject).GetComponent<SorvelIdleOrderItem>()!);
        Assert.Single(Waiter.CurrentCarryingOrders);
    }

    [Fact]
    public void A_locked_waiter_stays_hidden_and_completion_locks_it_and_resets_its_levels()
    {
        // Locks the waiter again before entry, undoing the constructor's unlock.
        SorvelIdlePlayerPrefsManager.SetWaiterUnlocked((int)SorvelIdleWaiterOrderType.Coffee, 0, false);
        Enter();
        Assert.False(Shop._waiters[0].SceneObject.ActiveSelf);
        // The preference is written first and WaiterUnlocked called after it, in the order a
        // purchase would need for the waiter to find itself unlocked.
        SorvelIdlePlayerPrefsManager.SetWaiterUnlocked((int)SorvelIdleWaiterOrderType.Coffee, 0, true);
        SorvelIdlePlayerPrefsManager.SetWaiterSpeedLevel((int)SorvelIdleWaiterOrderType.Coffee, 0, 3);
        Shop._waiters[0].WaiterUnlocked();
        Assert.True(Shop._waiters[0].SceneObject.ActiveSelf);
        Bus.Fire(new GameEvents.OnSorvelIdleWaiterSpeedUpgraded(Shop._waiters[0]));
        // Base speed 6 plus 1 for each level above the first: level 3 gives 6 + 2 = 8.
        Assert.Equal(6f + 1f * 2, Shop._waiters[0].Speed);
        // Completing the area takes back the unlock and returns the speed level from 3 to 1, the
        // lowest level and not 0.
        Bus.Fire(new GameEvents.OnSorvelIdleAreaCompleted());
        Assert.False(SorvelIdlePlayerPrefsManager.GetWaiterUnlocked((int)SorvelIdleWaiterOrderType.Coffee, 0));
        Assert.Equal(1, SorvelIdlePlayerPrefsManager.GetWaiterSpeedLevel((int)SorvelIdleWaiterOrderType.Coffee, 0));
    }
}

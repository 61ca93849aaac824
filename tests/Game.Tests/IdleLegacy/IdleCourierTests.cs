/*
 * Plays out the courier's wait, serving, departure and return, and the offer that hands products
 * over for free. EnterCafe picks the map by writing the level number into the save before going
 * in; index 1 is the second cafe, where WaitingCourier opens the two slots and waits for the rider
 * to stop. Tests move the player by setting positions directly and let world time pass between
 * checks. Singletons are read afresh through Instance, because showing the next map changes which
 * objects are current.
 */
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The take-away courier of the second cafe, and the products given straight into the hands.</summary>
public sealed class IdleCourierTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    private IdlePlayerController Player => IdlePlayerController.instance!;

    /// <summary>
    /// Reached through the scooter slot's building, so it can only be used on a map that has that
    /// slot.
    /// </summary>
    private TableReady TakeAway => idleController.instance!.ScooterSlot!.building!.GetComponent<TableReady>()!;

    private void EnterCafe(int map)
    {
        LegacyCafe.Runner(World, 4);
        Record.IdleLevelNumber = map;
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        LegacyCafe.Enter(World);
    }

    /// <summary>The second cafe with its coffee station and take-away counter open, and the courier waiting at it.</summary>
    private courier WaitingCourier()
    {
        EnterCafe(1);
        idleController.instance!.coffeeSlot!.UnlockSlot();
        idleController.instance.ScooterSlot!.UnlockSlot();
        // The rider appears some time after the slots open; the pattern fails on null as well as
        // on a rider still moving, so both cases keep waiting.
        World.Until(() => courier.Instance is { stop: true }, 600);
        return courier.Instance!;
    }

    /// <summary>
    /// Keeps the player's height and moves body and transform together, so that physics and scene
    /// agree on the position.
    /// </summary>
    private void Stand(Vector3 world)
    {
        Player.playerRigidbody!.Position = new Vector3(world.X, Player.Transform.Position.Y, world.Z);
        Player.Transform.Position = Player.playerRigidbody.Position;
    }

    [Fact]
    public void The_courier_waits_ten_seconds_and_a_serve_at_nine_keeps_it_until_its_order_is_complete()
    {
        var rider = WaitingCourier();
        Assert.True(TakeAway.isReadyForOrder);
        // Just short of the ten-second wait. The four seconds below bring it to thirteen, so a
        // rider still standing there is kept by the serve and not by time left over.
        World.Seconds(9);
        Assert.True(rider.stop);
        // Read before the serve, since the order's total goes down with each cup handed over.
        var wanted = TakeAway.CustomerOrder!.GetTotalNumberOfOrder();
        IdleStacker.instance!.DirectAddCoffee(IdleProductTemplates.Cup);
        Stand(TakeAway.Transform.Position + new Vector3(0f, 0f, 1.8f));
        World.Seconds(4);
        Assert.True(rider.stop);
        Assert.Equal(wanted - 1, TakeAway.CustomerOrder.GetTotalNumberOfOrder());

        // The rest of the order sends it off and leaves its money, worth the order at the unit price.
        for (var i = 1; i < wanted; i++)
        {
            IdleStacker.instance.DirectAddCoffee(IdleProductTemplates.Cup);
        }
        // Steps out to 5 units and back to 1.8, so that the player arrives at the counter again
        // with the remaining cups in hand.
        Stand(TakeAway.Transform.Position + new Vector3(0f, 0f, 5f));
        World.Seconds(0.2);
        Stand(TakeAway.Transform.Position + new Vector3(0f, 0f, 1.8f));
        World.Until(() => !rider.stop && TakeAway.CourierActive, 300);
        var money = TakeAway.GetMoney!;
        // The money can be collected only once it has arrived, so the score is read after this and
        // before stepping onto it.
        World.Until(() => money.come, 300);
        var before = Record.Score;
        Stand(money.Transform.Position);
        World.Seconds(2);
        // Five per product: an order of three would add 15.
        Assert.Equal(before + wanted * 5, Record.Score);
    }

    [Fact]
    public void The_couriers_canvas_hides_while_the_character_shop_is_open_and_keeps_its_own_state_under_it()
    {
        WaitingCourier();
        var control = TakeAway.GetComponent<TakeAwayControl>()!;
        var ring = control.Fillobj!;
        var shop = ShopButton.Instance!;
        // The shop switches off the canvas's parent and not the canvas itself, which is how the
        // canvas can keep its own on or off state underneath.
        Assert.Same(control.canvas!.Transform.Parent!.SceneObject, shop.ScooterCanvas);
        Assert.True(ring.ActiveInHierarchy);

        shop.OpenShop();
        World.Frames(2);
        Assert.False(ring.ActiveInHierarchy);
        Assert.True(control.canvas.ActiveSelf);
        ShopManager.instance!.ClosePanel();
        World.Frames(2);
        Assert.True(ring.ActiveInHierarchy);

        // A courier that rode off meanwhile keeps its panel hidden when the shop closes.
        shop.OpenShop();
        // The rider leaves while the parent is hidden. On closing, the parent comes back on, but
        // the canvas stays off by its own flag.
        control.GoCourier();
        ShopManager.instance.ClosePanel();
        World.Frames(2);
        Assert.True(shop.ScooterCanvas!.ActiveSelf);
        Assert.False(control.canvas.ActiveInHierarchy);
    }

    [Fact]
    public void After_the_first_map_the_shop_hides_the_courier_panel_of_the_map_shown_now()
    {
        EnterCafe(0);
        var shop = ShopButton.Instance!;
        // The first map gives the button no courier canvas, so the shop has to pick up the panel
        // of the map that is shown later.
        Assert.Null(shop.ScooterCanvas);
        LegacyCafe.NextMap(World);
        // Looked up under the current map's progress bar, inactive objects included, to get this
        // map's panel and no other.
        var panel = IdleProgressBar.Instance!.SceneObject.GetComponentInChildren<TakeAwayControl>(includeInactive: true)!.canvas!.Transform.Parent!.SceneObject;

        shop.OpenShop();
        World.Frames(2);
        Assert.False(panel.ActiveSelf);
        ShopManager.instance!.ClosePanel();
        World.Frames(2);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void An_unserved_courier_rides_off_and_comes_back_four_seconds_after_leaving_with_its_panel_two_seconds_later()
    {
        var rider = WaitingCourier();
        // Slightly over the ten-second wait, with nothing served: the rider goes and its order is
        // emptied.
        World.Seconds(10.2);
        Assert.False(rider.stop);
        Assert.Empty(TakeAway.CustomerOrder!.orders);
        var control = TakeAway.GetComponent<TakeAwayControl>()!;
        Assert.False(control.canvas!.ActiveSelf);

        var start = rider.firstPos!.Transform.Position;
        // Within half a unit of its start point counts as back. The panel is still hidden there
        // and follows about two seconds later, hence the 2.1 below.
        World.Until(() => Vector3.Distance(rider.Transform.Position, start) < 0.5f, 1200);
        Assert.False(control.canvas.ActiveSelf);
        World.Seconds(2.1);
        Assert.True(control.canvas.ActiveSelf);
    }

    [Fact]
    public void The_free_products_fill_the_hands_past_their_capacity_and_the_customers_stop_coming_back()
    {
        EnterCafe(0);
        idleController.instance!.coffeeSlot!.UnlockSlot();
        var popup = BoxSpawner.Instance!.boxFinishUI!;
        BoxSpawner.Instance.OpenBoxFinishUI();
        World.Frames(2);
        var offer = DirectProduct.Instance!;
        Assert.Equal(DirectProduct.Caption, offer.Information?.Value ?? DirectProduct.Caption);
        // Two tables on the first map, whose first stage orders up to 5 of each kind.
        Assert.Equal((10, 20), (offer.coffee, offer.totalorder));
        offer.GiveOrder();
        // The coffee slot is the one opened by this test, and ten cups land in the hands out of
        // the twenty products counted.
        Assert.Equal(10, IdleStacker.instance!.StackList.Count);
        Assert.False(popup.ActiveSelf);
        Assert.True(offer.noUser);
    }
    [Fact]
    public void After_the_next_map_is_shown_the_free_products_count_its_own_tables_each_time_the_offer_opens()
    {
        EnterCafe(0);
        var popup = BoxSpawner.Instance!.boxFinishUI!;
        BoxSpawner.Instance.OpenBoxFinishUI();
        World.Frames(2);
        var offer = DirectProduct.Instance!;
        Assert.Equal(10, offer.coffee);
        // Closed before the map changes, so that the next opening is a new one and has to count
        // again.
        popup.SetActive(false);

        LegacyCafe.NextMap(World);
        var map = IdleProgressBar.Instance!.SceneObject;
        // The spawner is fetched again here, as the map shown has changed since the first use.
        BoxSpawner.Instance!.OpenBoxFinishUI();
        World.Frames(2);
        // The second cafe's tables, each counted once: not the first cafe's again, nor added to the first count.
        Assert.NotEmpty(offer.orders);
        Assert.All(offer.orders, o => Assert.True(o.Transform.IsChildOf(map.Transform)));
        // Recounts from the tables themselves, so the check holds whatever number of tables or
        // order size the second cafe has.
        Assert.Equal(offer.orders.Sum(o => o.OrderNumber()), offer.coffee);
        Assert.Equal(2 * offer.coffee, offer.totalorder);
    }
}

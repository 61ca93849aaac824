/*
 * Tests the ways money is picked up in the cafe and how a map is dressed for its sponsored
 * variant. The tests place the player with Stand and then let frames run, so that the pick-up's
 * trigger notices the player and pays into Record.Score. Small pick-ups are built by hand at Away,
 * while the hipster tests use the map's own corner, slot and pile. Remote switches have to be
 * stored before EnterCafe, and fields of idleController are read again after the next map is
 * shown, because they then refer to that map's objects.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The cafe's money pick-ups (the hipster and its cash pile, the bonus bill) and the sponsored variant of a map.</summary>
public sealed class IdleMoneyPickupTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    private IdlePlayerController Player => IdlePlayerController.instance!;

    private void EnterCafe(int money, int idleLevelNumber = 0)
    {
        // The map number, the helper key and the money must be in place before entry. The key
        // holds back the first-visit top-up, so the sums below start from exactly the money given.
        LegacyCafe.Runner(World, 4);
        Record.IdleLevelNumber = idleLevelNumber;
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Record.Score = money;
        LegacyCafe.Enter(World);
    }

    private void Stand(Vector3 world)
    {
        // Moves the rigidbody and the transform together so that they don't disagree about where
        // the player is, and keeps the player's own height. Nothing is collected until frames run.
        Player.playerRigidbody!.Position = new Vector3(world.X, Player.Transform.Position.Y, world.Z);
        Player.Transform.Position = Player.playerRigidbody.Position;
    }

    /// <summary>A pick-up with a trigger, well away from the map's own zones.</summary>
    private static SceneObject Spot(string name, Vector3 at)
    {
        var spot = new SceneObject(name);
        spot.Transform.Position = at;
        var trigger = spot.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // The trigger reaches one unit to each side of the spot, so a player standing at its
        // centre is inside.
        trigger.Size = new Vector3(2f, 2f, 2f);
        return spot;
    }

    private static readonly Vector3 Away = IdleGameplaySceneBuilder.CafeOrigin + new Vector3(0f, 0f, -14f);

    [Fact]
    public void Nine_bills_stand_in_four_columns_three_two_two_two_and_taking_them_pays_eight_each()
    {
        EnterCafe(money: 10);
        var pile = Spot("Pile", Away).AddComponent<endlessMoney>();
        for (var i = 0; i < 4; i++)
        {
            var point = new SceneObject("Point " + i);
            point.Transform.SetParent(pile.Transform, keepWorld: false);
            // Remainder and whole division lay the points out two by two: i = 0 to 3 gives (0, 0),
            // (1, 0), (0, 1) and (1, 1) on the floor.
            point.Transform.LocalPosition = new Vector3(i % 2, 0f, i / 2);
            pile.stackpoint.Add(point.Transform);
        }
        // The stack points are added after the component, so the pile's first frame must come
        // after the loop.
        World.Frame();
        Assert.Equal(8, pile.MoneyPerAmount);
        for (var i = 0; i < 9; i++)
        {
            var bill = new SceneObject("Bill " + i);
            bill.AddComponent<MeshRenderer>().Mesh = Mesh.GetPrimitive(PrimitiveType.Cube);
            // A unit cube scaled to 0.2 makes a bill 0.2 high, from which the layer step of 0.1
            // follows.
            bill.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
            // Bills go round the columns in turn: 0 to 3 form the bottom layer, 4 to 7 the second,
            // and bill 8 starts the third in column 0.
            pile.CoffeOrder(bill);
        }
        // Gives the bills time to reach their places before the positions are measured.
        World.Seconds(0.5);

        // Counts the bills for each point by their distance on the floor alone, so height doesn't
        // matter.
        var columns = pile.stackpoint.Select(p => pile.TotalList.Count(b => Vector2.Distance(new Vector2(b.Transform.Position.X, b.Transform.Position.Z), new Vector2(p.Position.X, p.Position.Z)) < 0.01f)).ToArray();
        Assert.Equal([3, 2, 2, 2], columns);
        // Each layer sits on the one below it, half a bill higher.
        Assert.Equal(0.1f, pile.TotalList[4].Transform.LocalPosition.Y, 3);
        // Bill 8 is the third in its column, two steps of 0.1 up.
        Assert.Equal(0.2f, pile.TotalList[8].Transform.LocalPosition.Y, 3);

        Stand(Away);
        World.Frames(3);
        Assert.Equal(10 + 72, Record.Score);
        // The running count stays at 9 after the pile is taken, while the list and stackCounter
        // start over; count is therefore not the number of bills lying there.
        Assert.Equal(9, pile.count);
        Assert.Empty(pile.TotalList);
        Assert.Equal(0, pile.stackCounter);
        // A new save manager reads the disk, which shows that the payment was saved and not just
        // added in memory.
        Assert.Equal(82, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        Assert.Equal("82", moneycontroller.instance!.gameIdleScoreText!.Value);

        // Standing on, with the pile empty, pays nothing more (the coins land meanwhile).
        World.Seconds(3);
        Assert.Equal(82, Record.Score);
    }

    [Fact]
    public void The_bonus_bill_spins_pays_a_hundred_once_and_is_gone()
    {
        EnterCafe(money: 5);
        // The bill hangs under a holder because taking it removes the parent too, as the check on
        // the holder shows.
        var holder = new SceneObject("Bonus");
        var bill = Spot("Bill", Away);
        bill.Transform.SetParent(holder.Transform, keepWorld: true);
        bill.AddComponent<extratMoney>();
        World.Seconds(0.5);
        // About a quarter turn in half a second; the wide range allows for the frames that
        // start-up takes.
        Assert.InRange(bill.Transform.EulerAngles.Y, 60f, 120f);

        Stand(Away);
        World.Frames(3);
        Assert.Equal(105, Record.Score);
        Assert.Equal(105, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        Assert.False(holder.Exists());
        // The player is still on the spot, so these frames would show a second payment.
        World.Frames(3);
        Assert.Equal(105, Record.Score);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sponsored_variant_shows_its_banner_and_rearranges_the_room_only_when_on(bool on)
    {
        // The switch is read while the cafe is set up, so it has to be stored before entry.
        Store(("progressive_inappadd_is_active", on ? "true" : "false"));
        EnterCafe(money: 0);
        var controller = idleController.instance!;
        var layout = IdleMapLayouts.Load(0).Sponsored!;

        Assert.Equal(on, controller.m_ProgressiveAddWallBanner!.ActiveSelf);
        Assert.Equal(on, controller.m_ProgressiveBuck!.ActiveSelf);
        Assert.Equal(on, controller.ProgressiveAddSave!.SceneObject.ActiveInHierarchy);
        // The name board leaves the banner's way; its spot on the floor stays.
        var board = controller.m_DesignYourLogo!;
        // The board is compared in world space, hence the cafe's origin in the expected value. The
        // shelf and the pictures below are compared in their parent's space.
        Assert.Equal(on ? controller.m_DesignYourLogoNewPos!.Position : IdleGameplaySceneBuilder.CafeOrigin + new Vector3(0f, 3.4f, 17.9f), board.Position);
        var shelf = controller.m_CookieShelfs[0];
        // The authored place is read from a fresh load of the layout, as the shelf in the scene
        // may already have been lowered.
        var authored = IdleMapLayouts.Load(0).Props.Single(p => p.Name == "Shelf").Position;
        Assert.Equal(authored.Y - (on ? layout.ShelfDrop : 0f), shelf.LocalPosition.Y, 3);
        Assert.Equal(4, controller.m_CookieShelfs.Count);
        var picture = controller.m_PictureFirst!;
        Assert.Equal(on ? 0.75f : 1f, picture.LocalScale.X, 3);
        Assert.Equal(on ? layout.PictureFirst!.Position : new Vector3(-7.9f, 2.6f, 17.925f), picture.LocalPosition);
        Assert.Equal(2, picture.ChildCount);
        Assert.Equal(on ? layout.PictureSecond!.Position.Y : 1.7f, controller.m_PictureSecond!.LocalPosition.Y, 3);
    }

    [Fact]
    public void After_the_next_map_is_shown_the_sponsored_variant_dresses_that_map_and_moves_the_tip_box_and_board_there()
    {
        Store(("progressive_inappadd_is_active", "true"));
        EnterCafe(money: 0);
        var firstBanner = idleController.instance!.m_ProgressiveAddWallBanner!;
        LegacyCafe.NextMap(World);
        var controller = idleController.instance!;
        var map = IdleProgressBar.Instance!.SceneObject;
        var layout = IdleMapLayouts.Load(1);

        var banner = controller.m_ProgressiveAddWallBanner!;
        Assert.True(banner.ActiveSelf && banner.Transform.IsChildOf(map.Transform));
        Assert.NotSame(firstBanner, banner);
        Assert.All(controller.m_CookieShelfs, s => Assert.True(s.IsChildOf(map.Transform)));
        var shelf = controller.m_CookieShelfs[0];
        // The shelf's prop is found by the name of the object itself, so the test holds whatever
        // the second map calls its first shelf.
        Assert.Equal(layout.Props.First(p => p.Name == shelf.SceneObject.Name).Position.Y - layout.Sponsored!.ShelfDrop, shelf.LocalPosition.Y, 3);
        // The tip box and the board are compared with markers, and the tip box's marker must lie
        // under the new map; left at the first map's places, they would fail here.
        Assert.True(Vector3.Distance(controller.m_ProgressiveAddTipBoxPosition!.Position, controller.Tipbox!.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(controller.m_DesignYourLogoNewPos!.Position, controller.m_DesignYourLogo!.Position) < 0.01f);
        Assert.True(controller.m_ProgressiveAddTipBoxPosition.IsChildOf(map.Transform));
    }

    [Fact]
    public void The_hipster_sits_after_the_ad_pays_a_bill_a_cup_and_leaves_after_twenty_seconds()
    {
        EnterCafe(money: 0);
        var corner = idleController.instance!.hipsterTable!;
        Assert.False(corner.ActiveSelf);
        corner.SetActive(true);
        // The slot is fetched after the corner is switched on, since the corner starts out hidden.
        var slot = EndlessSlot.Instance!;
        var hipster = slot.ActiveObj!.GetComponent<EndlessOrder>()!;
        var pile = hipster.Ontable!;

        Stand(slot.Transform.Position);
        // Standing on the slot fills its ring, and 0.7 seconds are enough to make it ready.
        World.Seconds(0.7);
        Assert.True(slot.readyslot);
        // The reward is run directly in place of an ad. It seats the hipster and closes the slot,
        // so the offer can't be taken twice while he sits there.
        new Scripts.Rewards.RewardIdleHipster(slot).OnReward();
        Assert.True(hipster.SceneObject.ActiveSelf);
        Assert.False(slot.slotCollider!.Enabled);
        Assert.False(hipster.OpenSlot!.ActiveSelf);
        Assert.False(slot.readyslot);

        // A cup every 0.6 s from the first second on, a bill on the pile for each.
        World.Seconds(4);
        // Cups at 1.0, 1.6, 2.2, 2.8, 3.4 and 4.0 seconds make six bills at the most; the range
        // allows for frame timing.
        Assert.InRange(pile.TotalList.Count, 4, 6);
        Assert.True(hipster.CharacterHead!.Transform.LocalScale.X > 1.5f);
        // Together with the four seconds before, this makes 21, just past the twenty he stays.
        World.Seconds(17);
        Assert.False(hipster.SceneObject.ActiveSelf);
        Assert.True(slot.slotCollider.Enabled);
        Assert.True(hipster.OpenSlot.ActiveSelf);
        Assert.Equal(1f, hipster.CharacterHead.Transform.LocalScale.X, 3);
        Assert.Null(hipster.loopobj);
        var bills = pile.TotalList.Count;
        // From second 1 to second 20 there is room for 19 / 0.6, about 31 steps, so roughly 32
        // bills with the first.
        Assert.InRange(bills, 29, 33);
        World.Seconds(5);
        Assert.Equal(bills, pile.TotalList.Count);

        Stand(pile.Transform.Position);
        World.Seconds(3);
        // Money started at zero, so the score is the pile's worth alone: 32 bills would give 256.
        // The bills stay collectable after he has left.
        Assert.Equal(8 * bills, Record.Score);
        Assert.Empty(pile.TotalList);
    }

    [Fact]
    public void Stepping_onto_the_roller_slot_leaves_the_hipster_slot_s_ring_emptying()
    {
        EnterCafe(money: 0, idleLevelNumber: 1);
        idleController.instance!.hipsterTable!.SetActive(true);
        var hipster = EndlessSlot.Instance!;
        var roller = RollerSlot.Instance!;
        Assert.True(roller.SceneObject.ActiveInHierarchy);

        Stand(hipster.Transform.Position);
        World.Seconds(0.3);
        // A precondition: the ring must be partly full when the player leaves, or there would be
        // nothing to empty.
        Assert.InRange(hipster.fill!.FillAmount, 0.2f, 0.9f);
        Stand(roller.Transform.Position);
        World.Seconds(0.1);
        Assert.True(roller.filling);
        World.Seconds(0.5);

        // Some 0.6 seconds after the step across, the first ring is empty while the second is
        // filling, so one slot's filling must not stop the other's draining.
        Assert.Equal(0f, hipster.fill.FillAmount);
        Assert.InRange(roller.fill!.FillAmount, 0.5f, 1f);
    }

    private sealed class RecordingSwitch : IHipsterSwitch
    {
        /// <summary>
        /// Keeps each request in order, so comparing with a list of one entry checks both the value
        /// and that there was a single call.
        /// </summary>
        public List<bool> Asked { get; } = [];

        public void HipsterActivation(bool active) => Asked.Add(active);
    }

    /// <summary>
    /// On map 0 the offer follows the switch; on map 1 it is made even with the switch off.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    [InlineData(1, false, true)]
    public void The_hipster_is_offered_with_the_buildings_and_on_the_first_map_by_the_first_level_rewards_switch(int map, bool firstLevelRewards, bool offered)
    {
        Store(("qb_idle_first_level_rewards_active", firstLevelRewards ? "true" : "false"));
        EnterCafe(money: 0, idleLevelNumber: map);
        Record.IdleTutorial = 1;
        Prefs.SetInt(idleController.instance!.coffeeSlot!.UnlockedKey, 1);
        var offer = new RecordingSwitch();
        // Put in after entry, so requests made while the cafe was being set up are not in the
        // list.
        idleController.instance.hipsterSwitch = offer;

        idleController.instance.OpenSequneceTable();

        Assert.Equal([offered], offer.Asked);
    }
}

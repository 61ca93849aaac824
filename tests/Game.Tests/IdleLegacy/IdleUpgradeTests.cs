/*
 * Checks the cafe's upgrade panels: what each button shows, what a step costs and changes, and how
 * the zones open and close their popups. Most tests enter the cafe with a chosen balance, place
 * the player in a zone or call IdleUpgradeManager directly, and compare the texts with the save
 * record. A zone popup also takes over the camera and locks HUD buttons, so those tests keep the
 * view from before and expect it back after closing. Objects that belong to a map are looked up
 * again after NextMap, since the singletons then point at the map shown.
 */
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The upgrade panel's prices, steps and maxed buttons, the station panel, and the rewarded-slot panel, in the cafe as the game builds it.</summary>
public sealed class IdleUpgradeTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    private static IdleUpgradeManager Upgrades => IdleUpgradeManager.instance!;

    private static string Shown(int index) => Upgrades.Txt[index]!.Value;

    /// <summary>
    /// The speed upgrade goes into the record before entry, so the player and the button texts
    /// start from it without a refresh.
    /// </summary>
    private void EnterCafe(int money, int speedUpgrade = 0)
    {
        LegacyCafe.Runner(World, 4);
        Record.PlayerSpeedUpgrade = speedUpgrade;
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Record.Score = money;
        LegacyCafe.Enter(World);
    }

    /// <summary>The coffee station opened, its barista registered with the panel under the zone the map places beside it.</summary>
    private BaristaSpecs OpenCoffeeStation()
    {
        // UnlockSlot opens the station without taking money, so the balance a test chose stays
        // exact. The frames after it give the barista time to register with the panel.
        idleController.instance!.coffeeSlot!.UnlockSlot();
        World.Frames(3);
        var station = Assert.Single(Upgrades.baristaList, b => b.type == OrderTypes.Coffee);
        Assert.Equal(IdleUpgradeZone.StationTag, station.upgradeZone!.Tag);
        return station;
    }

    [Fact]
    public void Player_steps_raise_the_price_and_the_stack_and_max_out_one_step_past_the_maximum()
    {
        EnterCafe(100_000);
        var stacker = IdlePlayerController.instance!.stacker!;
        Assert.Equal(("300", "300"), (Shown(IdleUpgradeManager.PlayerCapacityButton), Shown(IdleUpgradeManager.PlayerSpeedButton)));

        // The argument tells whether the step is a reward: false charges the price, true gives the
        // step for nothing. The first step costs 300 and raises the next price to 600.
        Upgrades.BtnPlayerUpCapasity(false);
        Assert.Equal((3, "600", 99_700), (stacker.PlayerCapacity, Shown(IdleUpgradeManager.PlayerCapacityButton), Record.Score));
        Assert.Equal(300, moneycontroller.totalMoneySpent);
        for (var i = 1; i < 7; i++)
        {
            // Checked before each further step, so the button may turn maxed only with the seventh
            // one. Capacity starts at 2 and gains one a step, which ends at 9.
            Assert.False(Upgrades.IsMaxed(IdleUpgradeManager.PlayerCapacityButton));
            Upgrades.BtnPlayerUpCapasity(false);
        }
        Assert.Equal(9, stacker.PlayerCapacity);
        Assert.True(Upgrades.IsMaxed(IdleUpgradeManager.PlayerCapacityButton));
        Assert.Equal("", Upgrades.RwTxt[IdleUpgradeManager.PlayerCapacityButton]!.Value);

        var player = IdlePlayerController.instance!;
        Upgrades.BtnPlayerUpSpeed(false);
        // One step adds 50 to the base speed of 600, while the label counts steps from 1 and so
        // shows 2.
        Assert.Equal((650, "Current Speed: 2"), (player.PlayerSpeed, Upgrades.playerCurrentSpeedText!.Value));
        for (var i = 1; i < 13; i++)
        {
            Assert.False(Upgrades.IsMaxed(IdleUpgradeManager.PlayerSpeedButton));
            Upgrades.BtnPlayerUpSpeed(true);
        }
        // Thirteen steps of 50 in all, one paid and twelve granted. The record holds only what was
        // added, not the base speed.
        Assert.Equal(650, Record.PlayerSpeedUpgrade);
        Assert.True(Upgrades.IsMaxed(IdleUpgradeManager.PlayerSpeedButton));
        Assert.Equal("Current Capacity: 9", Upgrades.playerCurrentCapacityText!.Value);
    }

    [Fact]
    public void Standing_in_a_zone_opens_its_popup_once_the_ring_is_full_and_leaving_closes_it()
    {
        EnterCafe(1_000);
        var map = idleController.instance!.coffeeSlot!.Transform.Parent!.Parent!.SceneObject;
        var zone = map.GetComponentsInChildren<IdleUpgradeZone>(includeInactive: true).Single(z => z.SceneObject.Tag == IdleUpgradeZone.PlayerTag);
        var popup = zone.popup!;
        var player = IdlePlayerController.instance!;
        // Changed after entry without a refresh, so the 600 expected below can only appear if
        // opening the popup reads the record again.
        Record.PlayerCapacityUpgrade = 1;
        Place(player, zone.Transform.Position);
        // A few frames are not enough to fill the ring, so walking through the zone does not open
        // the popup.
        World.Frames(3);
        Assert.False(popup.ActiveSelf);
        World.Seconds(1);
        Assert.True(popup.ActiveInHierarchy);
        Assert.Equal("600", Shown(IdleUpgradeManager.PlayerCapacityButton));
        Assert.Contains("popup_open", EventNames());
        Place(player, zone.Transform.Position + new System.Numerics.Vector3(0f, 0f, 6f));
        World.Seconds(0.5);
        Assert.False(popup.ActiveSelf);

        // The coffee station's own zone selects it; leaving clears the choice.
        var station = OpenCoffeeStation();
        var stationZone = station.upgradeZone!;
        World.Seconds(2);
        Place(player, stationZone.Transform.Position);
        World.Seconds(1);
        Assert.True(stationZone.GetComponent<IdleUpgradeZone>()!.popup!.ActiveInHierarchy);
        Assert.Same(station, Upgrades.currentUpgradedBaristaSpecs);
        Assert.Equal(IdleUpgradeManager.CoffeeHeader, Upgrades.baristaUpgradeHeaderText!.Value);
        var shopButton = ShopButton.Instance!.Btn!;
        // The shop button is locked while a zone's popup is open, and leaving must both free it
        // and clear the chosen station.
        Assert.False(shopButton.Interactable);
        Place(player, stationZone.Transform.Position + new System.Numerics.Vector3(0f, 0f, -6f));
        World.Frames(3);
        Assert.Null(Upgrades.currentUpgradedBaristaSpecs);
        Assert.True(shopButton.Interactable);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_player_popup_closes_the_camera_in_on_the_turned_player_and_locks_the_hud_until_it_closes(bool skates, bool byCloseButton)
    {
        if (skates)
        {
            Prefs.SetInt(IdlePlayerController.RollerKey, 1);
        }
        EnterCafe(1_000);
        var map = idleController.instance!.coffeeSlot!.Transform.Parent!.Parent!.SceneObject;
        var zone = map.GetComponentsInChildren<IdleUpgradeZone>(includeInactive: true).Single(z => z.SceneObject.Tag == IdleUpgradeZone.PlayerTag);
        var camera = zone._camera!;
        // Taken before the player enters the zone, because the popup moves and narrows this same
        // camera and closing has to bring it back to these values.
        var (view, place, turn) = (camera.FieldOfView, camera.Transform.Position, camera.Transform.Rotation);
        var player = IdlePlayerController.instance!;
        var locked = new[] { ShopButton.Instance!.Btn!, Upgrades.ZoomIn!.GetComponent<Tazzelo.Engine.UI.Button>()!, Upgrades.ZoomOut!.GetComponent<Tazzelo.Engine.UI.Button>()! };
        Assert.All(locked, b => Assert.Contains(b, zone.Btn));

        Place(player, zone.Transform.Position);
        // Covers the ring filling, the popup opening and the camera's slide, so the values below
        // are read at rest.
        World.Seconds(2.5);
        Assert.True(zone.popup!.ActiveInHierarchy);
        Assert.Equal(IdleUpgradeZone.PopupFieldOfView, camera.FieldOfView, 0.01f);
        Assert.Equal(IdleUpgradeZone.PopupFacing.Y, player.Transform.EulerAngles.Y, 0.5f);
        Assert.Equal(skates, zone.rollerRow!.ActiveSelf);
        Assert.All(locked, b => Assert.False(b.Interactable));
        // The camera slid without turning (the stick keeps its directions) and has the player in its narrow view,
        // above the centre where the popup does not cover it.
        Assert.Equal(turn, camera.Transform.Rotation);
        // The point 1.3 above the player's origin is turned into the camera's own axes. Y over Z
        // is then the tangent of its angle above the centre, and halfView is that tangent at the
        // top edge: 0 means the centre, halfView the edge. A view of 60 degrees, for example,
        // would have its edge at about 0.58 and allow 0.06 to 0.46.
        var seen = EngineMath.Rotate(System.Numerics.Quaternion.Inverse(turn), player.Transform.Position + new System.Numerics.Vector3(0f, 1.3f, 0f) - camera.Transform.Position);
        var halfView = MathF.Tan(IdleUpgradeZone.PopupFieldOfView * 0.5f * EngineMath.Deg2Rad);
        Assert.InRange(seen.Y / seen.Z, 0.1f * halfView, 0.8f * halfView);
        Assert.InRange(MathF.Abs(seen.X / seen.Z), 0f, 0.1f * halfView);

        if (byCloseButton)
        {
            // The player stays in the zone on this path, so the popup must also remain closed for
            // the next 1.5 seconds with the player still standing there.
            zone.ClosePlayerUpgradePopup();
        }
        else
        {
            Place(player, zone.Transform.Position + new System.Numerics.Vector3(-6f, 0f, 0f));
        }
        World.Seconds(1.5);
        Assert.False(zone.popup.ActiveSelf);
        Assert.Equal(view, camera.FieldOfView, 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(place, camera.Transform.Position) < 0.01f);
        Assert.All(locked, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void After_the_next_map_is_shown_its_player_zone_answers_the_close_button_and_gives_the_camera_back()
    {
        EnterCafe(1_000);
        LegacyCafe.NextMap(World);
        // Looked up after NextMap, so this is the zone of the map now shown, with that map's
        // camera and popup.
        var zone = PlayerZone();
        var camera = zone._camera!;
        var (view, place) = (camera.FieldOfView, camera.Transform.Position);
        var player = IdlePlayerController.instance!;

        Place(player, zone.Transform.Position);
        World.Seconds(2.5);
        Assert.Equal(IdleUpgradeZone.PopupFieldOfView, camera.FieldOfView, 0.01f);
        // Pressing the button itself, and not calling the zone's close method, also proves that
        // this map's button is wired to its own zone.
        CloseButton(zone).OnClick.Invoke();
        World.Seconds(1.5);
        Assert.False(zone.popup!.ActiveSelf);
        Assert.Equal(view, camera.FieldOfView, 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(place, camera.Transform.Position) < 0.01f);
        Assert.False(zone.Zoomed);
        Assert.True(ShopButton.Instance!.Btn!.Interactable);
    }

    [Fact]
    public void After_the_next_map_is_shown_the_zoom_buttons_move_its_camera()
    {
        EnterCafe(1_000);
        // Kept from before the change of map: the same expression gives another camera afterwards,
        // and this one must not move when the buttons are used.
        var hidden = IdleProgressBar.Instance!.idleCamWideAngle!;
        var before = hidden.FieldOfView;
        LegacyCafe.NextMap(World);
        var shown = IdleProgressBar.Instance!.idleCamWideAngle!;
        Assert.NotSame(hidden, shown);

        Upgrades.Zoomout();
        World.Seconds(1);
        Assert.Equal(Upgrades.zoomout, shown.FieldOfView, 0.01f);
        Upgrades.Zoomin();
        World.Seconds(1);
        Assert.Equal(Upgrades.zoomin, shown.FieldOfView, 0.01f);
        Assert.Equal(before, hidden.FieldOfView, 0.01f);
    }

    [Fact]
    public void The_next_map_shown_under_an_open_player_popup_closes_it_gives_the_hud_and_the_old_camera_back()
    {
        EnterCafe(1_000);
        var zone = PlayerZone();
        var camera = zone._camera!;
        var (view, place) = (camera.FieldOfView, camera.Transform.Position);
        var player = IdlePlayerController.instance!;
        var shopButton = ShopButton.Instance!.Btn!;
        Place(player, zone.Transform.Position);
        World.Seconds(2.5);
        Assert.True(zone.popup!.ActiveSelf);
        Assert.False(shopButton.Interactable);

        // The map changes while the player still stands in the old zone with the popup open, so
        // that zone gets no ordinary leaving to close it.
        LegacyCafe.NextMap(World, settle: false);
        // The HUD has to be checked this early. The player already stands in the next map's zone,
        // and once its ring is full that popup locks the shop button again.
        World.Seconds(0.3);
        Assert.False(zone.popup.ActiveSelf);
        Assert.True(shopButton.Interactable);
        World.Seconds(1.2);
        Assert.False(zone.Zoomed);
        // The old map's camera is hidden by now but must still finish its way back, or that map
        // would keep the narrow view.
        Assert.Equal(view, camera.FieldOfView, 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(place, camera.Transform.Position) < 0.01f);

        // The player stands where the next map has its own zone: that one opens the popup and closes it on leaving.
        var next = PlayerZone();
        Assert.NotSame(zone, next);
        World.Seconds(1);
        Assert.True(next.popup!.ActiveSelf);
        Assert.True(next.Zoomed);
        Place(player, next.Transform.Position + new System.Numerics.Vector3(-6f, 0f, 0f));
        World.Seconds(1.5);
        Assert.False(next.popup.ActiveSelf);
        Assert.False(next.Zoomed);
        Assert.True(shopButton.Interactable);
    }

    [Fact]
    public void The_roller_row_follows_the_skates_each_time_the_popup_opens_and_the_next_map_starts_without_them()
    {
        Prefs.SetInt(IdlePlayerController.RollerKey, 1);
        EnterCafe(1_000);
        var zone = PlayerZone();
        var player = IdlePlayerController.instance!;
        Place(player, zone.Transform.Position);
        World.Seconds(1);
        Assert.True(zone.rollerRow!.ActiveSelf);
        Place(player, zone.Transform.Position + new System.Numerics.Vector3(-6f, 0f, 0f));
        World.Seconds(1.5);

        // Finishing the map takes the skates away.
        LegacyCafe.NextMap(World);
        // The key is cleared together with the change of map, so the next popup, which looks at
        // the skates when it opens, hides the row.
        Assert.Equal(0, Prefs.GetInt(IdlePlayerController.RollerKey, 0));
        var next = PlayerZone();
        Place(player, next.Transform.Position);
        World.Seconds(1);
        Assert.True(next.popup!.ActiveSelf);
        Assert.False(next.rollerRow!.ActiveSelf);
    }

    /// <summary>The player zone of the map shown now.</summary>
    private static IdleUpgradeZone PlayerZone()
    {
        // The progress bar's singleton moves to the new map with NextMap, so the search covers
        // just the map on show. Single makes the test fail if that map has no player zone or more
        // than one.
        var map = IdleProgressBar.Instance!.SceneObject;
        return map.GetComponentsInChildren<IdleUpgradeZone>(includeInactive: true).Single(z => z.SceneObject.Tag == IdleUpgradeZone.PlayerTag);
    }

    /// <summary>
    /// The popup may be inactive at this point, so inactive buttons are searched too; the button is
    /// recognised by the name of its object, and a renamed one would break the tests that use it.
    /// </summary>
    private static Tazzelo.Engine.UI.Button CloseButton(IdleUpgradeZone zone) =>
        zone.popup!.GetComponentsInChildren<Tazzelo.Engine.UI.Button>(includeInactive: true).Single(b => b.SceneObject.Name == "Close");

    [Fact]
    public void The_zoom_buttons_swap_and_tween_the_wide_camera_between_the_two_views()
    {
        EnterCafe(0);
        var camera = Upgrades._camera!;
        Upgrades.ZoomIn!.GetComponent<Tazzelo.Engine.UI.Button>()!.OnClick.Invoke();
        World.Seconds(1);
        // Each button hides itself and shows the other: ZoomIn ends at a field of view of 80, and
        // ZoomOut brings it back to 60. The second of running time lets the tween finish.
        Assert.Equal((80f, false, true), (camera.FieldOfView, Upgrades.ZoomIn.ActiveSelf, Upgrades.ZoomOut!.ActiveSelf));
        Upgrades.ZoomOut.GetComponent<Tazzelo.Engine.UI.Button>()!.OnClick.Invoke();
        World.Seconds(1);
        Assert.Equal((60f, true, false), (camera.FieldOfView, Upgrades.ZoomIn.ActiveSelf, Upgrades.ZoomOut.ActiveSelf));
    }

    private static void Place(IdlePlayerController player, System.Numerics.Vector3 world)
    {
        // The height is the player's own, and body and transform move together so that the physics
        // step and the scene agree on the place.
        player.playerRigidbody!.Position = new System.Numerics.Vector3(world.X, player.Transform.Position.Y, world.Z);
        player.Transform.Position = player.playerRigidbody.Position;
    }

    [Theory]
    [InlineData(1, 0, "300", 300)]
    [InlineData(1, 100, "900", 900)]
    // A step of 100: the button shows the price of steps of 50, the charge divides by the real step.
    [InlineData(2, 100, "900", 600)]
    public void The_speed_button_shows_and_charges(int specs, int upgraded, string shown, int charged)
    {
        // A step is specs times 50. With 100 already gained the button counts 100 / 50 = 2 earlier
        // steps and shows 300 × 3 = 900. In the last row the charge counts 100 / 100 = 1 earlier
        // step and takes 300 × 2 = 600.
        Store(("idle_player_upgraded_specs", specs.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        EnterCafe(10_000, upgraded);
        Assert.Equal(shown, Shown(IdleUpgradeManager.PlayerSpeedButton));
        Upgrades.BtnPlayerUpSpeed(false);
        Assert.Equal(10_000 - charged, Record.Score);
        Assert.Equal(upgraded + specs * 50, Record.PlayerSpeedUpgrade);
    }

    [Fact]
    public void A_step_the_balance_cannot_pay_is_refused_and_the_button_shows_grey()
    {
        // One coin short of the first price. Both buttons must leave the balance and the record
        // untouched, and 300 exactly must be enough to turn the button green.
        EnterCafe(299);
        Assert.Same(Upgrades.greyMoneyButton, Upgrades.Img[IdleUpgradeManager.PlayerCapacityButton]!.Sprite);
        Upgrades.BtnPlayerUpCapasity(false);
        Upgrades.BtnPlayerUpSpeed(false);
        Assert.Equal((299, 0, 0), (Record.Score, Record.PlayerCapacityUpgrade, Record.PlayerSpeedUpgrade));
        Record.Score = 300;
        // The balance was written straight into the record, so the panel is told to redraw before
        // its sprite is read.
        Upgrades.RefreshButtons();
        Assert.Same(Upgrades.greenMoneyButton, Upgrades.Img[IdleUpgradeManager.PlayerCapacityButton]!.Sprite);
    }

    [Fact]
    public void A_station_panel_shows_its_levels_and_a_bagel_station_keeps_the_last_header()
    {
        EnterCafe(10_000);
        var station = OpenCoffeeStation();
        var barista = station.barista!;
        // The saved level and the barista's working capacity are separate values: level 2 sets the
        // price to 300 × 3 = 900, while the label shows the capacity of 3 set on the next line.
        Prefs.SetInt(barista.capacitySaveCode, 2);
        barista.BaristaCapasity = 3;
        Upgrades.SetCurrentUpgradedBarista(station.upgradeZone);
        Assert.Equal(IdleUpgradeManager.CoffeeHeader, Upgrades.baristaUpgradeHeaderText!.Value);
        Assert.Equal(("900", "Current Capacity : 3"), (Shown(IdleUpgradeManager.StationCapacityButton), Upgrades.currentCapacityText!.Value));
        Assert.Equal(("300", "Current Speed : 1"), (Shown(IdleUpgradeManager.StationSpeedButton), Upgrades.currentSpeedText!.Value));

        Upgrades.BtnBaristaUpCapacity(false);
        // The step takes the 900 that was shown and raises the saved level from 2 to 3; the speed
        // step after it takes 300 and leaves 8,800.
        Assert.Equal((3, 9_100), (barista.GetBaristaCapacityLevel(), Record.Score));
        Upgrades.BtnBaristaUpSpeed(false);
        Assert.Equal(("Current Speed : 2", 8_800), (Upgrades.currentSpeedText.Value, Record.Score));

        var bagelZone = new SceneObject("Bagel Zone");
        Upgrades.AddItemToBaristaList(0, 0, OrderTypes.Bagel, bagelZone, barista);
        // A header of another kind is put in first, so it would be seen if choosing the bagel
        // station wrote one.
        Upgrades.baristaUpgradeHeaderText.Value = IdleUpgradeManager.DonutHeader;
        Upgrades.SetCurrentUpgradedBarista(bagelZone);
        Assert.Equal(IdleUpgradeManager.DonutHeader, Upgrades.baristaUpgradeHeaderText.Value);

        // Out of every zone, a bought station step finds no station.
        Upgrades.SetCurrentUpgradedBarista(null);
        // With no station chosen the step is dropped before any money is taken, so level and
        // balance stay as they were.
        Upgrades.BtnBaristaUpCapacity(false);
        Assert.Equal((3, 8_800), (barista.GetBaristaCapacityLevel(), Record.Score));
    }

    [Fact]
    public void A_station_step_granted_after_the_player_left_lands_on_the_station_the_ad_was_offered_for()
    {
        EnterCafe(0);
        var station = OpenCoffeeStation();
        Upgrades.SetCurrentUpgradedBarista(station.upgradeZone);
        // Offering the ad remembers the station chosen at that moment. The choice is cleared
        // before the grant comes, so the level can only land through that memory.
        Upgrades.UpSpeedRw(2);
        Upgrades.SetCurrentUpgradedBarista(null);
        // A granted step needs no money, which is why it works with the balance of 0 this test
        // entered with.
        Upgrades.BtnBaristaUpSpeed(true);
        Assert.Equal(1, station.barista!.GetBaristaSpeedLevel());
        // The offer is spent: a second grant has nowhere to go.
        Upgrades.BtnBaristaUpSpeed(true);
        Assert.Equal(1, station.barista.GetBaristaSpeedLevel());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(50, true)]
    public void The_rewarded_slot_panel_opens_without_money_and_stays_on_leaving_only_with_money(int moneyOnLeaving, bool staysOpen)
    {
        EnterCafe(0);
        var slot = idleController.instance!.coffeeSlot!;
        Upgrades.SlotRwPanelShow(slot);
        // A second call for the same slot while the panel is open must change nothing; the single
        // popup_open event proves it.
        Upgrades.SlotRwPanelShow(slot);
        Assert.True(Upgrades.SlotRwPanelShown);
        Assert.Same(slot, Upgrades.unlockingSlot);
        Assert.Equal(1, EventNames().Count(n => n == "popup_open"));

        // The balance is looked at on leaving, not on opening: at 0 the panel closes, and at 50
        // the same call leaves it open.
        Record.Score = moneyOnLeaving;
        Upgrades.SlotRwPanelHide();
        World.Seconds(0.5);
        Assert.Equal(staysOpen, Upgrades.SlotRwPanelShown);
    }

    [Fact]
    public void The_rewarded_slot_unlock_sets_the_open_build_flag_closes_the_panel_and_opens_the_slot()
    {
        EnterCafe(0);
        var slot = idleController.instance!.coffeeSlot!;
        Upgrades.SlotRwPanelShow(slot);
        // The reward carries both the panel and the slot, so one call has to do three things: mark
        // the record, close the panel and fill the slot to its price although the balance is 0.
        new Scripts.Rewards.RewardedSlotOpen(Upgrades, slot).OnReward();
        Assert.True(Record.openBuild);
        Assert.True(Upgrades.close);
        Assert.False(Upgrades.SlotRwPanelShown);
        Assert.Equal(slot.unlockPrice, slot.progression);
    }
}

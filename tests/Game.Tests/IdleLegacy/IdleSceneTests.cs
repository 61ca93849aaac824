/*
 * Tests a whole visit to the cafe: which map is shown, how the progress bar counts customers and
 * reaches its milestones, how money and ads behave, and what leaving resets. EnterCafe prepares
 * the saved state, enters, and returns the shown map's bar, and most tests then drive that bar or
 * the controller and let time pass. IdleProgressBar.Instance follows the shown map, so after
 * LegacyCafe.NextMap it is a different object from the bar first returned. Remote switches must be
 * stored before the cafe is entered.
 */
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Game.Tests.Monetisation.Manager;
using Tazzelo.IdleLegacy;
using MapSwitcher = Tazzelo.IdleLegacy.IdleLevelManager;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The cafe scene over the runner: its maps, the bar and its milestones, money and the way out.</summary>
public sealed class IdleSceneTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    /// <summary>The runner at level 4 (no first-cafe top-up unless asked), then the cafe entered from the start screen.</summary>
    private IdleProgressBar EnterCafe(int idleLevelNumber = 0, int served = 0, bool topUp = false, int boxes = 0)
    {
        // Everything between Runner and Enter is state that the cafe loads on entry; set later, it
        // would not shape the map or the bar's first display.
        LegacyCafe.Runner(World, 4);
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, boxes);
        Record.IdleLevelNumber = idleLevelNumber;
        Record.IdleNumberOfCustomer = served;
        if (!topUp)
        {
            // Marks the top-up as already given, so the money on entry stays as it was.
            Prefs.SetInt(idleController.MoneyHelperKey, 1);
        }
        LegacyCafe.Enter(World);
        return IdleProgressBar.Instance!;
    }

    /// <summary>
    /// Five finished maps give 5 % 2 = 1 with two maps and 5 % 3 = 2 with three; four give 4 % 3 =
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(5, false, 1)]
    [InlineData(5, true, 2)]
    [InlineData(0, false, 0)]
    [InlineData(4, true, 1)]
    public void The_shown_map_is_the_finished_count_modulo_the_map_count(int finished, bool threeMaps, int shown)
    {
        Store(("qb_idle_new_level_active", threeMaps ? "true" : "false"));
        EnterCafe(finished);

        // Two types are called IdleLevelManager. The global one computes the index, and the one
        // aliased as MapSwitcher holds the maps as its children.
        Assert.Equal(shown, global::IdleLevelManager.IdleLevelNumber());
        var maps = MapSwitcher.Instance!.Transform;
        Assert.Equal(threeMaps ? 3 : 2, maps.ChildCount);
        for (var i = 0; i < maps.ChildCount; i++)
        {
            // Each map has an object in the scene from the start, and exactly one of them is
            // active.
            Assert.Equal(i == shown, maps.GetChild(i).SceneObject.ActiveSelf);
        }
        Assert.Equal(shown, IdleProgressBar.Instance!.mapIndex);
    }

    [Theory]
    [InlineData("false")]
    [InlineData("true")]
    public void The_box_counter_shows_the_stock_whether_or_not_the_seasonal_switch_asks_for_a_panel_the_scene_lacks(string seasonal)
    {
        Store((IdleSpecialEvent.ActiveKey, seasonal));
        EnterCafe(boxes: 3);
        var counter = IdleBoxCount.Instance!;

        // The panel is missing with the switch on or off, so the counter must cope with null
        // without logging an error.
        Assert.Null(counter.HalloweenPanel);
        Assert.Equal((true, "3"), (counter.boxCountUI!.ActiveSelf, counter.boxCountText!.Value));
        Assert.DoesNotContain(Logs.Messages(LogLevel.Error), m => m.Contains(nameof(IdleBoxCount), StringComparison.Ordinal));
    }

    [Fact]
    public void The_bar_reads_its_target_and_scales_the_milestones_at_start()
    {
        var bar = EnterCafe();

        Assert.Equal(10f, bar.totalCustomerForNextLevel);
        // With a target of 10 the milestones fall at 3, 6 and 9 units.
        Assert.Equal((3f, 6f, 9f), (bar.plantsValue, bar.lampsValue, bar.picturesValue));
        Assert.Equal("0 / 10", bar.idleProgressBarText!.Value);
        Assert.Equal(0, bar.order);

        // A served customer counts two units, each saved at once.
        bar.IncreaseBar(false);
        bar.IncreaseBar(false);
        Assert.Equal("2 / 10", bar.idleProgressBarText.Value);
        // Read back from disk by a new manager, so the count would survive a crash right after the
        // customer was served.
        Assert.Equal(2, new LocalDiskSaveManager().Load<ActiveSaveData>()!.IdleNumberOfCustomer);
        Assert.Equal(0.2f, bar.progressBar!.FillAmount, 3);
    }

    [Fact]
    public void A_restart_at_seven_units_shows_plants_and_lamps_at_once_without_a_show()
    {
        // Seven is past the milestones at 3 and 6 but short of 9, so plants and lamps are due and
        // pictures are not.
        var bar = EnterCafe(served: 7);

        Assert.All(bar.plantProgressBarItems.Concat(bar.lampProgressBarItems).SelectMany(g => g.items), i => Assert.True(i.ActiveSelf));
        Assert.All(bar.picturesProgressBarItems.SelectMany(g => g.items), i => Assert.False(i.ActiveSelf));
        Assert.True(bar.plantsTickUI!.ActiveSelf && bar.lampsTickUI!.ActiveSelf);
        Assert.False(bar.picturesTickUI!.ActiveSelf);
        // CamBool is set while a show runs. Milestones reached on an earlier visit must neither
        // start one nor send their progress event again.
        Assert.False(bar.CamBool);
        Assert.Equal(2, bar.order);
        Assert.DoesNotContain("target_progress", EventNames());
    }

    [Fact]
    public void Twenty_five_units_at_once_tick_every_milestone_with_one_show_and_finish_four_seconds_later()
    {
        var bar = EnterCafe();

        // 25 passes 3, 6, 9 and the target of 10 in one step, so all the milestones fall due in
        // the same frame.
        bar.FakeCustomer(25);
        World.Frame();
        Assert.True(bar.CamBool);
        Assert.True(bar.plantsTickUI!.ActiveSelf && bar.lampsTickUI!.ActiveSelf && bar.picturesTickUI!.ActiveSelf);
        Assert.True(bar.FinishUI!.ActiveSelf);
        Assert.Equal(3, EventNames().Count(n => n == "target_progress"));

        World.Seconds(3.9);
        // The checks at 3.9 and 4.4 seconds enclose the four-second delay before the finished map
        // is counted.
        Assert.Equal(0, Record.IdleLevelNumber);
        World.Seconds(0.5);
        Assert.Equal(1, Record.IdleLevelNumber);
        World.Seconds(6);
        // The show ran for the plants only; the lamps and pictures wait for the next start of the map.
        Assert.All(bar.plantProgressBarItems.SelectMany(g => g.items), i => Assert.True(i.ActiveSelf));
        Assert.All(bar.lampProgressBarItems.SelectMany(g => g.items), i => Assert.False(i.ActiveSelf));
        // Three events came with the milestones; the fourth has been added since, with the map
        // finished.
        Assert.Equal(4, EventNames().Count(n => n == "target_progress"));
        // The clouds moved the cafe on to map 1, whose own bar starts from the reset count.
        Assert.Equal(1, IdleProgressBar.Instance!.mapIndex);
        // The second map has its own target of 100, and the surplus of 15 units is not carried
        // over.
        Assert.Equal("0 / 100", IdleProgressBar.Instance.idleProgressBarText!.Value);
        Assert.True(LegacyCafe.Loaded);
    }

    [Fact]
    public void Without_the_second_level_finishing_resets_the_cafe_and_leaves()
    {
        Store(("idle_second_level_active", "false"));
        // Boxes still on their way: the done step leaves rather than offering the box-finished popup.
        var bar = EnterCafe(served: 8, boxes: 2);
        // These values are non-zero so that the reset to zero can be seen.
        Record.PlayerSpeedUpgrade = 3;
        Record.IdleTutorial = 2;
        Prefs.SetInt("SlotSequence", 4);

        // 8 + 2 reaches the target of 10 exactly.
        bar.FakeCustomer(2);
        World.Frame();
        Assert.True(IdleNextLevelButtonScript.instance!.nextLevelButton!.ActiveSelf);
        Assert.False(IdleNextLevelButtonScript.instance.backToRunwayButton!.ActiveSelf);
        // Covers the four-second delay and the way out after it.
        World.Seconds(8);

        Assert.False(LegacyCafe.Loaded);
        Assert.Equal((0, 0, 0, 0), (Record.IdleLevelNumber, Record.IdleNumberOfCustomer, Record.PlayerSpeedUpgrade, Record.IdleTutorial));
        Assert.False(Prefs.HasKey("SlotSequence"));
    }

    private sealed class CountingShop : IIdleFurnitureShop
    {
        public int Resets { get; private set; }

        /// <summary>
        /// Counts the call without touching any save, so the test sees whether the reset asked for
        /// it and how often.
        /// </summary>
        public void ResetAllItemSave() => Resets++;
    }

    /// <summary>
    /// The furniture starts over when the loop switch is on and the map is the last one: index 1 of
    /// two maps or index 2 of three. Index 1 of three is not the last, so nothing is reset.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1, 1)]
    [InlineData(true, false, 0, 0)]
    [InlineData(false, false, 1, 0)]
    [InlineData(true, true, 1, 0)]
    [InlineData(true, true, 2, 1)]
    public void The_cafe_reset_starts_the_furniture_over_only_on_the_last_map(bool loop, bool threeMaps, int mapNow, int resets)
    {
        Store(("idle_loop_activation", loop ? "true" : "false"), ("qb_idle_new_level_active", threeMaps ? "true" : "false"));
        var bar = EnterCafe();
        var shop = new CountingShop();
        // Replaced after entry, because the cafe puts its own shop in this field when it is set
        // up.
        idleController.instance!.furnitureShop = shop;
        // Map 0 stays on screen and just the record changes, so the reset must decide by the saved
        // number.
        Record.IdleLevelNumber = mapNow;

        bar.ResetIdleVariables();

        Assert.Equal(resets, shop.Resets);
    }

    [Fact]
    public void A_map_not_shown_is_built_when_the_switch_first_shows_it_and_goes_with_the_cafe()
    {
        EnterCafe();
        var maps = MapSwitcher.Instance!.Transform;
        var next = maps.GetChild(1);
        // The second map's object exists but is empty until it is first shown.
        Assert.Equal(0, next.ChildCount);

        LegacyCafe.NextMap(World);
        Assert.True(next.SceneObject.ActiveSelf);
        Assert.NotNull(next.SceneObject.GetComponent<IdleProgressBar>());
        var cafe = maps.SceneObject.Scene;
        // The new objects must belong to the cafe's scene, inactive ones too, so that they are
        // unloaded with it when the player leaves.
        Assert.All(next.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Same(cafe, t.SceneObject.Scene));
        // The number of transforms is the baseline: a second build would add children and raise
        // it.
        var built = next.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true).Length;

        // Shown again (as after the last map's reset), it is not built a second time.
        MapSwitcher.Instance.buildMap!(1);
        MapSwitcher.Instance.SetLevel();
        Assert.Equal(built, next.SceneObject.GetComponentsInChildren<Transform>(includeInactive: true).Length);

        LegacyCafe.Leave(World);
        Assert.False(LegacyCafe.Loaded);
        Assert.True(next.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_next_map_starts_with_no_milestone_ticked_on_the_shared_bar()
    {
        var finished = EnterCafe();
        LegacyCafe.NextMap(World);
        Assert.Equal(0, IdleProgressBar.Instance!.currentCustomer);
        foreach (var which in new[] { ProgressBarItemsEnum.Plants, ProgressBarItemsEnum.Lamps, ProgressBarItemsEnum.Pictures })
        {
            // The tick is fetched through the first map's bar, because the tick marks are shared
            // by the maps. A tick left on by the finished map would show on the next one.
            var tick = finished.GetTickUI(which)!;
            Assert.False(tick.ActiveSelf, which.ToString());
            Assert.True(tick.Transform.Parent!.SceneObject.GetComponent<Tazzelo.Engine.UI.Image>()!.Enabled, which.ToString());
        }
    }

    [Fact]
    public void Leaving_zeroes_the_stocks_and_the_gate_count_reports_the_visit_and_goes_on_with_the_runner()
    {
        EnterCafe();
        // The box stock is held in two places, Prefs and SorvelIdlePlayerPrefsManager. Both are
        // filled so that clearing just one would fail.
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 3);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(3);
        IdleGateBoxes.WatchedCount = 1;
        Record.SetScore(Record.Score + 40);
        moneycontroller.totalMoneySpent = 12;

        LegacyCafe.Leave(World);

        Assert.False(LegacyCafe.Loaded);
        Assert.Equal((0, 0, 0), (Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0), SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox(), IdleGateBoxes.WatchedCount));
        var exit = EventData().Single(e => (string?)e["type"] == "idle_exit");
        // The event must carry the 12 spent although the static total is zero further down, so the
        // report has to come before the total is cleared.
        Assert.Equal(12, (int)Monetisation.AdsLayerTest.Param(exit, "money_spent")!);
        Assert.Contains(EventData(), e => (string?)e["type"] == "idle_exit_ingame");
        Assert.Contains(EventData(), e => e.ToString().Contains("Idle_level_end", StringComparison.Ordinal));
        Assert.Equal(0, moneycontroller.totalMoneySpent);
        Assert.False(GameManager.Instance!.InputManager!.DisableInput);
        Assert.True(UIManager.Instance!.earlyGame!.ActiveSelf);
    }

    [Fact]
    public void A_first_visit_to_the_first_cafe_is_topped_up_once()
    {
        LegacyCafe.Runner(World, 4);
        Record.Score = 150;
        LegacyCafe.Enter(World);
        // The first table's price (200) and the coffee slot's (300).
        Assert.Equal(500, Record.Score);
        Assert.Equal(500, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);

        LegacyCafe.Leave(World);
        // Far below 500, yet the second visit leaves it alone, because the top-up is remembered
        // between visits.
        Record.Score = 10;
        LegacyCafe.Enter(World);
        Assert.Equal(10, Record.Score);
    }

    [Fact]
    public void Spending_pays_one_step_and_floors_the_money_at_zero()
    {
        // Sets the step to 5 for the sums below.
        Store(("idle_money_lost_speed", "5"));
        EnterCafe();
        var money = moneycontroller.instance!;
        Record.Score = 13;

        money.SpendMoney();
        money.SpendMoney();
        // Two steps take 13 to 8 and then 3, with 10 counted as spent.
        Assert.Equal((3, 10), (Record.Score, moneycontroller.totalMoneySpent));
        money.SpendMoney();
        money.SpendMoney();
        // The third step finds 3, less than a full step, and takes the money to 0 without adding
        // to the total. The fourth finds nothing and changes nothing.
        Assert.Equal((0, 10), (Record.Score, moneycontroller.totalMoneySpent));
        Assert.Equal("0", money.gameIdleScoreText!.Value);
    }

    [Fact]
    public void No_in_loop_interstitial_is_asked_before_the_cool_down()
    {
        // The ad is ready from the start, so a refusal can't be put down to a missing ad.
        var layer = new FakeAdsLayer { InterstitialReady = true };
        EnterCafe();
        var ads = AdsManager.Instance!;
        ads.Layer = layer;
        var controller = idleController.instance!;
        // Lets the ads manager's own wait run out first, which the next line confirms; the
        // controller's timer alone then decides.
        World.Seconds(40);
        Assert.True(ads.IsInterAdReady);
        // Starts the controller's wait from zero, as the 40 seconds above would otherwise count
        // towards it.
        controller.IntTimer = 0f;

        World.Seconds(29);
        controller.CheckInterstitialAvailable();
        Assert.DoesNotContain(layer.Calls, c => c.StartsWith("inter", StringComparison.Ordinal));
        // Brings the total to 30.5 seconds, so the cool-down ends somewhere between 29 and 30.5.
        World.Seconds(1.5);
        controller.CheckInterstitialAvailable();
        Assert.Contains(layer.Calls, c => c.StartsWith("inter", StringComparison.Ordinal));
        // Asking for an ad starts the wait over.
        Assert.Equal(0f, controller.IntTimer);
    }

    [Fact]
    public void The_debug_actions_run_in_the_cafe_and_warn_without_it()
    {
        LegacyCafe.Runner(World, 4);
        // Fails just when the action reports success and has logged no warning; either a false
        // result or the warning is enough.
        Assert.False(ConfigVarsGameActions.Run(ConfigVarsGameActions.Enter) && Logs.Count("Enter: no cafe is loaded.") == 0);
        ConfigVarsGameActions.Run(ConfigVarsGameActions.OpenAllTable);
        Assert.Equal(1, Logs.Count("Enter: no cafe is loaded."));
        Assert.Equal(1, Logs.Count("OpenAllTable: no cafe is loaded."));

        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        LegacyCafe.Enter(World);
        // The Enter action feeds this number of customers to the bar, so the count goes from 0 to
        // 5.
        ConfigVars.Instance.Customer = 5;
        ConfigVarsGameActions.Run(ConfigVarsGameActions.Enter);
        Assert.Equal(5f, IdleProgressBar.Instance!.currentCustomer);
        ConfigVarsGameActions.Run(ConfigVarsGameActions.OpenAllTable);
        Assert.Equal(1, Record.IdleTutorial);
        Assert.All(idleController.instance!.allBuildingList, s => Assert.True(s.isUnlocked && s.IsSavedUnlocked));
    }
    [Fact]
    public void After_the_next_map_is_shown_the_cafe_opens_counts_and_points_at_that_map()
    {
        EnterCafe();
        var first = IdleProgressBar.Instance!;
        LegacyCafe.NextMap(World);
        var shown = IdleProgressBar.Instance!;
        Assert.NotSame(first, shown);
        var stations = shown.unlockableList.Count(s => s.slotType == IdleSlot.CoffeeSlotType && s.building is not null);
        // More than one station is needed, or the multiplier checked at the end could not be told
        // from a plain 1.
        Assert.True(stations > 1);

        // The off-screen pointer leads to a slot the player can reach.
        var indicator = Assert.Single(CafeScene().RootObjects.Select(o => o.GetComponentInChildren<OffScreenIndicator>(includeInactive: true)).OfType<OffScreenIndicator>());
        // A target on the hidden first map would be inactive, and the pointer would lead the
        // player to nothing.
        Assert.True(indicator.Target!.SceneObject.ActiveInHierarchy);

        // "OpenAllTable" opens this map's buildings, and every open station adds to the boxes a delivery brings.
        ConfigVarsGameActions.Run(ConfigVarsGameActions.OpenAllTable);
        World.Frames(3);
        Assert.All(shown.unlockableList, s => Assert.True(s.isUnlocked && s.IsSavedUnlocked));
        // The first map's buildings still exist and must stay locked, which shows that the action
        // follows the shown map.
        Assert.All(first.unlockableList, s => Assert.False(s.isUnlocked));
        Assert.Equal(stations, shown.GetComponentInChildren<BoxSpawner>(includeInactive: true)!.GetBoxMultiplier());
    }

    /// <summary>
    /// Finds the scene by name in the current world; it is meant for use while the cafe is loaded,
    /// as the result is taken to be non-null.
    /// </summary>
    private static Scene CafeScene() => Tazzelo.Engine.World.Current.SceneManager.GetSceneByName(LegacyCafe.Scene)!;
}

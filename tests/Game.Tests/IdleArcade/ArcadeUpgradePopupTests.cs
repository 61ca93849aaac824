/*
 * Opens the arcade's upgrade popups over the running game and checks prices, purchases, rewarded
 * ads, saving and the pause around them. The constructor sets up the upgrade shop's document and
 * records pause and continue events in order. For the barista, Open enters, installs a fake ads
 * layer, sets the balance and stands the player on the slot until the popup has settled. Tests
 * then call the click handlers directly and compare the row texts with the stored levels and
 * balance. The waiter's and player's popups are opened by event and by the UI manager instead.
 */
using Scripts.Managers;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using SorvelGames.Advertisements;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The barista's upgrade popup: what it shows, what money and ads buy, and how it closes.</summary>
public sealed class ArcadeUpgradePopupTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// Stands in for the real ads and lists the calls made to it. An ad has no result until a test
    /// passes one to the ads manager's callback.
    /// </summary>
    private readonly FakeAdsLayer layer = new() { RewardedAvailable = true };
    /// <summary>
    /// Holds the exact sequence, so a doubled pause or a missing continue fails a comparison.
    /// </summary>
    private readonly List<string> pauses = [];

    public ArcadeUpgradePopupTests()
    {
        ArcadeDocument.BaristaUpgradeShop();
        Bus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(() => pauses.Add("pause"));
        Bus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(() => pauses.Add("continue"));
    }

    private SorvelIdleBaristaUpgradePopupPanel Popup
        => (SorvelIdleBaristaUpgradePopupPanel)Arcade.UIManager!.GetPopupPanel(SorvelIdleBaristaUpgradePopupPanel.Key)!;

    private SorvelIdleBarista Barista => Shop.CoffeeArea!._barista!;

    /// <summary>
    /// Read from the stored progress and not from the popup, so a label that changes without a real
    /// upgrade is caught.
    /// </summary>
    private int SpeedLevel => SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(Barista.OrderType, Barista.ID);

    private int CapacityLevel => SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(Barista.OrderType, Barista.ID);

    private void Open(int balance)
    {
        // The layer and balance are set once the arcade is running and before the slot is stepped
        // on, so the popup opens with both in place.
        Enter();
        AdsManager.Instance!.Layer = layer;
        Balance = balance;
        StandOn(Shop.AllSlots.OfType<SorvelIdleBaristaUpgradeSlot>().Single());
        World.Until(() => Popup.SceneObject.ActiveSelf, 600);
        // Gives the opening animation time to finish; the first test expects the panel at full
        // scale after this.
        World.Seconds(0.6);
    }

    /// <summary>
    /// Joins level text, price and button state into one string, such as "Current Level: 1 80
    /// affordable+ad", so one assertion covers a whole row.
    /// </summary>
    private string Row(string row) => row == "speed"
        ? $"{Popup._speedCurrentLevelText!.Value} {Popup._speedMoneyText!.Value} {Looks(Popup._speedMoneyButton, Popup._normalSpeedMoneyButtonBG, Popup._speedRWButton, Popup._speedMaxButton)}"
        : $"{Popup._capacityCurrentLevelText!.Value} {Popup._capacityMoneyText!.Value} {Looks(Popup._capacityMoneyButton, Popup._normalCapacityMoneyButtonBG, Popup._capacityRWButton, Popup._capacityMaxButton)}";

    /// <summary>
    /// The money button decides first: while it shows, the normal background means affordable and a
    /// visible ad button adds "+ad". Only without it is the maximum mark looked at, and "none"
    /// means neither shows.
    /// </summary>
    private static string Looks(Tazzelo.Engine.UI.Button? money, Tazzelo.Engine.SceneObject? normal, Tazzelo.Engine.UI.Button? ad, Tazzelo.Engine.SceneObject? max)
        => money!.SceneObject.ActiveSelf ? (normal!.ActiveSelf ? "affordable" : "unaffordable") + (ad!.SceneObject.ActiveSelf ? "+ad" : "") : max!.ActiveSelf ? "max" : "none";

    [Fact]
    public void Standing_on_the_slot_opens_it_paused_with_both_rows_and_stepping_off_closes_it()
    {
        Open(balance: 90);
        Assert.Equal(1f, Popup._panel!.LocalScale.X, 3);
        // With 90 in hand, the speed level at 80 is within reach and the capacity level at 100 is
        // not, so one balance covers both looks.
        Assert.Equal("Current Level: 1 80 affordable+ad", Row("speed"));
        Assert.Equal("Current Level: 1 100 unaffordable+ad", Row("capacity"));
        Assert.Equal(["pause"], pauses);
        var opened = EventData().Single(d => (string?)d["type"] == "idlearea_upgrade_barista_opened");
        Assert.Equal(1.0, (double?)ArcadeEventParams.Param(opened, "speed"));
        Assert.Equal(90, (int?)ArcadeEventParams.Param(opened, "current_money"));
        Assert.Equal(4, (int?)ArcadeEventParams.Param(opened, "table_count"));

        // Null takes the player off any slot, and the wait lets the closing finish.
        StandOn(null);
        World.Seconds(0.6);
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.Equal(["pause", "continue"], pauses);
        Assert.Contains("idlearea_upgrade_barista_closed", EventNames());
    }

    [Fact]
    public void Money_buys_an_affordable_level_and_is_saved_in_the_same_frame_while_an_unaffordable_one_does_nothing()
    {
        Open(balance: 90);
        // Both clicks fall in the same frame. Speed costs 80 and leaves 10, while capacity at 100
        // is refused and takes nothing.
        Popup.OnSpeedMoneyClicked();
        Popup.OnCapacityMoneyClicked();
        World.Frame();
        Assert.Equal(10, Balance);
        Assert.Equal((2, 1), (SpeedLevel, CapacityLevel));
        Assert.True(SorvelIdlePlayerPrefsManager.GetCharacterStatsUpgraded());
        Assert.Equal("Current Level: 2 120 unaffordable+ad", Row("speed"));
        // Loads the file through a new manager, which shows that the purchase was written and not
        // just applied in memory.
        Assert.Equal(10, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        var upgraded = EventData().Single(d => (string?)d["type"] == "idlearea_barista_speed_upgraded");
        Assert.Equal("2", (string?)ArcadeEventParams.Param(upgraded, "level"));
    }

    [Fact]
    public void At_the_maximum_a_row_shows_only_its_mark_and_buys_nothing()
    {
        // The barista starts at level 1, so a maximum of 1 puts the row at its end from the start.
        ArcadeDocument.BaristaUpgradeShop(shop => shop.BaristaDatas[0].Upgrades.Find(u => u.ID == "speed")!.MaxLevel = 1);
        Open(balance: 500);
        Assert.Equal("max", Looks(Popup._speedMoneyButton, Popup._normalSpeedMoneyButtonBG, Popup._speedRWButton, Popup._speedMaxButton));
        // The handlers are called directly although the buttons are hidden, so the refusal has to
        // come from the handlers themselves.
        Popup.OnSpeedMoneyClicked();
        Popup.OnSpeedRWClicked();
        World.Frame();
        Assert.Equal(1, SpeedLevel);
        Assert.Equal(500, Balance);
        Assert.DoesNotContain(layer.Calls, c => c.StartsWith("rewarded", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SVRewardedAdResult.Finished, true, 2)]
    [InlineData(SVRewardedAdResult.Skipped, true, 1)]
    [InlineData(null, false, 1)]
    public void Only_a_watched_ad_upgrades_and_the_popup_stays_open(SVRewardedAdResult? result, bool available, int levelAfter)
    {
        Open(balance: 0);
        // Set after opening, so the null case covers an ad that is unavailable at the moment of
        // the click.
        layer.RewardedAvailable = available;
        Popup.OnCapacityRWClicked();
        World.Frames(2);
        // A null result means no ad is expected, so no callback is made. Otherwise the result is
        // delivered only after the layer has received the request.
        if (result is { } r)
        {
            World.Until(() => layer.Calls.Exists(c => c.StartsWith("rewarded", StringComparison.Ordinal)), 600);
            AdsManager.Instance!.RewardedAdResultCallback(r);
            World.Frames(2);
        }
        Assert.Equal(levelAfter, CapacityLevel);
        Assert.Equal(0, Balance);
        Assert.True(Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_hides_it_at_once_but_the_game_stays_paused_until_the_player_steps_off()
    {
        Open(balance: 0);
        Popup._closeButton!.OnClick.Invoke();
        // No frame has run since the click, so the popup is hidden without a closing animation.
        Assert.False(Popup.SceneObject.ActiveSelf);
        World.Seconds(1);
        // Hiding by the button sends no continue event. That comes only once the player leaves the
        // slot.
        Assert.Equal(["pause"], pauses);
        StandOn(null);
        World.Seconds(0.6);
        Assert.Equal(["pause", "continue"], pauses);
        Assert.False(Popup.PopupShown);
    }

    [Fact]
    public void The_waiters_popup_upgrades_the_waiter_it_was_opened_for_and_closes_on_its_own_hide_request()
    {
        // Open is not used here, because it would stand on the barista's slot and bring up the
        // other popup.
        Enter();
        AdsManager.Instance!.Layer = layer;
        var waiter = Shop._waiters[0];
        waiter.WaiterUnlocked();
        var popup = (SorvelIdleWaiterUpgradePopupPanel)Arcade.UIManager!.GetPopupPanel(SorvelIdleWaiterUpgradePopupPanel.Key)!;
        Bus.Fire(new GameEvents.OnSorvelIdleShowWaiterUpgradePanel(waiter));
        World.Seconds(0.6);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal("Current Level: 1", popup._speedCurrentLevelText!.Value);

        popup.OnSpeedRWClicked();
        World.Until(() => layer.Calls.Exists(c => c.StartsWith("rewarded", StringComparison.Ordinal)), 600);
        AdsManager.Instance!.RewardedAdResultCallback(SVRewardedAdResult.Finished);
        World.Frames(2);
        Assert.Equal(2, SorvelIdlePlayerPrefsManager.GetWaiterSpeedLevel((int)waiter.OrderType, waiter.ID));
        // SpeedLevel is the barista's, so this shows that the upgrade went to the waiter alone.
        Assert.Equal(1, SpeedLevel);
        Assert.Equal("Current Level: 2", popup._speedCurrentLevelText!.Value);

        // The barista's hide request leaves the waiter's popup open.
        Bus.Fire(new GameEvents.OnSorvelIdleHideBaristaUpgradePanel());
        World.Seconds(0.6);
        Assert.True(popup.SceneObject.ActiveSelf);
        Bus.Fire(new GameEvents.OnSorvelIdleHideWaiterUpgradePanel());
        World.Seconds(0.6);
        Assert.False(popup.SceneObject.ActiveSelf);
        // Compares the full ordered list of waiter events, so an extra close caused by the
        // barista's hide request would show up.
        Assert.Equal(["idlearea_upgrade_waiter_opened", "idlearea_waiter_speed_upgraded", "idlearea_upgrade_waiter_closed"],
            EventNames().Where(n => n.Contains("waiter", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_players_popup_pauses_while_visible_goes_on_when_hidden_by_any_path_and_saves_a_purchase_at_once()
    {
        ArcadeDocument.BaristaUpgradeShop(shop => shop.PlayerData.Upgrades.Find(u => u.ID == "speed")!.UpgradeCosts = [50, 70]);
        Enter();
        // 60 covers the first speed price of 50 and leaves 10.
        Balance = 60;
        var popup = (SorvelIdlePlayerUpgradePopupPanel)Arcade.UIManager!.GetPopupPanel(SorvelIdlePlayerUpgradePopupPanel.Key)!;
        Arcade.UIManager!.ShowPopup(SorvelIdlePlayerUpgradePopupPanel.Key, StudioSorvel.UI.OpenType.self_open, null);
        // No frame runs between showing the popup and this check, so the pause comes with the show
        // call itself.
        Assert.Equal(["pause"], pauses);
        Assert.Equal("Current Level: 1 50 affordable+ad", $"{popup._speedCurrentLevelText!.Value} {popup._speedMoneyText!.Value} {Looks(popup._speedMoneyButton, popup._normalSpeedMoneyButtonBG, popup._speedRWButton, popup._speedMaxButton)}");

        popup.OnSpeedMoneyClicked();
        // Again no frame has passed since the click, so the save is made within the purchase.
        Assert.Equal(10, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        Assert.Equal(2, SorvelIdlePlayerPrefsManager.GetPlayerSpeedLevel());

        // A tap on the background hides it without the hide request: the game goes on all the same.
        Arcade.UIManager!.HidePopup();
        Assert.Equal(["pause", "continue"], pauses);
        Arcade.UIManager!.ShowPopup(SorvelIdlePlayerUpgradePopupPanel.Key, StudioSorvel.UI.OpenType.self_open, null);
        Bus.Fire(new GameEvents.OnSorvelIdleHidePlayerUpgradePopupPanel());
        World.Seconds(0.6);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(["pause", "continue", "pause", "continue"], pauses);
        // Both ways of hiding report a close, so each opening has its matching event.
        Assert.Equal(["idlearea_upgrade_player_opened", "idlearea_upgrade_player_speed", "idlearea_upgrade_player_closed", "idlearea_upgrade_player_opened", "idlearea_upgrade_player_closed"],
            EventNames().Where(n => n.StartsWith("idlearea_upgrade_player", StringComparison.Ordinal)));
    }
}

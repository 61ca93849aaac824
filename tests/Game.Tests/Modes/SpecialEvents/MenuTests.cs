/*
 * Checks the menus around an event level: the event panel's rows, the win panel's pay and
 * progress, the fail panel's upgrade offer and the skin shop's view of finished events. Progress
 * lives in Prefs under keys that mostly end in the event id, so tests clear and write those keys
 * before they open a panel, which reads them as it opens. The win panel also takes the poured
 * amount from a carried cup, so CarriedCup has to run before OpenWin. Bonus and Multiplier are
 * plain calculations and need no scene.
 */
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Modes.SpecialEvents;

/// <summary>The event panel's rows, the win panel's count and pay, the needle, and the fail panel's offer.</summary>
public sealed class MenuTests : SpecialEventTest
{
    private CustomEventLiquidController CarriedCup(float poured)
    {
        var cup = EngineObject.Instantiate(EventTemplates.CreateEventCup(EventTemplates.Drink)).GetComponent<CustomEventLiquidController>()!;
        World.Frame();
        // The fill is assigned after the startup frame, so the cup's own start fill cannot replace
        // the poured amount.
        cup.Fill = poured;
        cup.Close();
        return cup;
    }

    private CustomEventWin OpenWin()
    {
        UIManager.Instance!.ShowCustomEventWinCase();
        // Instance is read only after the panel has been shown.
        return CustomEventWin.Instance!;
    }

    [Fact]
    public void Rows_show_done_for_won_levels_play_for_the_players_turn_the_second_lock_once_reached_and_the_lock_before()
    {
        Load();
        ForgetEvents();
        // Eleven wins mean runner level 12, and the new player's targets are 6, 9, 12, 16 and 19.
        // With one event level won, row 1 (target 9) is the one to play, row 2 (target 12) is
        // reached but must wait its turn, and 16 and 19 are still ahead.
        SetLevelsWon(11);
        Prefs.SetInt("EventLevel1", 1);
        Prefs.SetInt("eventplayed0", 1);

        Menu.Open();

        var rows = Menu.Eventui!.items;
        Assert.Equal(5, rows.Count);
        Assert.Equal([EventPanelItem.RowState.Done, EventPanelItem.RowState.Play, EventPanelItem.RowState.Reached, EventPanelItem.RowState.Locked, EventPanelItem.RowState.Locked],
            rows.Select(r => r.State));
        Assert.Equal(("LEVEL 9", "EVENT LEVEL 2"), (rows[1].TargetLevelText!.Value, rows[1].EventLevelText!.Value));
        Assert.True(rows[1].PlayBtn!.SceneObject.ActiveSelf);
        Assert.False(rows[2].PlayBtn!.SceneObject.ActiveSelf);
        // A reached row and a plainly locked one share the lock button; which of its two children
        // is active tells them apart.
        Assert.True(rows[2].LockedBtn!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(rows[2].LockedBtn!.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(rows[0].Done!.SceneObject.ActiveSelf && rows[0].EventCompleted!.SceneObject.ActiveSelf);
        Assert.Equal(5, Menu.Indicator!.Dots.Count);
    }

    /// <summary>
    /// FinishEvent holds the event's own id once finished, else 0. For example 0.9 + 0.5 = 1.4
    /// finishes event 2 and stores 2, while the saved sum stays 1.4 and just the label stops at
    /// 100.
    /// </summary>
    [Theory]
    // The event cup passing exactly full does not finish the event; above full it does.
    [InlineData(1, 0.6f, 0.4f, 0f, "%100")]
    [InlineData(1, 0.6f, 0.41f, 1f, "%100")]
    [InlineData(1, 0.2f, 0.3f, 0f, "%50")]
    [InlineData(2, 0.9f, 0.5f, 2f, "%100")]
    public void The_win_adds_the_poured_liquid_advances_once_and_finishes_the_event_above_full(int eventId, float saved, float poured, float finish, string label)
    {
        Load(remote: ("actıve_event_id", eventId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        ForgetEvents();
        var id = eventId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Prefs.SetFloat("EventLiq" + id, saved);
        Prefs.SetInt("EventLevel" + id, 1);
        CarriedCup(poured);
        // The event button is put on screen first, so the last check can tell that finishing the
        // event hides it.
        Menu.ShowEventButton();

        var win = OpenWin();
        // Closing and reopening the panel must not count the same win again: the liquid is added
        // once and EventLevel goes from 1 to 2, not 3.
        win.SceneObject.SetActive(false);
        win.SceneObject.SetActive(true);

        Assert.Equal(saved + poured, Prefs.GetFloat("EventLiq" + id), 5);
        Assert.Equal(finish, Prefs.GetFloat("FinishEvent" + id));
        Assert.Equal(label, win.Txt!.Value);
        Assert.Equal(2, Prefs.GetInt("EventLevel" + id));
        Assert.Equal(1, Prefs.GetInt("event"));
        // The played flag carries the zero-based index of the level just won, here 1, and event 2
        // has its own key prefix.
        Assert.Equal(1, Prefs.GetInt(eventId == 1 ? "eventplayed1" : "event2played1"));
        Assert.Equal(finish == 0f, Menu.SetEventBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The product is percent × factor × (levelIndex + 1), then held to the limits: 70 × 3 × 5 =
    /// 1050, while 50 × 3 = 150 is raised to 200 and 100 × 50 = 5000 is cut to 2000.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0, 200)]
    [InlineData(0.5f, 3f, 0, 200)]
    [InlineData(0.7f, 3f, 0, 210)]
    [InlineData(0.7f, 3f, 4, 1050)]
    [InlineData(1f, 50f, 0, 2000)]
    public void The_bonus_is_the_poured_percent_times_the_factor_and_the_level_between_200_and_2000(float poured, float factor, int levelIndex, int bonus)
        => Assert.Equal(bonus, CustomEventWin.Bonus(poured, factor, levelIndex));

    /// <summary>
    /// The dial wraps through 0 degrees: 5 runs from 357 to 3.5, with 3 on both sides of it and 2
    /// further out. Exactly 350 still counts as 2.
    /// </summary>
    [Theory]
    [InlineData(340f, 2)]
    [InlineData(350f, 2)]
    [InlineData(350.1f, 3)]
    [InlineData(356.5f, 3)]
    [InlineData(357f, 5)]
    [InlineData(0f, 5)]
    [InlineData(3.5f, 5)]
    [InlineData(3.6f, 3)]
    [InlineData(10f, 3)]
    [InlineData(15f, 2)]
    [InlineData(20f, 2)]
    public void The_needle_picks_the_multiplier_under_it(float angle, int multiplier)
        => Assert.Equal(multiplier, CustomEventWin.Multiplier(angle));

    /// <summary>
    /// Null tells the caller that no field lies under the needle, so the multiplier it already has
    /// can be kept.
    /// </summary>
    [Theory]
    [InlineData(25f)]
    [InlineData(300f)]
    public void Outside_the_dial_the_multiplier_stays(float angle) => Assert.Null(CustomEventWin.Multiplier(angle));

    [Fact]
    public void A_failed_win_ad_pays_the_plain_bonus_saves_and_brings_the_runner_level_back_a_second_later()
    {
        Load();
        ForgetEvents();
        CarriedCup(0.4f);
        var money = Record.Score;
        var win = OpenWin();
        Menu.SpecialLevel = true;

        new Scripts.Rewards.RewardSpecialEventWin(win).OnRewardFailed();
        // The failed ad has already paid and ended the visit, so this second way out must not pay
        // again; the money is checked now and once more after the delayed close.
        win.FinishNormal();

        Assert.Equal(money + 200, Record.Score);
        Assert.False(Menu.SpecialLevel);
        Assert.True(Menu.FromBackMenu);
        World.Seconds(1.1);
        Assert.False(win.SceneObject.ActiveSelf);
        Assert.Equal(money + 200, Record.Score);
    }

    /// <summary>
    /// The offer shows what the next upgrade adds, 15 × (upgrades + 1): 15, 45 and 75.
    /// </summary>
    [Theory]
    [InlineData(0, "+%15", true)]
    [InlineData(2, "+%45", true)]
    // 30 + 15 × 10 = 180: the start fill is full, the upgrade is gone and try again takes its place.
    [InlineData(4, "+%75", false)]
    public void The_fail_panel_offers_the_next_upgrades_gain_until_the_start_fill_is_full(int upgrades, string text, bool offered)
    {
        Load();
        Prefs.SetInt("UpgradeFill", upgrades);
        // The count is stored before the panel is activated, because its text and buttons are set
        // at that moment.
        Activation.FailPanel!.SetActive(true);

        var fail = SpecialEventFail.Instance!;
        Assert.Equal(text, fail.UpgradeFilltxt!.Value);
        Assert.Equal(offered, fail.UpgradeFillBtn!.SceneObject.ActiveSelf);
        if (!offered)
        {
            Assert.Equal(new System.Numerics.Vector2(0f, -315f), fail.TryAgainBtn!.GetComponent<Tazzelo.Engine.UI.RectTransform>()!.AnchoredPosition);
        }
    }

    [Fact]
    public void A_failed_fill_ad_tries_again_without_an_upgrade_and_a_granted_one_adds_one()
    {
        Load();
        ForgetEvents();
        Activation.FailPanel!.SetActive(true);
        var fail = SpecialEventFail.Instance!;

        // Either outcome of the ad closes the panel, so it has to be activated again before the
        // granted case.
        new Scripts.Rewards.RewardedSpecialEventFail(fail).OnRewardFailed();
        Assert.Equal(0, Prefs.GetInt("UpgradeFill"));
        Assert.False(Activation.FailPanel.ActiveSelf);

        Activation.FailPanel.SetActive(true);
        new Scripts.Rewards.RewardedSpecialEventFail(fail).OnReward();
        Assert.Equal(1, Prefs.GetInt("UpgradeFill"));
        Assert.False(Activation.FailPanel.ActiveSelf);
    }

    /// <summary>
    /// The first event has its own cup, while the Halloween cup answers to either of two keys. Both
    /// answers are 0 or 1, even where the stored value is 2.
    /// </summary>
    [Theory]
    [InlineData("FinishEvent1", 1f, 1, 0)]
    [InlineData("FinishEvent2", 2f, 0, 1)]
    [InlineData("HalloweenFinishEvent", 1f, 0, 1)]
    public void The_skin_shop_shows_each_special_cup_after_its_event(string key, float value, int special, int halloween)
    {
        Load();
        ForgetEvents();
        // ForgetEvents leaves this key alone, so it is removed here to keep it from switching on
        // the Halloween cup in the other cases.
        Prefs.DeleteKey("FinishEvent2");
        Prefs.SetFloat(key, value);
        var status = (Scripts.InGame.SkinShop.ISpecialEventStatus)Activation;
        Assert.Equal((special, halloween), (status.GetFinishSpecialEvent(1), status.GetHalloweenFinishEvent()));
        Assert.Same(Activation, Scripts.Managers.GameManager.Instance!.SkinShopManager!.shopUIController!.specialEvents);
    }
}

/*
 * Checks when the earnings popup is offered, what it shows and what it pays, by reading the live
 * panel and the coin balance. Each test sets the stored records it needs, loads the scene, opens
 * the shop and ends the popup through the panel's own methods. Elapsed time comes from the gap
 * between Registry.LastLevelEndingTime and the wall clock, which the tests move by hand through
 * Now. The popup must be ended before the shop is left or another offer is raised.
 */
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The earnings popup on the manual clock: offline and between-levels earnings, the two offers, the clock records.</summary>
public sealed class EarningPanelTests : ShopTest
{
    private static QBLevelEndEarningPanel Panel => ((QBLevelEndPanel)UIManager.Instance!.QBLevelEndPanel!).EarningPanel!;

    private static DateTime Local => WallClock.LocalNow.DateTime;

    private static (string Value, string Time, float Fill) Shown(EarningType type)
    {
        // The enum's number is the index, so the order of m_EarningPanels has to match
        // EarningType.
        var entry = Panel.m_EarningPanels[(int)type];
        return (entry.TextValue!.Value, entry.TextTime!.Value, entry.FillImage!.FillAmount);
    }

    // minutes away → whether it is offered, the amount's text, the time text, the bar, the rewarded pay
    [Theory]
    [InlineData(120, true, "72K", "2.0h/3h", 0.6667f, 144000)]
    [InlineData(300, true, "108K", "3h/3h", 1f, 216000)]
    [InlineData(2, false, "", "", 0f, 0)]
    public void The_first_opening_offers_the_time_away_at_the_recorded_income_capped_at_three_hours(int minutes, bool offered, string value, string time, float fill, double rewarded)
    {
        // The record and the income are stored before the shop opens, since the offer is worked
        // out from them: 120 minutes × 60 × 10 = 72,000, shown as "72K" with 2 of 3 hours filled.
        // 300 minutes are cut to 180, giving 108,000. The rewarded claim pays twice the shown
        // amount.
        Registry.LastLevelEndingTime = Local.AddMinutes(-minutes);
        Registry.LastIncomePerSec = 10;
        LoadScene();
        OpenShop();

        Assert.Equal(offered, Panel.IsShowing);
        if (!offered)
        {
            return;
        }
        Assert.Equal(EarningType.Offline, Panel.CurrentEarningType);
        var (shownValue, shownTime, shownFill) = Shown(EarningType.Offline);
        Assert.Equal((value, time), (shownValue, shownTime));
        Assert.Equal(fill, shownFill, 3);
        var before = Coins;
        Panel.ClaimWithReward();
        Assert.Equal(rewarded, Coins - before);
        Assert.False(Panel.IsShowing);
    }

    [Fact]
    public void Between_levels_earnings_come_at_the_second_and_sixth_openings_and_a_short_first_visit_does_not_pay_the_cap()
    {
        Registry.LastLevelEndingTime = Local.AddMinutes(-2);
        LoadScene();
        var offered = new List<int>();
        for (var opening = 1; opening <= 6; opening++)
        {
            var shop = OpenShop();
            if (Panel.IsShowing)
            {
                Assert.Equal(EarningType.Runner, Panel.CurrentEarningType);
                offered.Add(opening);
                // At the second opening 12 minutes × 60 × 0.6 makes 432 seconds of income, small
                // enough to tell apart from a payment for the full three hours.
                if (opening == 2)
                {
                    // Counted from the stored record (2 minutes before the run, 10 more since), not the 3-hour cap.
                    Assert.Equal(shop.IncomePerSec(false) * 12 * 60 * 0.6, Panel.Amount, 2);
                }
                Panel.ButtonActionClaim();
            }
            LeaveShop();
            Now = Now.AddMinutes(10);
        }

        Assert.Equal([2, 6], offered);
    }

    [Fact]
    public void While_the_shop_is_open_the_clock_record_is_never_older_than_thirty_seconds()
    {
        LoadScene();
        OpenShop();
        for (var second = 0; second < 100; second++)
        {
            // Frames and the wall clock are advanced together, one second each, because the record
            // is compared with the wall clock. The extra half second in the limit leaves room for
            // the step between two checks.
            World.Seconds(1);
            Now = Now.AddSeconds(1);
            Assert.True((Local - Registry.LastLevelEndingTime).TotalSeconds <= 30.5, $"record at {second} s");
        }
    }

    [Theory]
    [InlineData(EarningType.Investor)]
    [InlineData(EarningType.TipBox)]
    public void An_offer_closed_or_failed_without_the_ad_pays_nothing_and_restarts_its_visitor(EarningType type)
    {
        LoadScene();
        OpenShop();
        var completed = new List<EarningType>();
        QBLevelEndingEventManager.EarningPanelCompleted += completed.Add;
        Game.AddBoostTimer(5);
        var before = Coins;

        QBLevelEndingEventManager.RaiseActivateEarningPanel(type);
        // A tip box is worth 60 seconds of income and an investor 180. The rate is read after the
        // boost has been added, so both sides of the comparison use the same income.
        var expected = QBShop.Open!.IncomePerSec(true) * (type == EarningType.TipBox ? 60 : 180);
        Assert.Equal(expected, Panel.Amount, 3);
        Panel.ButtonActionExit();
        QBLevelEndingEventManager.RaiseActivateEarningPanel(type);
        Panel.RewardedFailed();
        Assert.Equal(before, Coins);
        QBLevelEndingEventManager.RaiseActivateEarningPanel(type);
        Panel.ClaimWithReward();

        Assert.Equal(before + expected, Coins, 3);
        // Closing, a failed ad and a paid claim each report completion, hence three entries
        // although just the last one changed the balance.
        Assert.Equal([type, type, type], completed);
    }
}

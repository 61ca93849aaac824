/*
 * Tests the rules that decide whether the ad layer may show an interstitial or a banner: level
 * gates, time intervals, the ad-free days and the banner's own switch and delay. A test puts its
 * settings in the store first and then starts the layer, because settings stored later would miss
 * the moment the rules are read. It then sets the level or closes a real ad on the simulated SDK,
 * and asks the layer for its answer or its timer state. The same answers are checked a second time
 * through the parameters of the rule-check events.
 */
using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class AdsLayerRulesTests : AdsLayerTest
{
    private double RealTime => World.World.Time.RealtimeSinceStartup;

    /// <summary>The layer past its first loads (the rules are read when the loads start), outside the ad-free day.</summary>
    private SVAdvertisementManager Started(params (string Key, string? Value)[] settings)
    {
        // Zero ad-free days are needed because a fresh install is on day 0, and with the default
        // of one day the answer would be AdFreePeriod instead of the rule under test.
        Store([("ad_free_days", "0"), .. settings]);
        var layer = StartLayer();
        // The interstitial loads one second and the rewarded ad two seconds after the SDK starts,
        // so 2.2 s covers both.
        World.Seconds(2.2);
        return layer;
    }

    private static void Level(int level) => MonitoringUtils.GetInstance().SetCurrentLevel(level, null);

    /// <summary>Shows an ordinary interstitial or a rewarded ad and closes it; answers the real time the rules stamped.</summary>
    private double ShowAndClose(SVAdvertisementManager layer, bool rewarded)
    {
        var stamped = 0.0;
        AdLengths(0, 0);
        if (rewarded)
        {
            SVAdvertisementManager.OnSorvelAdsRewardedVideoClosedEvent += () => stamped = RealTime;
            layer.showRewardedVideo(SorvelRewardedAd.RewardedAdCategory.Other, SorvelRewardedAd.RewardedAdSource.Other, "");
        }
        else
        {
            // The interstitial interval runs from the moment the ad is shown, the rewarded one
            // from its close, so the two branches listen to different events.
            SVAdvertisementManager.OnSorvelAdsInterstitialShownEvent += () => stamped = RealTime;
            layer.showInterstitial(SorvelInterstitialAd.InterstitialAdSource.InLevel);
        }
        World.Frames(2);
        Tap(Sdk.Overlay!.CloseButton);
        Assert.Null(Sdk.Overlay);
        // The stamp starts at 0, so a positive value proves that the event fired.
        Assert.True(stamped > 0);
        return stamped;
    }

    [Fact]
    public void Levels_up_to_the_first_level_are_not_reached_and_after_an_interstitial_the_next_level_waits_for_the_frequency()
    {
        var layer = Started();
        var answers = new List<AdShowResult>();
        // Level 15 is still refused and 16 is allowed, so the first level itself has to be passed.
        foreach (var level in new[] { 1, 15, 16 })
        {
            Level(level);
            answers.Add(layer.CheckLevelRules());
        }
        Assert.Equal([AdShowResult.LevelNotReached, AdShowResult.LevelNotReached, AdShowResult.Allowed], answers);
        Assert.Equal(AdShowResult.Allowed, layer.ShouldShowInterstitial());
        ShowAndClose(layer, rewarded: false);
        // The interstitial was shown at level 16. Level 17 is one level on and refused, level 18
        // is two on and allowed.
        Level(17);
        Assert.Equal(AdShowResult.LevelFrequency, layer.CheckLevelRules());
        Level(18);
        Assert.Equal(AdShowResult.Allowed, layer.CheckLevelRules());
        // The first event already says Allowed although the first level check was refused, so
        // CheckLevelRules sends no such event and ShouldShowInterstitial does.
        var check = Events("ads_interstitial_rule_check").First();
        Assert.Equal(("Allowed", "level_based"), ((string)Param(check, "result")!, (string)Param(check, "display_logic")!));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_or_a_rewarded_close_locks_interstitials_for_the_interval(bool rewarded)
    {
        var layer = Started();
        var at = ShowAndClose(layer, rewarded);
        // The interval is 60 s but is judged in whole seconds: at 58.9 s the 1.1 s left count as 1
        // and still lock, at 59.5 s the 0.5 s left count as 0 and the timer is ready.
        Assert.False(layer.IsTimerReady(at + 58.9));
        Assert.True(layer.IsTimerReady(at + 59.5));
        Assert.Contains(Infos(), m => m.EndsWith(rewarded ? "Rewarded cooldown still in interval: 1" : "Still in interval: 1", StringComparison.Ordinal));
        // Level 30 satisfies the level rules, so the cooldown is what refuses.
        Level(30);
        Assert.Equal(AdShowResult.TimerCooldown, layer.ShouldShowInterstitial());
        var check = Events("ads_interstitial_rule_check").Last();
        Assert.Equal(60, (int)Param(check, "display_interval")!);
    }

    /// <summary>
    /// The first display time is compared exactly, without whole seconds: 89.9 is too early and 90
    /// is ready. Level-based logic has no such wait and is ready at 1 s.
    /// </summary>
    [Theory]
    [InlineData("incremental", 89.9, false)]
    [InlineData("incremental", 90, true)]
    [InlineData("level_based", 1, true)]
    public void Before_any_interstitial_incremental_logic_waits_for_the_first_display_time(string logic, double at, bool ready)
        => Assert.Equal(ready, Started(("ludoset_ads_display_logic", logic)).IsTimerReady(at));

    [Fact]
    public void Within_the_ad_free_days_both_formats_answer_ad_free_period_with_the_days_since_install()
    {
        // The ad-free setting is left at its default of one day, and the banner is switched on so
        // that BannerDisabled cannot be the answer.
        Store(("ludoset_banner_enabled", "true"));
        var layer = StartLayer();
        World.Seconds(2.2);
        Assert.Equal((AdShowResult.AdFreePeriod, AdShowResult.AdFreePeriod), (layer.ShouldShowInterstitial(), layer.ShouldShowBanner()));
        var banner = Events("ads_banner_rule_check").Single();
        Assert.Equal((0, 1), ((int)Param(banner, "days_since_install")!, (int)Param(banner, "ad_free_days")!));
    }

    [Fact]
    public void The_banner_rule_is_off_by_default()
    {
        Assert.Equal(AdShowResult.BannerDisabled, Started().ShouldShowBanner());
    }

    [Fact]
    public void The_banner_first_play_delay_counts_whole_seconds_and_clears_one_tick_after_it_ran_out()
    {
        var layer = Started(("ludoset_banner_enabled", "true"), ("ludoset_ads_first_banner_delay", "5"));
        // Started has already let 2.2 s pass, so this goes back to the time the layer was started.
        var start = RealTime - 2.2;
        World.Until(() => !layer.IsBannerDelayLocked, 1200);
        // Precision 0 compares rounded values, so about 6 s is expected for a delay of 5.
        Assert.Equal(6, RealTime - start, 0);
        Assert.Equal(AdShowResult.Allowed, layer.ShouldShowBanner());
    }

    [Fact]
    public void Rate_us_stays_off_and_only_says_so()
    {
        var layer = Started();
        layer.ShowRateUs();
        Assert.Contains("<RATE-US> Rate Us disabled via remote config", Infos());
        Assert.Empty(Events("RateUsEvent_ShowCalled"));
        Assert.Empty(Events("RateUsEvent_NotShowCalled"));
    }
}

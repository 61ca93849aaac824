/*
 * Tests the ads manager against a fake layer that records requests as short texts. Tests that need
 * a running layer call Ready, which stores the remote settings, makes the manager, runs a frame so
 * the layer is initialised, and raises OnReady by hand. From there the test plays the layer's
 * part: it sets the availability flags and invokes ResultCallback with an outcome. Rewards and
 * callbacks write to one journal, so their order can be compared, and attribution tokens are
 * collected apart from it.
 */
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Scripts.Managers;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;
using static Tazzelo.Game.Tests.GameCore.GameScene;
using Source = PalomineSDK.SorvelInterstitialAd.InterstitialAdSource;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>The ads manager over a recording layer: start-up, the interstitial timer, rewarded requests and results.</summary>
public sealed class AdsManagerTests : GameCoreTest
{
    private readonly FakeAdsLayer layer = new();
    private readonly List<string> journal = [];
    private readonly List<string> attributed = [];

    public AdsManagerTests()
    {
        // The tracker is reached through the type, not through the manager, so each test points it
        // at its own list before any manager exists.
        AttributionTracking.Tracker = e => attributed.Add(e.Token);
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>A manager on the recording layer, its first frame run, and the layer reported ready.</summary>
    private AdsManager Ready(params (string Key, string? Value)[] remote)
    {
        // A delay of 0 lets the single frame below start the layer. The test's own settings
        // follow, and must be stored before the manager is made.
        Store([("v1_8_settings_delay_ads_init_duration", "0"), .. remote]);
        var ads = Make();
        World.Frame();
        // The manager must have set this handler by now, or the call throws and the test stops
        // here.
        layer.OnReady!();
        return ads;
    }

    private AdsManager Make()
    {
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        // Assigned before any frame runs, because the layer may be initialised as early as the
        // first one.
        ads.Layer = layer;
        return ads;
    }

    /// <summary>
    /// With a delay of 2 the layer starts on frame 121, which fits 60 frames a second: 2 × 60
    /// frames of waiting and one more. With 0 it starts on the first frame, and no frame runs
    /// before the empty check.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("2", 121)]
    public void The_layer_starts_after_the_remote_delay_of_game_time(string delay, int framesToStart)
    {
        Store(("v1_8_settings_delay_ads_init_duration", delay));
        Make();
        World.Frames(framesToStart - 1);
        Assert.Empty(layer.Calls);
        World.Frame();
        Assert.Equal(["init"], layer.Calls);
    }

    [Fact]
    public void Ads_ready_installs_the_result_callback_and_the_status_handlers_and_asks_for_the_banner_unless_no_ads()
    {
        var ads = Ready();
        Assert.True(ads.IsAdsInit);
        Assert.NotNull(layer.ResultCallback);
        Assert.Same(ads, layer.Subscribed);
        Assert.Equal(["init", "banner True"], layer.Calls);

        // A banner that loads after no-ads was bought goes at once; with no-ads no banner is asked for again.
        PlayerPrefsManager.SetNoAdsPurchased(true);
        ads.OnBannerLoaded();
        ads.PlayBannerAd();
        Assert.Equal(["init", "banner True", "destroy banner", "banner True"], layer.Calls);
        // The purchase alone did not stop the banner request above, which is the fourth call.
        // PlayBannerAd heeds this flag, so the count stays at 4.
        ads.IsAdsDisabled = true;
        ads.PlayBannerAd();
        Assert.Equal(4, layer.Calls.Count);
    }

    [Fact]
    public void Interstitials_wait_for_the_game_time_threshold_and_a_finished_rewarded_ad_restarts_it()
    {
        var ads = Ready(("v1_ads_inter_ad_trigger_time", "30"));
        layer.InterstitialReady = true;
        layer.RewardedAvailable = true;
        // 29 seconds fall short of the stored threshold of 30, and two more pass it. The margin on
        // both sides absorbs the few frames run in between.
        World.Seconds(29);
        ads.PlayInterAdLevelComplete();
        Assert.DoesNotContain("inter LevelComplete", layer.Calls);
        World.Seconds(2);
        ads.PlayInterAdLevelComplete();
        Assert.Contains("inter LevelComplete", layer.Calls);

        // The request itself does not restart the timer; the layer's shown report does.
        ads.OnInterstitialShown();
        World.Seconds(25);
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.NormalLevel, "x", null, null, null);
        layer.ResultCallback!(SVRewardedAdResult.Finished);
        // Without a restart by the finished ad the timer would stand near 25 + 29 = 54 seconds and
        // the request would go through, so its absence proves the restart.
        World.Seconds(29);
        ads.PlayInterAdOther();
        Assert.DoesNotContain("inter Other", layer.Calls);
        World.Seconds(2);
        ads.PlayInterAdOther();
        Assert.Contains("inter Other", layer.Calls);

        // A frozen game does not advance it.
        ads.OnInterstitialShown();
        World.World.Time.TimeScale = 0f;
        // The timer counts scaled time, so 40 seconds at scale 0 add nothing to the zero left by
        // the shown report.
        World.Seconds(40);
        Assert.Equal(0f, ads.InterAdCurrentTimer);
        Assert.False(ads.IsInterAdReady);
    }

    [Fact]
    public void With_no_ads_no_entry_point_shows_an_interstitial_but_rewarded_ads_still_show()
    {
        var ads = Ready();
        layer.InterstitialReady = true;
        // An interstitial is available and the timer has run on, so a missing ad cannot explain
        // why nothing is requested.
        World.Seconds(31);
        PlayerPrefsManager.SetNoAdsPurchased(true);
        var idle = new RecordingTargets(journal);
        IdleLegacyServices.Controller = () => idle;
        // The joystick is switched off first, so finding it active after the calls shows that a
        // blocked entry point still gives control back to the player.
        idle.JoystickDeactive();
        foreach (var entry in new Action[] { ads.PlayInterAdLevelComplete, ads.PlayInterAdLevelFail, ads.PlayInterAdRestart, ads.PlayInterAdInMeta, ads.PlayInterAdInSideLoop, ads.PlayInterAdOther })
        {
            entry();
        }
        // The prefix "inter" does not match the "init" call that Ready leaves in the list.
        Assert.DoesNotContain(layer.Calls, c => c.StartsWith("inter", StringComparison.Ordinal));
        Assert.True(idle.IsJoystickActive);

        // No rewarded ad is available yet, so the last callback gets False. Once the flag is set,
        // the next request reaches the layer in spite of the purchase.
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.NormalLevel, "x", null, null, null, ok => journal.Add("has " + ok));
        layer.RewardedAvailable = true;
        ads.PlayRewardedAd(new RecordingReward(journal));
        Assert.Equal(["has False"], journal);
        Assert.DoesNotContain("ad_is_not_ready", EventNames());
        Assert.Contains("rewarded Booster Meta Item", layer.Calls);
    }

    [Fact]
    public void A_request_without_an_ad_is_dropped_and_the_callback_flavour_says_so()
    {
        var ads = Ready();
        var dropped = new RecordingReward(journal, "dropped");
        ads.PlayRewardedAd(dropped);
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.NormalLevel, "x",
            () => journal.Add("never"), null, null, ok => journal.Add("has " + ok));
        Assert.Equal(["has False"], journal);
        Assert.Contains("ad_is_not_ready", EventNames());
        // A dropped request must not stay behind as the current reward, or a later result would be
        // given to it.
        Assert.Null(ads.CurrentReward);

        layer.RewardedAvailable = true;
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Income, SorvelRewardedAd.RewardedAdSource.Meta, "cafe",
            () => journal.Add("finished"), () => journal.Add("skipped"), () => journal.Add("failed"), ok => journal.Add("has " + ok));
        layer.ResultCallback!(SVRewardedAdResult.Finished);
        // The availability callback runs when the ad is requested, and the finished callback only
        // when the result arrives, hence the order.
        Assert.Equal(["has False", "has True", "finished"], journal);
        Assert.Contains("rewarded Income Meta cafe", layer.Calls);
        // The two dropped requests are not counted; the one that reached the layer is.
        Assert.Equal(1, ads.RewardedCount);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public void Finished_grants_the_reward_then_the_callback_then_restarts_the_interstitial_timers(string interReset, bool shopIntervalRestarts)
    {
        var gm = Wake();
        var ads = Ready(("qbInterReset", interReset));
        layer.RewardedAvailable = true;
        World.Seconds(10);
        // A negative marker that running game time would not produce, so any other value later
        // means the shop interval was restarted.
        gm.LastInterstitialShownTime = -5f;
        var reward = new RecordingReward(journal);
        ads.PlayRewardedAd(reward);
        Assert.Same(reward, ads.CurrentReward);
        // Asked for while the reward above is still pending, so a single result settles both. The
        // text is built when the callback runs and therefore shows the timers as they stand at
        // that moment.
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.NormalLevel, "x",
            () => journal.Add($"callback at {ads.InterAdCurrentTimer > 0} {gm.LastInterstitialShownTime}"), null, null);
        layer.ResultCallback!(SVRewardedAdResult.Finished);
        // "True -5" means that the interstitial timer was still above zero and the marker
        // untouched: both restarts come after the callback.
        Assert.Equal(["reward granted", "callback at True -5"], journal);
        Assert.Equal(0f, ads.InterAdCurrentTimer);
        // The manager's own timer restarts in both cases, while the shop interval does so only
        // when qbInterReset is "1".
        Assert.Equal(shopIntervalRestarts, gm.LastInterstitialShownTime != -5f);
        Assert.Null(ads.CurrentReward);
    }

    [Theory]
    [InlineData(SVRewardedAdResult.Failed, "reward failed", "failed")]
    [InlineData(SVRewardedAdResult.Skipped, "reward skipped", "skipped")]
    public void Failed_and_skipped_tell_the_reward_and_the_callback_and_leave_the_timer(SVRewardedAdResult result, string told, string called)
    {
        var ads = Ready();
        layer.RewardedAvailable = true;
        World.Seconds(5);
        ads.PlayRewardedAd(new RecordingReward(journal));
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.NormalLevel, "x",
            () => journal.Add("finished"), () => journal.Add("skipped"), () => journal.Add("failed"));
        layer.ResultCallback!(result);
        // The first result uses up the pending reward and callbacks, so a second one finds nothing
        // to tell and the journal keeps two entries.
        layer.ResultCallback!(SVRewardedAdResult.Finished);
        Assert.Equal([told, called], journal);
    }

    [Fact]
    public void Attribution_milestones_count_rewards_granted_through_reward_objects_and_send_only_configured_tokens()
    {
        // Only the 5th and 20th milestones get a token; reaching another one sends nothing.
        AttributionTokens.Configure(new Dictionary<string, string> { ["RewardedMilestone_5"] = "abc123", ["RewardedMilestone_20"] = "xyz789" });
        var ads = Ready();
        layer.RewardedAvailable = true;
        // These 25 ads finish without a reward object, so they pass the numbers 5 and 20 without
        // sending a token.
        for (var i = 1; i <= 25; i++)
        {
            ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.NormalLevel, "x", null, null, null);
            layer.ResultCallback!(SVRewardedAdResult.Finished);
        }
        Assert.Empty(attributed);
        for (var i = 1; i <= 20; i++)
        {
            ads.PlayRewardedAd(new RecordingReward(journal));
            // With the third skipped, the fifth grant falls on i = 6, which is where the first
            // token is expected.
            layer.ResultCallback!(i == 3 ? SVRewardedAdResult.Skipped : SVRewardedAdResult.Finished);
            if (i == 6)
            {
                Assert.Equal(["abc123"], attributed);
            }
        }
        // The 3rd was skipped, so 19 grants: the 15th milestone's placeholder is never sent and the 20th not reached.
        Assert.Equal(["abc123"], attributed);
        ads.PlayRewardedAd(new RecordingReward(journal));
        layer.ResultCallback!(SVRewardedAdResult.Finished);
        Assert.Equal(["abc123", "xyz789"], attributed);
        // 25 + 20 + 1 = 46 requests reached the layer. The skipped ad is included here, unlike in
        // the milestones, which stand at 20 grants.
        Assert.Equal(46, ads.RewardedCount);
    }

    [Fact]
    public void An_exception_in_a_request_is_logged_and_the_request_dropped()
    {
        var ads = Ready();
        layer.RewardedAvailable = true;
        layer.ThrowOnShow = new InvalidOperationException("layer broke");
        World.Expect<InvalidOperationException>("layer broke");
        // The layer's exception must not leave this call, or the test would end here. The reward
        // hears nothing, not even a failure, so the journal stays empty.
        ads.PlayRewardedAd(new RecordingReward(journal));
        Assert.Empty(journal);
        Assert.True(Logs.ContainsPart("layer broke", LogLevel.Error));
    }

    [Fact]
    public void Freezing_time_stops_time_and_pauses_audio_and_normal_time_resumes_both()
    {
        var ads = Ready();
        ads.SetFreezeTimeScale();
        // Compared as a pair, so stopping time while leaving the sound running would fail.
        Assert.Equal((0f, true), (Time.TimeScale, AudioListener.Pause));
        ads.SetNormalTimeScale();
        Assert.Equal((1f, false), (Time.TimeScale, AudioListener.Pause));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_keeps_its_timer()
    {
        var first = Ready();
        World.Seconds(3);
        // Made without Make, so it has no recording layer; it has to give way within one frame.
        var second = new SceneObject("Ads 2").AddComponent<AdsManager>();
        World.Frame();
        Assert.False(second.Exists());
        Assert.Same(first, AdsManager.Instance);
        // The three seconds are still on the timer, so the second manager did not replace or reset
        // the first.
        Assert.True(first.InterAdCurrentTimer >= 3f);
    }

    [Fact]
    public void The_grant_without_an_ad_needs_a_developer_build_the_remote_switch_and_rw_disabled()
    {
        var ads = Ready(("srdebugger_active", "true"));
        PlayerPrefsManager.SetRWDisabled(true);
        // The remote switch and the RW setting are in place but the developer build is not, and no
        // ad is available, so the request yields nothing.
        ads.PlayRewardedAd(new RecordingReward(journal));
        Assert.Empty(journal);

        DeveloperBuild.OverrideForTests(true);
        ads.PlayRewardedAd(new RecordingReward(journal));
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.NormalLevel, "x",
            () => journal.Add("finished"), null, null, ok => journal.Add("has " + ok));
        // The grant happens inside the request, with no layer result. Here "finished" comes before
        // "has True", the reverse of the order with a shown ad.
        Assert.Equal(["reward granted", "finished", "has True"], journal);
        Assert.Equal(0, ads.RewardedCount);
        Assert.DoesNotContain(layer.Calls, c => c.StartsWith("rewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void The_composition_root_points_the_level_complete_hook_at_the_live_manager()
    {
        GameBoot.Install(World.World);
        // The hook is a function that looks the manager up at each call, so it gives null before
        // one exists and follows later changes without being installed again.
        Assert.Null(PublisherEventsHooks.AdsManager());
        var ads = Make();
        Assert.Same(ads, PublisherEventsHooks.AdsManager());
        EngineObject.Destroy(ads.SceneObject);
        // The frame lets the destroy take effect before the hook is asked again.
        World.Frame();
        Assert.Null(PublisherEventsHooks.AdsManager());
    }

    [Fact]
    public void A_spawned_message_is_fully_transparent_and_gone_two_seconds_after_it_was_set()
    {
        var ads = Make();
        var template = new SceneObject("Message template");
        var label = template.AddComponent<Tazzelo.Engine.UI.Text>();
        var info = template.AddComponent<InformationText>();
        info.displayText = label;
        ads.informationTextPrefab = info;
        ads.SpawnInformation("Thanks!");
        // The template carries the same component and is found too, so it is excluded by
        // reference; Single then also proves that exactly one message was spawned.
        var spawned = World.World.FindAll<InformationText>().Single(i => !ReferenceEquals(i, info));
        Assert.Equal("Thanks!", spawned.displayText!.Value);
        // At 1.9 seconds the message still exists and is partly faded, with alpha between 0 and 1.
        // The next 0.2 seconds pass the two-second mark and it is gone.
        World.Seconds(1.9);
        Assert.True(spawned.Exists());
        Assert.True(spawned.displayText.Color.A is > 0f and < 1f);
        World.Seconds(0.2);
        Assert.False(spawned.Exists());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_banner_background_shows_by_the_remote_switch_and_stays_hidden_once_no_ads_is_owned(bool noAds, bool shown)
    {
        // The switch is on in both cases, so the purchase alone decides the outcome.
        Store(("drd_banner_active", "true"));
        var ads = Make();
        // Set before the banner is made, so its first frame already sees the purchase.
        PlayerPrefsManager.SetNoAdsPurchased(noAds);
        var banner = new SceneObject("Banner").AddComponent<Scripts.InGame.Banner>();
        World.Frame();
        Assert.Equal(shown, banner.SceneObject.ActiveSelf);
        // Hides a banner that was showing; in the no-ads case it is already hidden and must stay
        // so.
        ads.RaiseAdsDisabled();
        Assert.False(banner.SceneObject.ActiveSelf);
    }
}

/*
 * Tests what happens from a show request to the result the game receives, for interstitials,
 * rewarded ads, interstitials that stand in for a rewarded ad, and chains of units that fall back
 * on one another. A test first sets the stored settings, the demand of the units and the ad
 * lengths, then starts the layer, whose loads use them. A show call puts up an overlay a frame
 * later, and the test ends the ad by tapping its close button. Two lists record what the game
 * would notice: the result callback's values and the static events in their order.
 */
using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;
using Ids = Tazzelo.Platform.Mediation.MediationDemoIds;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class AdsLayerShowingTests : AdsLayerTest
{
    /// <summary>
    /// Filled by the result callback that Loaded sets. Comparing the whole list also catches a
    /// second result for the same show.
    /// </summary>
    private readonly List<SVRewardedAdResult> results = [];
    private readonly List<string> statics = [];

    /// <summary>
    /// xUnit builds a new instance for each test, so both lists start empty, and the handlers are
    /// in place before the layer exists.
    /// </summary>
    public AdsLayerShowingTests()
    {
        SVAdvertisementManager.OnSorvelAdsInterstitialShownEvent += () => statics.Add("inter shown");
        SVAdvertisementManager.OnSorvelAdsInterstitialClickedEvent += () => statics.Add("inter clicked");
        SVAdvertisementManager.OnSorvelAdsInterstitialDismissedEvent += () => statics.Add("inter dismissed");
        SVAdvertisementManager.OnSorvelAdsInterstitialAdShowFailedEvent += () => statics.Add("inter show failed");
        SVAdvertisementManager.OnSorvelAdsRewardedVideoShownEvent += () => statics.Add("rw shown");
        SVAdvertisementManager.OnSorvelAdsRewardedVideoClickedEvent += () => statics.Add("rw clicked");
        SVAdvertisementManager.OnSorvelAdsRewardedVideoReceivedRewardEvent += _ => statics.Add("rw reward");
        SVAdvertisementManager.OnSorvelAdsRewardedVideoClosedEvent += () => statics.Add("rw closed");
        SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedToPlayEvent += () => statics.Add("rw failed");
    }

    /// <summary>The layer started with both single units loaded (or failed), its result callback set.</summary>
    private SVAdvertisementManager Loaded()
    {
        var layer = StartLayer();
        // Both single units are requested within two seconds of the SDK's start, so their loads
        // have been answered by now.
        World.Seconds(2.2);
        layer.rewardedAdResultCallback = results.Add;
        return layer;
    }

    private static void ShowRewarded(SVAdvertisementManager layer)
        => layer.showRewardedVideo(SorvelRewardedAd.RewardedAdCategory.Other, SorvelRewardedAd.RewardedAdSource.Other, "item");

    /// <summary>
    /// The show call does not put the overlay up by itself; it takes a frame. The throw makes a
    /// missing ad fail here with a clear message instead of as a null reference later.
    /// </summary>
    private MediationAdOverlay OverlayUp()
    {
        World.Frame();
        return Sdk.Overlay ?? throw new Xunit.Sdk.XunitException("No ad is on screen.");
    }

    [Fact]
    public void The_close_countdown_counts_down_by_the_second_and_clears_when_the_ad_may_close()
    {
        Demand(Fills(5));
        // The first length belongs to interstitials, the second to rewarded ads, both in seconds.
        AdLengths(3, 3);
        var layer = Loaded();
        layer.showInterstitial(SorvelInterstitialAd.InterstitialAdSource.Other);
        var overlay = OverlayUp();
        var countdown = overlay.Body.SceneObject.Transform.Find("Countdown")!.SceneObject.GetComponent<Tazzelo.Engine.UI.Text>()!;
        var shown = new List<string>();
        // Three seconds take about 180 frames, so the limit of 240 leaves a margin and keeps a
        // stuck countdown from hanging the test.
        for (var frame = 0; frame < 240 && overlay.SecondsLeft > 0; frame++)
        {
            // The text is recorded when it changes, which turns some 180 frames into one entry per
            // second.
            if (shown.Count == 0 || shown[^1] != countdown.Value)
            {
                shown.Add(countdown.Value);
            }
            World.Frame();
        }
        // The loop ends when no seconds are left; one more frame makes sure the label has been
        // redrawn before its last text is read.
        World.Frame();
        shown.Add(countdown.Value);
        Assert.Equal(["Close in 3 s", "Close in 2 s", "Close in 1 s", ""], shown);
    }

    /// <summary>
    /// The rewarded ad pays 12 and the multiplier is 1, so the limit is 12 × 1 = 12. An equal offer
    /// does not replace it, 12.01 does.
    /// </summary>
    public static TheoryData<double, bool> ReplacementEcpms => new() { { 12, false }, { 12.01, true } };

    [Theory]
    [MemberData(nameof(ReplacementEcpms))]
    public void An_interstitial_paying_more_than_the_multiplier_times_the_rewarded_ad_takes_its_place_and_finishes(double interEcpm, bool replaces)
    {
        Store((SVAdvertisementManager.ReplacementEnabledKey, "true"), (SVAdvertisementManager.ReplacementMultiplierKey, "1"));
        // The first profile serves units that are not named; the pairs after it override it for
        // single units.
        Demand(Fills(1), (Ids.Interstitial, Fills(interEcpm)), (Ids.Rewarded, Fills(12)));
        AdLengths(1, 1);
        var layer = Loaded();
        Assert.True(layer.isRewardedVideoAvailable());
        ShowRewarded(layer);
        var overlay = OverlayUp();
        // The overlay tells which kind of ad really runs, whatever the game is told.
        Assert.Equal(!replaces, overlay.IsRewarded);
        Assert.Equal(replaces ? "ecpm" : null, layer.ActiveReplacementImpression?.reason);
        Tap(overlay.Body);
        // Both lengths are 1 s, so after 1.1 s the interstitial may close and the rewarded ad has
        // paid its reward.
        World.Seconds(1.1);
        Assert.True(overlay.IsCloseOffered);
        Tap(overlay.CloseButton);
        Assert.Null(Sdk.Overlay);
        Assert.Equal([SVRewardedAdResult.Finished], results);
        // The same list holds with and without replacement: the game sees a rewarded ad's events
        // and no interstitial event.
        Assert.Equal(["rw shown", "rw clicked", "rw reward", "rw closed"], statics);
        if (replaces)
        {
            // The ad's own event still names the interstitial, marked as a replacement with its
            // reason, and the in-flight state ends with the close.
            var close = LastAdEvent("OnInterstitialDismissedEvent");
            Assert.Equal((true, "ecpm"), ((bool)close["isRewardedReplacement"]!, (string)close["replacementReason"]!));
            Assert.False(layer.IsRewardedReplacementInFlight);
        }
    }

    [Fact]
    public void With_no_rewarded_ad_and_the_guard_off_any_loaded_interstitial_stands_in_as_a_no_fill_replacement()
    {
        Store((SVAdvertisementManager.NoFillReplacementKey, "true"));
        // The rewarded unit has nothing to offer, so the interstitial's 5 is not compared with any
        // loaded rewarded ad.
        Demand(Fills(5), (Ids.Rewarded, NoFill()));
        var layer = Loaded();
        Assert.True(layer.isRewardedVideoAvailable());
        ShowRewarded(layer);
        Assert.False(OverlayUp().IsRewarded);
        Assert.Equal((Ids.Interstitial, "no_fill"), (layer.ActiveReplacementImpression!.adUnitId, layer.ActiveReplacementImpression.reason));
    }

    [Fact]
    public void The_no_fill_guard_blocks_an_interstitial_not_above_the_recent_rewarded_average_once_per_drought_until_it_times_out()
    {
        // The average of 10, 14 and 12 is 12, and the guard of 1.2 raises the limit to 14.4. The
        // interstitial's 13 is above the average but below the limit, so it is blocked.
        Utils.SaveToFile(SVAdvertisementManager.RecentEcpmsFileName, "{\"interstitialEcpms\":[],\"rewardedEcpms\":[10,14,12]}");
        Store((SVAdvertisementManager.NoFillReplacementKey, "true"), (SVAdvertisementManager.NoFillGuardKey, "1.2"));
        Demand(Fills(13), (Ids.Rewarded, NoFill()));
        var layer = Loaded();
        // Thirty refused questions have to leave a single blocked event, so a game that asks in
        // each frame does not flood the analytics.
        for (var i = 0; i < 30; i++)
        {
            Assert.False(layer.isRewardedVideoAvailable());
            World.Frame();
        }
        var blocked = Assert.Single(Events("rw_replacement_no_fill_guard_blocked"));
        Assert.Equal((13.0, 12.0), ((double)Param(blocked, "inter_ecpm")!, (double)Param(blocked, "recent_rw_ecpm_avg")!));
        // About 58.5 s have passed since the first question, and the same interstitial at 13 is
        // now let through.
        World.Seconds(58);
        Assert.True(layer.isRewardedVideoAvailable());
    }

    [Fact]
    public void An_interstitial_above_the_guard_passes_at_once()
    {
        Utils.SaveToFile(SVAdvertisementManager.RecentEcpmsFileName, "{\"interstitialEcpms\":[],\"rewardedEcpms\":[10,14,12]}");
        Store((SVAdvertisementManager.NoFillReplacementKey, "true"), (SVAdvertisementManager.NoFillGuardKey, "1.2"));
        // With the same history and guard the limit is again 14.4, which 15 exceeds, so nothing is
        // blocked or reported.
        Demand(Fills(15), (Ids.Rewarded, NoFill()));
        Assert.True(Loaded().isRewardedVideoAvailable());
        Assert.Empty(Events("rw_replacement_no_fill_guard_blocked"));
    }

    /// <summary>
    /// The columns are watched, grant on dismiss and the expected result. The last two rows are the
    /// same early close and differ by the setting alone.
    /// </summary>
    public static TheoryData<bool, bool, SVRewardedAdResult> Closes => new()
    {
        { true, false, SVRewardedAdResult.Finished },
        { false, false, SVRewardedAdResult.Skipped },
        { false, true, SVRewardedAdResult.Finished },
    };

    [Theory]
    [MemberData(nameof(Closes))]
    public void A_rewarded_ad_finishes_when_watched_to_its_reward_and_an_early_close_skips_unless_granted_on_dismiss(bool watched, bool grantOnDismiss, SVRewardedAdResult expected)
    {
        Store((SVAdvertisementManager.GrantOnDismissKey, grantOnDismiss ? "true" : "false"));
        // The rewarded ad pays its reward after 2 s; the 5 s belong to interstitials and play no
        // part here.
        AdLengths(5, 2);
        var layer = Loaded();
        ShowRewarded(layer);
        var overlay = OverlayUp();
        // A rewarded ad can be closed from its first frame, before the reward, which is what makes
        // an early close possible.
        Assert.True(overlay.IsCloseOffered);
        Assert.True(AudioListener.Pause);
        World.Seconds(watched ? 2.1 : 1);
        Assert.Equal(watched ? ["rw shown", "rw reward"] : ["rw shown"], statics);
        // The display duration is taken from this clock and not from the frames: 3000 ms are
        // reported although the world moved on by 2.1 s or 1 s.
        Now += TimeSpan.FromSeconds(3);
        Tap(overlay.CloseButton);
        Assert.Equal([expected], results);
        Assert.False(AudioListener.Pause);
        var close = LastAdEvent("OnRewardedVideoClosedEvent");
        // The field is missing, and so reads as null, when the setting is off; it is not written
        // as false.
        Assert.Equal(grantOnDismiss ? true : null, (bool?)close["grantedOnDismiss"]);
        Assert.Equal(3000, (long)close["displayDurationMs"]!);
        // Closing the ad has already requested the next rewarded ad.
        Assert.Equal(Ids.Rewarded, Requests().Last());
        // Two more seconds give a late second result the chance to show up.
        World.Seconds(2);
        Assert.Single(results);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_after_its_countdown_and_stamps_the_display_rules()
    {
        var layer = Loaded();
        Assert.True(layer.isInterstitialReady());
        layer.showInterstitial(SorvelInterstitialAd.InterstitialAdSource.InLevel);
        var overlay = OverlayUp();
        // Showing uses the loaded ad up, so the unit is no longer ready while its ad is on screen.
        Assert.False(Sdk.IsInterstitialReady(Ids.Interstitial));
        Assert.False(overlay.IsCloseOffered);
        // No ad lengths were set, so this is the default of 5 s.
        Assert.Equal(5, overlay.SecondsLeft);
        World.Seconds(5.1);
        Assert.True(overlay.IsCloseOffered);
        Tap(overlay.CloseButton);
        Assert.Equal(["inter shown", "inter dismissed"], statics);
        // An interstitial shown for its own sake gives no rewarded result, unlike one that stands
        // in for a rewarded ad.
        Assert.Empty(results);
        // Showing the ad has started the interval, so the timer refuses the next one right after
        // the close.
        Assert.False(layer.IsTimerReady(World.World.Time.RealtimeSinceStartup));
    }

    [Fact]
    public void A_rewarded_request_while_a_replacement_is_on_screen_is_ignored_and_the_game_gets_one_result()
    {
        Store((SVAdvertisementManager.NoFillReplacementKey, "true"));
        Demand(Fills(5), (Ids.Rewarded, NoFill()));
        AdLengths(0, 0);
        var layer = Loaded();
        ShowRewarded(layer);
        var overlay = OverlayUp();
        // This second request is dropped with a log line. It must not give a Failed result,
        // because the game is still waiting for the first show's result.
        ShowRewarded(layer);
        Assert.Contains("<RW-REPLACEMENT> showRewardedVideo ignored, replacement already in progress", Infos());
        World.Frame();
        Tap(overlay.CloseButton);
        // The extra frames would bring out a second result if the ignored request had left one
        // pending.
        World.Frames(3);
        Assert.Equal([SVRewardedAdResult.Finished], results);
    }

    /// <summary>
    /// The columns are whether a rewarded ad is loaded, the static events and the result. The
    /// failed interstitial adds no event of its own to either list.
    /// </summary>
    public static TheoryData<bool, string[], SVRewardedAdResult?> ReplacementFailures => new()
    {
        // A rewarded ad is loaded: the failed replacement hands over to it, and its own show gives the result.
        { true, ["rw shown", "rw closed"], SVRewardedAdResult.Skipped },
        // Nothing to fall back to: the game hears of the failure.
        { false, ["rw failed"], SVRewardedAdResult.Failed },
    };

    [Theory]
    [MemberData(nameof(ReplacementFailures))]
    public void A_replacement_that_fails_to_show_falls_back_to_a_rewarded_ad_or_fails(bool rewardedLoaded, string[] events, SVRewardedAdResult? expected)
    {
        Store((SVAdvertisementManager.ReplacementEnabledKey, "true"), (SVAdvertisementManager.NoFillReplacementKey, "true"));
        // The interstitial loads but fails when shown. Its 20 beats the rewarded ad's 5 in the
        // first row, and in the second the no-fill rule picks it, so both switches are needed.
        Demand(Fills(1), (Ids.Interstitial, new MediationUnitProfile { Ecpm = 20, LatencyMs = 0, ShowFails = true }),
            (Ids.Rewarded, rewardedLoaded ? Fills(5) : NoFill()));
        // The fallback ad needs 10 s for its reward and is closed long before that, hence Skipped.
        AdLengths(0, 10);
        var layer = Loaded();
        ShowRewarded(layer);
        // The in-flight state is set inside the show call; the failure arrives in a later frame
        // and clears it.
        Assert.True(layer.IsRewardedReplacementInFlight);
        World.Frames(2);
        Assert.False(layer.IsRewardedReplacementInFlight);
        // An overlay is up in the row with a loaded rewarded ad; in the other nothing is left to
        // close.
        if (Sdk.Overlay is { } overlay)
        {
            Assert.True(overlay.IsRewarded);
            Tap(overlay.CloseButton);
        }
        Assert.Equal(events, statics);
        Assert.Equal([expected!.Value], results);
        Assert.True((bool)LastAdEvent("OnInterstitialFailedToShowEvent")["isRewardedReplacement"]!);
    }

    [Fact]
    public void A_show_while_a_full_screen_ad_is_up_fails_with_minus_23_and_keeps_the_units_revenue_parameters()
    {
        // Ten seconds keep the interstitial on screen while the rewarded ad is requested.
        AdLengths(10, 10);
        var layer = Loaded();
        layer.showInterstitial(SorvelInterstitialAd.InterstitialAdSource.InLevel);
        OverlayUp();
        ShowRewarded(layer);
        World.Frame();
        // Here the ad on screen is an ordinary interstitial, so the request fails with a result; a
        // request during a replacement is ignored instead.
        Assert.Equal([SVRewardedAdResult.Failed], results);
        Assert.Contains(Infos(), m => m.StartsWith("<SVADS-EVENTS> OnRewardedVideoFailedToPlayEvent: [ErrorInfo code: -23,", StringComparison.Ordinal));
        // The failed show must leave the loaded ad's revenue parameters in place, since that ad
        // was not used.
        Assert.True(layer.HasRevenueParameters(Ids.Rewarded));
    }

    [Fact]
    public void Nothing_loaded_or_not_started_means_no_show_and_no_result()
    {
        // The layer exists but has not been given its settings, so the question and the show each
        // log the error, which makes two.
        var early = SVAdvertisementManager.StartAdManager();
        early.rewardedAdResultCallback = results.Add;
        Assert.False(early.isRewardedVideoAvailable());
        ShowRewarded(early);
        Assert.Equal(2, Logs.Messages(LogLevel.Error).Count(m => m == SVAdvertisementManager.NotInitializedError));
        // Now the layer is initialised but both loads are switched off, so it has nothing to show.
        early.Init(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        World.Seconds(3);
        Assert.False(early.isRewardedVideoAvailable());
        ShowRewarded(early);
        World.Frames(3);
        Assert.Null(Sdk.Overlay);
        // A show with nothing loaded ends in silence, without even a Failed result. A caller has
        // to ask for availability first and must not wait for the callback.
        Assert.Empty(results);
        Assert.Empty(statics);
    }

    [Fact]
    public void In_a_rewarded_chain_the_show_takes_the_highest_ready_unit_from_the_cycle_start_else_any_ready_unit()
    {
        AdConfig.postbid_rewarded = new AdConfig.PostbidAdunitsConfig
        {
            enabled = true,
            adunit_a = new AdConfig.PostbidAdunitConfig { enabled = true, order = 0, multiplier = 1 },
            adunit_b = new AdConfig.PostbidAdunitConfig { enabled = true, order = 1, multiplier = 1 },
            adunit_c = new AdConfig.PostbidAdunitConfig { enabled = true, order = 2, multiplier = 1 },
        };
        // A and C have an ad to give and B has none, which leaves a gap in the middle of the
        // chain.
        Demand(Fills(1), (Ids.PostbidRewardedA, Fills(4)), (Ids.PostbidRewardedB, NoFill()), (Ids.PostbidRewardedC, Fills(9)));
        var layer = StartLayer(new AdInitConfig { loadInterstitial = false });
        World.Seconds(2.2);
        Assert.True(Sdk.IsRewardedAdReady(Ids.PostbidRewardedA));
        Assert.False(Sdk.IsRewardedAdReady(Ids.PostbidRewardedB));
        // The search starts at B, index 1. A is the ready unit and lies below the start, so
        // availability here rests on the second choice, any ready unit.
        layer.RewardedPostBidManager!.SetCycleStartUnit(Ids.PostbidRewardedB);
        Assert.True(layer.isRewardedVideoAvailable());
        // C is loaded directly through the SDK, which gives the search a ready unit at or above
        // its start.
        Sdk.LoadRewardedAd(Ids.PostbidRewardedC);
        World.Frame();
        // The start is set again before each show, so that the choice is made from index 1 and not
        // from where the cycle stands.
        layer.RewardedPostBidManager.SetCycleStartUnit(Ids.PostbidRewardedB);
        ShowRewarded(layer);
        Assert.Contains("<POSTBID> showRewardedVideo, unit[2]", Infos());
        Tap(OverlayUp().CloseButton);
        // C has been used up, so nothing from index 1 upwards is ready and the show falls back to
        // A at index 0.
        layer.RewardedPostBidManager.SetCycleStartUnit(Ids.PostbidRewardedB);
        ShowRewarded(layer);
        Assert.Contains("<POSTBID> showRewardedVideo, unit[0]", Infos());
    }

    [Fact]
    public void Asking_every_frame_with_nothing_loaded_reports_the_show_call_once_per_five_seconds_with_the_calls_swallowed()
    {
        Demand(NoFill());
        var layer = StartLayer(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        var frames = 0;
        // At 60 frames a second, 330 calls last 5.5 s. Call 1 is reported and so is call 301, five
        // seconds later.
        for (; frames < 330; frames++)
        {
            Assert.False(layer.isInterstitialReady());
            World.Frame();
        }
        var reports = AdEvents().Count(e => e == "OnInterstitialUserShowCall");
        Assert.Equal(2, reports);
        var second = LastAdEvent("OnInterstitialUserShowCall");
        // Calls 2 to 300 were swallowed between the two reports, which makes 299.
        Assert.Equal((false, 299), ((bool)second["isReadyToShow"]!, (int)second["suppressedCalls"]!));
        Demand(Fills(3));
        // Automatic loads are off, so the interstitial has to be requested by hand.
        layer.RequestInterstitial(Ids.Interstitial);
        World.Frame();
        Assert.True(layer.isInterstitialReady());
        Assert.Equal(3, AdEvents().Count(e => e == "OnInterstitialUserShowCall"));
        var changed = LastAdEvent("OnInterstitialUserShowCall");
        // A change of readiness is reported at once, without waiting for the five seconds. Calls
        // 302 to 330 were swallowed before it, which makes 29.
        Assert.Equal((true, 29), ((bool)changed["isReadyToShow"]!, (int)changed["suppressedCalls"]!));
    }

    /// <summary>
    /// A is index 0 and B index 1. When both are ready the show tries B first, so a failing B tests
    /// the step down to A.
    /// </summary>
    private static AdConfig.PostbidAdunitsConfig TwoUnitChain() => new()
    {
        enabled = true,
        adunit_a = new AdConfig.PostbidAdunitConfig { enabled = true, order = 0, multiplier = 1 },
        adunit_b = new AdConfig.PostbidAdunitConfig { enabled = true, order = 1, multiplier = 1 },
    };

    /// <summary>
    /// The unit fills without delay and counts as ready; its failure appears when it is shown.
    /// </summary>
    private static MediationUnitProfile FailsToShow(double ecpm) => new() { Ecpm = ecpm, LatencyMs = 0, ShowFails = true };

    [Fact]
    public void A_replacement_whose_chain_unit_fails_to_show_goes_on_with_the_earlier_ready_unit_as_the_replacement()
    {
        Store((SVAdvertisementManager.NoFillReplacementKey, "true"));
        AdConfig.postbid_interstitial = TwoUnitChain();
        Demand(Fills(1), (Ids.PostbidInterstitialA, Fills(4)), (Ids.PostbidInterstitialB, FailsToShow(6)), (Ids.Rewarded, NoFill()));
        AdLengths(0, 0);
        var layer = Loaded();
        ShowRewarded(layer);
        // The replacement is recorded inside the show call, so the failing unit B is named before
        // its failure is known.
        Assert.Equal(Ids.PostbidInterstitialB, layer.ActiveReplacementImpression!.adUnitId);
        World.Frame();
        var overlay = OverlayUp();
        Assert.Contains("<POSTBID> Interstitial show fail for unit[1]. Fallback to unit[0]", Infos());
        // The record has moved on to A. Without that, A's close would not count as the end of a
        // replacement and the game would miss its result.
        Assert.Equal(Ids.PostbidInterstitialA, layer.ActiveReplacementImpression!.adUnitId);
        World.Frame();
        Tap(overlay.CloseButton);
        Assert.Equal([SVRewardedAdResult.Finished], results);
        // There is one shown event for two attempts and no failure, so the change of unit stays
        // hidden from the game.
        Assert.Equal(["rw shown", "rw reward", "rw closed"], statics);
    }

    [Fact]
    public void A_rewarded_chain_unit_that_fails_to_show_hands_the_show_to_the_earlier_ready_unit_and_the_game_gets_one_result()
    {
        AdConfig.postbid_rewarded = TwoUnitChain();
        Demand(Fills(1), (Ids.PostbidRewardedA, Fills(4)), (Ids.PostbidRewardedB, FailsToShow(6)));
        AdLengths(0, 0);
        var layer = Loaded();
        ShowRewarded(layer);
        // This frame brings B's failure; the one inside OverlayUp puts A's ad on screen.
        World.Frame();
        var overlay = OverlayUp();
        Assert.Contains("<POSTBID> Rewarded show fail for unit[1]. Fallback to unit[0]", Infos());
        // Another frame lets the zero-length ad reach its reward before the tap, so the result is
        // Finished and not Skipped.
        World.Frame();
        Tap(overlay.CloseButton);
        Assert.Equal([SVRewardedAdResult.Finished], results);
        Assert.DoesNotContain("rw failed", statics);
    }

    [Fact]
    public void The_debuggers_show_rewarded_button_closes_the_panel_and_shows_a_rewarded_ad_through_the_layer()
    {
        // The switch has to be stored before the layer starts, because the panel is opened during
        // the start.
        Store(("max_mediation_debugger_enabled", "true"));
        Loaded();
        var panel = Sdk.DebuggerPanel!;
        Tap(panel.ShowRewardedButton);
        Assert.Null(Sdk.DebuggerPanel);
        Assert.True(OverlayUp().IsRewarded);
        // The static event comes from the layer, which proves that the button does not go straight
        // to the SDK.
        Assert.Equal(["rw shown"], statics);
    }
}

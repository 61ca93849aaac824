/*
 * Tests when the layer requests a banner, how it retries, where the strip sits and what each
 * impression reports. Tests start a layer with full-screen loading switched off, move simulated
 * time by frames or seconds, and read the simulated SDK, the logs or the recorded adapter calls.
 * Demand decides whether a request fills, and has to be changed before the request it should
 * affect. Most tests first let three seconds pass, to get beyond the two-second window after the
 * SDK start.
 */
using PalomineSDK;
using SorvelGames.Advertisements;
using SorvelGames.Model;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;
using Ids = Tazzelo.Platform.Mediation.MediationDemoIds;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class AdsLayerBannerTests : AdsLayerTest
{
    /// <summary>
    /// Simulated time of the test world, so waits of many seconds can be measured without really
    /// waiting.
    /// </summary>
    private double RealTime => World.World.Time.RealtimeSinceStartup;

    /// <summary>
    /// The frame is needed for the mediation start to finish. Turning off interstitial and rewarded
    /// loads leaves the banner as the only source of requests.
    /// </summary>
    private SVAdvertisementManager Started()
    {
        var layer = StartLayer(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        World.Frame();
        Assert.True(layer.IsMediationInitialized);
        return layer;
    }

    private int BannerRequests() => Infos().Count(m => m == "<SVADS-EVENTS> RequestBanner");

    /// <summary>
    /// The wait is counted from the request, not from the SDK start: asked at 0.5 seconds, the
    /// banner comes at about 2.5, not at 2.
    /// </summary>
    [Theory]
    [InlineData(0.5, 2.0)]
    [InlineData(3.0, 0.0)]
    public void A_banner_asked_for_within_two_seconds_of_the_sdk_start_waits_two_seconds_and_later_it_is_requested_at_once(double askedAfter, double waits)
    {
        var layer = Started();
        var requestedAt = new List<double>();
        Sdk.Banner.Loaded += (_, _) => requestedAt.Add(RealTime);
        // Started has already run one frame, so it is taken off to make the request fall at
        // askedAfter.
        World.Seconds(askedAfter - World.FrameSeconds);
        var askedAt = RealTime;
        layer.loadBanner(true);
        World.Until(() => requestedAt.Count > 0, 600);
        Assert.Equal(waits, requestedAt[0] - askedAt, 1);
        Assert.Equal(1, BannerRequests());
        Assert.True(Sdk.IsBannerShowing(Ids.Banner));
        Assert.Equal(1, layer.BannerAdCycleId);
        Assert.Equal(50, layer.GetBannerHeight());
    }

    /// <summary>
    /// Four failures give three gaps, rounded because a retry can only run on a frame.
    /// </summary>
    [Fact]
    public void Failed_banner_loads_wait_two_four_eight_seconds_and_a_load_starts_the_waits_over()
    {
        Demand(Fills(1), (Ids.Banner, NoFill()));
        var layer = Started();
        var failures = new List<double>();
        SVAdvertisementManager.OnSorvelAdsAdFailedEvent += _ => failures.Add(RealTime);
        World.Seconds(3);
        layer.loadBanner(false);
        World.Until(() => failures.Count == 4, 3600);
        Assert.Equal([2, 4, 8], failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)));

        // The retry that is already waiting now fills, which must reset the wait. The next pair of
        // failures is then 2 seconds apart again, instead of going on from 8.
        Demand(Fills(1));
        World.Until(() => Sdk.IsBannerShowing(Ids.Banner), 3600);
        Demand(Fills(1), (Ids.Banner, NoFill()));
        Sdk.DestroyBanner(Ids.Banner);
        failures.Clear();
        layer.loadBanner(true);
        World.Until(() => failures.Count == 2, 3600);
        Assert.Equal(2, Math.Round(failures[1] - failures[0]));
    }

    /// <summary>
    /// The first request fails within two frames and leaves a retry waiting. Demand fills from then
    /// on, so only the destroy can keep the banner away. Twenty seconds is well past the first wait
    /// of 2, and the request count must still be 1.
    /// </summary>
    [Fact]
    public void A_destroyed_banner_stays_off_though_a_retry_was_waiting_until_the_game_asks_again()
    {
        Demand(Fills(1), (Ids.Banner, NoFill()));
        var layer = Started();
        World.Seconds(3);
        layer.loadBanner(true);
        World.Frames(2);
        Demand(Fills(1));
        layer.destroyBanner();
        World.Seconds(20);
        Assert.False(Sdk.IsBannerShowing(Ids.Banner));
        Assert.Equal(1, BannerRequests());
        layer.loadBanner(true);
        World.Frames(3);
        Assert.True(Sdk.IsBannerShowing(Ids.Banner));
    }

    /// <summary>
    /// Only the hex text is taken as a colour. Empty text and the name "white" both leave the
    /// default background.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("#ffffff", true)]
    [InlineData("white", false)]
    public void The_strip_sits_at_the_bottom_centre_in_the_background_colour_a_valid_colour_text_gives(string colour, bool white)
    {
        var layer = Started();
        World.Seconds(3);
        layer.SetBannerBackground(colour);
        layer.loadBanner(true);
        World.Frames(2);
        var strip = Sdk.BannerStrip!;
        Assert.Equal(white ? Color.White : MediationBannerStrip.DefaultBackground, strip.Background);
        var rect = strip.Strip.ScreenRect;
        // It scales with the canvases: 320×50 pixels at the 540×960 window, twice that at the 1080×1920 screen.
        Assert.Equal((640f, 100f, 0f), (rect.Width, rect.Height, rect.Y));
        Assert.Equal(Screen.Width / 2f, rect.Center.X, 1);
        World.World.GetSystem<Tazzelo.Engine.UI.CanvasSystem>().SetScreenSize(540, 960);
        World.Frame();
        rect = strip.Strip.ScreenRect;
        Assert.Equal((320f, 50f, 270f), (rect.Width, rect.Height, rect.Center.X));
        // Hiding takes the strip away altogether and showing brings one back without a new
        // loadBanner call.
        layer.hideBanner();
        Assert.Null(Sdk.BannerStrip);
        layer.showBanner();
        Assert.NotNull(Sdk.BannerStrip);
    }

    /// <summary>
    /// Both adapters are set before the start. The first half lets the SDK refresh the banner by
    /// itself and expects a different creative in each impression, the second matching the ad the
    /// unit now holds.
    /// </summary>
    [Fact]
    public void Each_refresh_of_a_banner_left_on_screen_reports_its_own_ad_and_a_queued_impression_keeps_its_own_values()
    {
        var attribution = new ScriptedAttribution();
        var reports = new RecordingReports();
        Core.AttributionAdapter = attribution;
        Core.AnalyticsAdapter = reports;
        var layer = Started();
        World.Seconds(3);
        layer.loadBanner(true);
        World.Until(() => attribution.RevenueParameters.Count == 1, 600);
        World.Seconds(30);
        World.Until(() => attribution.RevenueParameters.Count == 2, 600);
        var creatives = attribution.RevenueParameters.Select(p => p["creative_id"]).ToList();
        Assert.Equal(2, creatives.Distinct().Count());
        Assert.Equal(creatives[1], Sdk.GetUnit(Ids.Banner)!.Ad!.CreativeIdentifier);

        // Two banner impressions before the main thread's turn: the second must not refill the first's kept table,
        // and the SDK refilling its infos with the next refreshes meanwhile must not change what either reports.
        World.Frame();
        // The frame before has delivered what was still queued, so after clearing, the list can
        // only gain the two impressions below.
        reports.Calls.Clear();
        var first = new MediationAdInfo { NetworkName = "first", Revenue = 0.001 };
        var second = new MediationAdInfo { NetworkName = "second", Revenue = 0.002 };
        layer.OnImpressionTrackedEvent(Ids.Banner, first, SVAdFormat.Banner);
        layer.OnImpressionTrackedEvent(Ids.Banner, second, SVAdFormat.Banner);
        // Refilling must succeed, or the check would prove nothing. The infos now say "next" and
        // 0.5, yet the reports have to carry 0.001 and 0.002, in the order the impressions came.
        Assert.True(first.TryRefillFrom(new MediationAdInfo { NetworkName = "next", Revenue = 0.5 }));
        Assert.True(second.TryRefillFrom(new MediationAdInfo { NetworkName = "next", Revenue = 0.5 }));
        World.Frame();
        var impressions = reports.Calls.Where(c => c.StartsWith("analytics ad_impression ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, impressions.Count);
        Assert.Contains("ad_source=first,", impressions[0], StringComparison.Ordinal);
        Assert.Contains("value=0.001,", impressions[0], StringComparison.Ordinal);
        Assert.Contains("ad_source=second,", impressions[1], StringComparison.Ordinal);
        Assert.Contains("value=0.002,", impressions[1], StringComparison.Ordinal);
    }
}

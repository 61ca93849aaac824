/*
 * Tests what the ads layer hands on about an ad: JSON payloads, tracker logs and events,
 * impression reports and stored revenue sums. Payload tests build an Ilrd and compare its two JSON
 * writers. Impression tests set the adapters, start a layer, call OnImpressionTrackedEvent and
 * read what the scripted adapters recorded. Attribution is called during that event, while the
 * publishing, analytics and social calls need a frame to run first. Forwarding tests skip the
 * layer and drive RevenueForwardingUtils, whose state is kept in Prefs.
 */
using PalomineSDK;
using SorvelGames.Advertisements;
using SorvelGames.Model;
using SorvelGames.Utils;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class AdEventTests : AdsLayerTest
{
    /// <summary>
    /// The first eight keys of a payload, all unset. A row that sets revenue or eCPM writes those
    /// two itself and slices them off the front of this text by length, so they have to stay first
    /// and in this order.
    /// </summary>
    private const string Nulls = "\"revenue\":null,\"eCPM\":null,\"adUnitName\":null,\"floorMultiplier\":null,\"previousECPM\":null,\"floorECPM\":null,"
        + "\"consecutiveFailCycles\":null,\"maxConsecutiveFailCycles\":null,";

    /// <summary>
    /// Revenue is for one impression, so the eCPM is 0.0125 × 1000 = 12.5. AdFormat says REWARDED
    /// even where a test passes another SVAdFormat, which shows which of the two a report uses.
    /// </summary>
    private static readonly MediationAdInfo Ad = new()
    {
        AdUnitIdentifier = "u1", AdFormat = "REWARDED", NetworkName = "Net", NetworkPlacement = "np", Placement = "pl",
        CreativeIdentifier = "cr", Revenue = 0.0125, LatencyMillis = 40,
    };

    private readonly RecordingReports reports = new();
    private readonly ScriptedAttribution attribution = new();

    /// <summary>
    /// One recorder takes three of the four roles, so its Calls list mixes publishing, analytics
    /// and social calls in the order they arrive. The tests call this before StartLayer.
    /// </summary>
    private void WithAdapters(bool withAttribution = true)
    {
        Core.AttributionAdapter = withAttribution ? attribution : null;
        Core.SocialAdapter = reports;
        Core.PartnerAdapter = reports;
        Core.AnalyticsAdapter = reports;
    }

    /// <summary>
    /// Each row holds a factory instead of a payload, so each writer gets a fresh Ilrd. The last
    /// argument of CreateIlrd picks the money field: true gives eCPM 12.5 and a null revenue, false
    /// gives revenue 0.0125 and a null eCPM.
    /// </summary>
    public static TheoryData<string, Func<Ilrd>, string> Payloads => new()
    {
        {
            "request", () => Ilrd.CreateIlrd("u1", SVAdFormat.Interstitial, 3),
            "{" + Nulls + "\"networkName\":null,\"adUnitId\":\"u1\",\"placement\":null,\"networkPlacement\":null,\"creativeId\":null,\"adFormat\":\"Fullscreen\",\"cycleId\":3,\"isReadyToShow\":false,\"errorMessage\":null,\"adLoadFailInfo\":null}"
        },
        {
            "rewarded load", () => Ilrd.CreateIlrd(Ad, SVAdFormat.RewardedAd, 2, true),
            "{\"revenue\":null,\"eCPM\":12.5," + Nulls[("\"revenue\":null,\"eCPM\":null,".Length)..] + "\"networkName\":\"Net\",\"adUnitId\":\"u1\",\"placement\":\"pl\",\"networkPlacement\":\"np\",\"creativeId\":\"cr\",\"adFormat\":\"Rewarded Video\",\"cycleId\":2,\"isReadyToShow\":false,\"errorMessage\":null,\"adLoadFailInfo\":null}"
        },
        {
            "banner", () => Ilrd.CreateIlrd(Ad, SVAdFormat.Banner, 0, false),
            "{\"revenue\":0.0125,\"eCPM\":null," + Nulls[("\"revenue\":null,\"eCPM\":null,".Length)..] + "\"networkName\":\"Net\",\"adUnitId\":\"u1\",\"placement\":\"pl\",\"networkPlacement\":\"np\",\"creativeId\":\"cr\",\"adFormat\":\"Banner\",\"cycleId\":0,\"isReadyToShow\":false,\"errorMessage\":null,\"adLoadFailInfo\":null}"
        },
        {
            "error", () => Ilrd.CreateError(new MediationErrorInfo { Message = "No Fill", AdLoadFailureInfo = "net: none" }, "u2", SVAdFormat.Interstitial, 5),
            "{" + Nulls + "\"networkName\":null,\"adUnitId\":\"u2\",\"placement\":null,\"networkPlacement\":null,\"creativeId\":null,\"adFormat\":\"Fullscreen\",\"cycleId\":5,\"isReadyToShow\":false,\"errorMessage\":\"No Fill\",\"adLoadFailInfo\":\"net: none\"}"
        },
        {
            "replacement", () => new Ilrd { replacementReason = "ecpm", isRewardedReplacement = true, recentRewardedEcpms = [1.5] },
            "{" + Nulls + "\"isRewardedReplacement\":true,\"replacementReason\":\"ecpm\",\"recentRewardedEcpms\":[1.5],\"networkName\":null,\"adUnitId\":null,\"placement\":null,\"networkPlacement\":null,\"creativeId\":null,\"adFormat\":null,\"cycleId\":0,\"isReadyToShow\":false,\"errorMessage\":null,\"adLoadFailInfo\":null}"
        },
    };

    /// <summary>
    /// Whole texts are compared, so a key that is added, moved or renamed fails here. Optional keys
    /// such as isRewardedReplacement appear only in the replacement row; the other unset keys are
    /// written as null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payloads))]
    public void Payloads_write_every_key_in_order_with_null_for_unset_and_leave_out_the_optional_ones(string what, Func<Ilrd> make, string json)
    {
        _ = what;
        Assert.Equal(json, Ilrd.ConvertToJson(make()));
        // The second writer fills a reusable character buffer and must give the same text as
        // ConvertToJson.
        var kept = new JsonChars();
        make().WriteJson(kept);
        Assert.Equal(json, new string(kept.Written));
    }

    /// <summary>
    /// Uses values that are hard to write: a quote, a control character, U+2028, a lone surrogate,
    /// NaN, infinity, negative zero and an empty list. The expected text comes from ConvertToJson,
    /// so this test holds the two writers to each other, while the rows above hold both to fixed
    /// text.
    /// </summary>
    [Fact]
    public void A_kept_payload_writes_what_its_text_would_read_and_clears_to_a_new_one()
    {
        var full = new Ilrd
        {
            revenue = 1, ecpm = 0.1, adUnitName = "n\"\\\u0001\u2028é", floorMultiplier = double.NaN, previousEcpm = 1e21, floorEcpm = -0.0,
            consecutiveFailCycles = -3, maxConsecutiveFailCycles = int.MaxValue, isRewardedReplacement = false, replacementReason = "",
            displayDuration = long.MaxValue, grantedOnDismiss = true, recentInterstitialEcpms = [], recentRewardedEcpms = [2, 0.25, double.PositiveInfinity],
            suppressedCalls = 0, networkName = "Net", adUnitId = "u", placement = "p", networkPlacement = "np", creativeId = "c", adFormat = "Banner",
            cycleId = -1, isReadyToShow = true, errorMessage = "e\n", adLoadFailInfo = "\ud800",
        };
        var kept = new JsonChars();
        full.WriteJson(kept);
        Assert.Equal(Ilrd.ConvertToJson(full), new string(kept.Written));
        // The same payload and buffer are used again after clearing. Clear has to reset every
        // field, because an optional one left set would add a key, and a cycleId left at -1 would
        // not read 0 as in a new Ilrd.
        full.Clear();
        kept.Clear();
        full.WriteJson(kept);
        Assert.Equal(Ilrd.ConvertToJson(new Ilrd()), new string(kept.Written));
    }

    /// <summary>
    /// With no info to copy from, the other arguments are dropped as well: neither the format in
    /// the first call nor the unit "u" in the second reaches the payload.
    /// </summary>
    [Fact]
    public void Missing_ad_or_error_info_gives_an_empty_payload()
    {
        Assert.Null(Ilrd.CreateIlrd(null, SVAdFormat.Interstitial, 4, true).adFormat);
        Assert.Null(Ilrd.CreateError(null, "u", SVAdFormat.Interstitial, 4).adUnitId);
    }

    /// <summary>
    /// Each step returns the tracker to pass to the next, which is how one id of 26 characters ties
    /// log lines and events together. The sent texts are pinned, not the enum names: LevelComplete
    /// goes out as level_complete and Gatcha as gotcha.
    /// </summary>
    [Fact]
    public void Trackers_log_their_text_and_send_placement_events_with_wire_texts_and_one_id()
    {
        var inter = SorvelInterstitialAd.RefreshAd();
        inter = SorvelInterstitialAd.VideoAdReady(inter, Ilrd.CreateIlrd(Ad, SVAdFormat.Interstitial, 1, true));
        inter = SorvelInterstitialAd.ShowCalled(inter, SorvelInterstitialAd.InterstitialAdSource.LevelComplete);
        Assert.Equal(26, inter.adUuid.Length);
        Assert.True(Logs.Contains("<SorvelInterstitialAd> ShowCalled _source: level_complete, adUuid: " + inter.adUuid
            + ", _eventType: ad_placement_interstitial_ad_show_called, _result: -1"));
        var shown = Events("ad_placement_interstitial_ad_show_called").Single();
        // mediation_info joins creative, network, placement and id with bars. This tracker got its
        // ad from VideoAdReady; the rewarded one below did not, so its text is only a bar and the
        // id.
        Assert.Equal(("level_complete", "cr|Net|pl|" + inter.adUuid, -1),
            ((string)Param(shown, "ad_placement_source")!, (string)Param(shown, "mediation_info")!, (int)Param(shown, "result")!));

        var rewarded = SorvelRewardedAd.ShowTapped(SorvelRewardedAd.RefreshAd(), SorvelRewardedAd.RewardedAdCategory.Gatcha,
            SorvelRewardedAd.RewardedAdSource.IapStore, "wheel");
        SorvelRewardedAd.VideoSkipped(rewarded);
        Assert.True(Logs.Contains("<SorvelRewardedAd> VideoSkipped _category: gotcha, _source: iap_store, _item: wheel, adUuid: " + rewarded.adUuid
            + ", _eventType: ad_placement_rewarded_ad_skipped, _result: 0"));
        var skipped = Events("ad_placement_rewarded_ad_skipped").Single();
        Assert.Equal(("gotcha", "wheel", "|" + rewarded.adUuid), ((string)Param(skipped, "ad_placement_category")!, (string)Param(skipped, "ad_placement_item")!, (string)Param(skipped, "mediation_info")!));
        Assert.Single(Events("ad_placement_rewarded_ad_tapped"));
        // Even for a tracker that was asked to show, an impression sends no placement event of its
        // own.
        SorvelInterstitialAd.Impression(inter);
        Assert.Empty(Events("ad_placement_interstitial_ad_impression"));
    }

    /// <summary>
    /// The layer is told unit b1 and format Banner, but the attribution line names u1 and REWARDED,
    /// which come from the ad info. The ad_format parameter and the analytics event use the Banner
    /// argument instead. With both load flags off, this impression is the only one, so Single
    /// holds.
    /// </summary>
    [Fact]
    public void A_banner_impression_sends_only_its_format_placement_and_creative_and_leaves_the_trackers()
    {
        WithAdapters();
        var layer = StartLayer(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        layer.OnImpressionTrackedEvent("b1", Ad, SVAdFormat.Banner);
        // The publishing, analytics and social calls wait for the main thread's next turn, so they
        // can't be read before a frame has run.
        World.Frame();
        Assert.Equal(["ad_format=Banner", "network_placement=np", "creative_id=cr"], attribution.RevenueParameters.Single().Select(p => p.Key + "=" + p.Value));
        Assert.Equal("sim 0.0125 USD Net u1 REWARDED u1", attribution.Revenue.Single());
        Assert.Contains("publishing impression Banner ''", reports.Calls);
        Assert.Contains("analytics ad_impression ad_platform=sim_mediation,ad_source=Net,ad_unit_name=u1,ad_format=Banner,value=0.0125,currency=USD", reports.Calls);
        Assert.Contains("social impression 0.0125 USD", reports.Calls);
        Assert.DoesNotContain(Infos(), m => m.Contains("Impression _", StringComparison.Ordinal));
    }

    /// <summary>
    /// With no parameters stored for the unit, the impression makes its own id and adds
    /// show_requested=false. For r2 they were stored beforehand, so they are used, the two ad keys
    /// follow them and show_requested is absent. The lookup goes by the unit passed to the event,
    /// as the ad info says u1 both times.
    /// </summary>
    [Fact]
    public void A_full_screen_impression_without_a_show_request_gets_a_fresh_id_and_says_so()
    {
        WithAdapters();
        var layer = StartLayer(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        layer.OnImpressionTrackedEvent("r1", Ad, SVAdFormat.RewardedAd);
        var parameters = attribution.RevenueParameters.Single();
        Assert.Equal(26, parameters["ad_uuid"].Length);
        Assert.Equal(("Rewarded Video", "false"), (parameters["ad_format"], parameters["show_requested"]));

        layer.StoreAdRevenueParameters("r2", layer.CreateAdRevenueParameters("r2", SVAdFormat.Interstitial));
        layer.OnImpressionTrackedEvent("r2", Ad, SVAdFormat.Interstitial);
        Assert.Equal(["ad_format", "ad_uuid", "ad_placement_source", "network_placement", "creative_id"], attribution.RevenueParameters[1].Keys);
    }

    /// <summary>
    /// A null attribution adapter must not end the path early: the sum in memory, the stored sum
    /// and the publishing report all still have to follow.
    /// </summary>
    [Fact]
    public void Without_attribution_a_paid_impression_still_counts_toward_lifetime_revenue_and_reports()
    {
        WithAdapters(withAttribution: false);
        var layer = StartLayer(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        layer.OnImpressionTrackedEvent("r1", Ad, SVAdFormat.RewardedAd);
        World.Frame();
        Assert.Equal(0.0125f, LtvManager.GetInstance().LifeTimeRevenue);
        Assert.Contains("publishing impression Rewarded '", reports.Calls[^1], StringComparison.Ordinal);
        Assert.Equal(0.0125f, Prefs.GetFloat(RevenueForwardingUtils.LtvStorageKey));
    }

    /// <summary>
    /// Sums are stored as floats, which end near 3.4e38. 1e305 is finite as a double but not as a
    /// float, so it adds nothing. 3e38 + 1e38 would pass the limit, so the sum stays at 3e38. A
    /// stored infinite or negative sum counts as zero, which leaves 0.0125 as the new total.
    /// </summary>
    public static TheoryData<string, double, float?, float, int> Revenues => new()
    {
        // case, one impression's revenue, a lifetime sum stored before the start, the lifetime revenue after, warnings
        { "an ordinary impression", 0.0125, null, 0.0125f, 0 },
        { "an eCPM of 1e308", 1e305, null, 0f, 1 },
        { "not a number", double.NaN, null, 0f, 1 },
        { "infinite", double.PositiveInfinity, null, 0f, 1 },
        { "negative", -0.5, null, 0f, 1 },
        { "a sum past what a float holds", 1e38, 3e38f, 3e38f, 2 },
        { "a stored infinite sum", 0.0125, float.PositiveInfinity, 0.0125f, 2 },
        { "a stored negative sum", 0.0125, -4f, 0.0125f, 2 },
    };

    [Theory]
    [MemberData(nameof(Revenues))]
    public void Revenue_and_its_stored_sums_stay_finite(string what, double revenue, float? stored, float lifetime, int warnings)
    {
        // The lifetime sum is kept under two keys, and both get the bad value before the layer
        // starts. The rows that store a sum are also the ones that expect two warnings.
        if (stored is { } sum)
        {
            Prefs.SetFloat(RevenueForwardingUtils.LtvStorageKey, sum);
            Prefs.SetFloat(LtvManager.LtvKey, sum);
        }
        WithAdapters();
        var layer = StartLayer(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        layer.OnImpressionTrackedEvent("r1", new MediationAdInfo { AdUnitIdentifier = "r1", NetworkName = "Net", Revenue = revenue }, SVAdFormat.RewardedAd);
        World.Frame();

        Assert.True(lifetime == LtvManager.GetInstance().LifeTimeRevenue, what);
        Assert.Equal(lifetime, Prefs.GetFloat(RevenueForwardingUtils.LtvStorageKey));
        Assert.Equal(lifetime, Prefs.GetFloat(LtvManager.LtvKey));
        Assert.True(float.IsFinite(Prefs.GetFloat(RevenueForwardingUtils.RevenueToSendKey)), what);
        var said = Logs.Messages(LogLevel.Warning).ToList();
        Assert.True(warnings == said.Count, $"{what}: {string.Join("\n", said)}");
        // Revenue that is turned down must not reach attribution either. The row with 3e38 stored
        // is not checked here, because its revenue of 1e38 is valid and only the sum is too large.
        if (!RevenueSumCounts(revenue))
        {
            Assert.Empty(attribution.Revenue);
        }
    }

    /// <summary>
    /// NaN and -0.5 fail the comparison with zero, and 1e305 turns into infinity in the cast.
    /// </summary>
    private static bool RevenueSumCounts(double revenue) => revenue >= 0 && float.IsFinite((float)revenue);

    /// <summary>
    /// 1500 passes the threshold of 1000, so a purchase is tried, and its exception leaves
    /// UpdateRevenue. The lock in Prefs must read False even then, or it would look taken to the
    /// next call. The failed amount is kept, so that call sends 1500 + 1 = 1501 at once.
    /// </summary>
    [Fact]
    public void A_forwarding_step_that_throws_leaves_the_lock_released()
    {
        WithAdapters();
        reports.FailPurchases = true;
        var forwarding = RevenueForwardingUtils.GetInstance(1000, 10);
        Assert.Throws<InvalidOperationException>(() => forwarding.UpdateRevenue(1500f));
        Assert.Equal("False", Prefs.GetString(RevenueForwardingUtils.LockKey));

        reports.FailPurchases = false;
        forwarding.UpdateRevenue(1f);
        Assert.Equal(["social purchase 1501 USD"], reports.Calls.Where(c => c.StartsWith("social purchase", StringComparison.Ordinal)));
        Assert.Equal("False", Prefs.GetString(RevenueForwardingUtils.LockKey));
    }

    /// <summary>
    /// Fills(5) means an eCPM of 5, so one impression pays 5 / 1000 = 0.005. Attribution is called
    /// on the thread that raised the impression, while analytics has to be called on the thread
    /// that runs the frames.
    /// </summary>
    [Fact]
    public void Revenue_paid_on_an_sdk_thread_is_reported_on_the_main_thread_in_a_later_frame()
    {
        WithAdapters();
        Sdk.Config = new PlatformMediationConfig { RevenuePaidOnPoolThread = true, Default = Fills(5) };
        StartLayer(new AdInitConfig { loadRewarded = false });
        World.Until(() => Sdk.IsInterstitialReady(MediationDemoIds.Interstitial));
        var main = Environment.CurrentManagedThreadId;
        Sdk.ShowInterstitial(MediationDemoIds.Interstitial);
        World.Frame();
        // Frames until the SDK's thread has handed the impression over; the time limit is a hang guard, not a timing.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            World.Frame();
            return reports.AnalyticsThreads.Count == 2;
        }, TimeSpan.FromSeconds(10)));
        Assert.NotEqual(main, attribution.RevenueThread);
        Assert.All(reports.AnalyticsThreads, t => Assert.Equal(main, t));
        Assert.Equal(0.005f, LtvManager.GetInstance().LifeTimeRevenue);
    }

    /// <summary>
    /// The arguments give a threshold of 1000 and a step of 10 percent. 600 is held back, then 600
    /// + 500 = 1100 is sent whole. After that the threshold is 100, so 50 waits and 50 + 60 = 110
    /// is sent. The clock moves three days in between to show that the first-day limit binds only
    /// the first forwarding.
    /// </summary>
    [Fact]
    public void Forwarding_starts_at_the_threshold_inside_the_first_day_then_goes_every_tenth_of_it()
    {
        WithAdapters();
        var forwarding = RevenueForwardingUtils.GetInstance(1000, 10);
        forwarding.UpdateRevenue(600f);
        Assert.Empty(Events(RevenueForwardingUtils.ForwardingEvent));
        forwarding.UpdateRevenue(500f);
        Now = Now.AddDays(3);
        forwarding.UpdateRevenue(50f);
        forwarding.UpdateRevenue(60f);
        Assert.Equal(["social purchase 1100 USD", "social purchase 110 USD"], reports.Calls.Where(c => c.StartsWith("social purchase", StringComparison.Ordinal)));
        var second = Events(RevenueForwardingUtils.ForwardingEvent)[1];
        Assert.Equal((1210.0, 110.0, 100.0, 100.0),
            ((double)Param(second, "lifetime_revenue")!, (double)Param(second, "revenue_to_send")!, (double)Param(second, "frequency")!, (double)Param(second, "threshold")!));
        Assert.Equal(("True", "False", 0f), (Prefs.GetString(RevenueForwardingUtils.FirstForwardKey), Prefs.GetString(RevenueForwardingUtils.LockKey), Prefs.GetFloat(RevenueForwardingUtils.RevenueToSendKey)));

        // The new instance is given 1000 but starts at 100, because Prefs still records that the
        // first forwarding has happened.
        RevenueForwardingUtils.ClearForTests();
        Assert.Equal(100, RevenueForwardingUtils.GetInstance(1000, 10).Threshold);
    }

    /// <summary>
    /// The limit is exclusive: 24 × 3600 = 86,400 seconds is already too late. The amount is not
    /// lost then, but stays under RevenueToSendKey without an event.
    /// </summary>
    [Theory]
    [InlineData(86_399, true)]
    [InlineData(86_400, false)]
    public void The_first_forwarding_needs_the_first_day_after_install(int secondsSinceInstall, bool forwards)
    {
        WithAdapters();
        Now = Now.AddSeconds(secondsSinceInstall);
        RevenueForwardingUtils.GetInstance(1000, 10).UpdateRevenue(1500f);
        Assert.Equal(forwards ? 1 : 0, Events(RevenueForwardingUtils.ForwardingEvent).Count);
        Assert.Equal(forwards ? 0f : 1500f, Prefs.GetFloat(RevenueForwardingUtils.RevenueToSendKey));
    }

    /// <summary>
    /// The CCPA value is inverted on its way to the SDK and the GDPR value is passed as it is, so
    /// true and false both end as false here.
    /// </summary>
    [Fact]
    public void Privacy_choices_set_the_opposite_do_not_sell_flag_and_the_same_consent_flag()
    {
        var layer = StartLayer();
        layer.OnOnCCPAStateChangeEvent(true);
        layer.OnOnGDPRStateChangeEvent(false);
        Assert.Equal((false, false), (Sdk.DoNotSell, Sdk.HasUserConsent));
    }
}

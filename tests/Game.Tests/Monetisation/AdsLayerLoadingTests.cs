/*
 * Tests the order in which full-screen ads are requested, their price floors and retries, and the
 * stored list of recently shown eCPMs. A test sets AdConfig, Demand, environment values or stored
 * files first, because the layer picks them up from its start onwards. It then runs simulated time
 * and compares the SDK's request list, unit parameters, logs and events. Three request flows
 * occur: a single unit, the post-bid chain and the bid-floor trio. The run times are chosen to
 * stop between one expected request and the next.
 */
using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;
using Ids = Tazzelo.Platform.Mediation.MediationDemoIds;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class AdsLayerLoadingTests : AdsLayerTest
{
    private static AdConfig.PostbidAdunitConfig Slot(int order, double multiplier = 1, int maxRetry = 1)
        => new() { enabled = true, order = order, multiplier = multiplier, max_retry = maxRetry };

    /// <summary>
    /// The first unit has multiplier 1 and the others take theirs from the test. Order 0, 1, 2 is
    /// the order in which the chain is climbed.
    /// </summary>
    private void InterstitialChain(double bMultiplier, double cMultiplier, int cRetries = 1)
        => AdConfig.postbid_interstitial = new AdConfig.PostbidAdunitsConfig
        {
            enabled = true,
            adunit_a = Slot(0),
            adunit_b = Slot(1, bMultiplier),
            adunit_c = Slot(2, cMultiplier, cRetries),
        };

    /// <summary>
    /// Strips the tag so that tests can compare the message alone.
    /// </summary>
    private List<string> PostbidLogs() => [.. Infos().Where(m => m.StartsWith("<POSTBID> ", StringComparison.Ordinal)).Select(m => m["<POSTBID> ".Length..])];

    /// <summary>
    /// Unit A fills at 5, so B gets a floor of 5 × 1.2 = 6.00, and B's 8 gives C a floor of 8 × 1.5
    /// = 12.00. Both fill above their floors. The floor is handed over as text with two decimals.
    /// After the last unit the index and retry counts go back to zero, but each LastECPM is kept.
    /// </summary>
    [Fact]
    public void Each_load_climbs_the_chain_with_the_previous_ecpm_times_the_next_multiplier_as_its_floor()
    {
        InterstitialChain(1.2, 1.5);
        Demand(Fills(1), (Ids.PostbidInterstitialA, Fills(5)), (Ids.PostbidInterstitialB, Fills(8)), (Ids.PostbidInterstitialC, Fills(15)));
        var layer = StartLayer();
        World.Seconds(1.2);
        Assert.Equal([Ids.PostbidInterstitialA, Ids.PostbidInterstitialB, Ids.PostbidInterstitialC], Requests());
        Assert.Equal("6.00", Sdk.GetUnitParameter(Ids.PostbidInterstitialB, "jC7Fp"));
        Assert.Equal("12.00", Sdk.GetUnitParameter(Ids.PostbidInterstitialC, "jC7Fp"));
        Assert.Contains("Applied interstitial eCPM floor: unit " + Ids.PostbidInterstitialC + " : 12.00$", PostbidLogs());
        Assert.True(layer.IsInterstitialLoaded);
        Assert.Equal([5.0, 8.0, 15.0], layer.InterstitialPostBidManager!.Config.Units.Select(u => u.LastECPM));
        Assert.All(layer.InterstitialPostBidManager.Config.Units, u => Assert.Equal(0, u.RetryAttempts));
        Assert.Equal("Cycle reset. Start index = 0", PostbidLogs().Last());
        // Three requests have gone out and the cycle is still 1, so a whole climb counts as one
        // cycle.
        Assert.Equal(1, (int)LastAdEvent("OnInterstitialRequested")["cycleId"]!);
    }

    /// <summary>
    /// B's floor is only 5 × 0.5 = 2.50, so its 4 fills although it is below A's 5. C's floor then
    /// builds on the lower value: 4 × 1.1 = 4.40.
    /// </summary>
    [Fact]
    public void A_load_below_the_previous_ecpm_is_logged_as_a_drop_and_the_chain_still_climbs()
    {
        InterstitialChain(0.5, 1.1);
        Demand(Fills(1), (Ids.PostbidInterstitialA, Fills(5)), (Ids.PostbidInterstitialB, Fills(4)), (Ids.PostbidInterstitialC, Fills(9)));
        StartLayer();
        World.Seconds(1.2);
        Assert.Contains("eCPM dropped. unit[1] 4.00 <= prev 5.00", PostbidLogs());
        Assert.Equal(3, Requests().Count);
        Assert.Equal("4.40", Sdk.GetUnitParameter(Ids.PostbidInterstitialC, "jC7Fp"));
    }

    /// <summary>
    /// C's floor is 8 × 1.5 = 12, above its demand of 10, so it can't fill. One retry follows after
    /// 2 seconds. When that fails too, the 4-second wait ends without a request, because B still
    /// holds an ad. That makes four interstitial requests: A, B, C and C again.
    /// </summary>
    [Fact]
    public void A_unit_above_its_floor_fails_spends_its_retries_then_leaves_the_ready_previous_unit_alone()
    {
        InterstitialChain(1.2, 1.5, cRetries: 1);
        Demand(Fills(1), (Ids.PostbidInterstitialA, Fills(5)), (Ids.PostbidInterstitialB, Fills(8)), (Ids.PostbidInterstitialC, Fills(10)));
        var layer = StartLayer();
        World.Seconds(1.2);
        Assert.Equal(MediationUnitStatus.NoFill, Sdk.GetUnit(Ids.PostbidInterstitialC)!.Status);
        // False although A and B have filled, since the latest request, for C, failed.
        Assert.False(layer.IsInterstitialLoaded);
        World.Seconds(2.1);
        Assert.Contains($"Retrying unit [2] {Ids.PostbidInterstitialC} (retry=1)", PostbidLogs());
        World.Seconds(4.1);
        Assert.Contains("Retry failed for unit[2]. Previous unit already ready; no request", PostbidLogs());
        // By now the rewarded unit has been requested as well, so it is left out of the count.
        Assert.Equal(4, Requests().Count(r => r != Ids.Rewarded));
        var failed = LastAdEvent("OnInterstitialFailedEvent");
        Assert.Equal(("postbid_interstitial_adunit_c", "No Fill"), ((string)failed["adUnitName"]!, (string)failed["errorMessage"]!));
    }

    /// <summary>
    /// Six failures give five gaps, and the fifth is back at 2 because the waits start over after
    /// 16. With neither special flow enabled, each request goes to the plain unit.
    /// </summary>
    [Fact]
    public void Failed_loads_wait_two_four_eight_sixteen_seconds_then_start_over_and_a_load_restarts_the_waits()
    {
        Demand(NoFill());
        var failures = new List<double>();
        SVAdvertisementManager.OnSorvelAdsInterstitialFailedEvent += _ => failures.Add(World.World.Time.RealtimeSinceStartup);
        var layer = StartLayer(new AdInitConfig { loadRewarded = false });
        World.Until(() => failures.Count == 6, 3600);
        Assert.Equal([2, 4, 8, 16, 2], failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)));
        Assert.All(Requests(), r => Assert.Equal(Ids.Interstitial, r));

        // The sixth failure is followed by the 4-second wait, so without a reset the next one
        // would be 8. Seeing 2 proves that the load restarted the sequence.
        Demand(Fills(3));
        World.Until(() => layer.IsInterstitialLoaded, 600);
        Demand(NoFill());
        failures.Clear();
        layer.RequestInterstitial(Ids.Interstitial);
        World.Until(() => failures.Count == 2, 600);
        Assert.Equal(2, Math.Round(failures[1] - failures[0]));
    }

    /// <summary>
    /// The trio is a ring: high, mid, normal, then high again.
    /// </summary>
    public static TheoryData<string, string> TrioRetries => new()
    {
        { Ids.InterstitialHigh, Ids.InterstitialMid },
        { Ids.InterstitialMid, Ids.InterstitialNormal },
        { Ids.InterstitialNormal, Ids.InterstitialHigh },
    };

    /// <summary>
    /// Automatic loading is off, so the test picks the unit that fails first. 2.2 seconds covers
    /// the first wait of 2 but not the longer one after it, so exactly two requests are expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(TrioRetries))]
    public void In_the_bid_floor_flow_a_failed_unit_is_followed_by_the_next_of_the_trio(string failing, string next)
    {
        AdConfig.bidfloor_enabled = true;
        AdConfig.bidfloor_int_enabled = true;
        Demand(NoFill());
        var layer = StartLayer(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        World.Frame();
        layer.RequestInterstitial(failing);
        World.Seconds(2.2);
        Assert.Equal([failing, next], Requests());
    }

    /// <summary>
    /// Here the loads succeed, and a filled unit leads straight to a request for the next one down
    /// without a retry wait.
    /// </summary>
    [Fact]
    public void In_the_bid_floor_flow_the_high_unit_goes_first_and_each_load_requests_the_next_lower_unit()
    {
        AdConfig.bidfloor_enabled = true;
        AdConfig.bidfloor_int_enabled = true;
        StartLayer(new AdInitConfig { loadRewarded = false });
        World.Seconds(1.2);
        Assert.Equal([Ids.InterstitialHigh, Ids.InterstitialMid, Ids.InterstitialNormal], Requests());
        Assert.Equal("00000000000001f1,00000000000001f2,00000000000001f3,00000000000001e1,00000000000001e2,00000000000001e3",
            Sdk.GlobalParameters["disable_b2b_ad_unit_ids"]);
        Assert.Equal("true", Sdk.GetUnitParameter(Ids.InterstitialMid, "disable_auto_retries"));
    }

    /// <summary>
    /// A fills at 4, so B's floor is 4 × 2 = 8.00, above its demand of 6. Only A reports a load and
    /// only B a failure. The retry after 2 seconds goes to B again, not back to A.
    /// </summary>
    [Fact]
    public void A_rewarded_unit_whose_floor_lies_above_its_demand_fails_and_is_retried_on_itself()
    {
        AdConfig.postbid_rewarded = new AdConfig.PostbidAdunitsConfig { enabled = true, adunit_a = Slot(0), adunit_b = Slot(1, 2, maxRetry: 3) };
        Demand(Fills(1), (Ids.PostbidRewardedA, Fills(4)), (Ids.PostbidRewardedB, Fills(6)));
        var loaded = new List<string>();
        var failed = new List<string>();
        SVAdvertisementManager.OnSorvelAdsRewardedVideoLoadedEvent += loaded.Add;
        SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedEvent += (unit, _) => failed.Add(unit);
        StartLayer(new AdInitConfig { loadInterstitial = false });
        World.Seconds(2.3);
        Assert.Equal([Ids.PostbidRewardedA, Ids.PostbidRewardedB], Requests());
        Assert.Equal("8.00", Sdk.GetUnitParameter(Ids.PostbidRewardedB, "jC7Fp"));
        Assert.Single(loaded);
        Assert.Equal([Ids.PostbidRewardedB], failed);
        World.Seconds(2.1);
        Assert.Contains("Retrying rewarded unit [1] " + Ids.PostbidRewardedB + " (retry=1)", PostbidLogs());
        Assert.Equal(Ids.PostbidRewardedB, Requests().Last());
    }

    /// <summary>
    /// Five test units get an id and the rewarded mid one is left out, which is enough to turn off
    /// the whole test flow, interstitials included. Each id is its own name in lower case, so the
    /// first request shows which set is used: "interstitial_high" and not "test_interstitial_high".
    /// </summary>
    [Fact]
    public void Missing_test_ids_switch_the_test_flow_off_and_the_production_trio_serves()
    {
        World.Environment["TAZZELO_MEDIATION_SDK_KEY"] = "key";
        foreach (var name in new[] { "TEST_INTERSTITIAL_HIGH", "TEST_INTERSTITIAL_MID", "TEST_INTERSTITIAL_NORMAL", "TEST_REWARDED_HIGH", "TEST_REWARDED_NORMAL", "INTERSTITIAL_HIGH" })
        {
            World.Environment["TAZZELO_MEDIATION_" + name + "_AD_UNIT"] = name.ToLowerInvariant();
        }
        AdConfig.bidfloor_enabled = true;
        AdConfig.bidfloor_int_enabled = true;
        AdConfig.bidfloor_test_flow_enabled = true;
        StartLayer(new AdInitConfig { loadRewarded = false });
        World.Seconds(1.1);
        Assert.Equal("TestRewardedMidAdUnitAndroid", (string)Param(Events("bidfloor_test_flow_disabled").Single(), "missing_ids")!);
        Assert.True(Logs.Contains("<BIDFLOOR> Bid floor test flow disabled due to missing IDs: TestRewardedMidAdUnitAndroid"));
        Assert.Equal("interstitial_high", Requests()[0]);
    }

    /// <summary>
    /// Without a stored count the window is 3, and stored values are held to the range, so 0
    /// becomes 1 and 50 becomes 20. Of the values 1 to 30 the newest stay: for size 3 that is 28,
    /// 29 and 30.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData("0", 1)]
    [InlineData("7", 7)]
    [InlineData("50", 20)]
    public void The_recent_ecpm_window_holds_the_remote_count_within_one_and_twenty(string? count, int size)
    {
        if (count is not null)
        {
            Store((SVAdvertisementManager.RecentEcpmCountKey, count));
        }
        var layer = StartLayer();
        // The property is cast back to its list because TrackShownEcpm takes the list it should
        // add to.
        var list = (List<double>)layer.RecentShownInterstitialEcpms;
        for (var i = 1; i <= 30; i++)
        {
            layer.TrackShownEcpm(list, i);
        }
        Assert.Equal(Enumerable.Range(31 - size, size).Select(i => (double)i), list);
    }

    /// <summary>
    /// The upper bound is inclusive: 10000 is tracked and 10000.01 is not. The file check shows
    /// that a refused value writes nothing to disk.
    /// </summary>
    [Theory]
    [InlineData(10000.0, true)]
    [InlineData(10000.01, false)]
    [InlineData(0.0, false)]
    [InlineData(-3.0, false)]
    [InlineData(double.PositiveInfinity, false)]
    [InlineData(double.NaN, false)]
    public void Only_finite_ecpms_above_zero_and_up_to_ten_thousand_are_tracked(double ecpm, bool tracked)
    {
        var layer = StartLayer();
        layer.TrackShownEcpm((List<double>)layer.RecentShownRewardedEcpms, ecpm);
        Assert.Equal(tracked ? 1 : 0, layer.RecentShownRewardedEcpms.Count);
        Assert.Equal(tracked, PalomineSDK.Utils.IsFileExists(SVAdvertisementManager.RecentEcpmsFileName));
    }

    /// <summary>
    /// Invalid values are dropped before the cut to twenty. From 1 to 30, -1 and 20000 that leaves
    /// 11 to 30; cutting first would have spent two places on the invalid ones.
    /// </summary>
    [Fact]
    public void A_kept_window_restores_its_last_twenty_valid_values_and_every_record_carries_the_window()
    {
        var values = Enumerable.Range(1, 30).Select(i => (double)i).Append(-1).Append(20000);
        PalomineSDK.Utils.SaveToFile(SVAdvertisementManager.RecentEcpmsFileName,
            "{\"interstitialEcpms\":[" + string.Join(",", values) + "],\"rewardedEcpms\":[11.5]}");
        var layer = StartLayer();
        Assert.Equal(Enumerable.Range(11, 20).Select(i => (double)i), layer.RecentShownInterstitialEcpms);
        // Events carry only the newest three, the default window, though twenty are still in
        // memory.
        World.Seconds(1.1);
        var request = LastAdEvent("OnInterstitialRequested");
        Assert.Equal([28.0, 29.0, 30.0], request["recentInterstitialEcpms"]!.Select(t => (double)t));
        Assert.Equal([11.5], request["recentRewardedEcpms"]!.Select(t => (double)t));

        // Adding a value cuts the list in memory to the window and writes it to the file. The
        // rewarded list is written along with it, unchanged.
        layer.TrackShownEcpm((List<double>)layer.RecentShownInterstitialEcpms, 31);
        Assert.Equal([29.0, 30.0, 31.0], layer.RecentShownInterstitialEcpms);
        Assert.Equal("{\"interstitialEcpms\":[29.0,30.0,31.0],\"rewardedEcpms\":[11.5]}",
            PalomineSDK.Utils.ReadFromFile(SVAdvertisementManager.RecentEcpmsFileName));
    }

    /// <summary>
    /// Covers three kinds of damage: broken JSON, the wrong type at the root and the wrong type in
    /// a field. Each must let the layer start, and deleting the file keeps the next start from
    /// meeting it again.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"interstitialEcpms\":\"many\"}")]
    public void An_unreadable_kept_window_is_deleted_with_one_log_line_and_the_lists_start_empty(string text)
    {
        PalomineSDK.Utils.SaveToFile(SVAdvertisementManager.RecentEcpmsFileName, text);
        Logs.Clear();
        var layer = StartLayer();
        Assert.Empty(layer.RecentShownInterstitialEcpms);
        Assert.False(PalomineSDK.Utils.IsFileExists(SVAdvertisementManager.RecentEcpmsFileName));
        Assert.Single(Logs.Entries, e => e.Message.Contains("Failed to load persisted recent ecpms", StringComparison.Ordinal));
    }
}

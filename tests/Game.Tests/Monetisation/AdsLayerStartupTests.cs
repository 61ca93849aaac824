/*
 * Tests how the ad layer starts: when mediation begins, when the ready signal comes, which loads
 * follow, and what configuration, segments and privacy choices the SDK receives. Tests put their
 * input in place before StartLayer, in the open answer, the ad configuration, the environment, the
 * stored settings or the attribution adapter. They then step frames or real time, since the SDK
 * comes up in a later frame than the call that starts it. The constructor counts and times the
 * ready signal, so a test can see a missing, late or repeated one.
 */
using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class AdsLayerStartupTests : AdsLayerTest
{
    private int readyCount;
    /// <summary>
    /// Stays at -1 until the ready signal, so it cannot be mistaken for a real time.
    /// </summary>
    private double readyAt = -1;

    public AdsLayerStartupTests()
    {
        SVAdvertisementManager.OnSorvelAdsSdkInitializedEvent += () =>
        {
            readyCount++;
            readyAt = World.World.Time.RealtimeSinceStartup;
        };
    }

    private double RealNow() => World.World.Time.RealtimeSinceStartup;

    [Fact]
    public void Without_attribution_the_layer_is_ready_in_the_frame_the_sdk_starts_and_loads_one_then_two_seconds_after_in_real_time()
    {
        // Game time stands still for the whole test, so a load delay that followed scaled time
        // would never run out.
        World.World.Time.TimeScale = 0;
        StartLayer();
        // The three flags are sent as numbers: interstitial and rewarded loads are on by default,
        // the banner is off.
        Assert.Equal([1, 1, 0], new[] { "load_interstitial", "load_rewarded", "load_banner" }.Select(k => (int)Param(Events("ads_init").Single(), k)!));
        Assert.False(Sdk.IsInitialized);
        World.Frame();
        Assert.True(Sdk.IsInitialized);
        Assert.Equal((1, RealNow()), (readyCount, readyAt));
        Assert.Single(Events("OnSdkInitializedEvent"));
        var started = RealNow();

        // The steps add up to 0.95, 1.00, 1.90 and 2.00 s after the start, so both delays are
        // checked shortly before and just after they run out.
        World.AdvanceRealTime(0.95 - (RealNow() - started));
        World.Frame();
        Assert.Empty(Requests());
        World.AdvanceRealTime(0.05);
        World.Frame();
        Assert.Equal([MediationDemoIds.Interstitial], Requests());
        World.AdvanceRealTime(0.9);
        World.Frame();
        Assert.Single(Requests());
        World.AdvanceRealTime(0.1);
        World.Frame();
        Assert.Equal([MediationDemoIds.Interstitial, MediationDemoIds.Rewarded], Requests());
        // Three more seconds would reveal a second ready signal or a banner unit made without
        // being asked for.
        World.Seconds(3);
        Assert.Equal(1, readyCount);
        Assert.Null(Sdk.GetUnit(MediationDemoIds.Banner));
    }

    [Fact]
    public void With_attribution_the_ready_signal_waits_for_the_device_id_which_also_names_the_mediation_user()
    {
        var attribution = new ScriptedAttribution();
        // The adapter has to be in place before the layer starts, because its presence is what
        // makes the layer wait.
        Core.AttributionAdapter = attribution;
        StartLayer();
        World.Frames(20);
        Assert.Equal(0, readyCount);
        Assert.Null(Sdk.UserId);

        attribution.Answer("adid-7");
        World.Until(() => readyCount == 1);
        // The later frames check that neither the answer nor the end of the time-out raises the
        // signal again.
        World.Frames(120);
        Assert.Equal(1, readyCount);
        // The mediation user is the core's user id and the device id, joined by a bar.
        Assert.Equal(Core.UserId + "|adid-7", Sdk.UserId);
        Assert.False(Logs.ContainsPart("ADID fetch timed out"));
    }

    [Fact]
    public void An_attribution_id_that_never_comes_ends_the_wait_after_the_remote_time_out()
    {
        Store(("adjust_adid_timeout", "0.5"));
        Core.AttributionAdapter = new ScriptedAttribution();
        StartLayer();
        World.Frame();
        // The SDK came up in the frame just stepped, and the wait for the id is measured from
        // here.
        var initialised = RealNow();
        World.Until(() => readyCount == 1);
        // The signal may come up to two frames after the 0.5 s, because the wait is looked at once
        // a frame.
        Assert.InRange(readyAt - initialised, 0.5, 0.5 + 2.0 / 60);
        Assert.True(Logs.Contains("<Attribution> ADID fetch timed out after 0.5 seconds", LogLevel.Error));
        // Running out of time still makes the layer ready, but without an id no mediation user is
        // set.
        Assert.Null(Sdk.UserId);
    }

    [Fact]
    public void Ads_disabled_in_the_open_answer_starts_no_mediation_and_never_becomes_ready()
    {
        Core.openResponse!.internal_config!.ads_disabled = true;
        StartLayer();
        // Four seconds go past the times of both first loads, so the empty request list is not
        // just an early look.
        World.Seconds(4);
        Assert.True(Logs.Contains("<MEDIATION> Ads are disabled via config"));
        Assert.Equal(0, Sdk.InitializeCalls);
        Assert.Empty(Requests());
        Assert.Equal(0, readyCount);
    }

    /// <summary>
    /// An unreadable element keeps its place as 0 and does not shift the rest: "3,x,10" gives 3, 0,
    /// 10.
    /// </summary>
    [Theory]
    [InlineData("3,x,10", new[] { 3, 0, 10 })]
    [InlineData(null, new[] { 2, 4, 8, 16 })]
    [InlineData("5", new[] { 5 })]
    public void Retry_periods_come_from_the_ad_configuration_and_an_element_that_is_no_integer_is_zero(string? value, int[] periods)
    {
        // A null row leaves the parameter out altogether, which yields the default periods 2, 4,
        // 8, 16.
        if (value is not null)
        {
            AdConfig.parameters.Add(new AdConfigParameter { key = "retry_periods", value = value });
        }
        Assert.Equal(periods, StartLayer().RetryPeriods);
    }

    [Fact]
    public void Segments_collect_the_categories_the_player_meets_and_an_unreadable_condition_meets_none()
    {
        // The level is stored before the layer starts, since the conditions are worked out during
        // the start.
        MetaDataUtils.GetInstance().SetToPrefs(MetaDataKeys.CurrentLevel, 12);
        Core.openResponse!.segment_config =
        [
            new SegmentGroup
            {
                // At level 12 and without a purchase, the empty condition and "late" hold, "early"
                // does not, and "broken" counts as not met. That leaves categories 1 and 2.
                name = "progress", segmentId = 7, categories =
                [
                    new SegmentCategory { name = "all", categoryId = 1, condition = "" },
                    new SegmentCategory { name = "late", categoryId = 2, condition = "level >= 10 && !isBuyer" },
                    new SegmentCategory { name = "early", categoryId = 3, condition = "level < 10" },
                    new SegmentCategory { name = "broken", categoryId = 4, condition = "level >" },
                ],
            },
            new SegmentGroup { name = "payers", segmentId = 8, categories = [new SegmentCategory { name = "buyer", categoryId = 5, condition = "isBuyer" }] },
            new SegmentGroup { name = "empty", segmentId = 9 },
        ];
        StartLayer();
        // Segment 8 matched no category and segment 9 has none, so both are left out and not sent
        // with an empty list.
        Assert.Equal([7], Sdk.Segments!.Keys);
        Assert.Equal([1, 2], Sdk.Segments[7]);
        Assert.True(Logs.Contains("<MEDIATION> User matched category 'late' (ID: 2) in segment 'progress'"));
        Assert.True(Logs.Contains("<MEDIATION> Added segment 'progress' (ID: 7) with categories: 1, 2"));
        Assert.True(Logs.Contains("<MEDIATION> Successfully set segment collection"));
        // The one unreadable condition is reported once, and the other categories of its group are
        // still judged.
        Assert.Single(Logs.Entries, e => e.Message.Contains("segment condition could not be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "<MEDIATION> No matching categories found for user in any segment group")]
    [InlineData(true, "<MEDIATION> Invalid segment configuration")]
    public void Without_any_match_or_any_segment_no_collection_is_set(bool noSegments, string log)
    {
        // An empty list and a list without a match both leave the SDK's segments unset, but they
        // are told apart in the log.
        Core.openResponse!.segment_config = noSegments ? [] :
            [new SegmentGroup { name = "g", segmentId = 1, categories = [new SegmentCategory { name = "c", categoryId = 1, condition = "level > 99" }] }];
        StartLayer();
        Assert.Null(Sdk.Segments);
        Assert.True(Logs.Contains(log));
    }

    [Fact]
    public void A_second_layer_goes_away_untouched_and_mediation_starts_once()
    {
        var layer = StartLayer();
        // A second component removes itself within two frames. It must not replace the instance,
        // because the first layer holds the running mediation.
        var second = new SceneObject("Second").AddComponent<SVAdvertisementManager>();
        World.Frames(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(layer, SVAdvertisementManager.Instance);
        Assert.Same(layer, SVAdvertisementManager.StartAdManager());

        // Starting again does no more than log: the SDK is initialised once and the first consent
        // value stands.
        layer.InitMediation("again");
        Assert.True(Logs.Contains("<MEDIATION> Mediation initialization already started"));
        Assert.Equal(1, Sdk.InitializeCalls);
        Assert.Equal(1, Logs.Count("<MEDIATION> Starting mediation initialization with consent: consent_disabled"));
    }

    [Fact]
    public void Chain_units_get_the_sdks_retries_switched_off_and_a_duplicate_id_is_one_log_line()
    {
        World.Environment["TAZZELO_MEDIATION_SDK_KEY"] = "key";
        World.Environment["TAZZELO_MEDIATION_INTERSTITIAL_AD_UNIT"] = "single";
        World.Environment["TAZZELO_MEDIATION_INTERSTITIAL_HIGH_AD_UNIT"] = "high";
        World.Environment["TAZZELO_MEDIATION_POSTBID_INTERSTITIAL_A"] = "pa";
        // Both chain units get the same id on purpose, to provoke the duplicate.
        World.Environment["TAZZELO_MEDIATION_POSTBID_INTERSTITIAL_B"] = "pa";
        AdConfig.bidfloor_enabled = true;
        AdConfig.postbid_interstitial = new AdConfig.PostbidAdunitsConfig
        {
            enabled = true,
            adunit_a = new AdConfig.PostbidAdunitConfig { enabled = true },
            adunit_b = new AdConfig.PostbidAdunitConfig { enabled = true, order = 1 },
        };
        StartLayer();
        World.Frame();
        Assert.Equal("true", Sdk.GetUnitParameter("pa", "disable_auto_retries"));
        // The high unit does not belong to the chain, so it keeps the SDK's own retries.
        Assert.Null(Sdk.GetUnitParameter("high", "disable_auto_retries"));
        Assert.Single(Logs.Entries, e => e.Message.Contains("Error adding interstitial ad unit IDs: ", StringComparison.Ordinal));
        // The duplicate must not stop the start: the layer still becomes ready, once.
        Assert.Equal(1, readyCount);
    }

    [Fact]
    public void The_players_stored_privacy_choices_reach_the_sdk_before_it_starts_and_later_changes_follow()
    {
        var compliance = PalomineComplianceManager.GetInstance(Core.openResponse);
        compliance.SetGdprChoice(false);
        compliance.SetCcpaChoice(false);
        StartLayer();
        Assert.False(Sdk.IsInitialized);
        // The second value is the reverse of the stored choice: a CCPA choice of false becomes a
        // do-not-sell of true.
        Assert.Equal((false, true), (Sdk.HasUserConsent, Sdk.DoNotSell));
        compliance.SetCcpaChoice(true);
        compliance.SetGdprChoice(true);
        // No frame is stepped in between, so a later choice reaches the SDK within the call that
        // makes it.
        Assert.Equal((true, false), (Sdk.HasUserConsent, Sdk.DoNotSell));
    }

    [Fact]
    public void The_sdk_key_from_the_settings_reaches_the_sdk_and_no_log_or_event_file_line()
    {
        const string secret = "k3y-NEVER-logged-0123456789";
        World.Environment["TAZZELO_MEDIATION_SDK_KEY"] = secret;
        World.Environment["TAZZELO_MEDIATION_INTERSTITIAL_AD_UNIT"] = "single";
        World.Environment["TAZZELO_MEDIATION_REWARDED_AD_UNIT"] = "rewarded";
        // Callback logging is switched on so that the search below covers the more talkative
        // output too.
        AdConfig.ad_callback_logs = true;
        StartLayer();
        World.Seconds(3);
        Assert.True(Sdk.HasSdkKey);
        // The key has arrived and an ad has loaded, so the logs searched next come from a layer
        // that really ran.
        Assert.True(Sdk.IsInterstitialReady("single"));
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(secret, File.ReadAllText(Tazzelo.Platform.Analytics.EventLog.PathIn(World.DataFolder)), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_settings_the_simulated_ids_serve_and_that_is_said_once()
    {
        StartLayer();
        // A second pass through the initialisation must not repeat the notice.
        SVAdvertisementManager.Instance!.InitInternal("", false);
        Assert.Equal(1, Logs.Count("The mediation SDK key is not configured in settings; the simulated SDK's own ad units serve."));
    }

    [Fact]
    public void The_debugger_switch_opens_the_sdks_panel_listing_units_state_and_ecpm()
    {
        Store(("max_mediation_debugger_enabled", "true"));
        Demand(Fills(7.5));
        StartLayer();
        World.Frame();
        var panel = Sdk.DebuggerPanel;
        Assert.NotNull(panel);
        World.Seconds(3);
        // The listing is refreshed after the loads, so that it shows their state and price; 7.5 is
        // printed with two decimals.
        panel.Refresh();
        // Removing the spaces makes the check independent of the column widths.
        Assert.Contains(MediationDemoIds.Interstitial + "INTER", panel.Listing.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains("Ready", panel.Listing, StringComparison.Ordinal);
        Assert.Contains("7.50", panel.Listing, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_its_settings_or_the_open_answer_the_layer_does_not_start_the_sdk()
    {
        var unconfigured = SVAdvertisementManager.StartAdManager();
        // StartAdManager creates the layer without settings, and frames alone must not start the
        // SDK.
        World.Frames(2);
        Assert.Equal(0, Sdk.InitializeCalls);
        Core.openResponse = null;
        unconfigured.Init(null);
        unconfigured.InitMediation("x");
        Assert.Equal(0, Sdk.InitializeCalls);
        // The two calls above leave two skip lines between them, and neither reaches the SDK.
        Assert.Equal(2, Logs.Count("<MEDIATION> Mediation initialization skipped: the ads layer is not initialized"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_composition_root_makes_the_ads_manager_once_the_first_scene_has_loaded_and_only_with_a_started_core(bool core)
    {
        if (!core)
        {
            // The core has to be gone before the game is installed, as its presence decides
            // whether the ads manager is made.
            PalomineCore.ClearForTests();
        }
        World.World.SceneManager.Register("First", _ => { });
        GameBoot.Install(World.World);
        // Installing alone creates nothing; the manager appears after the first scene has loaded.
        Assert.Null(SVAdvertisementManager.Instance);
        World.World.SceneManager.Load("First");
        World.Frames(3);
        Assert.Equal(core, MonetizationSystems.AdsManager.Instance is not null);
        // At this point the manager exists but its layer does not, because the start delay is
        // still running.
        Assert.Null(SVAdvertisementManager.Instance);
        // The manager starts the layer after its remote delay (1 s by default).
        World.Seconds(1.1);
        Assert.Equal(core, SVAdvertisementManager.Instance is not null);
        Assert.Equal(core ? 1 : 0, Sdk.InitializeCalls);
        // Without a core the result is a single warning and no manager, layer or adapter.
        Assert.Equal(core ? 0 : 1, Logs.Count(SorvelAdsLoad.MissingCoreWarning));
        Assert.Equal(core, PalomineAdapters.Get<ISorvelAdsPalomineAdapter>() is SorvelPalomineManager);
    }
}

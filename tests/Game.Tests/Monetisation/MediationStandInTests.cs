/*
 * Pins how the ad mediation SDK behaves in these tests and how its JSON files are read. The SDK
 * tests start it, request ads, and step the test world's frames and clock by hand, because answers
 * arrive as events on a later frame; they then compare the collected event texts. The
 * configuration tests parse text or write files into the world's data folder and check both the
 * values and the number of warnings, since a bad value must fall back without failing the load.
 */
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class MediationStandInTests : AdsLayerTest
{
    /// <summary>
    /// Must be called before the loads it should observe. The returned lists are live and fill up
    /// as events arrive. Numbers are formatted with the invariant culture, so "0.005" has a point
    /// on each machine.
    /// </summary>
    private (List<string> Loaded, List<string> Failed) Listen()
    {
        var loaded = new List<string>();
        var failed = new List<string>();
        Sdk.Interstitial.Loaded += (unit, info) => loaded.Add(unit + " " + info.Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Sdk.Interstitial.LoadFailed += (unit, error) => failed.Add(unit + " " + error.CodeName);
        return (loaded, failed);
    }

    /// <summary>
    /// Starting takes effect only on the next frame, and the two asserts pin that. Tests that load
    /// ads directly call this first, because a load before the start fails.
    /// </summary>
    private void Initialised()
    {
        Sdk.SetSdkKey("k");
        Sdk.InitializeSdk();
        Assert.False(Sdk.IsInitialized);
        World.Frame();
        Assert.True(Sdk.IsInitialized);
    }

    /// <summary>
    /// Unit "u" has an eCPM of 5 and "slow" one of 9 with 500 ms latency. A floor of 5.01 refuses
    /// "u", while 5.00 fills it, so a floor equal to the eCPM passes.
    /// </summary>
    [Fact]
    public void A_floor_above_a_units_ecpm_is_a_no_fill_and_every_answer_comes_after_the_units_latency()
    {
        Demand(Fills(5), ("slow", new MediationUnitProfile { Ecpm = 9, LatencyMs = 500 }));
        var (loaded, failed) = Listen();
        Initialised();
        Sdk.SetInterstitialExtraParameter("u", PlatformMediationConfig.DefaultFloorParameterKey, "5.01");
        Sdk.LoadInterstitial("u");
        Sdk.LoadInterstitial("slow");
        // Nothing may be reported inside the load call itself; the answer needs a frame.
        Assert.Empty(failed);
        World.Frame();
        Assert.Equal(["u NoFill"], failed);
        Sdk.SetInterstitialExtraParameter("u", PlatformMediationConfig.DefaultFloorParameterKey, "5.00");
        Sdk.LoadInterstitial("u");
        World.Frame();
        // Revenue is for one impression and eCPM for a thousand, so 5 becomes 0.005 and 9 becomes
        // 0.009.
        Assert.Equal(["u 0.005"], loaded);
        // The two steps of 0.4 and 0.1 seconds straddle the 500 ms: "slow" is still missing after
        // the first and there after the second.
        World.AdvanceRealTime(0.4);
        World.Frame();
        Assert.Single(loaded);
        World.AdvanceRealTime(0.1);
        World.Frame();
        Assert.Equal(["u 0.005", "slow 0.009"], loaded);
        Assert.True(Sdk.IsInterstitialReady("slow"));
    }

    [Fact]
    public void Loads_before_the_sdk_has_started_fail()
    {
        // Leaves out Initialised on purpose. The failure arrives as an event on the next frame,
        // not as an exception.
        var (_, failed) = Listen();
        Sdk.LoadInterstitial("u");
        World.Frame();
        Assert.Equal(["u SdkNotInitialized"], failed);
    }

    [Fact]
    public void A_shown_banner_is_paid_once_per_loaded_ad_and_reaches_the_layer_as_a_banner_impression()
    {
        var attribution = new ScriptedAttribution();
        Core.AttributionAdapter = attribution;
        // Interstitials and rewarded ads are not loaded, so the banner is the only ad format in
        // play when revenue is counted.
        StartLayer(new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        World.Frame();
        var loaded = 0;
        Sdk.Banner.Loaded += (_, _) => loaded++;
        Sdk.CreateBanner("ban", "bottom");
        // Comes before the banner has loaded and is not remembered: after the frame the ad is
        // loaded but not showing, so it has to be shown again.
        Sdk.ShowBanner("ban");
        World.Frame();
        Assert.Equal(1, loaded);
        Assert.False(Sdk.IsBannerShowing("ban"));
        Sdk.ShowBanner("ban");
        World.Frame();
        // Hiding and showing the same loaded ad must not pay again, which Single on the revenue
        // records checks below.
        Sdk.HideBanner("ban");
        Sdk.ShowBanner("ban");
        World.Frames(2);
        Assert.True(Sdk.IsBannerShowing("ban"));
        Assert.Equal("Banner", attribution.RevenueParameters.Single()["ad_format"]);
        Sdk.DestroyBanner("ban");
        Assert.Null(Sdk.GetUnit("ban"));
    }

    [Fact]
    public void A_loaded_banner_refreshes_every_thirty_seconds_until_it_is_destroyed_and_each_new_ad_is_paid_once_shown()
    {
        Initialised();
        var loaded = new List<string>();
        var paid = 0;
        Sdk.Banner.Loaded += (_, info) => loaded.Add(info.CreativeIdentifier);
        Sdk.Banner.RevenuePaid += (_, _) => paid++;
        Sdk.CreateBanner("ban", "bottom_center");
        World.Frame();
        Sdk.ShowBanner("ban");
        // Just past the 30 second refresh, so exactly one new ad has loaded. Its differing
        // creative identifier proves that it is not the first ad again.
        World.Seconds(30.1);
        Sdk.ShowBanner("ban");
        World.Frame();
        Assert.Equal(2, loaded.Distinct().Count());
        Assert.Equal(2, paid);
        Sdk.DestroyBanner("ban");
        Assert.Null(Sdk.BannerStrip);
        // Long enough for two more refreshes, so a timer that outlived the banner would raise the
        // count above 2.
        World.Seconds(61);
        Assert.Equal(2, loaded.Count);
    }

    /// <summary>
    /// Each row gives the configuration text, whether an overlay opens, and the event texts in the
    /// order they must arrive. The zero latency lets a load finish within one frame.
    /// </summary>
    public static TheoryData<string, bool, string> Scripts => new()
    {
        // A rewarded ad that never rewards still offers its close button from the start.
        { "{\"mediation\": {\"rewarded_seconds\": 1, \"default\": {\"no_reward\": true, \"latency_ms\": 0}}}", true, "displayed clicked hidden" },
        { "{\"mediation\": {\"rewarded_seconds\": 1, \"default\": {\"latency_ms\": 0}}}", true, "displayed clicked reward hidden" },
        { "{\"mediation\": {\"default\": {\"show_fail\": true, \"latency_ms\": 0}}}", false, "display failed -4205" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Platform_json_scripts_rewards_and_show_failures_and_a_tap_on_the_ad_is_a_click(string json, bool opens, string expected)
    {
        Sdk.Config = PlatformMediationConfig.Parse(json);
        Initialised();
        var calls = new List<string>();
        Sdk.Rewarded.Displayed += (_, _) => calls.Add("displayed");
        Sdk.Rewarded.Clicked += (_, _) => calls.Add("clicked");
        Sdk.Rewarded.ReceivedReward += (_, _) => calls.Add("reward");
        Sdk.Rewarded.Hidden += (_, _) => calls.Add("hidden");
        Sdk.Rewarded.DisplayFailed += (_, error, _) => calls.Add("display failed " + error.Code.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Sdk.LoadRewardedAd("rw");
        World.Frame();
        Sdk.ShowRewardedAd("rw");
        World.Frame();
        // A scripted show failure opens no overlay, so the block below is passed over and only the
        // failure event is compared.
        Assert.Equal(opens, Sdk.Overlay is not null);
        if (Sdk.Overlay is { } overlay)
        {
            Assert.True(AudioListener.Pause);
            // Probes a point near the screen corner, to show that the ad covers more than its
            // visible controls.
            Assert.True(Tazzelo.Engine.UI.EventSystem.Current.IsPointerOver(new System.Numerics.Vector2(5, 5)), "The ad leaves touches to the game.");
            Tap(overlay.Body);
            // Passes the configured length of 1 second, so the reward, if there is one, is earned
            // before the ad is closed.
            World.Seconds(1.1);
            Tap(overlay.CloseButton);
            Assert.False(AudioListener.Pause);
        }
        Assert.Equal(expected, string.Join(" ", calls));
        // A loaded ad serves one show, whether it was displayed or failed, so another load is
        // needed afterwards.
        Assert.False(Sdk.IsRewardedAdReady("rw"));
    }

    /// <summary>
    /// The -1 falls back to 5 seconds with the single warning, 3 is accepted, and the absent banner
    /// refresh keeps 30 without a warning.
    /// </summary>
    [Fact]
    public void Ad_lengths_out_of_range_keep_their_defaults_with_a_warning()
    {
        var config = PlatformMediationConfig.Parse("{\"mediation\": {\"interstitial_seconds\": -1, \"rewarded_seconds\": 3}}");
        Assert.Equal((5.0, 3.0, 30.0), (config.InterstitialSeconds, config.RewardedSeconds, config.BannerRefreshSeconds));
        Assert.Single(Warnings());
    }

    /// <summary>
    /// Columns are the file text (null for no file), the resulting default eCPM and the warning
    /// count. A missing file or section is normal and silent; text that cannot be parsed, a wrong
    /// root type or a bad value costs one warning.
    /// </summary>
    public static TheoryData<string?, double, int> Files => new()
    {
        { null, MediationUnitProfile.DefaultEcpm, 0 },
        { "{not json", MediationUnitProfile.DefaultEcpm, 1 },
        { "[]", MediationUnitProfile.DefaultEcpm, 1 },
        { "{\"other\":1}", MediationUnitProfile.DefaultEcpm, 0 },
        { "{\"mediation\":{\"default\":{\"ecpm\":2.5}}}", 2.5, 0 },
        { "{\"mediation\":{\"default\":{\"ecpm\":\"high\"}}}", MediationUnitProfile.DefaultEcpm, 1 },
        { "{\"mediation\":{\"default\":{\"fill\":3}}}", MediationUnitProfile.DefaultEcpm, 1 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Platform_json_gives_the_demand_and_a_file_that_cannot_be_used_is_one_warning(string? text, double ecpm, int warnings)
    {
        if (text is not null)
        {
            File.WriteAllText(Path.Combine(World.DataFolder, PlatformMediationConfig.FileName), text);
        }
        var config = PlatformMediationConfig.Load(World.DataFolder);
        Assert.Equal(ecpm, config.Default.Ecpm);
        Assert.Equal(warnings, Warnings().Count);
    }

    /// <summary>
    /// Units inherit from the file's own default profile, not from the built-in one: "good" sets
    /// only its eCPM and gets latency 10. One bad value does not discard its unit, so "bad" loses
    /// the -5 but keeps eCPM 7. "none" is a number, not an object, and resolves to the default eCPM
    /// of 4.
    /// </summary>
    [Fact]
    public void A_unit_value_out_of_range_keeps_the_default_with_a_warning_naming_it_and_an_entry_that_is_no_profile_is_skipped()
    {
        var config = PlatformMediationConfig.Parse(
            "{\"mediation\":{\"floor_parameter_key\":\"f\",\"default\":{\"ecpm\":4,\"latency_ms\":10},\"units\":{\"good\":{\"ecpm\":9},\"bad\":{\"latency_ms\":-5,\"ecpm\":7},\"none\":3}}}");
        Assert.Equal((9.0, 10), (config.ProfileOf("good").Ecpm, config.ProfileOf("good").LatencyMs));
        Assert.Equal((7.0, 10), (config.ProfileOf("bad").Ecpm, config.ProfileOf("bad").LatencyMs));
        Assert.Equal(4.0, config.ProfileOf("none").Ecpm);
        Assert.Equal("f", config.FloorParameterKey);
        Assert.Equal(
            ["\"platform.json\": \"latency_ms\" of ad unit \"bad\" is not a number from 0 to 60000; it stays 10.",
             "\"platform.json\": ad unit \"none\" is not a valid profile; it gets the default one."],
            Warnings());
    }

    /// <summary>
    /// Each value is judged alone: the text eCPM and the numeric show_fail fall back with one
    /// warning each, while fill 0.5 and the 3 seconds are kept.
    /// </summary>
    [Fact]
    public void A_wrong_typed_value_of_the_default_profile_keeps_its_default_and_the_rest_of_the_ads_section()
    {
        var config = PlatformMediationConfig.Parse("{\"mediation\":{\"default\":{\"ecpm\":\"high\",\"fill\":0.5,\"show_fail\":1},\"rewarded_seconds\":3}}");
        Assert.Equal((MediationUnitProfile.DefaultEcpm, 0.5, false, 3.0), (config.Default.Ecpm, config.Default.Fill, config.Default.ShowFails, config.RewardedSeconds));
        Assert.Equal(2, Warnings().Count);
        Assert.Contains(Warnings(), w => w.Contains("\"ecpm\" of the default ad profile", StringComparison.Ordinal));
        Assert.Contains(Warnings(), w => w.Contains("\"show_fail\" of the default ad profile", StringComparison.Ordinal));
    }

    public static TheoryData<string?, string?, bool?> OpenAnswers => new()
    {
        // data folder file, shipped file -> bidfloor_enabled of the answer (null: empty answer)
        { "{\"ad_config\":{\"bidfloor_enabled\":true}}", "{\"ad_config\":{}}", true },
        { "{\"ad_config\":{\"bidfloor_enabled\":", "{\"ad_config\":{}}", false },
        { "{\"ad_config\":{\"bidfloor_enabled\":\"often\"}}", null, null },
        { "null", "{\"ad_config\":{\"bidfloor_enabled\":true}}", true },
        { null, null, null },
    };

    /// <summary>
    /// Covers the order of the two sources: the data folder file if it parses, then the shipped
    /// one, then an empty answer whose ad_config is null. The text "null" is valid JSON but yields
    /// no answer, so it counts as unusable too.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpenAnswers))]
    public void The_open_answer_file_of_the_data_folder_wins_and_one_that_does_not_parse_is_passed_over_with_a_warning(
        string? data, string? shipped, bool? bidFloor)
    {
        // A fresh directory plays the shipped content, so the game's own answer file cannot affect
        // the rows; it is deleted even when an assert fails.
        var content = Directory.CreateTempSubdirectory().FullName;
        try
        {
            if (data is not null)
            {
                File.WriteAllText(Path.Combine(World.DataFolder, OpenResponse.FileName), data);
            }
            if (shipped is not null)
            {
                File.WriteAllText(Path.Combine(content, OpenResponse.FileName), shipped);
            }
            var answer = OpenResponse.Load(content, World.DataFolder);
            Assert.Equal(bidFloor, answer.ad_config?.bidfloor_enabled);
            // Recognises the unusable rows by their text: cut off after a colon, "often" in place
            // of a boolean, or a bare null. A new broken row of another shape needs a condition
            // here.
            var broken = data is not null && (data.EndsWith(':') || data.Contains("often", StringComparison.Ordinal) || data == "null");
            Assert.Equal(broken ? 1 : 0, Warnings().Count);
        }
        finally
        {
            Directory.Delete(content, true);
        }
    }

    [Fact]
    public void The_shipped_open_answer_loads_single_units()
    {
        // With null for the data folder, only the shipped file can supply the answer.
        var answer = OpenResponse.Load(World.World.Assets.ContentRoot, null);
        Assert.NotNull(answer.ad_config);
        Assert.Null(answer.ad_config.postbid_interstitial);
        Assert.False(answer.ad_config.bidfloor_enabled);
        Assert.False(answer.internal_config!.ads_disabled);
        Assert.Empty(Warnings());
    }
}

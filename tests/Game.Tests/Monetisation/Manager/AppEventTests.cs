/*
 * Covers two separate reporters in the test world. FacebookEventController turns finished levels,
 * watched ads, play time and revenue into app events, which the tests read back from the event
 * file; a revenue milestone with a configured token also reaches the attribution tracker.
 * ComManager posts how long the game held focus to an HTTP server, here a LoopbackServer,
 * depending on settings, consent and the test clock. The Controller helper prepares the first
 * group, and FocusSettings restarts the world for the second, so adapters and components are
 * created after it.
 */
using FendraCore.Scripts;
using Newtonsoft.Json.Linq;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.Platform.AppEvents;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>The app-event controller's milestones, counts and minutes, and the focus-time report.</summary>
public sealed class AppEventTests : GameCoreTest
{
    private readonly List<string> attributed = [];

    public AppEventTests()
    {
        // xUnit builds a new instance of the class for each test case, so the tracker is pointed
        // at a fresh, empty list every time.
        AttributionTracking.Tracker = e => attributed.Add(e.Token);
    }

    private List<string> AppEvents() => AppEventRecords.Events(World.DataFolder);

    /// <summary>
    /// Adds the controller before initialising the SDK, so it has to cope with an SDK that becomes
    /// ready later. With ready set to false, Init is left to the caller, who can choose the moment.
    /// </summary>
    private FacebookEventController Controller(bool ready = true)
    {
        var controller = new SceneObject("Fb").AddComponent<FacebookEventController>();
        if (ready)
        {
            AppEventsSdk.Current.Init(null);
        }
        World.Frames(2);
        return controller;
    }

    [Fact]
    public void Listed_levels_send_their_milestone_and_watched_ads_count_only_while_the_sdk_is_ready()
    {
        var controller = Controller(ready: false);
        // Both calls come before Init and must leave no trace: the stored count stays 0, and the
        // later rewarded events start at value=1 rather than 2.
        controller.LogWatchedRewardedFB();
        controller.LevelCompletedFB(20);
        Assert.Equal(0, Prefs.GetInt("WATCHED_REWARDED_COUNT"));

        AppEventsSdk.Current.Init(null);
        World.Frame();
        // Level 20 is sent now although its earlier attempt was dropped, and 25 yields no event
        // because it is not a listed milestone.
        foreach (var level in new[] { 20, 25, 30 })
        {
            controller.LevelCompletedFB(level);
        }
        for (var i = 0; i < 3; i++)
        {
            controller.LogWatchedRewardedFB();
        }
        // Fullscreen ads have their own count, so this one starts at 1 even after three rewarded
        // ads.
        controller.LogWatchedFullScreenFB();
        Assert.Equal(["Level Completed Level=20", "Level Completed Level=30", "WatchedRewarded value=1", "WatchedRewarded value=2", "WatchedRewarded value=3", "WatchedFullscreen value=1"], AppEvents());
    }

    [Fact]
    public void Fifteen_minutes_of_game_time_send_the_minutes_five_ten_and_fifteen()
    {
        Controller();
        // Steps of 0.1 seconds turn the 901 seconds into about 9010 frames. The extra second
        // carries the total past 900 even if the summed fractions fall slightly short.
        World.FrameSeconds = 1.0 / 10.0;
        World.Seconds(15 * 60 + 1);
        Assert.Equal(["5", "10", "15"], AppEvents());
    }

    // Names the encoder escapes, a lone surrogate, and values the number writer formats its own way.
    [Theory]
    [InlineData("Level Completed", null)]
    [InlineData("é <b>&'\"\\ 中 😀 \u0001 \ud800", 1f)]
    [InlineData("7.5", 0.1f)]
    [InlineData("", 1e-7f)]
    [InlineData("big", 3.4028235e38f)]
    public void An_event_without_parameters_writes_the_line_the_serializer_writes(string name, float? value)
    {
        Controller();
        var sdk = AppEventsSdk.Current;
        // The string and span overloads must write identical lines, so both get the same input and
        // the last two lines are held against one expected text.
        sdk.LogAppEvent(name, value);
        sdk.LogAppEvent(name.AsSpan(), value);

        // The comparison is by exact text, so the order of these entries matters as much as their
        // values. The clock does not move after the two calls, which lets a single time match both
        // lines.
        var expected = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["event"] = "app_event",
            ["name"] = name,
            ["value"] = value,
            ["parameters"] = null,
            ["source"] = "app_events",
            ["time"] = World.Clock.GetUtcNow().ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        Assert.Equal([expected, expected], Tazzelo.Platform.Analytics.EventLog.ReadAll(World.DataFolder).TakeLast(2));
    }

    [Fact]
    public void A_revenue_step_reports_only_the_first_milestone_it_crosses_and_only_configured_tokens_go_to_attribution()
    {
        // Only the 0.1 milestone gets a token, so Rev_0.05 shows up among the app events but not
        // in the attributed list.
        AttributionTokens.Configure(new Dictionary<string, string> { ["LifetimeRevenue_0.1"] = "rev010" });
        var controller = Controller();
        // The running totals are 0.04, 0.06, 0.07, 0.09, 0.21 and 0.22. The second step passes
        // 0.05 and the fifth passes 0.1, so two events are sent and the other steps send nothing.
        controller.FacebookTrackRevenue(0.04f);
        controller.FacebookTrackRevenue(0.02f);
        controller.FacebookTrackRevenue(0.01f);
        controller.FacebookTrackRevenue(0.02f);
        controller.FacebookTrackRevenue(0.12f);
        controller.FacebookTrackRevenue(0.01f);
        Assert.Equal(["Rev_0.05", "Rev_0.1"], AppEvents());
        Assert.Equal(["rev010"], attributed);
        Assert.Equal(0.22f, Prefs.GetFloat("REVENUE_LIFETIME"), 3);
    }

    /// <summary>
    /// The analytics choice is always reported as made and only its answer varies, so the tests
    /// exercise a refusal, not an unanswered question.
    /// </summary>
    private sealed class Consent(bool granted) : IConsentAdapter
    {
        public bool GetIsUcInitialized() => true;

        public bool IsAnalyticsConsentSet => true;

        public bool AnalyticsConsentStatus => granted;

        public bool IsCrashReportingConsentSet => false;

        public bool CrashReportingConsentStatus => false;
    }

    // Settings are read once per world: the report's settings need a world that starts with them.
    private void FocusSettings(string host, bool allowLoopbackHttp = true)
    {
        // With three dollar signs a hole needs three braces, so the JSON's own braces stay
        // literal. Of the five closing braces at the end, three end the hole and two close the
        // JSON objects.
        File.WriteAllText(Path.Combine(World.DataFolder, "settings.json"),
            $$$"""{"focus_report":{"host":"{{{host}}}","app_id":"tazzelo-7","api_token":"0123456789abcdef0123456789abcdef01234567","allow_loopback_http":{{{(allowLoopbackHttp ? "true" : "false")}}}}}""");
        World.Restart();
        PalomineCore.StartForTests();
    }

    [Fact]
    public void A_focus_loss_posts_the_stay_since_the_last_gain_or_report_and_quit_reports_the_last_one()
    {
        using var server = new LoopbackServer(_ => (200, "{}"));
        FocusSettings(server.BaseUrl);
        PalomineAdapters.AddAdapters(new Consent(true));
        var sent = new List<SdkWebRequest>();
        // Captures the request objects themselves, whose header list shows the order in which the
        // headers were set.
        ComManager.Sending = sent.Add;
        var manager = new SceneObject("Com").AddComponent<ComManager>();
        World.Frame();
        var playerId = Prefs.GetString(ComManager.PlayerIdKey);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", playerId);

        // No frame runs between this and the focus loss, so the stay follows the clock, not game
        // time. The fraction is cut off: 1500.9 becomes 1500, where rounding would give 1501.
        World.Clock.Advance(TimeSpan.FromMilliseconds(1500.9));
        manager.Focus(false);
        var first = server.Next();
        Assert.Equal(("POST", "/installation/focus/"), (first.Method, first.Path));
        Assert.Equal("{\"AppID\":\"tazzelo-7\",\"PlayerID\":\"" + playerId + "\",\"MilliSeconds\":\"1500\"}", first.Body);
        Assert.Equal(["Authorization", "Content-Type", "Accept"], sent[0].Headers.Select(h => h.Key));
        Assert.Equal(("Token 0123456789abcdef0123456789abcdef01234567", "application/json", "*/*"),
            (first.Header("Authorization"), first.Header("Content-Type"), first.Header("Accept")));

        // A second loss without a gain reports only the time since the first report.
        World.Clock.Advance(TimeSpan.FromMilliseconds(200));
        manager.Focus(false);
        Assert.Equal("200", (string?)JObject.Parse(server.Next().Body)["MilliSeconds"]);
        manager.Focus(true);
        World.Clock.Advance(TimeSpan.FromMilliseconds(70));
        // Quitting without a focus loss must still send the open stay, here 70 milliseconds.
        World.World.Quit();
        Assert.Equal("70", (string?)JObject.Parse(server.Next().Body)["MilliSeconds"]);
        // Looks for the token's first 16 characters only, so a shortened copy in a log message
        // would fail the test too.
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("0123456789abcdef", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row takes away one condition: the settings, the consent, or the permission for plain
    /// HTTP. In the first row the last argument has no effect, because FocusSettings is not called.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void No_report_goes_without_settings_consent_or_https(bool withoutSettings, bool withoutConsent, bool overPlainHttpAllowed)
    {
        using var server = new LoopbackServer(_ => (200, "{}"));
        if (!withoutSettings)
        {
            FocusSettings(server.BaseUrl, overPlainHttpAllowed);
        }
        PalomineAdapters.AddAdapters(new Consent(!withoutConsent));
        var sent = new List<SdkWebRequest>();
        ComManager.Sending = sent.Add;
        var manager = new SceneObject("Com").AddComponent<ComManager>();
        // With a second copy present, the count below shows that the notice is logged once in
        // total, not once per component.
        new SceneObject("Com 2").AddComponent<ComManager>();
        World.Frame();
        manager.Focus(false);
        Assert.Empty(sent);
        Assert.Equal(withoutConsent ? 0 : 1, Logs.Entries.Count(e => e.Message.Contains("the focus-time report is off", StringComparison.Ordinal)));
    }
}

/*
 * Checks the SDK parts that put something in front of the player: support mail, settings view,
 * store review, web view, the delayed sound reset and the compliance choices. Opening a view or
 * asking for a review only queues work, and World.Frame or World.Seconds moves it on, so
 * assertions before and after a frame pin when things happen. Results are read from simulated
 * platform services, opened links, logs and queued records. Platform switches such as FailingStep
 * are static and set inside the test that needs them.
 */
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.Platform.ReviewFlow;
using Tazzelo.Platform.SettingsView;
using Tazzelo.Platform.WebView;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Offers;

public sealed class SdkViewTests : SdkTest
{
    /// <summary>
    /// Only the initialised flag varies; the settings view test uses it to make the consent button
    /// appear.
    /// </summary>
    private sealed class Consent(bool started) : IConsentAdapter
    {
        public bool GetIsUcInitialized() => started;

        public bool IsAnalyticsConsentSet => false;

        public bool AnalyticsConsentStatus => false;

        public bool IsCrashReportingConsentSet => false;

        public bool CrashReportingConsentStatus => false;
    }

    /// <summary>
    /// An empty component, needed only because a routine must be started on a behaviour.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    public SdkViewTests()
    {
        SdkLogging();
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    private List<string> OpenedUrls() => [.. World.Links.Opened.Select(u => u.OriginalString)];

    [Fact]
    public void The_support_mail_escapes_spaces_as_percent_20_and_carries_the_ids()
    {
        File.WriteAllText(Path.Combine(World.DataFolder, SupportSettings.FileName), "{\"palomine_support_email\":\"help@studio.test\"}");
        var core = PalomineCore.StartForTests();

        PalomineViews.ShowSupportView("Lost my coins", "It was a+b");

        var url = Assert.Single(OpenedUrls());
        // The plus sign in "a+b" has to become %2B and spaces %20; form-style encoding would write
        // spaces as "+", which mail programs show literally.
        Assert.StartsWith("mailto:help@studio.test?subject=Lost%20my%20coins&body=It%20was%20a%2Bb", url, StringComparison.Ordinal);
        Assert.DoesNotContain("+", url, StringComparison.Ordinal);
        // Case is ignored because the hex digits of an escape may be written either way.
        Assert.Contains(Uri.EscapeDataString("\n\nPalomine ID: " + core.UserId + "\nIDFV: " + core.Idfv + "\nGame ID: "), url, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Without_a_support_address_nothing_is_opened()
    {
        PalomineCore.StartForTests();
        PalomineViews.ShowSupportView("s", "b");
        Assert.Empty(OpenedUrls());
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("No support e-mail address", StringComparison.Ordinal));
    }

    [Fact]
    public void The_settings_view_opens_loading_with_the_consent_button_as_the_adapter_says()
    {
        var core = PalomineCore.StartForTests();
        PalomineAdapters.AddAdapters(new Consent(true));
        PalomineViews.ShowSettingsView();
        // The request takes effect on the next frame, so nothing is shown yet.
        Assert.False(NativeSettingsView.IsShown);
        World.Frame();
        Assert.True(NativeSettingsView.IsShown);
        Assert.Equal(("LOADING", true, core.UserId, 0), (NativeSettingsView.ViewType, NativeSettingsView.ShowsConsentButton, NativeSettingsView.UserId, NativeSettingsView.Actions.Count));
    }

    [Fact]
    public void A_second_review_request_while_one_runs_is_only_logged()
    {
        var results = new List<string>();
        PalomineStoreReview.RequestReview(ok => results.Add("first " + ok));
        PalomineStoreReview.RequestReview(ok => results.Add("second " + ok));
        Assert.Contains("<RATE-US> Review request ignored, another request is already running", Infos());
        // Neither callback has run: the first request is still waiting for frames, and the second
        // was dropped without being told.
        Assert.Empty(results);

        World.Frames(3);
        Assert.Equal(["first True"], results);
        Assert.False(PalomineStoreReview.IsRunning);

        // Set only after the first request has ended, so that the failure hits the third one
        // alone. A failed request still calls back, with false, and this also shows that a
        // finished review lets a new one start.
        StoreReviewService.FailingStep = "info";
        PalomineStoreReview.RequestReview(ok => results.Add("third " + ok));
        World.Frames(3);
        Assert.Equal(["first True", "third False"], results);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m == "<RATE-US> Review info request failed: Review info is not available on this device.");
    }

    /// <summary>
    /// A refused address opens nothing at all. An https page goes to the web view only when the
    /// core is running, and to the browser otherwise.
    /// </summary>
    public static TheoryData<string?, bool, string> WebViewCases => new()
    {
        // url, core present, outcome
        { "", true, "refused" },
        { "http://reports.test/page?token=hidden", true, "refused" },
        { "javascript:alert(1)", true, "refused" },
        { "https://reports.test/page", false, "browser" },
        { "https://reports.test/page", true, "web view" },
    };

    [Theory]
    [MemberData(nameof(WebViewCases))]
    public void The_web_view_opens_only_https_pages(string? url, bool core, string outcome)
    {
        if (core)
        {
            PalomineCore.StartForTests();
        }
        var closed = 0;
        SdkWebView.Open(url, () => closed++, forceLightToolbar: true, showSpinnerWhileLoading: false);
        World.Frame();

        Assert.Equal(outcome == "browser" ? [url!] : (List<string>)[], OpenedUrls());
        Assert.Equal(outcome == "web view", InAppWebView.IsOpen);
        // Both the refusals and the fall back to the browser are logged as errors; only the web
        // view case is silent.
        Assert.Equal(outcome != "web view", Logs.Messages(LogLevel.Error).Any(m => m.StartsWith("<Palomine> ", StringComparison.Ordinal)));
        // The words come from the query and the script of the refused addresses, so finding them
        // would mean the log repeats an address in full.
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("hidden", StringComparison.Ordinal) || e.Message.Contains("alert", StringComparison.Ordinal));
        if (outcome == "web view")
        {
            Assert.True(InAppWebView.LightToolbar);
            InAppWebView.Close();
            // Closing a page that is showing reports back on the next frame, not inside Close.
            Assert.Equal(0, closed);
            World.Frame();
        }
        // Going to the browser because the core is missing does not run the callback, unlike the
        // unsupported web view case tested below.
        Assert.Equal(outcome == "web view" ? 1 : 0, closed);
    }

    [Fact]
    public void A_page_closed_before_it_appeared_stays_closed()
    {
        PalomineCore.StartForTests();
        var closed = new List<string>();
        SdkWebView.Open("https://reports.test/first", () => closed.Add("first"), false, false);
        // No frame has passed since Open, so the page is still pending. Closing must cancel it, or
        // the next frame would show it, and its callback still has to run once.
        InAppWebView.Close();
        World.Frame();

        Assert.False(InAppWebView.IsOpen);
        Assert.Null(InAppWebView.CurrentUrl);
        Assert.Equal(["first"], closed);
        Assert.DoesNotContain(Logs.Entries, e => e.Message.StartsWith("Web view shows", StringComparison.Ordinal));

        // A page opened over one that had not appeared yet shows alone, and only it is still open.
        SdkWebView.Open("https://reports.test/second", () => closed.Add("second"), false, false);
        // Replacing the pending second page counts as closing it, so its callback runs although it
        // was never visible; the third stays open and its callback is not heard.
        SdkWebView.Open("https://reports.test/third?user=u-42&token=t", () => closed.Add("third"), false, false);
        World.Frame();
        Assert.True(InAppWebView.IsOpen);
        Assert.Equal("https://reports.test/third?user=u-42&token=t", InAppWebView.CurrentUrl);
        Assert.Equal(["first", "second"], closed);
        // Scheme and host only: the path and query may carry the player's ids.
        Assert.Equal(["Web view shows https://reports.test"], Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("Web view shows", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_web_view_the_page_goes_to_the_browser_and_the_caller_is_told_it_closed()
    {
        PalomineCore.StartForTests();
        InAppWebView.IsSupported = false;
        var closed = 0;
        SdkWebView.Open("https://reports.test/page", () => closed++, false, true);
        Assert.Equal(["https://reports.test/page"], OpenedUrls());
        // The callback has already run without a frame, as there is no view whose closing could be
        // awaited.
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_sound_reset_waits_three_seconds_of_game_time_when_the_fix_is_on(bool fixOn, bool resets)
    {
        Store((PalomineViews.SoundFixKey, fixOn ? "true" : "false"));
        var count = 0;
        // Swaps the real reset for a counter.
        PalomineViews.ResetAudioOutput = () => count++;
        var routine = new SceneObject("Ads").AddComponent<Runner>().StartRoutine(PalomineViews.ResetSoundWithDelay());

        // The two waits lie on either side of the three-second mark: 2.9 seconds is too early, and
        // 3.1 in total is past it. The routine must be done by then with the fix off as well.
        World.Seconds(2.9);
        Assert.Equal(0, count);
        World.Seconds(0.2);
        Assert.Equal(resets ? 1 : 0, count);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void The_compliance_manager_is_made_once_and_queues_each_choice_before_telling_its_handlers()
    {
        PalomineCore.StartForTests();
        var first = new OpenResponse();
        var manager = PalomineComplianceManager.GetInstance(first);
        // The response passed to the second call is ignored; the manager keeps the one it was made
        // with.
        Assert.Same(manager, PalomineComplianceManager.GetInstance(new OpenResponse()));
        Assert.Same(first, manager.OpenResponse);

        // The choice must be recorded even when nobody listens, which makes it the first of the
        // two records below.
        manager.SetCcpaChoice(false); // no handlers yet
        var heard = new List<string>();
        // The handler notes how many records exist at the moment it is called. A count of 2, the
        // CCPA and the GDPR one, proves that the choice was queued before the event was raised;
        // the reverse order would give 1.
        manager.OnGDPRStateChangeEvent += accepted => heard.Add("gdpr " + accepted + " after " + Records().Count + " records");
        manager.SetGdprChoice(true);

        Assert.Equal(["/v3/ccpa/status", "/v3/gdpr/status"], Records().Select(r => r.Url));
        Assert.True((bool)Records()[1].Data["accepted"]!);
        Assert.Equal(["gdpr True after 2 records"], heard);
    }
}

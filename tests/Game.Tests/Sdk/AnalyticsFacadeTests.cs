/*
 * Tests the calls the game makes through PublisherEvents: which SDK records they produce and what
 * they do to the game manager, the ads and the store reviewer. The constructor starts the SDK core
 * and points the static hooks at fakes, which a test then adjusts before making its call. Outcomes
 * are read back from Records(), from the raw event log, from captured log lines, or from counters
 * in the fakes. A hook, fake property or remote value has to be in place before the call that
 * depends on it.
 */
using FendraCore.Scripts;
using Newtonsoft.Json.Linq;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class AnalyticsFacadeTests : SdkTest
{
    /// <summary>
    /// LevelNumber counts from 0 while records count from 1, so this 4 is the reason the tests
    /// below expect level 5.
    /// </summary>
    private readonly FakeGameManager gm = new() { LevelNumber = 4 };
    private readonly FakeAds ads = new();

    public AnalyticsFacadeTests()
    {
        PalomineCore.StartForTests();
        PublisherEventsHooks.FindGameManager = () => gm;
        PublisherEventsHooks.GameManagerInstance = () => gm;
        PublisherEventsHooks.AdsManager = () => ads;
    }

    /// <summary>
    /// Takes the newest record and throws when there is none, so a test expecting silence asserts
    /// on Records() itself.
    /// </summary>
    private JObject Last() => Records()[^1].Data;

    /// <summary>
    /// Reads the event log line by line as JSON and keeps the tokens whose source is "attribution",
    /// in file order and with repeats, so a token sent twice shows up twice.
    /// </summary>
    private List<string> AttributionTokensSent()
        => [.. EventLog.ReadAll(World.DataFolder).Select(JObject.Parse).Where(o => (string?)o["source"] == "attribution").Select(o => (string)o["token"]!)];

    /// <summary>
    /// With LevelNumber 4 the level sent is 4 + 1 = 5; the decrease flag takes the 1 off again,
    /// giving 4; with no manager to ask, it is -1.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5)]
    [InlineData(true, true, 4)]
    [InlineData(false, false, -1)]
    public void Custom_events_carry_the_1_based_level(bool withManager, bool decrease, int expected)
    {
        if (!withManager)
        {
            PublisherEventsHooks.FindGameManager = () => null;
        }
        PublisherEvents.FendraEvent("tap", null, decrease);
        Assert.Equal(("tap", expected), ((string)Last()["type"]!, (int)Last()["level"]!));
    }

    [Fact]
    public void Debug_events_go_out_only_while_the_remote_switch_is_on()
    {
        PublisherEvents.FendraEventDebug("inter_ad_status", null, false);
        Assert.Empty(Records());
        // Clears what PublisherExtension holds from the first call, so that the second call meets
        // the switch stored on the next line.
        PublisherExtension.ClearForTests();
        Store(("v1_ads_settings_enable_debug", "true"));
        PublisherEvents.FendraEventDebug("inter_ad_status", null, false);
        Assert.Equal("DEBUG_inter_ad_status", (string)Last()["type"]!);
    }

    [Fact]
    public void SendEvent_sends_exact_ints_doubles_and_texts_and_logs_every_entry()
    {
        // The expected log line contains "1.5" and "2.5", whose decimal point depends on the
        // culture.
        using var culture = new Core.CultureScope("en-US");
        PublisherEvents.SendEvent("idle_buy", new Dictionary<string, object?> { ["i"] = 3, ["d"] = 1.5, ["s"] = "x", ["f"] = 2.5f, ["b"] = true, ["n"] = null });
        var data = Last();
        Assert.Equal(("i", 3, "d", 1.5, "s", "x"), ((string)data["key_int1"]!, (int)data["value_int1"]!, (string)data["key_double1"]!, (double)data["value_double1"]!, (string)data["key_string1"]!, (string)data["value_string1"]!));
        // The float 2.5f takes no double slot: only "d" fills one, and the second stays null. The
        // float, the bool and the null are still expected in the log line below.
        Assert.Equal(JTokenType.Null, data["key_double2"]!.Type);
        Assert.Equal(5, (int)data["level"]!);
        Assert.Contains(Infos(), m => m.Contains("Palomine Event -> idle_buy : Level - 5, i - 3, d - 1.5, s - x, f - 2.5, b - True, n - null", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2, 3.5 gives 4, 10.5 gives 10 and -2.5 gives -2.
    /// Amounts beyond the int range stop at its ends, so 3e10 is sent as 2147483647 although the
    /// record is read as a long.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 10.5f, 2L, 10L)]
    [InlineData(3.5f, -2.5f, 4L, -2L)]
    [InlineData(-0.5f, 1.49f, 0L, 1L)]
    [InlineData(3e10f, -3e10f, int.MaxValue, int.MinValue)]
    public void Transaction_amounts_round_half_to_even(float amount, float final, long sentAmount, long sentFinal)
    {
        PublisherEvents.FendraTransactionEvent(amount, final, "5x_claim", false, "dollar");
        var data = Last();
        Assert.Equal((sentAmount, sentFinal, "dollar", "5x_claim", 5), ((long)data["amount"]!, (long)data["final_amount"]!, (string)data["type"]!, (string)data["source"]!, (int)data["level"]!));
    }

    [Fact]
    public void A_level_start_asks_for_the_level_id_once_and_notifies()
    {
        var started = new List<int>();
        PublisherEvents.OnLevelStartedEvent += started.Add;
        PublisherEvents.LevelStarted(5);
        // One request only, even though the id is needed both for the record and for the log line;
        // the fake counts each call to GetLevelID.
        Assert.Equal(1, gm.LevelIdRequests);
        Assert.Equal([5], started);
        Assert.Equal(("level_started", "L7"), ((string)Last()["type"]!, (string)Last()["level_id"]!));
        Assert.Contains("Level Index: 5 Level ID: L7", Infos());
    }

    [Fact]
    public void Level_40_tracks_its_attribution_token_on_every_start_and_no_other_level_does()
    {
        PublisherEvents.LevelStarted(39);
        PublisherEvents.LevelStarted(40);
        PublisherEvents.LevelStarted(41);
        Assert.Equal(["wk9dhu"], AttributionTokensSent());
        // Starting the level again must add a second token, so nothing may remember that it was
        // already tracked.
        PublisherEvents.LevelStarted(40);
        Assert.Equal(["wk9dhu", "wk9dhu"], AttributionTokensSent());
    }

    [Fact]
    public void A_completed_level_reports_money_cups_and_the_level_end_transaction()
    {
        gm.LevelScore = 120;
        gm.GameScore = 900;
        gm.LevelEndCupCount = 6;
        // Level 1 is below the review level used in the rate-us cases, so no rate_us record is
        // expected to mix with the two checked here.
        PublisherEvents.LevelCompleted(1);
        var records = Records();
        // The transaction comes before the completion record: LevelScore 120 is the amount and
        // GameScore 900 the final amount.
        Assert.Equal(("/v3/transaction", 120L, 900L), (records[0].Url, (long)records[0].Data["amount"]!, (long)records[0].Data["final_amount"]!));
        var completed = records[1].Data;
        // The id is the level number passed in, not the "L7" that the fake's GetLevelID would
        // give.
        Assert.Equal(("level_completed", "1"), ((string)completed["type"]!, (string)completed["level_id"]!));
        Assert.Equal(("current_money", 120, "total_money", 900, "cup_number", 6),
            ((string)completed["key_int1"]!, (int)completed["value_int1"]!, (string)completed["key_int2"]!, (int)completed["value_int2"]!, (string)completed["key_int3"]!, (int)completed["value_int3"]!));
    }

    /// <summary>
    /// The review level is 2 here. Level 1 is too early, level 2 runs even if the popup was shown
    /// before, and level 3 runs only if it was not.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(2, true, true)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    public void Rate_us_runs_at_the_review_level_and_after_it_while_not_yet_shown(int level, bool shownBefore, bool runs)
    {
        gm.RatingPopupShown = shownBefore;
        var reviewer = new FakeReviewer();
        PublisherEventsHooks.AddStoreReviewer = _ => reviewer;
        PublisherEvents.LevelCompleted(level);
        Assert.Equal(runs, Records().Any(r => (string)r.Data["type"]! == "rate_us"));
        Assert.Equal(runs ? 1 : 0, reviewer.Reviews);
        // The shown flag has to be saved when the popup runs, or it would be lost; when it doesn't
        // run, nothing is saved.
        Assert.Equal(runs ? 1 : 0, gm.Saves);
        Assert.Equal(runs || shownBefore, gm.RatingPopupShown);
    }

    [Theory]
    [InlineData("true", 2, false)]
    [InlineData("true", 3, true)]
    [InlineData("false", 3, false)]
    public void The_level_end_interstitial_follows_its_switch_and_start_level(string enabled, int level, bool asked)
    {
        // Keeps rate-us out of the way: the popup counts as shown, and the review level of 99 is
        // far above the levels tested.
        gm.RatingPopupShown = true;
        Store(("v1_ads_enable_inter_ad_on_level_completed", enabled), ("v1_ads_store_review_show_level_number", "99"));
        PublisherEvents.LevelCompleted(level);
        Assert.Equal(asked ? 1 : 0, ads.Requests);
    }

    [Fact]
    public void Without_a_game_manager_a_completed_level_skips_money_and_rate_us_and_without_the_core_nothing_crashes()
    {
        // Both lookups must return null, since either hook could otherwise still supply the fake
        // manager.
        PublisherEventsHooks.FindGameManager = () => null;
        PublisherEventsHooks.GameManagerInstance = () => null;
        var completed = 0;
        PublisherEvents.OnLevelCompletedEvent += () => completed++;
        PublisherEvents.LevelCompleted(2);
        Assert.Equal(["level_completed"], Records().Select(r => (string)r.Data["type"]!));
        Assert.Equal(1, completed);

        // From here the core is gone, and each of the three calls below must log the missing-core
        // warning once. The count of 3 spans the whole test, so it also shows that the earlier
        // completion logged none.
        PalomineCore.ClearForTests();
        PublisherEvents.LevelStarted(3);
        PublisherEvents.LevelFailed(3);
        PublisherEvents.SendEvent("x", null);
        Assert.Equal(3, Logs.Messages(LogLevel.Warning).Count(m => m == Palomine.MissingCoreWarning));
    }

    private sealed class FakeGameManager : IAnalyticsGameManager
    {
        public int LevelNumber { get; set; }

        public bool RatingPopupShown { get; set; }

        public int LevelScore { get; set; }

        public int GameScore { get; set; }

        public int LevelEndCupCount { get; set; }

        public int LevelIdRequests { get; private set; }

        public int Saves { get; private set; }

        /// <summary>
        /// Counts the calls so that a test can prove the id was asked for once.
        /// </summary>
        public string GetLevelID()
        {
            LevelIdRequests++;
            return "L7";
        }

        public void SaveRecord() => Saves++;
    }

    private sealed class FakeAds : ILevelCompleteInterstitial
    {
        public int Requests { get; private set; }

        public void PlayInterAdLevelComplete() => Requests++;
    }

    private sealed class FakeReviewer : IStoreReviewer
    {
        public int Reviews { get; private set; }

        public void PlayReview() => Reviews++;
    }
}

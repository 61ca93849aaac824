/*
 * Tests the Palomine SDK calls from end to end: the records they write, the level counters they
 * keep, and what they pass to the adapters. Tests that need the SDK call StartCore first; the one
 * about a missing core leaves it out on purpose. Records() gives the records in the order sent, so
 * a test that starts a level first finds its own record at index 1. Time comes from Now, which a
 * test can move forward, and remote values are set with Store.
 */
using Newtonsoft.Json.Linq;
using PalomineSDK;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class PalomineEventTests : SdkTest
{
    private readonly RecordingAdapters adapters = new();

    /// <summary>
    /// Gives the same recorder both the ads and the partner role, so calls to either appear in one
    /// list.
    /// </summary>
    private PalomineCore StartCore()
    {
        var core = PalomineCore.StartForTests();
        core.AdsAdapter = adapters;
        core.PartnerAdapter = adapters;
        return core;
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the golden file is found beside the
    /// source and not in the build output.
    /// </summary>
    private static string GoldenPath([System.Runtime.CompilerServices.CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, "golden", "record-members.json");

    /// <summary>
    /// Keeps the order of the names as well, so moving a member fails the comparison just like
    /// renaming it.
    /// </summary>
    private static List<string> Members(string json) => [.. JObject.Parse(json).Properties().Select(p => p.Name)];

    [Fact]
    public void Records_carry_the_backend_member_names_in_order()
    {
        var core = StartCore();
        Palomine.Event("e", 1, Params.New().Set("s", "v").Set("i", 1).Set("d", 2.0).CustomString("{}"), "7");
        Palomine.Transaction("dollar", 1, 5, 10, "level_end");
        var golden = JObject.Parse(File.ReadAllText(GoldenPath()));
        // Lists the expected member names for one record type from the golden file.
        List<string> Golden(string name) => [.. golden[name]!.Select(t => (string)t!)];
        var records = Records();
        Assert.Equal(Golden("EventData"), Members(records[0].Data.ToString()));
        Assert.Equal(Golden("TransactionData"), Members(records[1].Data.ToString()));
        Assert.Equal(Golden("SessionData"), Members(SdkJson.Serialize(core.GetCurrentSession())));
        Assert.Equal(Golden("PalomineRequest"), Members(SdkJson.Serialize(new PalomineRequest())));
        Assert.Equal(Golden("PalomineLevel"), Members(SdkJson.Serialize(new PalomineLevel())));
        Assert.Equal(Golden("PalomineData"), Members(SdkJson.Serialize(new PalomineData())));
    }

    [Fact]
    public void An_event_record_maps_parameters_in_order_and_takes_the_started_level_id()
    {
        var core = StartCore();
        Palomine.LevelStarted(3, "17", null);
        // The empty level id makes the record take "17" from the level start above.
        Palomine.Event("tap", 3, Params.New().Set("b", "1").Set("a", "2").Set("n", 4).Set("x", 0.5), "");
        var (url, data) = Records()[1];
        Assert.Equal("/v3/event", url);
        Assert.Equal(("tap", 3, "17"), ((string)data["type"]!, (int)data["level"]!, (string)data["level_id"]!));
        // Slots fill in the order of the Set calls, not by name: "b" was set first and takes slot
        // 1. Each type numbers its own slots, so "n" and "x" are both first in theirs.
        Assert.Equal(("b", "1", "a", "2"), ((string)data["key_string1"]!, (string)data["value_string1"]!, (string)data["key_string2"]!, (string)data["value_string2"]!));
        Assert.Equal(("n", 4, "x", 0.5), ((string)data["key_int1"]!, (int)data["value_int1"]!, (string)data["key_double1"]!, (double)data["value_double1"]!));
        Assert.Equal(JTokenType.Null, data["key_string3"]!.Type);
        Assert.Equal("android", (string)data["platform"]!);
        Assert.Equal(core.GetCurrentSession().start_time, (long)data["session_id"]!);
        Assert.Equal(core.UserId, (string)data["palomine_id"]!);
        Assert.Equal(Utils.Timestamp(Now), (long)data["create_date"]!);
    }

    [Fact]
    public void Consecutive_records_take_consecutive_order_numbers()
    {
        StartCore();
        Palomine.Event("a", 1, null, "");
        Palomine.Transaction("dollar", 1, 1, 1, "s");
        Palomine.Event("b", 1, null, "");
        var orders = Records().Select(r => (int)r.Data["order"]!).ToList();
        // Events and transactions share one sequence. The expected numbers build on the first one,
        // so the starting value doesn't matter.
        Assert.Equal([orders[0], orders[0] + 1, orders[0] + 2], orders);
    }

    [Fact]
    public void Without_the_core_calls_warn_and_still_keep_the_counters()
    {
        Palomine.LevelStarted(2, "9", null);
        Palomine.Transaction("dollar", 2, 5, 5, "s");
        Palomine.LevelCompleted(2, "9", null);
        Assert.Equal(Enumerable.Repeat(Palomine.MissingCoreWarning, 3), Logs.Messages(LogLevel.Warning));
        var counters = MetaDataUtils.GetInstance();
        // One start, one completion, id "9" and level 2: the counters move even though each of the
        // three calls only warned and no event file was created.
        Assert.Equal((1, 1, "9", 2), (counters.GetLevelStartCount(), counters.GetLevelCompleteCount(), counters.GetCurrentLevelId(), counters.GetLastLevel()));
        Assert.False(File.Exists(Path.Combine(World.DataFolder, "events.jsonl")));
    }

    [Fact]
    public void Level_events_keep_the_counters_and_forward_to_the_adapters()
    {
        StartCore();
        var completions = 0;
        Palomine.OnLevelCompleted += () => completions++;
        Palomine.LevelStarted(1, "1", null);
        Palomine.LevelCompleted(1, "1", null);
        Palomine.LevelStarted(2, "2", null);
        Palomine.LevelFailed(2, "2", null);
        var counters = MetaDataUtils.GetInstance();
        Assert.Equal((2, 2, 1, 1), (counters.GetLevelStartCount(), counters.GetSessionLevelStartCount(), counters.GetLevelCompleteCount(), counters.GetSessionLevelFailCount()));
        // The history has one letter for each finished level with the oldest first, so a
        // completion followed by a failure reads "WF".
        Assert.Equal(("FAILED", "2", "WF"), (counters.GetLastLevelState(), counters.GetLastLevelId(), counters.GetLastXLevelsFailCount()));
        Assert.Equal(1, completions);
        // The recorder is the partner adapter too, so this list also shows that level events don't
        // reach the partner.
        Assert.Equal(["ads level_start value=1", "ads level_complete value=1", "ads level_start value=2", "ads level_failed value=2"], adapters.Calls);
        Assert.Equal(["level_started", "level_completed", "level_started", "level_failed"], Records().Select(r => (string)r.Data["type"]!));
        Assert.Equal("1", CrashContext.Keys["total_level_completes"]);
    }

    /// <summary>
    /// A failure counts when there is no failed level before it or when that level is the same. For
    /// 4, 5, 5 the first 4 counts, the 5 differs from it, and the second 5 counts, giving 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 1)]
    [InlineData(new[] { 4, 4 }, 2)]
    [InlineData(new[] { 4, 5 }, 1)]
    [InlineData(new[] { 4, 5, 5 }, 2)]
    public void A_first_failure_counts_as_recurring_and_so_does_failing_the_same_level_again(int[] failedLevels, int recurring)
    {
        StartCore();
        foreach (var level in failedLevels)
        {
            Palomine.LevelFailed(level, level.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
        }
        Assert.Equal(recurring, MetaDataUtils.GetInstance().GetSessionLevelRecurringFailCount());
    }

    [Fact]
    public void Level_time_counts_from_the_first_start_even_across_a_restart()
    {
        StartCore();
        Palomine.LevelStarted(5, "5", null);
        Now = Now.AddSeconds(90);
        // A new run of the app: the SDK's singletons are made again from the preference store.
        MonitoringUtils.ClearForTests();
        // With both singletons cleared, the start time can only come from the preference store; 90
        // seconds on the clock must then give 90,000 milliseconds.
        MetaDataUtils.ClearForTests();
        Palomine.LevelCompleted(5, "5", null);
        Assert.Equal(90_000, (long)Records()[1].Data["level_time"]!);
    }

    [Fact]
    public void Ad_events_are_sent_only_when_a_switch_is_on()
    {
        var core = StartCore();
        SdkLogging();
        // With both switches off the event only reaches the log.
        Palomine.AdEventV2("shown", "{\"a\":1}");
        Assert.Empty(Records());
        Assert.Contains("<AD> Event: shown JSON: {\"a\":1}", Infos());

        Store(("ludoset_ad_callback_logs_enabled", "true"));
        Palomine.AdEventV2("shown", "{\"a\":1}");
        // Turns on the switch in the server's response while the stored one goes off, which shows
        // that either of them is enough.
        core.openResponse = new OpenResponse { ad_config = new AdConfig { ad_callback_logs = true } };
        Store(("ludoset_ad_callback_logs_enabled", "false"));
        Palomine.AdEventV2("closed", "{}");
        var records = Records();
        Assert.Equal(["/v3/ad_event", "/v3/ad_event"], records.Select(r => r.Url));
        Assert.Equal(("AdEvent_shown", -1, "{\"a\":1}"), ((string)records[0].Data["type"]!, (int)records[0].Data["level"]!, (string)records[0].Data["custom_data"]!));
    }

    [Fact]
    public void A_transaction_gives_the_partner_the_balances_before_and_after()
    {
        StartCore();
        Palomine.Transaction("dollar", 3, 50, 150, "level_end");
        // The balance before is worked out from the final amount: 150 - 50 = 100.
        Assert.Equal(["economy level_end dollar 50 100 150"], adapters.Calls);
        var (url, data) = Assert.Single(Records());
        Assert.Equal(("/v3/transaction", 50L, 150L, "level_end"), (url, (long)data["amount"]!, (long)data["final_amount"]!, (string)data["source"]!));
    }

    [Fact]
    public void The_rate_us_request_runs_at_the_configured_level_only()
    {
        StartCore();
        // Level 2 must leave no message and level 3 exactly one, as the comparison covers all
        // lines that start with "Store review".
        Store(("ludoset_rate_us_show_on_level_completed", "3"));
        Palomine.LevelCompleted(2, "2", null);
        Palomine.LevelCompleted(3, "3", null);
        Assert.Equal(["Store review requested after level 3."], Infos().Where(m => m.StartsWith("Store review", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(3, 0, 0, "03:00:00")]
    [InlineData(-5, 0, 0, "-05:00:00")]
    [InlineData(5, 30, 0, "05:30:00")]
    [InlineData(0, 0, 0, "00:00:00")]
    public void Time_zone_offsets_are_signed_hours_minutes_seconds(int h, int m, int s, string expected)
        => Assert.Equal(expected, BaseData.FormatOffset(new TimeSpan(h, h < 0 ? -m : m, s)));

    [Theory]
    [InlineData("Arm64", true, "ARM64")]
    [InlineData("arm", false, "ARM")]
    [InlineData("X64", true, "x86_64")]
    [InlineData("X86", false, "x86")]
    [InlineData("n/a", true, "unsupported_identifier")]
    public void The_processor_kind_follows_its_name_and_bitness(string name, bool is64, string expected)
        => Assert.Equal(expected, BaseData.CpuArch(name, is64));
}

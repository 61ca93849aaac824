/*
 * Checks which attribution events follow from ads, revenue, play time, levels and dynamic
 * conditions, as recorded by RecordingAdapters. The constructor gives each milestone name the
 * token "t_" plus that name, starts the core with the recording adapter and supplies an open
 * response that switches dynamic events on. Totals and sent tokens live in Prefs, so calling
 * ClearForTests on a singleton's class drops the object but keeps what it stored, which imitates a
 * restart. The last test restarts the whole world to fetch events from a LoopbackServer.
 */
using PalomineSDK;
using SorvelGames.Utils;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class RevenueEventTests : SdkTest
{
    private readonly RecordingAdapters adapters = new();

    public RevenueEventTests()
    {
        AttributionTokens.Configure(AttributionTokens.Names.ToDictionary(n => n, n => "t_" + n));
        var core = PalomineCore.StartForTests();
        core.AttributionAdapter = adapters;
        // Without this flag a check would log that dynamic events are disabled, and Checks would
        // count nothing.
        core.openResponse = new OpenResponse { internal_config = new InternalConfig { dynamic_events_enabled = true } };
        SdkLogging();
    }

    /// <summary>
    /// With no events set, a check writes this info line, so counting the lines counts the checks.
    /// It relies on the SdkLogging call in the constructor.
    /// </summary>
    private int Checks() => Infos().Count(m => m == "<[SorvelEventUtils]> No dynamic events to check");

    [Fact]
    public void The_interstitial_milestone_counts_ads_watched_before_this_one()
    {
        var events = SorvelEventUtils.GetInstance();
        // These ten calls see 0 to 9 earlier ads, so none reaches the milestone. The eleventh sees
        // 10 and sends it, while the counters already stand at 11.
        for (var i = 0; i < 10; i++)
        {
            events.SendInterstitialEvents();
        }
        Assert.Empty(adapters.Calls);
        events.SendInterstitialEvents();
        Assert.Equal(["attribution t_FullScreenWatched_10"], adapters.Calls);
        Assert.Equal((11, 11), (MetaDataUtils.GetInstance().GetTotalInterstitialCount(), MetaDataUtils.GetInstance().GetSessionInterstitialCount()));
    }

    [Theory]
    [InlineData(0.5f, null, 1)]
    [InlineData(1.5f, "t_Revenue_1", 2)]
    [InlineData(12f, "t_Revenue_10", 2)]
    public void Revenue_updates_store_the_total_and_check_milestones_of_the_single_revenue(float revenue, string? token, int checks)
    {
        // One update is matched to one milestone: 12 sends Revenue_10 and not Revenue_1 as well,
        // and 0.5 sends none. A milestone sent brings a second check.
        LtvManager.GetInstance().UpdateRevenue(revenue);
        Assert.Equal(revenue, Prefs.GetFloat(LtvManager.LtvKey));
        Assert.Equal(token is null ? [] : ["attribution " + token], adapters.Calls);
        Assert.Equal(checks, Checks());
    }

    [Fact]
    public void Play_time_milestones_go_out_one_per_call()
    {
        var events = SorvelEventUtils.GetInstance();
        // 130 is past 30, 60 and 120, but each call sends just the next one due. The fourth finds
        // nothing left, so the stored counter stays at 3.
        for (var i = 0; i < 4; i++)
        {
            events.SendTimeSpendEvents(130);
        }
        Assert.Equal(["attribution t_Timespend_30", "attribution t_Timespend_60", "attribution t_Timespend_120"], adapters.Calls);
        Assert.Equal(3, Prefs.GetInt(SorvelEventUtils.KeyPlayTimeCounter));
    }

    [Fact]
    public void Level_milestones_and_unconfigured_tokens()
    {
        // Removes the constructor's full table, so that Level_50 is the one name with a token.
        AttributionTokens.ClearForTests();
        AttributionTokens.Configure(new Dictionary<string, string> { ["Level_50"] = "lvl50" });
        var events = SorvelEventUtils.GetInstance();
        events.SendLevelEvents(50);
        // Levels 20 and 21 send nothing; between them they leave one error about a missing token
        // and one info line.
        events.SendLevelEvents(20);
        events.SendLevelEvents(21);
        Assert.Equal(["attribution lvl50"], adapters.Calls);
        Assert.Equal(["<[SorvelEventUtils]> Token is not injected. Make sure you imported the ludoset correctly."], Logs.Messages(LogLevel.Error));
        Assert.Contains("<[SorvelEventUtils]> Token is not filled, no condition is matched", Infos());
    }

    [Fact]
    public void Unique_dynamic_events_are_sent_once_across_restarts_and_others_at_every_check()
    {
        // Makes "level >= 10" true. The misspelt "levle" in the third event must not match.
        Prefs.SetInt(MetaDataKeys.CurrentLevel, 12);
        SorvelEventUtils.GetInstance().DynamicEvents =
        [
            new Events { token = "u1", condition = "level >= 10", unique = true },
            new Events { token = "r1", condition = "!newSession", unique = false },
            new Events { token = "never", condition = "levle >= 10", unique = false },
        ];
        SorvelEventUtils.GetInstance().CheckDynamicEvents();
        SorvelEventUtils.GetInstance().CheckDynamicEvents();
        Assert.Equal(["attribution u1", "attribution r1"], adapters.Calls);
        // The sent token is stored, and this is what later stops u1 from going out again.
        Assert.Equal("u1", Prefs.GetString(SorvelEventUtils.KeySentTokens));

        // The new object starts without memory of u1, and the condition "true" would hold, so the
        // silence must come from the stored token.
        SorvelEventUtils.ClearForTests();
        SorvelEventUtils.GetInstance().DynamicEvents = [new Events { token = "u1", condition = "true", unique = true }];
        SorvelEventUtils.GetInstance().CheckDynamicEvents();
        Assert.Equal(2, adapters.Calls.Count);
    }

    [Fact]
    public void Switched_off_dynamic_events_are_said_once()
    {
        // Replaces the constructor's response; the second check has to stay quiet.
        PalomineCore.Instance!.openResponse = new OpenResponse { internal_config = new InternalConfig { dynamic_events_enabled = false } };
        SorvelEventUtils.GetInstance().CheckDynamicEvents();
        SorvelEventUtils.GetInstance().CheckDynamicEvents();
        Assert.Single(Infos(), m => m == "<[SorvelEventUtils]> Dynamic Events Disabled");
    }

    [Fact]
    public void Purchase_revenue_and_the_conversion_value_persist()
    {
        var ltv = LtvManager.GetInstance();
        Assert.Equal((-1, false), (ltv.ConversionValue, ltv.IsBuyer));
        ltv.UpdateConversionValue(7);
        ltv.UpdateIAPRevenue(2.5f);
        // Forces the next GetInstance to read from Prefs instead of returning the object just
        // changed.
        LtvManager.ClearForTests();
        var again = LtvManager.GetInstance();
        Assert.Equal((7, true, 2.5f), (again.ConversionValue, again.IsBuyer, again.IapLifetimeRevenue));
    }

    [Fact]
    public void Dynamic_events_are_fetched_from_the_backend()
    {
        using var server = new LoopbackServer(r => r.Path == "/v3/event/retrieve"
            ? (200, """{"events":[{"token":"abc","condition":"level > 0","unique":true}]}""")
            : (404, ""));
        File.WriteAllText(Path.Combine(World.DataFolder, "settings.json"), $$"""{"palomine_backend_url":"{{server.BaseUrl}}","palomine_game_id":"g","palomine_game_secret":"s"}""");
        // Settings are read once per world: the backend address needs a world that starts with it.
        World.Restart();
        PalomineCore.StartForTests();
        var sent = new List<SdkWebRequest>();
        SdkWebRequest.Sending = sent.Add;
        var host = new SceneObject("host").AddComponent<RoutineHost>();
        var routine = host.StartRoutine(SorvelEventUtils.GetInstance().FetchTokenLogicsFromEndpoint());
        var posted = server.Next();
        Assert.Contains("\"current_session_id\":", posted.Body, StringComparison.Ordinal);
        // Waits for the answer to arrive; the routine may then need more frames to read it, which
        // the next line steps through.
        Settle(sent[^1]);
        World.Until(() => routine.IsDone);
        Assert.Equal("abc", Assert.Single(SorvelEventUtils.GetInstance().DynamicEvents!).token);
    }
}

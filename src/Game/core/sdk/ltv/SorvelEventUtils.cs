/*
 * Turns player progress into attribution tokens along two paths that both end in
 * SendToAttribution. The level, revenue, ad and play-time methods pick a fixed milestone token and
 * then call CheckDynamicEvents, which evaluates the server's conditions over a snapshot of the
 * counters. Those conditions come from FetchTokenLogicsFromEndpoint, so until that routine has
 * delivered a list the dynamic path sends nothing. Tokens of unique events are remembered both in
 * memory and in the preference store, which keeps them from being sent again after a restart.
 */
using System.Collections.Immutable;
using System.Collections;
using Newtonsoft.Json;
using SorvelGames.Utils;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// Sends attribution tokens when the player crosses fixed milestones (levels, watched ads, play time, large single
/// revenues) and when a server-defined dynamic event's condition holds over the player's counters.
/// </summary>
public sealed class SorvelEventUtils
{
    public const string Tag = "[SorvelEventUtils]";
    public const string KeySentTokens = "SV_Sent_Tokens";
    public const string KeyPlayTimeCounter = "SV_PlayTime_Counter_v2";
    public const string RetrievePath = "/v3/event/retrieve";

    private static SorvelEventUtils? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<SorvelEventUtils?> instanceSlot = new();
    /// <summary>
    /// Thresholds in minutes, ascending. The stored counter is an index into this array and into
    /// PlayTimeTokens, so the two must keep the same length and order; inserting a value would
    /// shift the meaning of counters already stored.
    /// </summary>
    private static readonly ImmutableArray<int> _playTimes = [30, 60, 120, 210];

    private readonly ExpressionParser _expressionParser = new();
    private readonly HashSet<string> _sentTokens;
    /// <summary>
    /// Can become null when a server answer has no event list; CheckDynamicEvents treats that like
    /// an empty list.
    /// </summary>
    private List<Events>? _dynamicEvents = [];
    /// <summary>
    /// CheckDynamicEvents runs after many player actions, so this flag keeps the disabled message
    /// from filling the log.
    /// </summary>
    private bool _dynamicEventsLoggedOnce;
    /// <summary>
    /// Kept in memory only, so it is false again after each start of the app and feeds the
    /// "newSession" value of the conditions.
    /// </summary>
    private bool _hasProcessedAppLaunch;

    private SorvelEventUtils()
    {
        // The split must use the same comma that CheckDynamicEvents joins with, or stored tokens
        // would no longer be recognised.
        _sentTokens = new HashSet<string>(Prefs.GetString(KeySentTokens, "").Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
    }

    public static SorvelEventUtils GetInstance() => instance ??= new SorvelEventUtils();

    private static MetaDataUtils _metaDataUtils => MetaDataUtils.GetInstance();

    private static string[] PlayTimeTokens => [AttributionTokens.Timespend_30, AttributionTokens.Timespend_60, AttributionTokens.Timespend_120, AttributionTokens.Timespend_210];

    /// <summary>The dynamic events as last received; empty until the list arrives.</summary>
    internal List<Events>? DynamicEvents
    {
        get => _dynamicEvents;
        set => _dynamicEvents = value;
    }

    public void SendLevelEvents(int currentLevel)
    {
        // Matches the exact level only: 50 selects Level_50, while 51 yields an empty token that
        // SendToAttribution logs and drops. The dynamic check still runs in both cases.
        var token = currentLevel switch
        {
            20 => AttributionTokens.Level_20,
            50 => AttributionTokens.Level_50,
            100 => AttributionTokens.Level_100,
            200 => AttributionTokens.Level_200,
            300 => AttributionTokens.Level_300,
            500 => AttributionTokens.Level_500,
            1000 => AttributionTokens.Level_1000,
            _ => "",
        };
        SendToAttribution(token);
        CheckDynamicEvents();
    }

    /// <summary>The milestone of one single revenue (not the total); below 1 nothing at all happens.</summary>
    public void SendRevenueEvents(float revenue)
    {
        string token;
        // Tested from the highest threshold down so that one revenue gives one token: 7.5 fails
        // the test for 10, passes the one for 5 and sends Revenue_5 alone.
        if (revenue >= 10)
        {
            token = AttributionTokens.Revenue_10;
        }
        else if (revenue >= 5)
        {
            token = AttributionTokens.Revenue_5;
        }
        else if (revenue >= 2)
        {
            token = AttributionTokens.Revenue_2;
        }
        else if (revenue >= 1)
        {
            token = AttributionTokens.Revenue_1;
        }
        else
        {
            // Skips the dynamic check too, but LtvManager.UpdateRevenue runs CheckDynamicEvents
            // itself after this call, so small ad revenues still reach the conditions.
            return;
        }
        SendToAttribution(token);
        CheckDynamicEvents();
    }

    public void SendInterstitialEvents()
        => SendAdWatchedEvents(
            _metaDataUtils.GetTotalInterstitialCount(),
            AttributionTokens.FullScreenWatched_10, AttributionTokens.FullScreenWatched_25, AttributionTokens.FullScreenWatched_50,
            MetaDataKeys.InterstitialWatchCounter, MetaDataKeys.SessionInterstitialWatchCounter);

    public void SendRewardedEvents()
        => SendAdWatchedEvents(
            _metaDataUtils.GetTotalRewardedCount(),
            AttributionTokens.RewardedWatched_10, AttributionTokens.RewardedWatched_25, AttributionTokens.RewardedWatched_50,
            MetaDataKeys.RewardedWatchCounter, MetaDataKeys.SessionRewardedWatchCounter);

    /// <summary>The milestone token of the count before this watch (10, 25, 50), then both counters go up by one.</summary>
    private void SendAdWatchedEvents(int countBefore, string token10, string token25, string token50, string totalKey, string sessionKey)
    {
        // The count was read by the caller before the increments below. With 10 stored, this watch
        // selects token10 and leaves 11, so the next watch selects nothing.
        var token = countBefore switch
        {
            50 => token50,
            25 => token25,
            10 => token10,
            _ => "",
        };
        // Both counters must rise before CheckDynamicEvents, because its conditions read the
        // totals and should include this watch.
        _metaDataUtils.IncrementByOne(totalKey);
        _metaDataUtils.IncrementByOne(sessionKey);
        SendToAttribution(token);
        CheckDynamicEvents();
    }

    /// <summary>Sends at most one play-time milestone per call, in order.</summary>
    public void SendTimeSpendEvents(long timeSpendInMinutes)
    {
        // The number of milestones already passed, which is also the index of the next one to
        // test.
        var sent = Prefs.GetInt(KeyPlayTimeCounter, 0);
        if (sent >= _playTimes.Length)
        {
            return;
        }
        // With 130 minutes played and nothing sent, three successive calls send the tokens for 30,
        // 60 and 120; a fourth finds 210 not reached and leaves the counter at 3.
        if (_playTimes[sent] <= timeSpendInMinutes)
        {
            SendToAttribution(PlayTimeTokens[sent]);
            Prefs.SetInt(KeyPlayTimeCounter, sent + 1);
            Prefs.Save();
        }
        CheckDynamicEvents();
    }

    /// <summary>Whole minutes in the SDK core's play-time file.</summary>
    public static long GetTimeSpentInMinutes()
        => (PalomineCore.Instance?.PlayTimeMs ?? Utils.ReadLongFromFile(PalomineCore.PlayTimeFileName, 0)) / 60000;

    private static void SendToAttribution(string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            PalomineLog.Log(Tag, "Token is not filled, no condition is matched");
            return;
        }
        // A token that still contains the placeholder was never filled in, so it is reported as a
        // setup error and kept away from the adapter.
        if (token.Contains(AttributionTokens.Placeholder, StringComparison.Ordinal))
        {
            PalomineLog.LogError(Tag, "Token is not injected. Make sure you imported the ludoset correctly.", false);
            return;
        }
        // Without a started core or an adapter the token is dropped silently.
        PalomineCore.Instance?.AttributionAdapter?.TrackAttributionEvent(token);
    }

    public void CheckDynamicEvents()
    {
        // The settings arrive with the backend's open response; before that, nothing is evaluated
        // or logged.
        var config = PalomineCore.Instance?.openResponse?.internal_config;
        if (config is null)
        {
            return;
        }
        if (!config.dynamic_events_enabled)
        {
            if (!_dynamicEventsLoggedOnce)
            {
                _dynamicEventsLoggedOnce = true;
                PalomineLog.Log(Tag, "Dynamic Events Disabled");
            }
            return;
        }
        var counters = _metaDataUtils;
        // These keys are the names that server conditions can refer to, compared case-sensitively;
        // renaming one breaks the conditions that use it.
        var context = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["level"] = counters.GetCurrentLevel(),
            ["levelCompleteCount"] = counters.GetLevelCompleteCount(),
            ["totalInterstitialCount"] = counters.GetTotalInterstitialCount(),
            ["totalRewardedCount"] = counters.GetTotalRewardedCount(),
            ["timespend"] = GetTimeSpentInMinutes(),
            ["ltv"] = LtvManager.GetInstance().LifeTimeRevenue,
            ["newSession"] = !_hasProcessedAppLaunch,
        };
        // Returning here leaves _hasProcessedAppLaunch false, so "newSession" is still true when
        // the first real list is checked.
        if (_dynamicEvents is null || _dynamicEvents.Count == 0)
        {
            PalomineLog.Log(Tag, "No dynamic events to check");
            return;
        }
        // Loops over a copy, so the event list can change during the pass without invalidating the
        // enumeration.
        foreach (var dynamicEvent in _dynamicEvents.ToArray())
        {
            if (dynamicEvent is null)
            {
                continue;
            }
            var token = dynamicEvent.token ?? "";
            // Only unique events are held back by the sent set; others are sent on each check in
            // which their condition holds.
            if (dynamicEvent.unique && _sentTokens.Contains(token))
            {
                continue;
            }
            if (!_expressionParser.EvaluateExpression(context, dynamicEvent.condition))
            {
                continue;
            }
            SendToAttribution(token);
            if (dynamicEvent.unique && _sentTokens.Add(token))
            {
                // Written straight after each new unique token, so a later failure in the loop
                // does not lose it.
                Prefs.SetString(KeySentTokens, string.Join(",", _sentTokens));
                Prefs.Save();
            }
        }
        // Set after the whole loop, so every event of the first pass sees the same "newSession"
        // value of true.
        _hasProcessedAppLaunch = true;
    }

    /// <summary>Asks the backend once for the dynamic events; without a started core or backend the list stays empty.</summary>
    public IEnumerator FetchTokenLogicsFromEndpoint()
    {
        var core = PalomineCore.Instance;
        if (core?.Settings.BackendUrl is not { } backend)
        {
            PalomineLog.Log(Tag, "No logic received from the server");
            _dynamicEvents = [];
            yield break;
        }
        var record = new BaseData();
        // The same session id goes into the record and into the envelope around it, so both name
        // one session.
        var sessionId = core.GetCurrentSession().session_id;
        record.FillBaseData(sessionId);
        var body = JsonConvert.SerializeObject(new PalomineData
        {
            data = SdkJson.Serialize(record),
            current_session_id = sessionId,
            is_offline = false,
            is_fail = false,
        });
        // Join returns null for a path without a leading "/", and the result is used unchecked, so
        // RetrievePath must keep its slash.
        var url = BackendAddress.Join(backend, RetrievePath)!.AbsoluteUri;
        // No time-out is passed, so the request's own real-time limit ends a silent exchange.
        yield return new GenericNetworkManager<EventLogicResponse>().PostWithResponse(url, body, response =>
        {
            if (response.data is null)
            {
                PalomineLog.Log(Tag, "No logic received from the server");
                _dynamicEvents = [];
                return;
            }
            _dynamicEvents = response.data.events;
        }, error =>
        {
            // Receives each failure that PostWithResponse reports, such as a missing account, a
            // failed request or an unreadable body, and leaves no events to check.
            PalomineLog.LogError(Tag, "Error parsing JSON: " + error, false);
            _dynamicEvents = [];
        });
    }

    /// <summary>Forgets this world's object, as a restart of the app would, for tests that read the stored state again.</summary>
    internal static void ClearForTests() => instance = null;
}

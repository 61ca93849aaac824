/*
 * Turns what happens in the game into records on the SDK core's outgoing queue. Event, the level
 * methods and the placement events pass through CustomEvent, and AdEventV2 through AdEvent. Both
 * end in Build, which fills the one record the core keeps, under a lock. Transaction takes its own
 * way, with a fresh record serialized on the spot. The level methods also update the counters of
 * MetaDataUtils, and LevelStarted has to come before LevelCompleted or LevelFailed, which measure
 * their time from the level MonitoringUtils holds. Without a core no record is queued, only a
 * warning logged.
 */
using System.Globalization;
using Newtonsoft.Json;
using SorvelGames.Utils;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The game's entry into the SDK's analytics: custom events with typed parameters, the three level events, currency
/// transactions and ad events. Each call builds one record and hands it to the SDK core's outgoing queue.
/// </summary>
public static partial class Palomine
{
    public const string LEVEL_STARTED = "level_started";
    public const string LEVEL_COMPLETED = "level_completed";
    public const string LEVEL_FAILED = "level_failed";
    public const string REWARDED_IMPRESSION_LOST = "rewarded_impression_lost";
    public const string IAP_SHOP_OPENED = "iap_shop_opened";
    public const string IAP_ITEM_TAPPED = "iap_item_tapped";
    public const string IAP_PURCHASE_STARTED = "iap_purchase_started";
    public const string IAP_PURCHASE_COMPLETED = "iap_purchase_completed";
    public const string IAP_PURCHASE_FAILED = "iap_purchase_failed";
    public const string IAP_PURCHASE_RESTORED = "iap_purchase_restored";

    public const string EventPath = "/v3/event";
    public const string AdEventPath = "/v3/ad_event";
    public const string TransactionPath = "/v3/transaction";

    public const string MissingCoreWarning = "Palomine SDK isn't working correctly, make sure you put Palomine prefab into your first scene..";

    public const string RateUsLevelKey = "ludoset_rate_us_show_on_level_completed";
    public const string AdCallbackLogsKey = "ludoset_ad_callback_logs_enabled";

    /// <summary>Raised after each completed level.</summary>
    public static event Action? OnLevelCompleted
    {
        // Handlers live in the slot, not in a field of the event itself, so LevelCompleted has to
        // raise the event through the slot.
        add => OnLevelCompletedSlot.Value += value;
        remove => OnLevelCompletedSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnLevelCompletedSlot = new();

    private static MetaDataUtils _metaDataUtils => MetaDataUtils.GetInstance();

    /// <summary>
    /// The level time is 0 here, as only LevelCompleted and LevelFailed measure one.
    /// </summary>
    public static void Event(string type, int level, Params? parameters, string? originalLevelId)
        => CustomEvent(type, level, originalLevelId, 0, parameters);

    /// <summary>
    /// The monitor's level is set before the event is built, because Build takes the level id from
    /// the monitor when the caller gives none.
    /// </summary>
    public static void LevelStarted(int level, string? originalLevelId, Params? parameters)
    {
        var counters = _metaDataUtils;
        PalomineLog.LogCustomKey("started_level", level.ToString(CultureInfo.InvariantCulture));
        PalomineLog.LogCustomKey("started_level_id", originalLevelId);
        PalomineLog.LogCustomKey("total_level_completes", counters.GetLevelCompleteCount().ToString(CultureInfo.InvariantCulture));
        MonitoringUtils.GetInstance().SetCurrentLevel(level, originalLevelId);
        counters.SetToPrefs(MetaDataKeys.CurrentLevel, level);
        counters.IncrementByOne(MetaDataKeys.LevelStartCount);
        counters.IncrementByOne(MetaDataKeys.SessionLevelStartCount);
        counters.SetToPrefs(MetaDataKeys.CurrentLevelId, originalLevelId ?? "");
        CustomEvent(LEVEL_STARTED, level, originalLevelId, 0, parameters);
        TrackAdsEvent("level_start", level);
    }

    public static void LevelCompleted(int level, string? originalLevelId, Params? parameters)
    {
        var counters = _metaDataUtils;
        PalomineLog.LogCustomKey("last_completed_level", level.ToString(CultureInfo.InvariantCulture));
        PalomineLog.LogCustomKey("last_completed_level_id", originalLevelId);
        // Read before LevelCompleteCount is raised below, so the completion being reported is not
        // yet in the logged number.
        PalomineLog.LogCustomKey("total_level_completes", counters.GetLevelCompleteCount().ToString(CultureInfo.InvariantCulture));
        // Taken before any handler runs: a handler that starts the next level replaces the start
        // time this is measured from.
        var levelTime = TimeInLevel();
        counters.SetToPrefs(MetaDataKeys.LastLevel, level);
        counters.SetToPrefs(MetaDataKeys.LastLevelState, "SUCCESS");
        counters.SetToPrefs(MetaDataKeys.LastLevelId, originalLevelId ?? "");
        counters.IncrementByOne(MetaDataKeys.LevelCompleteCount);
        counters.IncrementByOne(MetaDataKeys.SessionLevelCompleteCount);
        counters.UpdateLastXLevelsFailCount('W');
        CustomEvent(LEVEL_COMPLETED, level, originalLevelId, levelTime, parameters);
        TrackAdsEvent("level_complete", level);
        // Handlers run once the record is queued, so what they do cannot alter it. An exception
        // from one of them skips the rating check below.
        OnLevelCompletedSlot.Value?.Invoke();
        // The default -1 stands for no rating request, and the first test keeps a level numbered
        // -1 from matching it. With 12 configured, only completing level 12 asks.
        var rateUsLevel = RemoteConfig.GetInstance().GetInt(RateUsLevelKey, -1);
        if (rateUsLevel != -1 && rateUsLevel == level)
        {
            PalomineCore.Instance?.RequestRateUs(level);
        }
    }

    public static void LevelFailed(int level, string? originalLevelId, Params? parameters)
    {
        var counters = _metaDataUtils;
        PalomineLog.LogCustomKey("last_failed_level", level.ToString(CultureInfo.InvariantCulture));
        PalomineLog.LogCustomKey("last_failed_level_id", originalLevelId);
        PalomineLog.LogCustomKey("total_level_completes", counters.GetLevelCompleteCount().ToString(CultureInfo.InvariantCulture));
        var levelTime = TimeInLevel();
        counters.IncrementByOne(MetaDataKeys.SessionLevelFailCount);
        // This must run before LastLevel is overwritten below, or the level would be compared with
        // itself and match each time. For example, a first failure on level 7 counts because the
        // count is 0, and a second one because the last level is 7.
        if (counters.GetSessionLevelRecurringFailCount() == 0 || level == counters.GetLastLevel())
        {
            counters.IncrementByOne(MetaDataKeys.SessionLevelRecurringFailCount);
        }
        counters.SetToPrefs(MetaDataKeys.LastLevel, level);
        counters.SetToPrefs(MetaDataKeys.LastLevelState, "FAILED");
        counters.UpdateLastXLevelsFailCount('F');
        counters.SetToPrefs(MetaDataKeys.LastLevelId, originalLevelId ?? "");
        CustomEvent(LEVEL_FAILED, level, originalLevelId, levelTime, parameters);
        TrackAdsEvent("level_failed", level);
    }

    /// <summary>
    /// The amount is the signed change and finalAmount the balance after it. The partner adapter
    /// also wants the balance before, which is their difference: a change of -30 that leaves 70
    /// gives 70 - (-30) = 100.
    /// </summary>
    public static void Transaction(string type, int level, long amount, long finalAmount, string source)
    {
        var core = PalomineCore.Instance;
        if (core is null)
        {
            Log.Warning(MissingCoreWarning);
            return;
        }
        // A new record for each call, turned into text before it is queued, so unlike Build this
        // needs no lock around a shared record.
        var record = new TransactionData();
        record.FillBaseData(core.GetCurrentSession().session_id);
        record.type = type;
        record.level = level;
        record.amount = amount;
        record.final_amount = finalAmount;
        record.source = source;
        core.AddToQueue(new PalomineRequest { url = TransactionPath, data = SdkJson.Serialize(record) });
        core.PartnerAdapter?.LogGameEconomyEvent(source, type, amount, finalAmount - amount, finalAmount);
    }

    /// <summary>
    /// The span of a null string is empty, so the flag is what tells "no JSON" from an empty text.
    /// </summary>
    public static void AdEventV2(string type, string? json) => AdEvent(type, json, json.AsSpan(), json is not null);

    /// <summary>As <see cref="AdEventV2(string, string?)"/> with the JSON in the caller's buffer: no text of it is made unless a log line or a backend keeps it.</summary>
    public static void AdEventV2(string type, ReadOnlySpan<char> json) => AdEvent(type, null, json, true);

    private static void AdEvent(string type, string? text, ReadOnlySpan<char> json, bool hasJson)
    {
        // The check comes first because a caller's buffer must be copied into a string to be
        // logged; with messages off that copy is never made.
        if (PalomineLog.WantsMessages)
        {
            PalomineLog.Log("AD", "Event: " + type + " JSON: " + (text ?? (hasJson ? new string(json) : null)));
        }
        var core = PalomineCore.Instance;
        // Either the server's open answer or the remote setting turns these records on. Without a
        // core or an ad configuration the first counts as off and the remote setting decides
        // alone.
        var fromOpenAnswer = core?.openResponse?.ad_config?.ad_callback_logs ?? false;
        if (!fromOpenAnswer && !RemoteConfig.GetInstance().GetBool(AdCallbackLogsKey, false))
        {
            return;
        }
        // Ad callbacks name no level, so the record gets the number -1 and the id of the level the
        // monitor holds.
        var levelId = MonitoringUtils.GetInstance().GetCurrentLevel().original_level;
        // The JSON rides as the record's custom data, as a parameter set holding only it would put it.
        Build(core?.AdEventType(type) ?? "AdEvent_" + type, -1, levelId, 0, null, AdEventPath, json, hasJson);
    }

    private static void CustomEvent(string type, int level, string? originalLevelId, long levelTime, Params? parameters)
    {
        // The text is formatted only when it will be logged. Null parameters leave their place in
        // it empty.
        if (PalomineLog.WantsMessages)
        {
            PalomineLog.Log("EVENT", string.Format(CultureInfo.InvariantCulture, "Event: {0}, Level: {1}, Parameters: {2}", type, level, parameters));
        }
        Build(type, level, originalLevelId, levelTime, parameters, EventPath);
    }

    /// <summary>
    /// Custom data comes as a span, which a class cannot store in a field, so it travels beside the
    /// record to AddToQueue instead of inside it.
    /// </summary>
    private static void Build(string type, int level, string? originalLevelId, long levelTime, Params? parameters, string path, ReadOnlySpan<char> customData = default, bool hasCustomData = false)
    {
        var core = PalomineCore.Instance;
        if (core is null)
        {
            Log.Warning(MissingCoreWarning);
            return;
        }
        // One record, filled afresh and written out before the next event reuses it.
        var record = core.KeptEventRecord;
        // Held from Clear to the end of AddToQueue: events from two threads share this record, and
        // without the lock one could clear it while the other is still being filled or written.
        lock (record)
        {
            // Removes what the previous event left, such as its parameters, which an event without
            // parameters would otherwise send again.
            record.Clear();
            record.FillBaseData(core.GetCurrentSession().session_id);
            record.type = type;
            record.level = level;
            record.ltv = LtvManager.GetInstance().LifeTimeRevenue;
            // An empty id counts as missing, like null, and is replaced by that of the level the
            // monitor holds.
            record.level_id = string.IsNullOrEmpty(originalLevelId) ? MonitoringUtils.GetInstance().GetCurrentLevel().original_level : originalLevelId;
            record.level_time = levelTime;
            record.user_state = core.UserState;
            if (parameters is not null)
            {
                record.MapParams(parameters);
            }
            core.AddToQueue(path, record, customData, hasCustomData);
        }
    }

    /// <summary>Milliseconds since the recorded level start, which may lie in an earlier run of the app.</summary>
    private static long TimeInLevel() => Utils.Timestamp() - MonitoringUtils.GetInstance().GetCurrentLevel().level_time;

    /// <summary>
    /// Reports to the ads adapter directly, not through the queue. The level goes as text under
    /// "value"; without a core or an adapter nothing happens.
    /// </summary>
    private static void TrackAdsEvent(string name, int level)
        => PalomineCore.Instance?.AdsAdapter?.TrackEvent(name, new Dictionary<string, string> { ["value"] = level.ToString(CultureInfo.InvariantCulture) });
}

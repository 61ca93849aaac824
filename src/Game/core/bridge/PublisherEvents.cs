using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using PalomineSDK;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace FendraCore.Scripts;

/// <summary>
/// The game's analytics: custom events stamped with the 1-based level number, debug events behind a remote switch,
/// events from a name-to-value map, currency transactions and the three level events with their follow-ups.
/// </summary>
public static class PublisherEvents
{
    /// <summary>Attribution event tokens by level number (1-based), sent whenever that level starts.</summary>
    public static readonly FrozenDictionary<int, string> AdjustDict = new Dictionary<int, string>() { [40] = "wk9dhu" }.ToFrozenDictionary();

    /// <summary>Raised on every level start with the level number passed in.</summary>
    public static event Action<int>? OnLevelStartedEvent
    {
        add => OnLevelStartedEventSlot.Value += value;
        remove => OnLevelStartedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<int>?> OnLevelStartedEventSlot = new();

    /// <summary>Raised on every level completion.</summary>
    public static event Action? OnLevelCompletedEvent
    {
        add => OnLevelCompletedEventSlot.Value += value;
        remove => OnLevelCompletedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnLevelCompletedEventSlot = new();

    public static bool EnableInterAdOnNextButtonClicked => PublisherExtension.GetRemoteBool("v1_ads_enable_inter_ad_on_next_level_button_clicked", true);

    public static bool EnableInterAdOnLevelCompleted => PublisherExtension.GetRemoteBool("v1_ads_enable_inter_ad_on_level_completed", false);

    public static int InterAdStartLevelNumber => PublisherExtension.GetRemoteInt("v1_ads_inter_ad_start_level_number", 3);

    public static int ReviewShowLevelNumber => PublisherExtension.GetRemoteInt("v1_ads_store_review_show_level_number", 2);

    public static bool DebugEventsEnabled => PublisherExtension.GetRemoteBool("v1_ads_settings_enable_debug", false);

    public static void FendraEvent(string key, Params? param, bool decreaseLevel)
        => Palomine.Event(key, LevelStamp(decreaseLevel), param, "");

    public static void FendraEventDebug(string key, Params? param, bool decreaseLevel)
    {
        if (DebugEventsEnabled)
        {
            FendraEvent("DEBUG_" + key, param, decreaseLevel);
        }
    }

    /// <summary>
    /// Sends the map's 32-bit ints, doubles and texts (exact types only); other values, and absent ones, appear only
    /// in the log line.
    /// </summary>
    public static void SendEvent(string key, IDictionary<string, object?>? eventParameters)
    {
        var parameters = Params.New();
        var entries = eventParameters ?? new Dictionary<string, object?>();
        foreach (var (name, value) in entries)
        {
            switch (value)
            {
                case int i when value.GetType() == typeof(int):
                    parameters.intVals[name] = i;
                    break;
                case double d when value.GetType() == typeof(double):
                    parameters.doubleVals[name] = d;
                    break;
                case string s:
                    parameters.stringVals[name] = s;
                    break;
                default:
                    break;
            }
        }
        // Callers use this only where a game manager exists; without one the level reads as -1 rather than failing.
        var gm = Live(PublisherEventsHooks.GameManagerInstance());
        var level = gm is null ? -1 : gm.LevelNumber + 1;
        Palomine.Event(key, level, parameters, "");
        var line = new StringBuilder("Palomine Event -> ").Append(key).Append(" : Level - ").Append(level.ToString(CultureInfo.InvariantCulture));
        foreach (var (name, value) in entries)
        {
            line.Append(", ").Append(name).Append(" - ").Append(value is null ? "null" : Convert.ToString(value, CultureInfo.CurrentCulture));
        }
        SorvelLogger.Log(line.ToString(), LogEnvironment.Production, LogType.Event);
    }

    /// <summary>Reports a change of a currency; both amounts are rounded half to even and kept within 32 bits.</summary>
    public static void FendraTransactionEvent(float amount, float finalAmount, string source, bool decreaseLevel, string key)
    {
        var level = LevelStamp(decreaseLevel);
        Palomine.Transaction(key, level, ToAmount(amount), ToAmount(finalAmount), source);
    }

    internal static long ToAmount(float value)
    {
        var rounded = Math.Round((double)value, MidpointRounding.ToEven);
        // Out-of-range amounts saturate instead of wrapping into the opposite sign.
        return (long)(int)Math.Clamp(rounded, int.MinValue, int.MaxValue);
    }

    public static void LevelStarted(int levelIndex)
    {
        // The level id is asked for once: each request may move the level-order bookkeeping and save.
        var levelId = Live(PublisherEventsHooks.FindGameManager())?.GetLevelID() ?? "";
        Palomine.LevelStarted(levelIndex, levelId, null);
        Log.Info("Level Index: " + levelIndex.ToString(CultureInfo.InvariantCulture) + " Level ID: " + levelId);
        OnLevelStartedEventSlot.Value?.Invoke(levelIndex);
        if (AdjustDict.TryGetValue(levelIndex, out var token))
        {
            TrackAttribution(token);
        }
    }

    public static void LevelCompleted(int levelIndex)
    {
        var gm = Live(PublisherEventsHooks.FindGameManager());
        var parameters = Params.New();
        if (gm is not null)
        {
            parameters.Set("current_money", gm.LevelScore).Set("total_money", gm.GameScore).Set("cup_number", gm.LevelEndCupCount);
            FendraTransactionEvent(gm.LevelScore, gm.GameScore, "level_end", false, "dollar");
        }
        Palomine.LevelCompleted(levelIndex, levelIndex.ToString(CultureInfo.InvariantCulture), parameters);
        OnLevelCompletedEventSlot.Value?.Invoke();
        if (gm is not null)
        {
            var reviewLevel = ReviewShowLevelNumber;
            if (levelIndex == reviewLevel || (levelIndex > reviewLevel && !gm.RatingPopupShown))
            {
                RateUs(gm);
            }
        }
        if (EnableInterAdOnLevelCompleted && levelIndex >= InterAdStartLevelNumber)
        {
            PublisherEventsHooks.AdsManager()?.PlayInterAdLevelComplete();
        }
    }

    public static void LevelFailed(int levelIndex)
        => Palomine.LevelFailed(levelIndex, levelIndex.ToString(CultureInfo.InvariantCulture), null);

    public static void RateUs(IAnalyticsGameManager gm)
    {
        FendraEvent("rate_us", null, false);
        var holder = new SceneObject("AndroidReviewer");
        PublisherEventsHooks.AddStoreReviewer(holder)?.PlayReview();
        gm.RatingPopupShown = true;
        gm.SaveRecord();
    }

    /// <summary>Called when the player asks for the next level; nothing is reported there.</summary>
    public static void OnNextButtonClicked(int levelIndex)
    {
    }

    private static int LevelStamp(bool decreaseLevel)
    {
        var gm = Live(PublisherEventsHooks.FindGameManager());
        if (gm is null)
        {
            return -1;
        }
        return decreaseLevel ? gm.LevelNumber : gm.LevelNumber + 1;
    }

    // The registry keeps the game manager of a scene that is gone until it is emptied; such a one counts as none.
    private static IAnalyticsGameManager? Live(IAnalyticsGameManager? gm)
        => gm is EngineObject obj && !obj.Exists() ? null : gm;

    private static void TrackAttribution(string token)
    {
        var folder = World.Current.DataFolder;
        if (folder is null)
        {
            return;
        }
        var problem = AttributionService.TrackEvent(folder, token, WallClock.UtcNow);
        if (problem is not null)
        {
            Log.Warning("Attribution event could not be recorded: " + problem);
        }
    }
}

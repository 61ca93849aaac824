/*
 * Names the preference entries that MetaDataUtils reads and writes. The strings are the stored
 * names themselves, so changing one makes the value saved under the old name unreachable and its
 * getter falls back to the default.
 */
namespace PalomineSDK;

/// <summary>Preference keys of the SDK's per-player counters.</summary>
public static class MetaDataKeys
{
    public const string CurrentLevel = "palomine_current_level";
    public const string LastLevel = "palomine_last_level";
    public const string LastLevelState = "palomine_last_level_state";
    public const string LastLevelId = "palomine_last_level_id";
    public const string CurrentLevelId = "palomine_current_level_id";
    public const string InterstitialWatchCounter = "palomine_SV_Interstitial_watch_Counter";
    public const string RewardedWatchCounter = "palomine_SV_rewarded_watch_Counter";
    public const string LevelCompleteCount = "palomine_level_complete_count";
    public const string LevelStartCount = "palomine_level_start_count";
    public const string TotalSessionCount = "palomine_total_session_count";
    /// <summary>
    /// The running total, which outlives sessions; unlike its neighbours it has no palomine prefix.
    /// </summary>
    public const string LtvStorageKey = "ltv_storage_key";
    /// <summary>
    /// Despite its name this holds text, one 'W' or 'F' per level result, not a number.
    /// </summary>
    public const string LastXLevelsFailCount = "palomine_last_X_levels_fail_count";
    public const string SessionInterstitialWatchCounter = "palomine_session_SV_Interstitial_watch_Counter";
    public const string SessionRewardedWatchCounter = "palomine_session_SV_rewarded_watch_Counter";
    public const string SessionLevelCompleteCount = "palomine_session_level_complete_count";
    public const string SessionLevelFailCount = "palomine_session_level_fail_count";
    public const string SessionLevelRecurringFailCount = "palomine_session_level_recurring_fail_count";
    public const string SessionLevelStartCount = "palomine_session_level_start_count";
    /// <summary>
    /// A copy of the LtvStorageKey total, taken when a session starts.
    /// </summary>
    public const string SessionStartLtvStorageKey = "palomine_session_start_ltv_storage_key";
    public const string DailySessionCount = "palomine_daily_session_count";
    /// <summary>
    /// The local day as yyyyMMdd text, compared to decide whether DailySessionCount restarts.
    /// </summary>
    public const string LastRecordedDate = "palomine_last_recorded_date";
    public const string LastXOffers = "palomine_last_X_offers";
    public const string SessionLastXOffers = "palomine_session_last_X_offers";
    public const string FirstOfferTimestamps = "palomine_first_offer_timestamps";
    /// <summary>
    /// A JSON array of offer names, rewritten whole at each purchase.
    /// </summary>
    public const string PurchasedOffers = "palomine_purchased_offers";
    public const string OfferCounts = "palomine_offer_counts";
    public const string InGameSoundEnabled = "palomine_in_game_sound_enabled";
}

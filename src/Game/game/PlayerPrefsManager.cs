/*
 * Gives the game's saved flags and two upgrade levels typed accessors over the shared Prefs store.
 * The flag accessors go through GetFlag and SetFlag, which keep the 0/1 encoding in one place; the
 * two levels use Prefs directly and default to 1. No state is cached here, so a read asks the
 * store again.
 */
using Tazzelo.Engine;

/// <summary>
/// Purchase, permanent-upgrade and tutorial flags in the preference store. Every flag is an int of which only 1
/// reads true, so a stray value never grants anything. Nothing here flushes the store.
/// </summary>
public static class PlayerPrefsManager
{
    /// <summary>
    /// Carries three states: absent (not classified yet), 0 (returning user) and 1 (new user).
    /// HasNewUserKey tells the first from the second.
    /// </summary>
    public const string IS_UPGRADES_NEW_USER = "is_upgrades_new_user";
    public const string NO_ADS = "no_ads_purchased";
    public const string UPGRADE_CUP_COUNT = "upgrade_cup_count";
    public const string UPGRADE_CUP_COUNT_TUTORIAL_SEEN = "upgrade_cup_count_tutorial_seen";
    public const string UPGRADE_PRICE_TAG = "upgrade_price_tag";
    public const string UPGRADE_PRICE_TAG_TUTORIAL_SEEN = "upgrade_price_tag_tutorial_seen";
    public const string RW_DISABLED = "rw_disabled";
    /// <summary>
    /// The text is the storage key, upper case included; changing it would leave values already
    /// saved under the old text unread.
    /// </summary>
    public const string IDLE_MOVEMENT_BOOSTER_PURCHASED = "IDLE_MOVEMENT_BOOSTER_PURCHASED";
    public const string DOUBLE_HAND_BOOSTER_PURCHASED = "DOUBLE_HAND_BOOSTER_PURCHASED";
    public const string IS_DOUBLE_HAND_USED = "IS_DOUBLE_HAND_USED";

    public static bool IsDoubleHandUsed
    {
        get => GetFlag(IS_DOUBLE_HAND_USED);
        set => SetFlag(IS_DOUBLE_HAND_USED, value);
    }

    public static void SetNoAdsPurchased(bool value) => SetFlag(NO_ADS, value);

    public static bool GetNoAdsPurchased() => GetFlag(NO_ADS);

    /// <summary>Level 1 means the upgrade has not been bought yet.</summary>
    public static int GetCupCountUpgradeLevel() => Prefs.GetInt(UPGRADE_CUP_COUNT, 1);

    /// <summary>
    /// Stores the level as given, without a range check. The default of 1 covers an absent key
    /// only, so a stored 0 reads back as 0.
    /// </summary>
    public static void SetCupCountUpgradeLevel(int level) => Prefs.SetInt(UPGRADE_CUP_COUNT, level);

    public static int GetPriceTagUpgradeLevel() => Prefs.GetInt(UPGRADE_PRICE_TAG, 1);

    public static void SetPriceTagUpgradeLevel(int level) => Prefs.SetInt(UPGRADE_PRICE_TAG, level);

    /// <summary>
    /// Takes no value: once set, no method of this class turns the flag back.
    /// </summary>
    public static void SetCupCountTutorialSeen() => SetFlag(UPGRADE_CUP_COUNT_TUTORIAL_SEEN, true);

    public static bool IsCupCountTutorialSeen() => GetFlag(UPGRADE_CUP_COUNT_TUTORIAL_SEEN);

    public static void SetPriceTagTutorialSeen() => SetFlag(UPGRADE_PRICE_TAG_TUTORIAL_SEEN, true);

    public static bool IsPriceTagTutorialSeen() => GetFlag(UPGRADE_PRICE_TAG_TUTORIAL_SEEN);

    public static bool GetIdleAreaMovementBoosterPurchased() => GetFlag(IDLE_MOVEMENT_BOOSTER_PURCHASED);

    public static void SetIdleAreaMovementBoosterPurchased(bool value) => SetFlag(IDLE_MOVEMENT_BOOSTER_PURCHASED, value);

    public static bool GetDoubleHandIapItemPurchased() => GetFlag(DOUBLE_HAND_BOOSTER_PURCHASED);

    public static void SetDoubleHandIapItemPurchased(bool value) => SetFlag(DOUBLE_HAND_BOOSTER_PURCHASED, value);

    /// <summary>
    /// Writes 0 rather than removing the key, so IsUpgradesNewUser stays false while HasNewUserKey
    /// becomes true.
    /// </summary>
    public static void SetUpgradesReturningUser() => SetFlag(IS_UPGRADES_NEW_USER, false);

    public static void SetUpgradesNewUser() => SetFlag(IS_UPGRADES_NEW_USER, true);

    /// <summary>False while the user class has not been stored.</summary>
    public static bool IsUpgradesNewUser() => GetFlag(IS_UPGRADES_NEW_USER);

    /// <summary>
    /// Ask this before trusting a false from IsUpgradesNewUser, which an unclassified user gives
    /// too.
    /// </summary>
    public static bool HasNewUserKey() => Prefs.HasKey(IS_UPGRADES_NEW_USER);

    public static bool GetRWDisabled() => GetFlag(RW_DISABLED);

    public static void SetRWDisabled(bool value) => SetFlag(RW_DISABLED, value);

    /// <summary>
    /// An absent key falls back to 0 and so reads false; a stored 2 also fails the comparison with
    /// 1.
    /// </summary>
    private static bool GetFlag(string key) => Prefs.GetInt(key, 0) == 1;

    private static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}

/*
 * Maps the game's saved values to keys in Prefs, with a property for a single value and a get/set
 * method pair where an index or id is part of the key. Whole numbers are stored as they are, flags
 * as 0 or 1, and doubles and dates as text through SetFormatted, with GetDouble and GetDate as its
 * counterparts. Nothing is cached here: every read goes to Prefs, and an absent key gives the
 * default chosen by that getter. The setters do not call Save; a caller that needs the changes
 * written out calls it after them.
 */
using System.Globalization;
using Tazzelo.Engine;

/// <summary>
/// Typed names for values in the preference store. Key texts are fixed here and must never change, so values
/// written by earlier installs are found. Doubles and dates are invariant-culture texts, whatever the device's
/// language.
/// </summary>
public static class Registry
{
    public const string TestRegistryKey = "TestRegistryKey";
    public const string IdleBoxCountKey = "IdleBoxCountKey";
    public const string IdleTutorialQuenbyV0Key = "IdleTutorialQuenbyV0Key";
    public const string QBLevelEndCoinCountKey = "QBLevelEndCoinCountKey";
    public const string QBLevelEndCoinDiamondKey = "QBLevelEndCoinDiamondKey";
    /// <summary>
    /// A prefix rather than a whole key: the resource index is appended, so index 3 is stored under
    /// "QBLevelEndResourceLevel-3".
    /// </summary>
    public const string QBLevelEndResourceLevelKey = "QBLevelEndResourceLevel-";
    public const string QBLevelEndIncomePerSecKey = "QBLevelEndIncomePerSec";
    public const string QBLevelEndExitTimeKey = "QBLevelEndExitTimeKey";
    public const string QBLevelEndBoostEndKey = "QBLevelEndBoostEndKey";
    public const string QBLeveLEndIsFirstOrderGeneratedKey = "QBLevelEndIsFirstOrderGeneratedKey";
    public const string QBChallengeLevelLastHealthTime = "QBChallengeLevelLastHealthTime";
    public const string QBChallengeLevelHealthCount = "QBChallengeLevelHealthCount";
    /// <summary>
    /// Also a prefix, as are the played and collected-amount keys: the challenge level id follows
    /// without a separator, so id 12 gives "QBIsChallengeLevelUnlocked12".
    /// </summary>
    public const string QBIsChallengeLevelUnlocked = "QBIsChallengeLevelUnlocked";
    public const string QBIsChallengeLevelPlayed = "QBIsChallengeLevelPlayed";
    public const string QBChallengeLevelCollectedAmount = "QBChallengeLevelCollectedAmount";
    /// <summary>
    /// The stored text differs from the constant's name. The text is what finds the saved value, so
    /// bringing the two into line would make existing values read as absent.
    /// </summary>
    public const string QBChallengeLevelHealthSystemIsActivated = "QBChallengeLevelHealthSystemIsActivate";
    /// <summary>
    /// The four purchase keys have no property of their own; GetPurchaseLevel and SetPurchaseLevel
    /// take the whole key from the caller.
    /// </summary>
    public const string QBPurchaseIncreaseBuckCountLevelKey = "QBPurchaseIncreaseBuckCountLevelKey";
    public const string QBPurchaseSizeLevelKey = "QBPurchaseSizeLevelKey";
    public const string QBPurchaseIncomeLevelKey = "QBPurchaseIncomeLevelKey";
    public const string QBPurchaseBuckUpgradeLevelKey = "QBPurchaseBuckUpgradeLevelKey";
    public const string QBMiniGamePotStartLevelKey = "QBChallengeLevelPotStartLevelKey";
    public const string LastSelectedBackgroundKey = "LastSelectedBackgroundKey";
    public const string LogoGeneratedKey = "LogoGeneratedKey";
    public const string IdleProductCountKey = "IdleProductCountKey";
    public const string LoopPlayedLevelsKey = "LoopPlayedLevelKeys";
    public const string IsOldUserForNewLevelLogicKey = "IsOldUserForNewLevelLogicKey";
    public const string LastLoopLevelKey = "LastLoopLevelKey";
    public const string IsLoopFollowLinearKey = "IsLoopFollowLinearKey";
    public const string LinearLoopIndexKey = "LinearLoopIndexKey";
    public const string ReverseLoopIndexKey = "ReverseLoopIndexKey";
    public const string LoopFollowTurnIsReverseKey = "LoopFoloowTurnIsReverseKey";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int TestValue
    {
        get => Prefs.GetInt(TestRegistryKey, 0);
        set => Prefs.SetInt(TestRegistryKey, value);
    }

    /// <summary>
    /// Kept to 15 significant digits, so a value read back can differ slightly from the one set.
    /// </summary>
    public static double LastIncomePerSec
    {
        get => GetDouble(QBLevelEndIncomePerSecKey);
        set => SetDouble(QBLevelEndIncomePerSecKey, value);
    }

    public static int IdleBoxCount
    {
        get => Prefs.GetInt(IdleBoxCountKey, 0);
        set => Prefs.SetInt(IdleBoxCountKey, value);
    }

    public static int IdleTutorialQuenbyVersion0
    {
        get => Prefs.GetInt(IdleTutorialQuenbyV0Key, 0);
        set => Prefs.SetInt(IdleTutorialQuenbyV0Key, value);
    }

    public static double QBLevelEndCoinCount
    {
        get => GetDouble(QBLevelEndCoinCountKey);
        set => SetDouble(QBLevelEndCoinCountKey, value);
    }

    public static int QBMiniGamePotStartLevel
    {
        get => Prefs.GetInt(QBMiniGamePotStartLevelKey, 0);
        set => Prefs.SetInt(QBMiniGamePotStartLevelKey, value);
    }

    /// <summary>
    /// Any stored number other than 0 reads as true, though the setter writes only 0 or 1.
    /// </summary>
    public static bool IsChallengeLevelHealthSystemIsActivated
    {
        get => Prefs.GetInt(QBChallengeLevelHealthSystemIsActivated, 0) != 0;
        set => SetBool(QBChallengeLevelHealthSystemIsActivated, value);
    }

    public static int QBLevelEndDiamondCount
    {
        get => Prefs.GetInt(QBLevelEndCoinDiamondKey, 0);
        set => Prefs.SetInt(QBLevelEndCoinDiamondKey, value);
    }

    public static int LastSelectedBackgroundImage
    {
        get => Prefs.GetInt(LastSelectedBackgroundKey, 0);
        set => Prefs.SetInt(LastSelectedBackgroundKey, value);
    }

    public static bool LogoGenerated
    {
        get => Prefs.GetInt(LogoGeneratedKey, 0) > 0;
        set => SetBool(LogoGeneratedKey, value);
    }

    public static bool IsFirstOrderGenerated
    {
        get => Prefs.GetInt(QBLeveLEndIsFirstOrderGeneratedKey, 0) != 0;
        set => SetBool(QBLeveLEndIsFirstOrderGeneratedKey, value);
    }

    /// <summary>
    /// With nothing stored the end is DateTime.MinValue, earlier than any real time, so a
    /// comparison with the clock sees a boost that has already ended.
    /// </summary>
    public static DateTime BoostEnd
    {
        get => GetDate(QBLevelEndBoostEndKey, DateTime.MinValue);
        set => SetDate(QBLevelEndBoostEndKey, value);
    }

    /// <summary>
    /// With nothing stored this reads as the current local time, so the time elapsed since then
    /// comes out near zero instead of centuries. The fallback is not saved: until a value is set,
    /// each read gives a later time.
    /// </summary>
    public static DateTime LastLevelEndingTime
    {
        get => GetDate(QBLevelEndExitTimeKey, WallClock.LocalNow.DateTime);
        set => SetDate(QBLevelEndExitTimeKey, value);
    }

    /// <summary>
    /// Falls back to the current local time like LastLevelEndingTime, so a first read yields no
    /// elapsed time to account for.
    /// </summary>
    public static DateTime LastHealthTime
    {
        get => GetDate(QBChallengeLevelLastHealthTime, WallClock.LocalNow.DateTime);
        set => SetDate(QBChallengeLevelLastHealthTime, value);
    }

    public static int ChallengeLevelLastHealthCount
    {
        get => Prefs.GetInt(QBChallengeLevelHealthCount, 0);
        set => Prefs.SetInt(QBChallengeLevelHealthCount, value);
    }

    /// <summary>
    /// Has three states: null while nothing has been decided, then true or false. The key's
    /// presence carries the difference, which a plain read with default 0 would lose by turning
    /// "undecided" into false.
    /// </summary>
    public static bool? IsOldUserForNewLevelLogic
    {
        get => Prefs.HasKey(IsOldUserForNewLevelLogicKey) ? Prefs.GetInt(IsOldUserForNewLevelLogicKey, 0) != 0 : null;
        set
        {
            if (value is null)
            {
                // Deleting the key is what makes the getter return null again; writing 0 would
                // read as false.
                Prefs.DeleteKey(IsOldUserForNewLevelLogicKey);
            }
            else
            {
                SetBool(IsOldUserForNewLevelLogicKey, value.Value);
            }
        }
    }

    /// <summary>
    /// Null means nothing is stored, while an empty string is a stored value, so callers can tell
    /// the two apart. Setting null removes the key.
    /// </summary>
    public static string? PlayedLoopLevels
    {
        get => Prefs.HasKey(LoopPlayedLevelsKey) ? Prefs.GetString(LoopPlayedLevelsKey, "") : null;
        set
        {
            if (value is null)
            {
                Prefs.DeleteKey(LoopPlayedLevelsKey);
            }
            else
            {
                Prefs.SetString(LoopPlayedLevelsKey, value);
            }
        }
    }

    /// <summary>
    /// Unlike PlayedLoopLevels this never distinguishes absent from empty: null is written as ""
    /// and a missing key reads as "".
    /// </summary>
    public static string LastLoopLevelsInfo
    {
        get => Prefs.GetString(LastLoopLevelKey, "");
        set => Prefs.SetString(LastLoopLevelKey, value ?? "");
    }

    public static int LinearLoopIndex
    {
        get => Prefs.GetInt(LinearLoopIndexKey, 0);
        set => Prefs.SetInt(LinearLoopIndexKey, value);
    }

    public static int ReverseLoopIndex
    {
        get => Prefs.GetInt(ReverseLoopIndexKey, 0);
        set => Prefs.SetInt(ReverseLoopIndexKey, value);
    }

    // Stored inverted, so that an absent key reads as true.
    public static bool IsLoopFollowLinear
    {
        get => Prefs.GetInt(IsLoopFollowLinearKey, 0) == 0;
        set => Prefs.SetInt(IsLoopFollowLinearKey, value ? 0 : 1);
    }

    /// <summary>
    /// Inverted like IsLoopFollowLinear: true is stored as 0 and false as 1, so a new install reads
    /// true. SetBool must not be used here, since it writes 1 for true and the getter would return
    /// false.
    /// </summary>
    public static bool LoopFollowTurnIsReverse
    {
        get => Prefs.GetInt(LoopFollowTurnIsReverseKey, 0) == 0;
        set => Prefs.SetInt(LoopFollowTurnIsReverseKey, value ? 0 : 1);
    }

    /// <summary>
    /// The index is appended to the key without a range check, so each index has its own entry, and
    /// one that was never set reads as 0.
    /// </summary>
    public static int GetIdleProductCount(int productIndex) => Prefs.GetInt(IdleProductCountKey + Decimal(productIndex), 0);

    public static void SetIdleProductCount(int productIndex, int value) => Prefs.SetInt(IdleProductCountKey + Decimal(productIndex), value);

    public static bool IsChallengeLevelUnlocked(int challengeLevelID) => Prefs.GetInt(QBIsChallengeLevelUnlocked + Decimal(challengeLevelID), 0) != 0;

    public static void SetChallengeLevelUnlocked(int challengeLevelID, bool isUnlocked) => SetBool(QBIsChallengeLevelUnlocked + Decimal(challengeLevelID), isUnlocked);

    public static bool IsChallengeLevelPlayed(int challengeLevelID) => Prefs.GetInt(QBIsChallengeLevelPlayed + Decimal(challengeLevelID), 0) != 0;

    public static void SetChallengeLevelPlayed(int challengeLevelID, bool isPlayed) => SetBool(QBIsChallengeLevelPlayed + Decimal(challengeLevelID), isPlayed);

    public static int ChallengeLevelCollectedAmount(int challengeLevelID) => Prefs.GetInt(QBChallengeLevelCollectedAmount + Decimal(challengeLevelID), 0);

    public static void SetChallengeLevelCollectedAmount(int challengeLevelID, int collectedAmount) => Prefs.SetInt(QBChallengeLevelCollectedAmount + Decimal(challengeLevelID), collectedAmount);

    /// <summary>
    /// The key is used exactly as passed, with no prefix, so it shares one namespace with every
    /// other key in this class.
    /// </summary>
    public static int GetPurchaseLevel(string targetPurchaseTypeKey) => Prefs.GetInt(targetPurchaseTypeKey, 0);

    public static void SetPurchaseLevel(string targetPurchaseTypeKey, int purchaseLevel) => Prefs.SetInt(targetPurchaseTypeKey, purchaseLevel);

    /// <summary>
    /// The suffix keeps this flag apart from the upgrade flag of the same id: "table" uses
    /// "table-unlock" here and "table-upgrade" there.
    /// </summary>
    public static bool GetIsUnlocked(string id) => Prefs.GetInt(id + "-unlock", 0) > 0;

    public static void SetIsUnlocked(string id, bool isUnlocked) => SetBool(id + "-unlock", isUnlocked);

    public static bool GetIsUpgradeUnlocked(string id) => Prefs.GetInt(id + "-upgrade", 0) > 0;

    public static void SetIsUpgradeUnlocked(string id, bool isUnlocked) => SetBool(id + "-upgrade", isUnlocked);

    public static int GetResourceLevel(int resourceIndex) => Prefs.GetInt(QBLevelEndResourceLevelKey + Decimal(resourceIndex), 0);

    public static void SetResourceLevel(int resourceIndex, int targetValue) => Prefs.SetInt(QBLevelEndResourceLevelKey + Decimal(resourceIndex), targetValue);

    /// <summary>
    /// Writes under a raw key. Text put under a key that another member reads as a number or date
    /// must match the format that member expects.
    /// </summary>
    public static void SetString(string key, string value) => Prefs.SetString(key, value);

    public static bool HasKey(string key) => Prefs.HasKey(key);

    public static void Save() => Prefs.Save();

    /// <summary>
    /// Culture-independent digits and minus sign keep a composed key the same when the device's
    /// language changes; otherwise a negative index could miss its saved value.
    /// </summary>
    private static string Decimal(int value) => value.ToString(Invariant);

    /// <summary>
    /// Fits getters that treat 0 as false; the two inverted loop flags write their numbers
    /// themselves.
    /// </summary>
    private static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// Reverses SetDouble. Missing, empty or unreadable text gives 0, so callers cannot tell those
    /// cases from a stored zero.
    /// </summary>
    private static double GetDouble(string key)
    {
        var text = Prefs.GetString(key, "");
        if (text.Length == 0 || !double.TryParse(text, NumberStyles.Float, Invariant, out var value))
        {
            return 0;
        }
        // Fifteen digits round the largest doubles up past the range; a number written out (not the infinity
        // symbol) stays finite.
        if (double.IsInfinity(value) && !text.Contains(Invariant.NumberFormat.PositiveInfinitySymbol, StringComparison.Ordinal))
        {
            return value > 0 ? double.MaxValue : -double.MaxValue;
        }
        return value;
    }

    // Numbers and dates go to the preferences as characters formatted on the stack: the coin count changes at every
    // payment and the shop saves its income and clock every half minute.
    private static void SetDouble(string key, double value) => SetFormatted(key, value, "G15");

    /// <summary>
    /// Missing, empty or unparsable text gives the fallback, so a damaged entry behaves like one
    /// never written.
    /// </summary>
    private static DateTime GetDate(string key, DateTime fallback)
    {
        var text = Prefs.HasKey(key) ? Prefs.GetString(key, "") : "";
        // The text carries no time zone and none is assumed, so the result has an unspecified
        // Kind. Compare it with times from the same clock that was used for saving.
        return text.Length > 0 && DateTime.TryParse(text, Invariant, DateTimeStyles.None, out var value) ? value : fallback;
    }

    /// <summary>
    /// The "G" format stops at whole seconds, so 14:05:09.8 is read back as 14:05:09, and the Kind
    /// of the value is not saved.
    /// </summary>
    private static void SetDate(string key, DateTime value) => SetFormatted(key, value, "G");

    /// <summary>
    /// The generic constraint lets a double or DateTime format itself without being boxed. Text
    /// written here must stay readable by GetDouble and GetDate, so change a format only together
    /// with its parser.
    /// </summary>
    private static void SetFormatted<T>(string key, T value, string format) where T : ISpanFormattable
    {
        // Ample for both formats in use: the longest G15 text, such as "-1.79769313486232E+308",
        // has 22 characters and an invariant "G" date has 19.
        Span<char> chars = stackalloc char[64];
        if (value.TryFormat(chars, out var written, format, Invariant))
        {
            // Passes only the part that was filled; the rest of the buffer is not text.
            Prefs.SetChars(key, chars[..written]);
        }
        else
        {
            // Reached when the text does not fit the buffer; it stores the same characters at the
            // cost of a string.
            Prefs.SetString(key, value.ToString(format, Invariant));
        }
    }
}

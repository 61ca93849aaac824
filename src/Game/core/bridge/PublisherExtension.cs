/*
 * Answers the game's questions about remote settings through named getters that pair a fixed key
 * with a default. Most go through a typed GetRemote method to Cached, which looks in one
 * dictionary per value type before it asks RemoteConfig. Structured values are parsed on top: the
 * spin amounts anew from the kept text at each call, the unlock models, upgrade data and mini-game
 * settings into objects kept beside the dictionaries. All of this state sits in the current
 * world's Caches object. The unlock and upgrade lookups read RemoteConfig directly, so a value
 * that is missing at first can still be picked up later.
 */
using System.Collections.Immutable;
using System.Globalization;
using Newtonsoft.Json;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The game's way to read remote values. The first answer for each key is kept for the rest of the world's life (the
/// program's one world: until the app restarts), so hot paths read a map instead of parsing text, and every reader of
/// a key sees the same value. A number the game cannot play (<see cref="RemoteValueLimits"/>) gives the caller's
/// default, with one warning.
/// </summary>
public static class PublisherExtension
{
    /// <summary>
    /// Passed as the default for text settings, so a caller can tell "not set" from real text.
    /// Callers must compare with it or use IsInvalidString before they parse.
    /// </summary>
    public const string Invalid = "_Invalid_";

    /// <summary>
    /// Looked up through the current world at each access. Keeping the dictionary in a static field
    /// instead would carry one world's answers into the next.
    /// </summary>
    private static Dictionary<string, string?> _remoteStringDict => WorldOwned<Caches>.Current.Strings;

    private static Dictionary<string, float> _remoteFloatDict => WorldOwned<Caches>.Current.Floats;

    private static Dictionary<string, int> _remoteIntDict => WorldOwned<Caches>.Current.Ints;

    private static Dictionary<string, bool> _remoteBoolDict => WorldOwned<Caches>.Current.Bools;

    private static Dictionary<string, long> _remoteLongDict => WorldOwned<Caches>.Current.Longs;

    /// <summary>
    /// Null means no usable text has been parsed yet, which makes the next lookup try again; an
    /// empty map means the text was read and held no entries.
    /// </summary>
    private static Dictionary<string, UnlockConfigModel>? m_UnlockConfigs
    {
        get => WorldOwned<Caches>.Current.UnlockConfigs;
        set => WorldOwned<Caches>.Current.UnlockConfigs = value;
    }

    private static Dictionary<string, string>? m_UpgradeDataCollection
    {
        get => WorldOwned<Caches>.Current.UpgradeData;
        set => WorldOwned<Caches>.Current.UpgradeData = value;
    }

    private static QBMiniGameSettings? m_QBMiniGameSettings
    {
        get => WorldOwned<Caches>.Current.MiniGameSettings;
        set => WorldOwned<Caches>.Current.MiniGameSettings = value;
    }

    /// <summary>
    /// Immutable because it is shared; GetSpinDiamonds hands out a copy in a new list.
    /// </summary>
    private static readonly ImmutableArray<int> DefaultSpinDiamonds = [2, 4, 8, 16];

    public static string? GetRemoteString(string key, string? defaultValue)
        => Cached(_remoteStringDict, key, defaultValue, static (k, d) => RemoteConfig.GetInstance().Get(k, d));

    /// <summary>
    /// The limit check runs inside the read delegate, before the value is stored, so the dictionary
    /// holds the checked number and later reads skip the check.
    /// </summary>
    public static float GetRemoteFloat(string key, float defaultValue)
        => Cached(_remoteFloatDict, key, defaultValue, static (k, d) => RemoteValueLimits.Checked(k, RemoteConfig.GetInstance().GetFloat(k, d), d));

    public static int GetRemoteInt(string key, int defaultValue)
        => Cached(_remoteIntDict, key, defaultValue, static (k, d) => RemoteValueLimits.Checked(k, RemoteConfig.GetInstance().GetInt(k, d), d));

    public static long GetRemoteLong(string key, long defaultValue)
        => Cached(_remoteLongDict, key, defaultValue, static (k, d) => RemoteValueLimits.Checked(k, RemoteConfig.GetInstance().GetLong(k, d), d));

    public static bool GetRemoteBool(string key, bool defaultValue)
        => Cached(_remoteBoolDict, key, defaultValue, static (k, d) => RemoteConfig.GetInstance().GetBool(k, d));

    /// <summary>
    /// The first caller's default becomes the kept answer when the read falls back to it: if
    /// GetRemoteInt("k", 3) returns 3 that way, a later GetRemoteInt("k", 5) also returns 3. Keep
    /// one default per key. The dictionaries are separate by type, so the same key read as int and
    /// as bool is fetched and kept twice. The read delegates are static and get key and default as
    /// arguments, so a hit allocates no closure.
    /// </summary>
    private static T Cached<T>(Dictionary<string, T> cache, string key, T defaultValue, Func<string, T, T> read)
    {
        if (cache.TryGetValue(key, out var cached))
        {
            return cached;
        }
        // An empty key names no setting: the caller's default goes back without a remote read, and
        // nothing is stored, so each caller keeps its own default.
        if (key.Length == 0)
        {
            return defaultValue;
        }
        var value = read(key, defaultValue);
        cache[key] = value;
        return value;
    }

    /// <summary>
    /// The comparison is exact, so text of blanks alone counts as valid here, unlike in
    /// GetSpinDiamonds.
    /// </summary>
    public static bool IsInvalidString(string? str) => string.IsNullOrEmpty(str) || str == Invalid;

    /// <summary>
    /// This switch is a remote number: 1 or more is on, 0 or a negative number is off, and the
    /// default 0 leaves it off.
    /// </summary>
    public static bool GetIsQbLevelEndActive() => GetRemoteInt("qbLevelEnd", 0) > 0;

    public static bool GetUseAdRealtime() => GetRemoteInt("qbUseAdRealtime", 0) > 0;

    public static int GetInterstitialStartSecond() => GetRemoteInt("qbInterStart", 150);

    public static int GetInterstitialIntervalSecond() => GetRemoteInt("qbInterInterval", 90);

    /// <summary>
    /// The default is 1 here, so this switch is on until the remote value is 0 or less.
    /// </summary>
    public static bool GetIsRewardedResetInterstitial() => GetRemoteInt("qbInterReset", 1) > 0;

    public static int GetCafeDiamondRewarded() => GetRemoteInt("qbCafeDiamondRewarded", 2);

    public static int GetMilestoneDiamondCount() => GetRemoteInt("qbMilestoneDiamond", 1);

    public static string? GetFurnitureDataV3() => GetRemoteString("qbCafeFurnitureData", Invalid);

    public static int GetDoubleHandStart() => GetRemoteInt("qbDoubleHandStart", -1);

    public static int GetDoubleHandInterval() => GetRemoteInt("qbDoubleHandInterval", 2);

    public static int GetChallengeLevelStart() => GetRemoteInt("qbChallengeLevelStart", 5);

    public static int GetChallengeLevelInterval() => GetRemoteInt("qbChallengeLevelInterval", 5);

    public static string? GetLevelOrderAB() => GetRemoteString("v1_11_3_level_order_ab", Invalid);

    public static string? GetLevelOrderQBMiniGame() => GetRemoteString("v1_11_3_level_order_qb_mini_game", Invalid);

    public static bool GetIsQBMiniGameActive() => GetRemoteBool("qb_is_mini_game_active", false);

    public static bool GetIsQBPoolActive() => GetRemoteBool("qb_pool_active", false);

    public static bool IdleFirstLevelRewardsActive() => GetRemoteBool("qb_idle_first_level_rewards_active", false);

    public static bool GetIsQBIdleNewLevelActive() => GetRemoteBool("qb_idle_new_level_active", false);

    /// <summary>The prize wheel's diamond amounts: the remote list, or 2, 4, 8, 16 when it is not set.</summary>
    public static List<int> GetSpinDiamonds()
    {
        var text = GetRemoteString("qbSpinDiamonds", Invalid);
        // Blank text counts as not set, so the defaults also cover a setting that was emptied
        // remotely.
        if (string.IsNullOrWhiteSpace(text) || text == Invalid)
        {
            return [.. DefaultSpinDiamonds];
        }
        var list = new List<int>();
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Pieces that are not whole 32-bit numbers are dropped and the rest keep their order:
            // "3, x,5" gives 3 and 5. Text with no usable piece gives an empty list, not the
            // defaults, so callers must not assume four entries.
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.CurrentCulture, out var n))
            {
                list.Add(n);
            }
        }
        return list;
    }

    /// <summary>
    /// Builds the map on the first call that finds usable text, then answers from it. Returns false
    /// with a null model when the text is unset, does not parse, or has no entry for the id.
    /// </summary>
    public static bool TryGetRemoteUnlockModel(string id, out UnlockConfigModel? model)
    {
        model = null;
        if (m_UnlockConfigs is null)
        {
            // Read past the string cache on purpose of retrying: GetRemoteString would keep the
            // Invalid answer and later calls could not see a value that arrives afterwards.
            var text = RemoteConfig.GetInstance().Get("qbUnlocks", Invalid);
            if (IsInvalidString(text))
            {
                return false;
            }
            List<UnlockConfigModel?>? list;
            try
            {
                // A parse failure leaves the map null, so the next call reads and parses again,
                // and logs again if the text is still bad.
                list = JsonConvert.DeserializeObject<List<UnlockConfigModel?>>(text!.Trim());
            }
            catch (Exception ex) when (ex is JsonException or ArgumentException)
            {
                Log.Warning($"PublisherExtension: \"qbUnlocks\" does not parse ({ex.Message}).");
                return false;
            }
            if (list is null)
            {
                return false;
            }
            // The map is published only when whole; an entry without an id is dropped, and a repeated id keeps its last entry.
            var built = new Dictionary<string, UnlockConfigModel>(StringComparer.Ordinal);
            foreach (var element in list)
            {
                if (element?.Id is null)
                {
                    Log.Warning("PublisherExtension: an entry of \"qbUnlocks\" has no id and was skipped.");
                    continue;
                }
                built[element.Id] = element;
            }
            m_UnlockConfigs = built;
        }
        return m_UnlockConfigs.TryGetValue(id, out model);
    }

    /// <summary>
    /// Parses "id:data" pieces separated by semicolons, once, into a map: "a:1; b:2:3" gives a =
    /// "1" and b = "2:3". The data stays raw text for the caller to interpret and may be empty, as
    /// in "a:".
    /// </summary>
    public static bool TryGetRemoteUpgradeData(string id, out string? data)
    {
        data = null;
        if (m_UpgradeDataCollection is null)
        {
            var text = RemoteConfig.GetInstance().Get("qbUpgrades", Invalid);
            if (IsInvalidString(text))
            {
                return false;
            }
            var built = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var piece in text!.Trim().Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                // Only the first colon separates, so the data may contain further colons but an id
                // cannot.
                var colon = piece.IndexOf(':', StringComparison.Ordinal);
                if (colon < 0)
                {
                    if (!string.IsNullOrWhiteSpace(piece))
                    {
                        Log.Warning($"PublisherExtension: the piece \"{piece}\" of \"qbUpgrades\" has no ':' and was skipped.");
                    }
                    continue;
                }
                var key = piece[..colon].Trim();
                if (key.Length == 0)
                {
                    continue;
                }
                // A repeated id keeps its last piece.
                built[key] = piece[(colon + 1)..].Trim();
            }
            m_UpgradeDataCollection = built;
        }
        return m_UpgradeDataCollection.TryGetValue(id, out data);
    }

    /// <summary>
    /// Always returns an object, and the same one until the caches are cleared, so a change a
    /// caller makes to it is seen by all later callers.
    /// </summary>
    public static QBMiniGameSettings GetQBMiniGameSettings()
    {
        if (m_QBMiniGameSettings is not null)
        {
            return m_QBMiniGameSettings;
        }
        var text = GetRemoteString("qb_mini_game_settings_key", Invalid);
        QBMiniGameSettings? settings = null;
        if (text != Invalid && text is not null)
        {
            try
            {
                settings = JsonConvert.DeserializeObject<QBMiniGameSettings>(text);
            }
            catch (Exception ex) when (ex is JsonException or ArgumentException)
            {
                Log.Warning($"PublisherExtension: \"qb_mini_game_settings_key\" does not parse ({ex.Message}); the defaults hold.");
            }
        }
        // JSON that yields null, such as the text "null", ends in the defaults just as unset or
        // unparsable text does. The result is kept either way, so a bad text is parsed and logged
        // once.
        m_QBMiniGameSettings = settings ?? new QBMiniGameSettings();
        return m_QBMiniGameSettings;
    }

    /// <summary>Forgets this world's first answers, as a restart would, for tests that change a value mid-scene.</summary>
    internal static void ClearForTests() => WorldOwned<Caches>.Current.Clear();

    /// <summary>The first answers of one world.</summary>
    private sealed class Caches
    {
        public readonly Dictionary<string, string?> Strings = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, bool> Bools = new(StringComparer.Ordinal);
        public readonly Dictionary<string, long> Longs = new(StringComparer.Ordinal);
        public Dictionary<string, UnlockConfigModel>? UnlockConfigs;
        public Dictionary<string, string>? UpgradeData;
        public QBMiniGameSettings? MiniGameSettings;

        /// <summary>
        /// Raw answers and parsed objects must go together: with only Strings emptied,
        /// GetQBMiniGameSettings would still return settings built from the old text.
        /// </summary>
        public void Clear()
        {
            Strings.Clear();
            Floats.Clear();
            Ints.Clear();
            Bools.Clear();
            Longs.Clear();
            UnlockConfigs = null;
            UpgradeData = null;
            MiniGameSettings = null;
        }
    }
}

/*
 * Reads and writes typed counters, texts and offer histories through Prefs. The first GetInstance
 * call builds the object, and its constructor opens the session: it clears the session keys, loads
 * the offer history and raises the session counts. After that the getters read the store on each
 * call through GetFromPrefs, while the offer lists are held in memory. SetToPrefs saves at once,
 * so a counter change does not wait for a later save.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The SDK's per-player counters in the preference store. Made once per run of the app: making it starts a new
/// session (the session counters are cleared, the session and daily counts go up).
/// </summary>
public sealed class MetaDataUtils
{
    public const int MAX_OFFER_COUNT = 10;
    public const int MAX_BUFFER_LENGTH = 10;

    /// <summary>How many level results the fail history keeps.</summary>
    private const int FailHistoryLength = 10;

    private static MetaDataUtils? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<MetaDataUtils?> instanceSlot = new();

    public readonly Queue<string> offerQueue = new();
    /// <summary>
    /// Starts empty with each object: FlushSession deletes its stored key and LoadOfferHistory does
    /// not fill it.
    /// </summary>
    public readonly Queue<string> sessionOfferQueue = new();
    public readonly Dictionary<string, long> firstOfferTimestamps = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int> offerCounts = new(StringComparer.Ordinal);
    private readonly List<string> _purchasedOffers = [];

    /// <summary>
    /// The shared instance is assigned only after this returns, so nothing called from here may use
    /// GetInstance; it would start building a second object.
    /// </summary>
    private MetaDataUtils()
    {
        FlushSession();
        LoadOfferHistory();
        IncrementByOne(MetaDataKeys.TotalSessionCount);
        UpdateDailySessionCount();
    }

    public static MetaDataUtils GetInstance() => instance ??= new MetaDataUtils();

    public IReadOnlyList<string> PurchasedOffers => _purchasedOffers;

    /// <summary>
    /// The runtime type of the default picks the Prefs call. A null default matches no type
    /// pattern, so a null string is caught by the typeof check and other unsupported types throw.
    /// </summary>
    public T GetFromPrefs<T>(string key, T defaultValue)
    {
        // Longs are kept as text, as SetToPrefs writes them: "5" gives 5, while a missing or
        // unparsable text gives the default.
        object value = defaultValue switch
        {
            int i => Prefs.GetInt(key, i),
            float f => Prefs.GetFloat(key, f),
            string s => Prefs.GetString(key, s),
            long l => long.TryParse(Prefs.GetString(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : l,
            _ when typeof(T) == typeof(string) => Prefs.GetString(key, null!),
            _ => throw new NotSupportedException(string.Format(CultureInfo.InvariantCulture, "Type {0} not supported.", typeof(T).Name)),
        };
        // Unboxing needs the exact type; each arm is boxed as its own type, so an int default
        // yields a boxed int.
        return (T)value;
    }

    /// <summary>
    /// Accepts int, float, string and long. A null string matches no case and throws, after the log
    /// line but before anything is stored.
    /// </summary>
    public void SetToPrefs<T>(string key, T value)
    {
        PalomineLog.Log("OFFER", "Set" + typeof(T).Name + "with key: " + key + " and value: " + value);
        switch (value)
        {
            case int i:
                Prefs.SetInt(key, i);
                break;
            case float f:
                Prefs.SetFloat(key, f);
                break;
            case string s:
                Prefs.SetString(key, s);
                break;
            case long l:
                Prefs.SetString(key, l.ToString(CultureInfo.InvariantCulture));
                break;
            default:
                throw new NotSupportedException(string.Format(CultureInfo.InvariantCulture, "Type {0} not supported.", typeof(T).Name));
        }
        Prefs.Save();
    }

    /// <summary>
    /// A missing key counts as 0, so the first call stores 1. Only for keys that hold an int.
    /// </summary>
    public void IncrementByOne(string key) => SetToPrefs(key, GetFromPrefs(key, 0) + 1);

    /// <summary>Appends 'W' or 'F' to the history of the last ten level results, oldest first.</summary>
    public void UpdateLastXLevelsFailCount(char lastState)
    {
        var history = GetLastXLevelsFailCount() + lastState;
        if (history.Length > FailHistoryLength)
        {
            // Drops the oldest result: "WWFWFFWWFW" plus 'F' has eleven characters and is stored
            // as "WFWFFWWFWF".
            history = history[^FailHistoryLength..];
        }
        SetToPrefs(MetaDataKeys.LastXLevelsFailCount, history);
    }

    public int GetCurrentLevel() => GetFromPrefs(MetaDataKeys.CurrentLevel, 0);

    public int GetLastLevel() => GetFromPrefs(MetaDataKeys.LastLevel, 0);

    public string GetLastLevelState() => GetFromPrefs(MetaDataKeys.LastLevelState, "");

    public int GetTotalInterstitialCount() => GetFromPrefs(MetaDataKeys.InterstitialWatchCounter, 0);

    public int GetTotalRewardedCount() => GetFromPrefs(MetaDataKeys.RewardedWatchCounter, 0);

    public int GetLevelCompleteCount() => GetFromPrefs(MetaDataKeys.LevelCompleteCount, 0);

    public int GetLevelStartCount() => GetFromPrefs(MetaDataKeys.LevelStartCount, 0);

    public int GetTotalSessionCount() => GetFromPrefs(MetaDataKeys.TotalSessionCount, 0);

    /// <summary>
    /// The f suffix matters: a plain 0 would make GetFromPrefs read the key as an int.
    /// </summary>
    public float GetTotalAdLtv() => GetFromPrefs(MetaDataKeys.LtvStorageKey, 0f);

    public string GetLastXLevelsFailCount() => GetFromPrefs(MetaDataKeys.LastXLevelsFailCount, "");

    public int GetSessionInterstitialCount() => GetFromPrefs(MetaDataKeys.SessionInterstitialWatchCounter, 0);

    public int GetSessionRewardedCount() => GetFromPrefs(MetaDataKeys.SessionRewardedWatchCounter, 0);

    public int GetSessionLevelCompleteCount() => GetFromPrefs(MetaDataKeys.SessionLevelCompleteCount, 0);

    public int GetSessionLevelStartCount() => GetFromPrefs(MetaDataKeys.SessionLevelStartCount, 0);

    public int GetSessionLevelRecurringFailCount() => GetFromPrefs(MetaDataKeys.SessionLevelRecurringFailCount, 0);

    /// <summary>
    /// Returns the total as it stood when the session started, the copy made by FlushSession.
    /// </summary>
    public float GetSessionAdLtv() => GetFromPrefs(MetaDataKeys.SessionStartLtvStorageKey, 0f);

    public int GetSessionLevelFailCount() => GetFromPrefs(MetaDataKeys.SessionLevelFailCount, 0);

    public string GetLastRecordedDate() => GetFromPrefs(MetaDataKeys.LastRecordedDate, "");

    public int GetDailySessionCount() => GetFromPrefs(MetaDataKeys.DailySessionCount, 0);

    public string GetLastLevelId() => GetFromPrefs(MetaDataKeys.LastLevelId, "");

    public string GetCurrentLevelId() => GetFromPrefs(MetaDataKeys.CurrentLevelId, "");

    /// <summary>
    /// Returns a new list, oldest first, so callers can change it without touching the queue.
    /// </summary>
    public List<string> GetLastXOffers() => [.. offerQueue];

    public List<string> GetSessionLastXOffers() => [.. sessionOfferQueue];

    private void FlushSession()
    {
        PalomineLog.Log("OFFER", "Flush Session");
        // The total is copied rather than reset, because it runs on across sessions.
        Prefs.SetFloat(MetaDataKeys.SessionStartLtvStorageKey, Prefs.GetFloat(MetaDataKeys.LtvStorageKey, 0f));
        // With the keys gone, the session getters return their defaults until something is counted
        // again.
        Prefs.DeleteKey(MetaDataKeys.SessionInterstitialWatchCounter);
        Prefs.DeleteKey(MetaDataKeys.SessionRewardedWatchCounter);
        Prefs.DeleteKey(MetaDataKeys.SessionLevelCompleteCount);
        Prefs.DeleteKey(MetaDataKeys.SessionLevelFailCount);
        Prefs.DeleteKey(MetaDataKeys.SessionLevelRecurringFailCount);
        Prefs.DeleteKey(MetaDataKeys.SessionLevelStartCount);
        Prefs.DeleteKey(MetaDataKeys.SessionLastXOffers);
        Prefs.Save();
    }

    /// <summary>Records a bought offer by name, kept in the preferences so the history survives a restart.</summary>
    public void AddPurchasedOffer(string? offerName)
    {
        // A null name is kept as an empty entry, so the purchase still counts in the list.
        _purchasedOffers.Add(offerName ?? "");
        Prefs.SetString(MetaDataKeys.PurchasedOffers, JsonConvert.SerializeObject(_purchasedOffers));
        Prefs.Save();
    }

    /// <summary>The offer history kept by the offer metadata; a stored list that does not parse starts empty.</summary>
    private void LoadOfferHistory()
    {
        // Keeps the newest ten if more are stored; the purchased list below has no such limit.
        foreach (var name in ReadList(MetaDataKeys.LastXOffers).TakeLast(MAX_OFFER_COUNT))
        {
            offerQueue.Enqueue(name);
        }
        _purchasedOffers.AddRange(ReadList(MetaDataKeys.PurchasedOffers));
    }

    private static List<string> ReadList(string key)
    {
        var text = Prefs.GetString(key, "");
        if (text.Length == 0)
        {
            return [];
        }
        try
        {
            // The JSON text null deserialises to null and also becomes an empty list.
            return JsonConvert.DeserializeObject<List<string>>(text) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    private void UpdateDailySessionCount()
    {
        var today = WallClock.LocalNow.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        var last = GetLastRecordedDate();
        // Any other date, even an earlier one after a clock change, restarts the count at 1. A
        // third session on the same day makes it 3.
        if (last.Length == 0 || last != today)
        {
            SetToPrefs(MetaDataKeys.DailySessionCount, 1);
            SetToPrefs(MetaDataKeys.LastRecordedDate, today);
        }
        else
        {
            IncrementByOne(MetaDataKeys.DailySessionCount);
        }
    }

    /// <summary>Forgets this world's object, as a restart of the app would, for tests that read the stored state again.</summary>
    internal static void ClearForTests() => instance = null;
}

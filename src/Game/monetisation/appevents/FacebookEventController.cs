using System.Globalization;
using PalomineSDK;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Platform.AppEvents;

/// <summary>
/// App events for the social network's SDK: minutes played every five minutes, level milestones, running counts of
/// watched rewarded and full-screen ads, and lifetime ad-revenue milestones (also sent to attribution). Nothing is
/// sent, or counted, until the app-event SDK reports initialised.
/// </summary>
public class FacebookEventController : Behaviour
{
    public const float TimeSpentPeriod = 300f;

    public readonly string watchedRewardedKey = "WATCHED_REWARDED_COUNT";
    public readonly string watchedFullScreenKey = "WATCHED_FULLSCREEN_COUNT";
    public readonly string revenueLifetime = "REVENUE_LIFETIME";
    public readonly List<int> listOfLevelNumbersFb = [5, 10, 15, 20, 30, 40, 50, 60, 70, 80, 90, 100, 120, 150];

    private static FacebookEventController? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<FacebookEventController?> currentSlot = new();
    private float timeSpentIndex = 1f;

    // A wait holds only its length, so the schedule yields the same one every period.
    private readonly WaitForSeconds timeSpentWait = new(TimeSpentPeriod);

    public static FacebookEventController? Instance => current.Exists() ? current : null;

    private static AppEventsSdk Sdk => AppEventsSdk.Current;

    protected override void Awake()
    {
        if (Instance is null)
        {
            current = this;
            DontDestroyOnLoad(SceneObject);
        }
    }

    protected override void Start()
    {
        timeSpentIndex = 1f;
        StartRoutine(TimeSpentSchedule());
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    public void LevelCompletedFB(int level)
    {
        if (Sdk.IsInitialized && listOfLevelNumbersFb.Contains(level))
        {
            Sdk.LogAppEvent("Level Completed", null, new Dictionary<string, object> { ["Level"] = level });
        }
    }

    public void LogWatchedRewardedFB() => CountAndLog(watchedRewardedKey, "WatchedRewarded");

    public void LogWatchedFullScreenFB() => CountAndLog(watchedFullScreenKey, "WatchedFullscreen");

    public void LogTimeSpent(float _time)
    {
        if (Sdk.IsInitialized)
        {
            // The minutes' text written on the stack: the event comes every five minutes of a steady frame.
            Span<char> minutes = stackalloc char[32];
            (_time / 60f).TryFormat(minutes, out var length, default, CultureInfo.InvariantCulture);
            Sdk.LogAppEvent(minutes[..length]);
        }
    }

    public void LogFBAppEvent(string ev)
    {
        if (Sdk.IsInitialized)
        {
            Sdk.LogAppEvent(ev);
        }
    }

    /// <summary>
    /// Adds to the lifetime revenue and reports the first milestone the addition crossed; others crossed by the same
    /// call are passed for good.
    /// </summary>
    public void FacebookTrackRevenue(float revenue)
    {
        var previous = GetFloat(revenueLifetime);
        var next = previous + revenue;
        SetFloat(revenueLifetime, next);
        foreach (var threshold in AttributionTokens.LifetimeRevenueThresholds)
        {
            if (threshold > previous && threshold <= next)
            {
                LogFBAppEvent("Rev_" + threshold.ToString(CultureInfo.InvariantCulture));
                TrackAdjustEvent(AttributionTokens.RevenueName(threshold));
                return;
            }
        }
    }

    /// <summary>The attribution event of the named milestone token; a token not configured is not sent.</summary>
    public void TrackAdjustEvent(string key)
    {
        if (AttributionTokens.Configured(key) is { } token)
        {
            AttributionTracking.TrackEvent(new AttributionEvent(token));
        }
    }

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static int GetInt(string key) => Prefs.GetInt(key, 0);

    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);

    public static float GetFloat(string key) => Prefs.GetFloat(key, 0f);

    private void CountAndLog(string key, string eventName)
    {
        if (!Sdk.IsInitialized)
        {
            return;
        }
        var count = GetInt(key) + 1;
        SetInt(key, count);
        Sdk.LogAppEvent(eventName, count);
    }

    private System.Collections.IEnumerator TimeSpentSchedule()
    {
        while (true)
        {
            yield return timeSpentWait;
            LogTimeSpent(timeSpentIndex * TimeSpentPeriod);
            timeSpentIndex++;
        }
    }
}

using FendraCore.Scripts;
using System.Collections;
using System.Globalization;
using System.Net;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace StudioSorvel.TimeSystem;

/// <summary>
/// The process-wide clock: asks the publisher API for the current time (falling back to the device's UTC clock)
/// and runs named countdowns whose labels it rewrites twice a second.
/// </summary>
public class SorvelTime : Behaviour
{
    public const string TimePath = "/v2/time";

    /// <summary>A reply slower than this (real seconds) counts as a failure, so callers are never left waiting.</summary>
    internal const float RequestTimeoutSeconds = 5f;

    private const string DatePattern = "MM/dd/yyyy HH:mm:ss";
    private const float RefreshInterval = 0.5f;
    private const string _dayLocStr = "d_day";
    private const string _hourLocStr = "h_hour";

    // One connection pool for the process; the time-out is the request routine's own, on the game's real clock.
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly List<RemainingTimeData> _walk = [];
    private readonly List<CancellationTokenSource> _pendingRequests = [];
    private Dictionary<string, RemainingTimeData> _remainingTimeDataCluster = [];
    private List<(string Id, RemainingTimeData? Timer)> _endedTimerIdList = [];
    private string? _timeUrl;
    private string _dayStr = "d";
    private string _hourStr = "h";

    public static SorvelTime? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<SorvelTime?> InstanceSlot = new();

    private static readonly Seam<bool> onIsRightToLeftLanguagesSeam = new("SorvelTime.OnIsRightToLeftLanguages", static () => false);

    // The localisation seams: the game's composition root installs them; until then no language is right to left
    // and the unit texts stay "h" and "d".
    public static Func<bool> OnIsRightToLeftLanguages
    {
        get => onIsRightToLeftLanguagesSeam.Read;
        set => onIsRightToLeftLanguagesSeam.Set(value);
    }

    private static readonly Seam<string> onHourTextLocalizationSeam = new("SorvelTime.OnHourTextLocalization");

    /// <summary>The translated hour unit (the part before "_" is shown), or none.</summary>
    public static Func<string?> OnHourTextLocalization
    {
        get => onHourTextLocalizationSeam.Read;
        set => onHourTextLocalizationSeam.Set(value);
    }

    private static readonly Seam<string> onDayTextLocalizationSeam = new("SorvelTime.OnDayTextLocalization");

    /// <summary>The translated day unit (the part before "_" is shown), or none.</summary>
    public static Func<string?> OnDayTextLocalization
    {
        get => onDayTextLocalizationSeam.Read;
        set => onDayTextLocalizationSeam.Set(value);
    }

    /// <summary>The last known current time, in UTC; the zero date-time before the first answer.</summary>
    public DateTime NowDateTime { get; private set; }

    /// <summary>Cleared when a time request starts, set when one completes.</summary>
    public bool IsResultComplete { get; private set; }

    /// <summary>Whether <see cref="NowDateTime"/> came from the server (false: the device clock was used).</summary>
    public bool IsServerTime { get; private set; }

    /// <summary>The network part of the latest request, for tests that wait for the loopback server.</summary>
    internal Task<DateTime?>? LastRequest { get; private set; }

    /// <summary>
    /// The start-up step, run once right after the first scene has loaded: makes the persistent clock and asks
    /// for the time. Later calls do nothing.
    /// </summary>
    public static void InitializeAfterFirstSceneLoad()
    {
        if (Instance.Exists())
        {
            return;
        }
        var holder = new SceneObject("SorvelTime");
        DontDestroyOnLoad(holder);
        Instance = holder.AddComponent<SorvelTime>();
        Instance.GetUniversalTime(null);
    }

    protected override void Awake()
    {
        _remainingTimeDataCluster = new Dictionary<string, RemainingTimeData>(StringComparer.Ordinal);
        _endedTimerIdList = [];
        // The countdowns run whatever the settings say: the refresh starts before anything can fail.
        StartRoutine(RefreshRoutine());
        var baseAddress = PublisherApiSettings.ReadBaseAddress();
        _timeUrl = baseAddress is null ? null : baseAddress + TimePath;
    }

    /// <summary>Asks for the current time; <paramref name="onComplete"/> runs once <see cref="NowDateTime"/> is set.</summary>
    public void GetUniversalTime(Action? onComplete)
    {
        IsResultComplete = false;
        StartRoutine(TimeRequest(onComplete));
    }

    /// <summary>Drops the timer now under <paramref name="timerId"/> at the end of the next refresh pass.</summary>
    public void RemoveTimer(string timerId)
    {
        _remainingTimeDataCluster.TryGetValue(timerId, out var timer);
        // Only this timer: one registered again under the id before the pass ends stays.
        _endedTimerIdList.Add((timerId, timer));
    }

    internal void AddTimer(RemainingTimeData timeData) => _remainingTimeDataCluster[timeData.Id] = timeData;

    internal TimeSpan GetRemainingTime(string timerId)
    {
        if (!_remainingTimeDataCluster.TryGetValue(timerId, out var timer))
        {
            SorvelLogger.WarningLog("Not Valid TimerId!", LogEnvironment.Development);
            return TimeSpan.Zero;
        }
        return TimeSpan.FromSeconds(timer.TimeRemaining - Time.RealtimeSinceStartup);
    }

    internal bool HasTimer(string timerId) => _remainingTimeDataCluster.ContainsKey(timerId);

    private IEnumerator TimeRequest(Action? onComplete)
    {
        DateTime? serverTime = null;
        if (_timeUrl is not null)
        {
            var cancel = new CancellationTokenSource();
            _pendingRequests.Add(cancel);
            var request = FetchServerTime(_timeUrl, cancel.Token);
            LastRequest = request;
            var deadline = Time.RealtimeSinceStartup + RequestTimeoutSeconds;
            while (!request.IsCompleted)
            {
                if (Time.RealtimeSinceStartup >= deadline)
                {
                    cancel.Cancel();
                    break;
                }
                yield return null;
            }
            _pendingRequests.Remove(cancel);
            if (request.IsCompletedSuccessfully)
            {
                serverTime = request.Result;
            }
        }
        NowDateTime = serverTime ?? WallClock.UtcNow.UtcDateTime;
        IsServerTime = serverTime.HasValue;
        IsResultComplete = true;
        onComplete?.Invoke();
    }

    /// <summary>Reads the reply's date header only; any failure gives null (the device clock).</summary>
    private static async Task<DateTime?> FetchServerTime(string url, CancellationToken cancel)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return null;
            }
            if (response.Headers.NonValidated.TryGetValues("date", out var values))
            {
                foreach (var value in values)
                {
                    return ParseDate(value);
                }
            }
            return null;
        }
        catch (Exception ex) when (ex is HttpRequestException or OperationCanceledException or IOException or WebException)
        {
            return null;
        }
    }

    /// <summary>The publisher's "MM/dd/yyyy HH:mm:ss" form or a standard HTTP date, both read as UTC.</summary>
    internal static DateTime? ParseDate(string text)
    {
        const DateTimeStyles utc = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        if (DateTime.TryParseExact(text, DatePattern, CultureInfo.InvariantCulture, utc, out var pattern))
        {
            return pattern;
        }
        if (DateTime.TryParseExact(text.Trim(), "r", CultureInfo.InvariantCulture, utc, out var http))
        {
            return http;
        }
        return null;
    }

    private IEnumerator RefreshRoutine()
    {
        var wait = new WaitForSecondsRealtime(RefreshInterval);
        while (true)
        {
            RefreshPass();
            yield return wait;
        }
    }

    /// <summary>
    /// A clock that goes (with its world) cancels the requests still out: nobody is left to read their replies, and
    /// with no time-out of their own they would hold a connection open for good. The instance makes way for a new clock.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var cancel in _pendingRequests)
        {
            cancel.Cancel();
        }
        _pendingRequests.Clear();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    internal void RefreshPass()
    {
        // End actions may register or remove timers: walk a copy so the map can change under them.
        _walk.Clear();
        _walk.AddRange(_remainingTimeDataCluster.Values);
        foreach (var timer in _walk)
        {
            var label = timer.TimeText;
            if (!label.Exists())
            {
                _endedTimerIdList.Add((timer.Id, timer));
                continue;
            }
            var left = timer.TimeRemaining - Time.RealtimeSinceStartup;
            if (label.SceneObject.ActiveInHierarchy)
            {
                Display(left, label);
            }
            if (timer.TimeRemaining - Time.RealtimeSinceStartup < 0f)
            {
                try
                {
                    timer.OnTimeEnded?.Invoke();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "the end action of timer \"" + timer.Id + "\"");
                }
                _endedTimerIdList.Add((timer.Id, timer));
            }
        }
        foreach (var (id, ended) in _endedTimerIdList)
        {
            if (ended is not null && _remainingTimeDataCluster.TryGetValue(id, out var current) && ReferenceEquals(current, ended))
            {
                _remainingTimeDataCluster.Remove(id);
            }
        }
        _endedTimerIdList.Clear();
        _walk.Clear();
    }

    internal void Display(float timeLeft, Text label) => label.Value = FormatRemaining(timeLeft);

    internal string FormatRemaining(float timeLeft)
    {
        RefreshUnitTexts();
        var span = TimeSpan.FromMilliseconds(Math.Round(timeLeft * 1000.0));
        string pattern;
        if (span.Days != 0)
        {
            var day = Escape(_dayStr);
            var hour = Escape(_hourStr);
            pattern = OnIsRightToLeftLanguages()
                ? hour + "{1} : " + day + " {0}"
                : "{0}" + day + " : {1}" + hour;
            pattern = pattern.Replace("{0}", "{0:%d}", StringComparison.Ordinal).Replace("{1}", "{0:%h}", StringComparison.Ordinal);
        }
        else if (span.Hours != 0)
        {
            pattern = "{0:hh}:{0:mm}:{0:ss}";
        }
        else
        {
            pattern = "{0:mm}:{0:ss}";
        }
        return string.Format(CultureInfo.InvariantCulture, pattern, span);
    }

    // Translated unit texts are free text: braces in them must not break the format.
    private static string Escape(string unit) => unit.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal);

    private void RefreshUnitTexts()
    {
        var hourText = OnHourTextLocalization() ?? _hourStr;
        var dayText = OnDayTextLocalization() ?? _dayStr;
        if (!string.IsNullOrWhiteSpace(hourText))
        {
            _hourStr = hourText == _hourLocStr ? "h" : BeforeUnderscore(hourText);
        }
        if (!string.IsNullOrWhiteSpace(dayText))
        {
            _dayStr = dayText == _dayLocStr ? "d" : BeforeUnderscore(dayText);
        }
    }

    private static string BeforeUnderscore(string text)
    {
        var cut = text.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? text : text[..cut];
    }
}

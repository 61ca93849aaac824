using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;

/// <summary>
/// Reports to the studio's server how long each stay in the foreground lasted: on every loss of window focus, and
/// at quit, it posts the stay since the last gain or report. Stays are timed with the world's monotonic clock, so a
/// wall-clock change neither stretches nor shortens one. Nothing is sent without the report's settings or before
/// the player's analytics consent; a failed report is neither retried nor logged.
/// </summary>
public class ComManager : Behaviour
{
    public const string PlayerIdKey = "ID";

    private static SendData? _sendData { get => _sendDataSlot.Value; set => _sendDataSlot.Value = value; }

    private static readonly WorldStatic<SendData?> _sendDataSlot = new();
    // The missing settings are said once a world.
    private static bool saidOff { get => saidOffSlot.Value; set => saidOffSlot.Value = value; }

    private static readonly WorldStatic<bool> saidOffSlot = new();

    private long startedTimestamp;
    private FocusReportSettings? settings;

    public static SendData? Data => _sendData;

    /// <summary>Seen by tests: every report as it is sent.</summary>
    internal static Action<SdkWebRequest>? Sending { get => SendingSlot.Value; set => SendingSlot.Value = value; }

    private static readonly WorldStatic<Action<SdkWebRequest>?> SendingSlot = new();

    protected override void Awake()
    {
        _sendData = new SendData();
        startedTimestamp = World.Current.TimeProvider.GetTimestamp();
        var (read, problem) = FocusReportSettings.Read(World.Current.Settings);
        settings = read;
        if (problem is not null && !saidOff)
        {
            saidOff = true;
            Log.Info(problem + ".");
        }
        _sendData.AppID = settings?.AppId ?? "";
        if (string.IsNullOrEmpty(Prefs.GetString(PlayerIdKey)))
        {
            Prefs.SetString(PlayerIdKey, Guid.NewGuid().ToString("D"));
        }
    }

    protected override void Start()
    {
        if (_sendData is not null)
        {
            _sendData.PlayerID = Prefs.GetString(PlayerIdKey);
        }
    }

    protected override void OnApplicationFocus(bool focused) => Focus(focused);

    protected override void OnApplicationQuit() => Focus(false);

    public void Focus(bool Focus)
    {
        var clock = World.Current.TimeProvider;
        if (Focus)
        {
            startedTimestamp = clock.GetTimestamp();
            return;
        }
        var stay = clock.GetElapsedTime(startedTimestamp);
        // The next report times from here, so a second loss without a gain between does not count this stay again.
        startedTimestamp = clock.GetTimestamp();
        if (_sendData is null)
        {
            return;
        }
        _sendData.MilliSeconds = ((long)stay.TotalMilliseconds).ToString(CultureInfo.InvariantCulture);
        Send();
    }

    public void Send()
    {
        if (settings is null || _sendData is null || !HasAnalyticsConsent())
        {
            return;
        }
        var request = new SdkWebRequest("POST", settings.Endpoint.AbsoluteUri, Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(_sendData)));
        request.SetRequestHeader("Authorization", "Token " + settings.ApiToken);
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("Accept", "*/*");
        Sending?.Invoke(request);
        request.Send();
    }

    private static bool HasAnalyticsConsent()
        => PalomineCore.Instance?.ConsentAdapter is { IsAnalyticsConsentSet: true, AnalyticsConsentStatus: true };
}

using System.Globalization;
using SorvelGames.Utils;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The SDK core behind the facade, as far as this build needs it: it loads the remote configuration before the
/// first scene and sets the SDK log level from it; it keeps the install's ids, the session and the event-order
/// counter that every record carries; it holds the adapters (none on a desktop build unless given); and it owns the
/// outgoing queue that writes every record to the event file and, with a configured backend, delivers it.
/// </summary>
public sealed class PalomineCore
{
    /// <summary>The file name of a remote configuration document, shipped in content/ or placed in the data folder.</summary>
    public const string RemoteConfigFileName = "remote-config.json";

    public const string LogsEnabledKey = "palomine_logs_enabled";

    /// <summary>The publisher kit's version text carried by every record.</summary>
    public const string SdkVersion = "1.0.0";

    /// <summary>The file of the player's total play time, in milliseconds as decimal text.</summary>
    public const string PlayTimeFileName = "palomine_play_time.txt";

    public const string UserIdKey = "palomine_user_id";
    public const string VendorIdKey = "palomine_idfv";
    public const string FirstInstallTimeKey = "palomine_first_install_time";

    /// <summary>How often the play time is written while the game runs, in real seconds.</summary>
    private const double PlayTimeSaveSeconds = 10;

    private static bool missingAccountReported { get => missingAccountReportedSlot.Value; set => missingAccountReportedSlot.Value = value; }

    private static readonly WorldStatic<bool> missingAccountReportedSlot = new();

    private SessionData? currentSession;
    private int order;
    private PalomineRequestQueue? queue;
    private PlayTimeFile? playTime;
    private double secondsSincePlayTimeSave;
    private bool hadFocus = true;

    private PalomineCore()
    {
    }

    /// <summary>The core once started; none before.</summary>
    public static PalomineCore? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<PalomineCore?> InstanceSlot = new();

    /// <summary>The crash-reporting adapter; none on a desktop build without a reporter.</summary>
    public ICrashReportingAdapter? CrashReporter { get; internal set; }

    public IAdsAdapter? AdsAdapter { get; set; }

    public IPublishingPartnerAdapter? PartnerAdapter { get; set; }

    public IAttributionAdapter? AttributionAdapter { get; set; }

    public ISocialAdapter? SocialAdapter { get; set; }

    public IAnalyticsAdapter? AnalyticsAdapter { get; set; }

    /// <summary>The consent-management adapter among the registered adapters, or none.</summary>
    public IConsentAdapter? ConsentAdapter => PalomineAdapters.Get<IConsentAdapter>();

    /// <summary>The backend's open answer; none until one has been received.</summary>
    public OpenResponse? openResponse { get; set; }

    internal string gameID => Settings.GameId;

    internal string gameSecret => Settings.GameSecret;

    public PalomineSettings Settings { get; private set; } = new();

    public string Idfa { get; internal set; } = "";

    public string Idfv { get; internal set; } = "";

    public string BuildNumber { get; internal set; } = "1";

    public string UserId { get; internal set; } = "";

    public long RealSessionId { get; internal set; }

    public long FirstInstallTime { get; internal set; }

    public long InstallTime { get; internal set; }

    public string ConsentStatus { get; set; } = "";

    public string Adid { get; set; } = "";

    public string NetworkName { get; set; } = "";

    public string CampaignName { get; set; } = "";

    public string AdgroupName { get; set; } = "";

    public string CreativeName { get; set; } = "";

    public double UaCost { get; set; }

    public List<MirrorData>? MirrorData { get; set; }

    /// <summary>The user-state JSON text that event records carry.</summary>
    public string UserState { get; set; } = "{}";

    public PalomineRequestQueue? Queue => queue;

    private readonly EventRecordWriter eventWriter = new();
    private readonly Dictionary<string, string> adEventTypes = new(StringComparer.Ordinal);

    /// <summary>The player's total play time in milliseconds, including what is not saved yet; null without a data folder.</summary>
    public long? PlayTimeMs => playTime?.TotalMs;

    /// <summary>The play time over all runs of the app, in milliseconds (0 without a data folder).</summary>
    public long timeSpend => PlayTimeMs ?? 0;

    /// <summary>The order number of the next record; each call takes one.</summary>
    public int NextOrder() => order++;

    /// <summary>The current session; one is made (and the lack reported) if there was none.</summary>
    public SessionData GetCurrentSession()
    {
        if (currentSession is null)
        {
            PalomineLog.LogError("SESSION", "Current session was null when accessed", false);
            currentSession = SessionData.Create();
        }
        return currentSession;
    }

    /// <summary>Takes a record for delivery.</summary>
    public void AddToQueue(PalomineRequest request) => OpenQueue()?.Enqueue(request);

    /// <summary>
    /// Takes an event record for delivery, written in a buffer kept from event to event. The record may be the one
    /// <see cref="KeptEventRecord"/> hands out: it is read only here. Custom data given as characters stands for the
    /// record's own.
    /// </summary>
    internal void AddToQueue(string path, EventData record, ReadOnlySpan<char> customData = default, bool hasCustomData = false)
    {
        if (OpenQueue() is { } open)
        {
            eventWriter.Write(record, customData, hasCustomData);
            open.Enqueue(path, eventWriter.Written);
        }
    }

    /// <summary>The event record the core fills afresh for each event it sends (events are built one at a time).</summary>
    internal EventData KeptEventRecord { get; } = new();

    /// <summary>An ad event's record type: the event's name behind "AdEvent_", made once per name.</summary>
    internal string AdEventType(string name)
    {
        // Ad callbacks may come from another thread than the frame's.
        lock (adEventTypes)
        {
            if (!adEventTypes.TryGetValue(name, out var type))
            {
                adEventTypes[name] = type = "AdEvent_" + name;
            }
            return type;
        }
    }

    private PalomineRequestQueue? OpenQueue()
    {
        if (queue is null)
        {
            var folder = World.Current.DataFolder;
            if (folder is null)
            {
                Log.Warning("Palomine records cannot be kept: this world has no data folder.");
                return null;
            }
            queue = new PalomineRequestQueue(folder, Settings);
        }
        return queue;
    }

    /// <summary>The store-review flow that the remote configuration may ask for after a level.</summary>
    public void RequestRateUs(int level) => Log.Info("Store review requested after level " + level.ToString(CultureInfo.InvariantCulture) + ".");

    /// <summary>Says once per run that signed requests cannot be made.</summary>
    internal static void ReportMissingAccountOnce()
    {
        if (missingAccountReported)
        {
            return;
        }
        missingAccountReported = true;
        Log.Warning("The publisher account (game id and game secret) is not configured in settings; signed requests are off.");
    }

    /// <summary>
    /// Starts the core on the current world: loads the shipped configuration (content/remote-config.json), then the
    /// override (<paramref name="remoteConfigPath"/> when given, else remote-config.json in the data folder), and sets
    /// the SDK log level. Returns the files that were applied, in order.
    /// </summary>
    public static IReadOnlyList<string> Start(string? remoteConfigPath = null)
    {
        var world = World.Current;
        var shipped = Path.Combine(world.Assets.ContentRoot, RemoteConfigFileName);
        var overridden = !string.IsNullOrWhiteSpace(remoteConfigPath);
        var extra = overridden ? Path.GetFullPath(remoteConfigPath!) : world.DataFolder is { } folder ? Path.Combine(folder, RemoteConfigFileName) : null;
        // The documents, and the open answer's file, are read and checked on a worker while the core boots: the JSON
        // reader's first uses are slow, and the boot reads neither. Their warnings are logged here, in the order the
        // start always had.
        var openWarnings = new List<string>();
        var readOpen = Instance?.openResponse is null;
        var documents = Task.Run(() => (
            Read(shipped, mustExist: false),
            extra is null ? null : Read(extra, mustExist: overridden),
            readOpen ? OpenResponse.Read(world.Assets.ContentRoot, world.DataFolder, openWarnings) : null));
        if (Instance is null)
        {
            Instance = new PalomineCore();
            Instance.Boot(world);
        }
        var applied = new List<string>();
        var (first, second, open) = documents.GetAwaiter().GetResult();
        Apply(first, applied);
        if (second is not null)
        {
            Apply(second, applied);
        }
        var level = RemoteConfig.GetInstance().GetBool(LogsEnabledKey, false) ? PalomineLogLevel.Debug : PalomineLogLevel.Prod;
        PalomineLog.UpdateLogLevel(level);
        // A desktop build has no backend to give the open answer; its file stands in, read once at start.
        if (Instance.openResponse is null)
        {
            if (open is null)
            {
                Instance.openResponse = OpenResponse.Load(world.Assets.ContentRoot, world.DataFolder);
            }
            else
            {
                foreach (var warning in openWarnings)
                {
                    Log.Warning(warning);
                }
                Instance.openResponse = open;
            }
        }
        return applied;
    }

    /// <summary>A configuration document as read and checked: its text when it loads whole, else why not (null when it is simply absent).</summary>
    private sealed record ConfigDocument(string Path, string? Text, string? Problem);

    /// <summary>Reads and checks one document without touching the store or the log (it runs on a worker).</summary>
    private static ConfigDocument Read(string path, bool mustExist)
    {
        if (Directory.Exists(path))
        {
            return new(path, null, $"Remote configuration \"{path}\" is a directory, not a file; the defaults hold.");
        }
        if (!File.Exists(path))
        {
            return new(path, null, mustExist ? $"Remote configuration \"{path}\" was not found; the defaults hold." : null);
        }
        string text;
        try
        {
            // Bounded, and never waiting on a pipe or device given in its place.
            if (AtomicFile.ReadLimited(path) is not { } bytes)
            {
                return new(path, null, $"Remote configuration \"{path}\" is larger than {AtomicFile.MaxReadBytes} bytes; the defaults hold.");
            }
            text = new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new(path, null, $"Remote configuration \"{path}\" could not be read ({ex.Message}); the defaults hold.");
        }
        var problem = RemoteConfig.Validate(text);
        return problem is null ? new(path, text, null) : new(path, null, $"Remote configuration \"{path}\" does not parse ({problem}); the defaults hold.");
    }

    /// <summary>Loads one checked document whole, or not at all: a document that does not parse leaves the values as they were.</summary>
    private static void Apply(ConfigDocument document, List<string> applied)
    {
        if (document.Text is null)
        {
            if (document.Problem is not null)
            {
                Log.Warning(document.Problem);
            }
            return;
        }
        RemoteConfig.GetInstance().Init(document.Text);
        applied.Add(document.Path);
        Log.Info($"Remote configuration loaded from \"{document.Path}\".");
    }

    /// <summary>The keys the core always sets for crash reports, written when the reporter becomes ready.</summary>
    internal void WriteBaselineCustomKeys()
    {
        PalomineLog.LogCustomKey("user_tag", RemoteConfig.GetInstance().GetTag());
    }

    /// <summary>Ids, install times, the session, the player counters, the queue and the per-frame work.</summary>
    private void Boot(World world)
    {
        Settings = PalomineSettings.Load();
        AttributionTokens.Configure(Settings.AttributionTokens);
        if (!Settings.HasBackend)
        {
            Log.Info("The publisher backend is not configured in settings; records are written to events.jsonl only.");
        }
        var now = Utils.Timestamp();
        UserId = StoredId(UserIdKey);
        Idfv = StoredId(VendorIdKey);
        if (!long.TryParse(Prefs.GetString(FirstInstallTimeKey, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var installed))
        {
            installed = now;
            Prefs.SetString(FirstInstallTimeKey, installed.ToString(CultureInfo.InvariantCulture));
        }
        FirstInstallTime = installed;
        InstallTime = installed;
        Prefs.Save();
        currentSession = SessionData.Create();
        RealSessionId = currentSession.start_time;
        MetaDataUtils.GetInstance();
        if (world.DataFolder is not null)
        {
            queue = new PalomineRequestQueue(world.DataFolder, Settings);
            playTime = new PlayTimeFile(Path.Combine(world.DataFolder, PlayTimeFileName), world.Logger);
            // Written at once (off the main thread) when missing, so readers outside the game never meet no file.
            playTime.SaveInBackground();
        }
        var loop = world.GetSystem<SdkMainLoop>();
        loop.AddTicker(() => queue?.Tick());
        loop.AddTicker(TrackPlayTime);
        loop.AddShutdown(() =>
        {
            // A play-time failure must not keep the queued events from their file.
            try
            {
                playTime?.Flush();
            }
            finally
            {
                queue?.Flush();
            }
        });
    }

    private static string StoredId(string key)
    {
        var id = Prefs.GetString(key, "");
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("D");
            Prefs.SetString(key, id);
        }
        return id;
    }

    /// <summary>Adds the frame's real time to the play time, saves it now and then, and reports play-time milestones when focus returns.</summary>
    private void TrackPlayTime()
    {
        var world = World.Current;
        var focused = world.HasFocus && !world.IsPaused;
        if (focused)
        {
            playTime?.Add(Time.UnscaledDeltaTime);
            secondsSincePlayTimeSave += Time.UnscaledDeltaTime;
        }
        if (secondsSincePlayTimeSave >= PlayTimeSaveSeconds || (hadFocus && !focused))
        {
            secondsSincePlayTimeSave = 0;
            playTime?.SaveInBackground();
        }
        if (!hadFocus && focused)
        {
            SorvelEventUtils.GetInstance().SendTimeSpendEvents(SorvelEventUtils.GetTimeSpentInMinutes());
        }
        hadFocus = focused;
    }

    /// <summary>A started core over the current world, without the configuration files.</summary>
    internal static PalomineCore StartForTests()
    {
        Instance = new PalomineCore();
        Instance.Boot(World.Current);
        return Instance;
    }

    internal static void SetForTests(ICrashReportingAdapter? adapter)
    {
        Instance ??= new PalomineCore();
        Instance.CrashReporter = adapter;
    }

    /// <summary>Forgets this world's core, as a restart of the app would, for tests that run without one.</summary>
    internal static void ClearForTests()
    {
        Instance = null;
        missingAccountReported = false;
    }
}

using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The SDK core behind the facade, as far as this build needs it: it loads the remote configuration before the
/// first scene and sets the SDK log level from it, and it holds the crash-reporting adapter when there is one.
/// </summary>
public sealed class PalomineCore
{
    /// <summary>The file name of a remote configuration document, shipped in content/ or placed in the data folder.</summary>
    public const string RemoteConfigFileName = "remote-config.json";

    public const string LogsEnabledKey = "palomine_logs_enabled";

    private PalomineCore()
    {
    }

    /// <summary>The core once started; none before.</summary>
    public static PalomineCore? Instance { get; private set; }

    /// <summary>The crash-reporting adapter; none on a desktop build without a reporter.</summary>
    public ICrashReportingAdapter? CrashReporter { get; internal set; }

    /// <summary>
    /// Starts the core on the current world: loads the shipped configuration (content/remote-config.json), then the
    /// override (<paramref name="remoteConfigPath"/> when given, else remote-config.json in the data folder), and sets
    /// the SDK log level. Returns the files that were applied, in order.
    /// </summary>
    public static IReadOnlyList<string> Start(string? remoteConfigPath = null)
    {
        Instance ??= new PalomineCore();
        var world = World.Current;
        var applied = new List<string>();
        var shipped = Path.Combine(world.Assets.ContentRoot, RemoteConfigFileName);
        LoadFile(shipped, mustExist: false, applied);
        if (!string.IsNullOrWhiteSpace(remoteConfigPath))
        {
            LoadFile(Path.GetFullPath(remoteConfigPath), mustExist: true, applied);
        }
        else if (world.DataFolder is not null)
        {
            LoadFile(Path.Combine(world.DataFolder, RemoteConfigFileName), mustExist: false, applied);
        }
        var level = RemoteConfig.GetInstance().GetBool(LogsEnabledKey, false) ? PalomineLogLevel.Debug : PalomineLogLevel.Prod;
        PalomineLog.UpdateLogLevel(level);
        return applied;
    }

    /// <summary>Loads one document whole, or not at all: a document that does not parse leaves the values as they were.</summary>
    private static void LoadFile(string path, bool mustExist, List<string> applied)
    {
        if (!File.Exists(path))
        {
            if (mustExist)
            {
                Log.Warning($"Remote configuration \"{path}\" was not found; the defaults hold.");
            }
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration \"{path}\" could not be read ({ex.Message}); the defaults hold.");
            return;
        }
        var problem = RemoteConfig.Validate(text);
        if (problem is not null)
        {
            Log.Warning($"Remote configuration \"{path}\" does not parse ({problem}); the defaults hold.");
            return;
        }
        RemoteConfig.GetInstance().Init(text);
        applied.Add(path);
        Log.Info($"Remote configuration loaded from \"{path}\".");
    }

    /// <summary>The keys the core always sets for crash reports, written when the reporter becomes ready.</summary>
    internal void WriteBaselineCustomKeys()
    {
        PalomineLog.LogCustomKey("user_tag", RemoteConfig.GetInstance().GetTag());
    }

    internal static void ResetForTests() => Instance = null;

    internal static void SetForTests(ICrashReportingAdapter? adapter)
    {
        Instance ??= new PalomineCore();
        Instance.CrashReporter = adapter;
    }
}

using Newtonsoft.Json;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>The current level record (kept in the preference store across runs) and the session's monitoring samples.</summary>
public sealed class MonitoringUtils
{
    public const string KeySessionStart = "sessionStart";
    public const string KeySessionEnd = "sessionEnd";
    public const string KeyCurrentLevel = "PalomineSDK_CurrentLevel";

    private static MonitoringUtils? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<MonitoringUtils?> instanceSlot = new();

    private PalomineLevel _currentLevel;
    private readonly List<double> _fpsSessionLog = [];
    private readonly List<int> _currentLevelLog = [];
    private readonly SorvelEventUtils _eventUtils;
    private int _memoryUsage;
    private int _memoryUsagePercentage;
    private int framesSinceFps;
    private double secondsSinceFps;

    private MonitoringUtils()
    {
        _currentLevel = ReadLevel();
        _eventUtils = SorvelEventUtils.GetInstance();
    }

    public static MonitoringUtils GetInstance() => instance ??= new MonitoringUtils();

    public float sessionStartBatteryLevel { get; set; }

    public float sessionEndBatteryLevel { get; set; }

    private static PalomineLevel ReadLevel()
    {
        var text = Prefs.GetString(KeyCurrentLevel, "");
        if (string.IsNullOrWhiteSpace(text))
        {
            return new PalomineLevel();
        }
        try
        {
            return JsonConvert.DeserializeObject<PalomineLevel>(text) ?? new PalomineLevel();
        }
        catch (JsonException ex)
        {
            // A damaged record must not stop the level events; the level id is then taken from the next start.
            PalomineLog.LogError("SESSION", "Stored current level does not parse: " + ex.Message, false);
            return new PalomineLevel();
        }
    }

    public void SetCurrentLevel(int currentLevel, string? originalLevelId)
    {
        _currentLevel = new PalomineLevel { level = currentLevel, original_level = originalLevelId, level_time = Utils.Timestamp() };
        Prefs.SetString(KeyCurrentLevel, JsonConvert.SerializeObject(_currentLevel));
        Prefs.Save();
        _eventUtils.SendLevelEvents(currentLevel);
    }

    public PalomineLevel GetCurrentLevel() => _currentLevel;

    /// <summary>Counts one frame of <paramref name="deltaSeconds"/>; once a second the frame rate is sampled.</summary>
    public void LogFps(double deltaSeconds)
    {
        framesSinceFps++;
        secondsSinceFps += deltaSeconds;
        if (secondsSinceFps >= 1.0)
        {
            _fpsSessionLog.Add(CalculateFps());
            framesSinceFps = 0;
            secondsSinceFps = 0;
        }
    }

    public double CalculateFps() => secondsSinceFps > 0 ? framesSinceFps / secondsSinceFps : 0;

    public void LogCurrentLevel() => _currentLevelLog.Add(_currentLevel.level);

    public void SetMemoryUsage(int megabytes, int percentage)
    {
        _memoryUsage = megabytes;
        _memoryUsagePercentage = percentage;
    }

    public void LogBatteryLevel(string key, float level)
    {
        if (key == KeySessionStart)
        {
            sessionStartBatteryLevel = level;
        }
        else if (key == KeySessionEnd)
        {
            sessionEndBatteryLevel = level;
        }
    }

    public IReadOnlyList<double> GetFpsLog() => _fpsSessionLog;

    public IReadOnlyList<int> GetLevelLog() => _currentLevelLog;

    public int GetMemoryUsage() => _memoryUsage;

    public int GetMemoryUsagePercentage() => _memoryUsagePercentage;

    /// <summary>Empties the samples once the core has reported them.</summary>
    public void Flush()
    {
        _fpsSessionLog.Clear();
        _currentLevelLog.Clear();
    }

    /// <summary>Forgets this world's object, as a restart of the app would, for tests that read the stored state again.</summary>
    internal static void ClearForTests() => instance = null;
}

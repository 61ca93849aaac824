using PalomineSDK;
using Tazzelo.Engine.Tasks;

namespace SorvelGames.Adapters;

/// <summary>The analytics and crash-reporting SDK's stand-in: it starts on a later frame and writes its calls to the event file.</summary>
public sealed class EventFileAnalyticsAdapter() : EventFileAdapter("analytics"), IAnalyticsAdapter
{
    public const string InstanceIdKey = "analytics_instance_id";

    private readonly string instanceId = StoredId(InstanceIdKey);

    public void StartInitialization(Action onDone) => GameTask.MainLoop.Post(_ => onDone(), null);

    public void EnableAnalyticsCollection() => Write("collection_enabled", []);

    public void GetAnalyticsInstanceId(Action<string?> onId) => GameTask.MainLoop.Post(_ => onId(instanceId), null);

    // Two at every paid banner impression: written field by field, as the serializer writes the table.
    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => Write("log_event", (name, parameters), static (line, call) =>
    {
        line.WriteString("name", call.name);
        WriteValues(line, "parameters", call.parameters);
    });

    public void SetAnalyticsConsent(bool granted) => Write("analytics_consent", new() { ["granted"] = granted });

    public void SetCrashReporterUserId(string userId) => Write("crash_user_id", new() { ["set"] = userId.Length > 0 });

    public void SetCrashReportCollection(bool enabled) => Write("crash_collection", new() { ["enabled"] = enabled });
}

using System.Text;
using Tazzelo.Engine;

namespace Tazzelo.Platform.Analytics;

/// <summary>
/// Stand-in for the crash-reporting SDK's analytics events: each event is appended as one JSON line to
/// "events.jsonl" in the data folder, where a player or a test can read it. The line goes through
/// <see cref="EventLog"/>, like every other writer of that file, so a line torn by a crash never swallows it.
/// </summary>
public static class CrashReportingEvents
{
    public const string FileName = EventLog.FileName;

    public static void LogEvent(string name, params (string Name, string Value)[] parameters)
    {
        var line = new StringBuilder();
        line.Append("{\"sdk\":\"crash-reporting\",\"event\":").Append(Quote(name)).Append(",\"params\":{");
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i > 0)
            {
                line.Append(',');
            }
            line.Append(Quote(parameters[i].Name)).Append(':').Append(Quote(parameters[i].Value));
        }
        line.Append("}}");
        var folder = World.CurrentOrNull?.DataFolder;
        if (folder is null)
        {
            Log.Info("Analytics event (no data folder): " + line);
            return;
        }
        var problem = EventLog.Append(folder, line.ToString());
        if (problem is not null)
        {
            Log.Warning($"Could not record the analytics event \"{name}\": {problem}");
        }
    }

    private static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2).Append('"');
        foreach (var c in text)
        {
            switch (c)
            {
                case '"':
                    sb.Append("\\\"");
                    break;
                case '\\':
                    sb.Append("\\\\");
                    break;
                case < ' ':
                    sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    sb.Append(c);
                    break;
            }
        }
        return sb.Append('"').ToString();
    }
}

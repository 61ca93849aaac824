using System.Text;
using Tazzelo.Engine;

namespace Tazzelo.Platform.Analytics;

/// <summary>
/// Stand-in for the crash-reporting SDK's analytics events: each event is appended as one JSON line to
/// "events.jsonl" in the data folder, where a player or a test can read it.
/// </summary>
public static class CrashReportingEvents
{
    public const string FileName = "events.jsonl";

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
        line.Append("}}\n");
        var folder = World.CurrentOrNull?.DataFolder;
        if (folder is null)
        {
            Log.Info("Analytics event (no data folder): " + line.ToString().TrimEnd());
            return;
        }
        try
        {
            File.AppendAllText(Path.Combine(folder, FileName), line.ToString(), new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not record the analytics event \"{name}\": {ex.Message}");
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

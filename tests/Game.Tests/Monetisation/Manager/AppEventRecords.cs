using Newtonsoft.Json.Linq;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>What the app-event SDK stand-in wrote to the event file.</summary>
public static class AppEventRecords
{
    public static List<JObject> All(string dataFolder)
        => [.. EventLog.ReadAll(dataFolder).Select(JObject.Parse).Where(o => (string?)o["source"] == "app_events")];

    /// <summary>The app events, each as its name, its value (or none) and its parameters as "key=value" texts.</summary>
    public static List<string> Events(string dataFolder)
        => [.. All(dataFolder).Where(o => (string?)o["event"] == "app_event").Select(Describe)];

    public static int Activations(string dataFolder) => All(dataFolder).Count(o => (string?)o["event"] == "activate");

    private static string Describe(JObject o)
    {
        var text = (string)o["name"]!;
        if (o["value"] is { Type: not JTokenType.Null } value)
        {
            text += " value=" + value.ToString(Newtonsoft.Json.Formatting.None);
        }
        if (o["parameters"] is JObject parameters)
        {
            foreach (var (key, v) in parameters)
            {
                text += " " + key + "=" + v!.ToString(Newtonsoft.Json.Formatting.None).Trim('"');
            }
        }
        return text;
    }
}

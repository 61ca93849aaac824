/*
 * Reads back the analytics log of a test world, so that a test can check what was sent. Start
 * comes first; Read then parses the whole log anew on each call and drops lines of another source
 * or without a data object.
 */
using Newtonsoft.Json.Linq;
using PalomineSDK;
using Tazzelo.Engine.Hosting;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Runner.Extras;

/// <summary>The analytics events the SDK core wrote in a test world, by name with their int parameters.</summary>
internal static class SentEvents
{
    public static void Start() => PalomineCore.StartForTests();

    public static List<(string Type, int Level, Dictionary<string, int> Ints)> Read(TestWorld world)
    {
        var events = new List<(string, int, Dictionary<string, int>)>();
        foreach (var line in EventLog.ReadAll(world.DataFolder))
        {
            var record = JObject.Parse(line);
            if ((string?)record["source"] != "palomine" || record["data"] is not JObject data)
            {
                continue;
            }
            var ints = new Dictionary<string, int>();
            for (var i = 1; i <= Params.MaxParameterCount; i++)
            {
                // The name in key_int1 belongs to the number in value_int1; an empty name is
                // skipped and a missing number counts as 0.
                if ((string?)data["key_int" + i] is { Length: > 0 } key)
                {
                    ints[key] = (int?)data["value_int" + i] ?? 0;
                }
            }
            events.Add(((string?)data["type"] ?? "", (int?)data["level"] ?? 0, ints));
        }
        return events;
    }
}

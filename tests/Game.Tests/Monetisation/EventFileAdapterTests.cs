using System.Text.Json;
using SorvelGames.Adapters;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class EventFileAdapterTests : SdkTest
{
    private sealed class Adapter() : EventFileAdapter("probe")
    {
        public void Put(string name, Dictionary<string, object?> fields) => Write(name, fields);
    }

    public static TheoryData<string> Cases() => ["empty", "values", "nested", "override"];

    private static Dictionary<string, object?> Fields(string name) => name switch
    {
        "values" => new()
        {
            ["text"] = "é <b>&'\"\\ 中 😀 \u0001", ["none"] = null, ["yes"] = true, ["int"] = -3, ["long"] = long.MaxValue,
            ["double"] = 0.0125, ["whole"] = 2.0, ["float"] = 0.1f, ["big"] = 1e21, ["key é<"] = "k",
        },
        "nested" => new()
        {
            ["name"] = "ad_impression",
            ["parameters"] = new Dictionary<string, object> { ["value"] = 0.5, ["currency"] = "USD", ["list"] = new[] { 1, 2 } },
        },
        "override" => new() { ["event"] = "renamed", ["x"] = 1 },
        _ => [],
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_line_reads_as_the_serializer_writes_the_whole_table(string name)
    {
        var adapter = new Adapter();
        var fields = Fields(name);
        adapter.Put("first", Fields("values"));
        adapter.Put("e", fields);
        var expected = new Dictionary<string, object?>(StringComparer.Ordinal) { ["source"] = "probe", ["event"] = "e" };
        foreach (var (key, value) in fields)
        {
            expected[key] = value;
        }
        Assert.Equal(JsonSerializer.Serialize(expected), EventLog.ReadAll(World.DataFolder)[^1]);
    }
}

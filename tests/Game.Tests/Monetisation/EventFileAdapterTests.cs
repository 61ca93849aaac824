/*
 * Compares the lines written by the event file adapters with what JsonSerializer gives for an
 * equal table, character for character. A probe adapter covers the general Write with whole field
 * tables, and a set of named steady calls covers typed methods of the attribution, analytics,
 * social and publishing adapters. In both, the expected table begins with source and event, takes
 * the fields in order, and is compared with the last line of the file. A last test checks that a
 * failed write leaves nothing in the file.
 */
using System.Text.Json;
using PalomineSDK;
using SorvelGames.Adapters;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class EventFileAdapterTests : SdkTest
{
    /// <summary>
    /// Makes the inherited Write callable with any table. Its source name, "probe", is the one the
    /// expected table must carry.
    /// </summary>
    private sealed class Adapter() : EventFileAdapter("probe")
    {
        public void Put(string name, Dictionary<string, object?> fields) => Write(name, fields);
    }

    /// <summary>
    /// Cases are passed by name and Fields turns the name into a table. "empty" has no arm of its
    /// own there and takes the default one, an empty table.
    /// </summary>
    public static TheoryData<string> Cases() => ["empty", "values", "nested", "override"];

    /// <summary>
    /// "values" gathers the hard cases for a JSON writer: text and a key that need escaping, null,
    /// the largest long, a whole double, a float and a number written with an exponent.
    /// </summary>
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
        // Another line is written first by the same adapter, so anything it left behind would show
        // in the line under test.
        adapter.Put("first", Fields("values"));
        adapter.Put("e", fields);
        var expected = new Dictionary<string, object?>(StringComparer.Ordinal) { ["source"] = "probe", ["event"] = "e" };
        foreach (var (key, value) in fields)
        {
            // The indexer replaces a key that is already there and keeps its position, where Add
            // would throw. For "override" the expected line is
            // {"source":"probe","event":"renamed","x":1}.
            expected[key] = value;
        }
        Assert.Equal(JsonSerializer.Serialize(expected), EventLog.ReadAll(World.DataFolder)[^1]);
    }

    // The calls a banner makes at every refresh and paid impression write their fields straight into the line; each
    // must read byte for byte as the serializer wrote the table they used to build, with texts that need escaping,
    // absent texts and numbers at their formatting's edges.
    private const string Odd = "é <b>&'\"\\ 中 😀 \u0001";

    /// <summary>
    /// Each name is the call, optionally followed by " odd"; Steady splits it at the space to
    /// choose the call and its values.
    /// </summary>
    public static TheoryData<string> SteadyCalls() =>
    [
        "ad_revenue", "ad_revenue odd", "log_event", "log_event odd", "social", "social odd",
        "ad_loaded", "ad_loaded odd", "ad_loaded_details", "ad_loaded_details odd", "ad_impression", "ad_impression odd",
    ];

    /// <summary>
    /// Pairs a typed adapter call with the source, event and table its line must equal. Whole
    /// strings are compared, so the keys of each table must stand in the order the adapter writes
    /// them.
    /// </summary>
    private static (Action Call, string Source, string Event, Dictionary<string, object?> Table) Steady(string name)
    {
        var odd = name.EndsWith(" odd", StringComparison.Ordinal);
        var text = odd ? Odd : "Net";
        var none = odd ? null : "np";
        var revenue = odd ? 1e21 : 0.0125;
        var strings = new Dictionary<string, string> { ["ad_format"] = "Banner", ["creative_id"] = text };
        // The odd case wraps the dictionary, so the adapter meets a type other than Dictionary
        // behind the interface.
        IReadOnlyDictionary<string, string> readOnlyStrings = odd ? strings.AsReadOnly() : strings;
        IReadOnlyDictionary<string, object> values = odd
            ? new Dictionary<string, object> { ["value"] = 2.0, ["text"] = Odd, ["count"] = -3L, ["flag"] = true, ["list"] = new[] { 1, 2 } }.AsReadOnly()
            : new Dictionary<string, object> { ["ad_platform"] = "sim_mediation", ["value"] = 0.0125, ["currency"] = "USD" };
        // The expected text comes from ToString, which gives the digits, here "7", for an enum
        // value without a name.
        var format = odd ? (KDAdFormat)7 : KDAdFormat.Banner;
        var attribution = new EventFileAttributionAdapter();
        var analytics = new EventFileAnalyticsAdapter();
        var social = new EventFileSocialAdapter();
        var publishing = new EventFilePublishingAdapter();
        return name.Split(' ')[0] switch
        {
            "ad_revenue" => (() => attribution.TrackAdRevenue("sim_mediation", revenue, "USD", text, none, none, "BANNER", "u", readOnlyStrings),
                "attribution", "ad_revenue", new()
                {
                    ["revenue_source"] = "sim_mediation", ["revenue"] = revenue, ["currency"] = "USD", ["network"] = text, ["ad_unit"] = none,
                    ["placement"] = none, ["format"] = "BANNER", ["parameters"] = readOnlyStrings,
                }),
            "log_event" => (() => analytics.LogEvent(text, values), "analytics", "log_event", new() { ["name"] = text, ["parameters"] = values }),
            "social" => (() => social.LogAdImpression(odd ? 0.1f : 3e-7f, text), "social", "ad_impression",
                new() { ["revenue"] = odd ? 0.1f : 3e-7f, ["currency"] = text }),
            "ad_loaded" => (() => publishing.LogAdLoadedEvent(none, text, odd ? long.MinValue : 250), "publishing", "ad_loaded",
                new() { ["impression_id"] = none, ["creative_id"] = text, ["load_ms"] = odd ? long.MinValue : 250L }),
            "ad_loaded_details" => (() => publishing.LogAdLoadedDetailsEvent(text, none, text, format, revenue), "publishing", "ad_loaded_details",
                new() { ["ad_unit_id"] = text, ["impression_id"] = none, ["network"] = text, ["format"] = format.ToString(), ["revenue"] = revenue }),
            _ => (() => publishing.LogAdImpressionEvent(text, none, format, text, none, revenue, none), "publishing", "ad_impression",
                new()
                {
                    ["ad_unit_id"] = text, ["impression_id"] = none, ["format"] = format.ToString(), ["network"] = text,
                    ["network_placement"] = none, ["revenue"] = revenue, ["revenue_accuracy"] = none,
                }),
        };
    }

    [Theory]
    [MemberData(nameof(SteadyCalls))]
    public void A_steady_call_writes_the_line_its_table_would(string name)
    {
        var (call, source, name2, table) = Steady(name);
        new Adapter().Put("first", Fields("values"));
        call();
        call();
        var expected = new Dictionary<string, object?>(StringComparer.Ordinal) { ["source"] = source, ["event"] = name2 };
        foreach (var (key, value) in table)
        {
            expected[key] = value;
        }
        var lines = EventLog.ReadAll(World.DataFolder);
        Assert.Equal(JsonSerializer.Serialize(expected), lines[^1]);
        // The same call made twice must give the same line, so nothing carries over from the
        // first.
        Assert.Equal(lines[^1], lines[^2]);
    }

    [Fact]
    public void A_steady_call_that_cannot_be_written_leaves_no_line_and_the_next_one_lands()
    {
        var publishing = new EventFilePublishingAdapter();
        // JSON has no number for NaN, so the write fails at revenue, after other fields were
        // given. ThrowsAny also accepts subclasses of ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => publishing.LogAdLoadedDetailsEvent("u", "", "Net", KDAdFormat.Banner, double.NaN));
        publishing.LogAdLoadedEvent("", "creative-1", 5);
        // Single fails if any part of the failed call reached the file as a line, and the exact
        // text shows that the next line does not begin with leftovers.
        Assert.Equal("""{"source":"publishing","event":"ad_loaded","impression_id":"","creative_id":"creative-1","load_ms":5}""",
            Assert.Single(EventLog.ReadAll(World.DataFolder)));
    }
}

/*
 * Checks that EventRecordWriter, which writes an event record by hand, gives exactly the text that
 * the general serializer gives for the same record. Record builds one named sample per kind of
 * difficulty, and the theory compares both outputs character by character. A second test sends two
 * events through the SDK to show that a reused record keeps nothing from the event before it.
 */
using PalomineSDK;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class EventRecordWriterTests : SdkTest
{
    /// <summary>
    /// Each name selects a branch in Record. "new" has no branch there, so it gives an untouched
    /// record with its default values.
    /// </summary>
    public static TheoryData<string> Cases() => ["new", "texts", "numbers", "not finite", "mirror", "every slot"];

    private static EventData Record(string name)
    {
        var record = new EventData();
        switch (name)
        {
            case "texts":
                // Mixes characters that JSON must escape (quote, backslash, control characters)
                // with some it may leave alone, such as the slash and U+007F.
                record.type = "q\"b\\s/t\tn\nr\rf\fb\bc\u0001\u001f\u007f";
                // U+0085, U+2028 and U+2029 are line breaks in Unicode but not ASCII controls, so
                // a writer that only checks for codes below 0x20 would miss them.
                record.idfa = "line\u0085sep\u2028par\u2029";
                record.lang = "é中 😀 <&'>";
                record.custom_data = "{\"a\":[1,\"x\"]}";
                // Surrogates without their partner are not valid text, yet both writers must treat
                // them alike.
                record.os_version = "lone \ud800 high, lone \udc00 low";
                record.timezone_offset = "-05:30:00";
                // Looks like a date but must stay plain text.
                record.level_id = "2026-12-28T10:00:00";
                break;
            case "numbers":
                record.real_time_since_start_up = 0.1f;
                record.ltv = 123456.79f;
                record.ua_cost = 1e-7;
                record.value_double1 = 0.5;
                record.value_double2 = double.MaxValue;
                record.value_double3 = -double.Epsilon;
                // Negative zero equals zero in a comparison, so only the written text shows
                // whether its sign survived.
                record.value_double4 = -0.0;
                record.value_double5 = 3;
                record.value_double6 = 1e21;
                record.create_date = long.MaxValue;
                record.session_id = long.MinValue;
                record.level = int.MinValue;
                record.order = -1;
                record.value_int8 = int.MaxValue;
                break;
            case "not finite":
                record.real_time_since_start_up = float.NaN;
                record.ltv = float.NegativeInfinity;
                record.ua_cost = double.PositiveInfinity;
                record.value_double1 = double.NaN;
                record.value_double2 = double.NegativeInfinity;
                break;
            case "mirror":
                // Covers a filled entry with a quote to escape, an entry with default members, and
                // a null in place of an entry.
                record.mirror_data = [new MirrorData { key = "k", value = "v\"" }, new MirrorData(), null!];
                record.ltv = 1e20f;
                break;
            case "every slot":
                var parameters = Params.New().CustomString("c");
                for (var i = 1; i <= Params.MaxParameterCount; i++)
                {
                    // Fills one text, one int and one double slot per round up to the limit; i /
                    // 3.0 mostly gives endless fractions, such as 0.333..., which test the digits
                    // written.
                    parameters.Set("s" + i, "v" + i).Set("i" + i, i * 1000).Set("d" + i, i / 3.0);
                }
                record.MapParams(parameters);
                record.mirror_data = [];
                break;
        }
        return record;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_what_the_records_serializer_writes(string name)
    {
        var record = Record(name);
        var writer = new EventRecordWriter();
        // The writer is used once beforehand on the fullest sample, so leftovers from a longer
        // text would spoil the comparison that follows.
        writer.Write(Record("every slot"));
        writer.Write(record);
        Assert.Equal(SdkJson.Serialize(record), new string(writer.Written));
    }

    [Fact]
    public void A_reused_record_carries_nothing_of_the_event_before()
    {
        var core = PalomineCore.StartForTests();
        core.MirrorData = [new MirrorData { key = "m", value = "1" }];
        // Fills slots of each type, the custom data and the mirror data, so that the bare event
        // after it has something to inherit by mistake.
        Palomine.Event("full", 2, Params.New().Set("s", "v").Set("i", 1).Set("d", 2.0).CustomString("{}"), "7");
        core.MirrorData = null;
        Palomine.Event("bare", 2, null, "7");
        var records = Records();
        var fresh = new EventData();
        fresh.FillBaseData(core.GetCurrentSession().session_id);
        Assert.Equal("full", (string)records[0].Data["type"]!);
        Assert.Equal(("bare", null, null, null, 0), ((string)records[1].Data["type"]!, (string?)records[1].Data["key_string1"], (string?)records[1].Data["key_int1"],
            (string?)records[1].Data["custom_data"], records[1].Data["mirror_data"]!.Count()));
        // Apart from the members that change from record to record, the second is a new record's text.
        var expected = Newtonsoft.Json.Linq.JObject.Parse(SdkJson.Serialize(fresh));
        // These members come from the event's own arguments, the counters or the clock, so they
        // are taken out of both sides before the rest is compared.
        foreach (var member in new[] { "type", "order", "level", "level_id", "ltv", "user_state", "real_time_since_start_up", "create_date" })
        {
            records[1].Data.Remove(member);
            expected.Remove(member);
        }
        Assert.Equal(expected.ToString(), records[1].Data.ToString());
    }
}

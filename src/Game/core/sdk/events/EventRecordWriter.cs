/*
 * Turns one EventData into a JSON object by naming each member in code, with no reflection. Write
 * empties the buffer, opens the object and passes each member to a helper, which writes the name
 * through Name and then the value in the form for its type. The buffer and the comma flag are
 * shared by all helpers, so an instance can write only one record at a time. The text is read
 * through Written after Write returns, and must be used or copied before the next Write, which
 * reuses the buffer.
 */
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// Writes an <see cref="EventData"/> record as the records' serializer (<see cref="SdkJson"/>) does, character for
/// character (the base data first, then the event's own members, each in declaration order; numbers, escapes and
/// nulls in that serializer's forms), into a buffer kept from record to record: an event costs the frame no garbage.
/// </summary>
internal sealed class EventRecordWriter
{
    private readonly JsonChars json = new();
    /// <summary>
    /// True from the opening brace of an object until its first name is written. One flag serves
    /// the record and the mirror entries inside it, because Mirror sets it again for each entry.
    /// </summary>
    private bool first;

    /// <summary>The last record written.</summary>
    public ReadOnlySpan<char> Written => json.Written;

    /// <summary>
    /// The empty span passed here is not looked at, since the flag is false; the record's own
    /// custom_data is written.
    /// </summary>
    public void Write(EventData record) => Write(record, default, false);

    /// <summary>Writes the record with <paramref name="customData"/> as its custom data when <paramref name="hasCustomData"/>.</summary>
    public void Write(EventData record, ReadOnlySpan<char> customData, bool hasCustomData)
    {
        // The buffer and the flag are both reset at the start and not at the end, so a write that
        // was broken off by an exception leaves nothing behind in the next record.
        json.Clear();
        first = true;
        json.Raw('{');
        // The names are typed by hand and must match the fields of BaseData and EventData in text
        // and order. The compiler does not notice a member left out here; the output would simply
        // differ from what SdkJson gives. The text begins {"platform":"android","idfa": for a
        // record with the default platform.
        String("platform", record.platform);
        String("idfa", record.idfa);
        String("idfv", record.idfv);
        String("bundle", record.bundle);
        String("lang", record.lang);
        String("app_version", record.app_version);
        String("build_number", record.build_number);
        String("device_cpu_arch", record.device_cpu_arch);
        String("os_version", record.os_version);
        String("sdk_version", record.sdk_version);
        String("ludoset_version", record.ludoset_version);
        String("device_model", record.device_model);
        String("user_tag", record.user_tag);
        Long("create_date", record.create_date);
        Long("session_id", record.session_id);
        Long("real_session_id", record.real_session_id);
        Float("real_time_since_start_up", record.real_time_since_start_up);
        Long("first_install_time", record.first_install_time);
        Long("install_time", record.install_time);
        String("timezone_offset", record.timezone_offset);
        String("user_id", record.user_id);
        String("palomine_id", record.palomine_id);
        String("consent_status", record.consent_status);
        // An int member goes through the long helper: widening does not change its digits, so no
        // separate helper is needed.
        Long("order", record.order);
        Mirror("mirror_data", record.mirror_data);
        String("adid", record.adid);
        String("network_name", record.network_name);
        String("campaign_name", record.campaign_name);
        String("adgroup_name", record.adgroup_name);
        String("creative_name", record.creative_name);
        Double("ua_cost", record.ua_cost);
        String("locale", record.locale);
        // The base members end above; from here on come those declared in EventData.
        String("type", record.type);
        Long("level", record.level);
        String("level_id", record.level_id);
        Long("level_time", record.level_time);
        Float("ltv", record.ltv);
        // Slots are written whether used or not, so each record has the same members in the same
        // places. A free slot shows a null key, with a null string or a zero number as its value.
        String("key_string1", record.key_string1);
        String("value_string1", record.value_string1);
        String("key_string2", record.key_string2);
        String("value_string2", record.value_string2);
        String("key_string3", record.key_string3);
        String("value_string3", record.value_string3);
        String("key_string4", record.key_string4);
        String("value_string4", record.value_string4);
        String("key_string5", record.key_string5);
        String("value_string5", record.value_string5);
        String("key_string6", record.key_string6);
        String("value_string6", record.value_string6);
        String("key_string7", record.key_string7);
        String("value_string7", record.value_string7);
        String("key_string8", record.key_string8);
        String("value_string8", record.value_string8);
        String("key_int1", record.key_int1);
        Long("value_int1", record.value_int1);
        String("key_int2", record.key_int2);
        Long("value_int2", record.value_int2);
        String("key_int3", record.key_int3);
        Long("value_int3", record.value_int3);
        String("key_int4", record.key_int4);
        Long("value_int4", record.value_int4);
        String("key_int5", record.key_int5);
        Long("value_int5", record.value_int5);
        String("key_int6", record.key_int6);
        Long("value_int6", record.value_int6);
        String("key_int7", record.key_int7);
        Long("value_int7", record.value_int7);
        String("key_int8", record.key_int8);
        Long("value_int8", record.value_int8);
        String("key_double1", record.key_double1);
        Double("value_double1", record.value_double1);
        String("key_double2", record.key_double2);
        Double("value_double2", record.value_double2);
        String("key_double3", record.key_double3);
        Double("value_double3", record.value_double3);
        String("key_double4", record.key_double4);
        Double("value_double4", record.value_double4);
        String("key_double5", record.key_double5);
        Double("value_double5", record.value_double5);
        String("key_double6", record.key_double6);
        Double("value_double6", record.value_double6);
        String("key_double7", record.key_double7);
        Double("value_double7", record.value_double7);
        String("key_double8", record.key_double8);
        Double("value_double8", record.value_double8);
        // The flag is needed because an empty span cannot say whether custom data was given: with
        // the flag set, even an empty span replaces the record's text. Both branches write the
        // member at this same place, before user_state, and the record itself is not changed.
        if (hasCustomData)
        {
            // Done in two steps because the String helper takes a string; passing the span
            // straight to the buffer avoids making one.
            Name("custom_data");
            json.String(customData);
        }
        else
        {
            String("custom_data", record.custom_data);
        }
        String("user_state", record.user_state);
        json.Raw('}');
    }

    /// <summary>
    /// Writes the comma that separates this member from the one before, then the quoted name and a
    /// colon. The first call after an opening brace gives "platform": and the next gives ,"idfa":
    /// with the comma in front. The name is written raw, without escaping, so it must be a plain
    /// identifier.
    /// </summary>
    private void Name(string name)
    {
        if (!first)
        {
            json.Raw(',');
        }
        first = false;
        json.Raw('"');
        json.Raw(name);
        json.Raw("\":");
    }

    /// <summary>
    /// The value may be null and is handed on as it is; unlike the name, it goes through the
    /// buffer's String method and not through Raw.
    /// </summary>
    private void String(string name, string? value)
    {
        Name(name);
        json.String(value);
    }

    private void Long(string name, long value)
    {
        Name(name);
        json.Number(value);
    }

    /// <summary>
    /// Kept apart from Double so that the value stays a float: widened to double, 0.1f would have
    /// the digits 0.10000000149011612 and no longer match the serializer's text for a float.
    /// </summary>
    private void Float(string name, float value)
    {
        Name(name);
        json.Number(value);
    }

    private void Double(string name, double value)
    {
        Name(name);
        json.Number(value);
    }

    /// <summary>
    /// Null and empty differ in the output: a null list gives null, as after a clear, and an empty
    /// list gives [], as after a fill with no mirror data. A list with one entry and one null gives
    /// [{"key":"a","value":"b"},null].
    /// </summary>
    private void Mirror(string name, List<MirrorData>? mirror)
    {
        Name(name);
        if (mirror is null)
        {
            json.Raw("null");
            return;
        }
        json.Raw('[');
        for (var i = 0; i < mirror.Count; i++)
        {
            // Commas between array elements go by index, because the flag used by Name only tracks
            // members within an object.
            if (i > 0)
            {
                json.Raw(',');
            }
            // A null entry is written as null and not skipped, so the array keeps its length and
            // positions.
            if (mirror[i] is not { } entry)
            {
                json.Raw("null");
                continue;
            }
            // Starts a nested object: without this, Name would put a comma straight after the
            // brace, giving {,"key": which is not valid JSON.
            first = true;
            json.Raw('{');
            String("key", entry.key);
            String("value", entry.value);
            json.Raw('}');
        }
        json.Raw(']');
        first = false;
    }
}

/*
 * Adds the event's own members and its numbered parameter slots to the base data, as flat fields
 * that EventRecordWriter writes out one by one. For a reused record the order is Clear, then the
 * base fill, the event's members and MapParams, then the write. MapParams sets only the slots it
 * has values for, so skipping Clear would let parameters of an earlier event through. The three
 * slot setters serve both clearing and mapping, and so decide which field a slot number means.
 */
namespace PalomineSDK;

/// <summary>A custom, level or ad event: the base data, the event's own members and up to eight parameters of each kind.</summary>
public sealed class EventData : BaseData
{
    /// <summary>
    /// Clear must reset each member declared in this class, and EventRecordWriter must write it in
    /// this order; a new member needs a line in both.
    /// </summary>
    public string? type;
    public int level;
    public string? level_id;
    public long level_time;
    public float ltv;
    /// <summary>
    /// A slot is a key and a value with the same number. All eight of each kind are written even
    /// when unused, so a null key marks a free slot.
    /// </summary>
    public string? key_string1;
    public string? value_string1;
    public string? key_string2;
    public string? value_string2;
    public string? key_string3;
    public string? value_string3;
    public string? key_string4;
    public string? value_string4;
    public string? key_string5;
    public string? value_string5;
    public string? key_string6;
    public string? value_string6;
    public string? key_string7;
    public string? value_string7;
    public string? key_string8;
    public string? value_string8;
    /// <summary>
    /// The value is not nullable, so an unused slot holds 0 as well; only the key tells it from a
    /// parameter that was set to 0.
    /// </summary>
    public string? key_int1;
    public int value_int1;
    public string? key_int2;
    public int value_int2;
    public string? key_int3;
    public int value_int3;
    public string? key_int4;
    public int value_int4;
    public string? key_int5;
    public int value_int5;
    public string? key_int6;
    public int value_int6;
    public string? key_int7;
    public int value_int7;
    public string? key_int8;
    public int value_int8;
    public string? key_double1;
    public double value_double1;
    public string? key_double2;
    public double value_double2;
    public string? key_double3;
    public double value_double3;
    public string? key_double4;
    public double value_double4;
    public string? key_double5;
    public double value_double5;
    public string? key_double6;
    public double value_double6;
    public string? key_double7;
    public double value_double7;
    public string? key_double8;
    public double value_double8;
    /// <summary>
    /// EventRecordWriter can write other text in place of this one, without changing the record.
    /// </summary>
    public string? custom_data;
    public string? user_state;

    /// <summary>Sets every member back to its value in a new record, so a reused record carries nothing of the last event.</summary>
    public void Clear()
    {
        // Resets the inherited members, while the lines below reset those of this class; neither
        // part covers the other.
        ClearBase();
        type = level_id = custom_data = user_state = null;
        level = 0;
        level_time = 0;
        ltv = 0;
        // Slots count from 1, as the field names do, so the loop includes the maximum. The setters
        // know slots 1 to 8 only: a larger maximum would need new fields and new cases, or the
        // extra values would be dropped without an error.
        for (var slot = 1; slot <= Params.MaxParameterCount; slot++)
        {
            SetString(slot, null, null);
            SetInt(slot, null, 0);
            SetDouble(slot, null, 0);
        }
    }

    /// <summary>Copies a parameter set into the numbered slots, each kind in the order its values were set.</summary>
    public void MapParams(Params parameters)
    {
        // Assigned even when null, so custom data from before does not survive. The level members,
        // ltv and user_state are not touched here.
        custom_data = parameters.customData;
        var slot = 0;
        foreach (var pair in parameters.stringVals)
        {
            // The increment comes first, so the first pair goes to slot 1. Slots past the last
            // pair are left as they are: mapping two strings onto a record that still holds three
            // leaves the old third one in place.
            SetString(++slot, pair.Key, pair.Value);
        }
        // Each kind numbers its slots from 1 again: two strings and one int fill key_string1,
        // key_string2 and key_int1.
        slot = 0;
        foreach (var pair in parameters.intVals)
        {
            SetInt(++slot, pair.Key, pair.Value);
        }
        slot = 0;
        foreach (var pair in parameters.doubleVals)
        {
            SetDouble(++slot, pair.Key, pair.Value);
        }
    }

    /// <summary>
    /// Key and value are set together, so a slot never pairs a new key with an older value. A null
    /// key with a null value frees the slot.
    /// </summary>
    private void SetString(int slot, string? key, string? value)
    {
        switch (slot)
        {
            case 1: key_string1 = key; value_string1 = value; break;
            case 2: key_string2 = key; value_string2 = value; break;
            case 3: key_string3 = key; value_string3 = value; break;
            case 4: key_string4 = key; value_string4 = value; break;
            case 5: key_string5 = key; value_string5 = value; break;
            case 6: key_string6 = key; value_string6 = value; break;
            case 7: key_string7 = key; value_string7 = value; break;
            case 8: key_string8 = key; value_string8 = value; break;
            default: break; // a set never holds more than eight of a kind
        }
    }

    /// <summary>
    /// Clear passes a null key and 0 to free a slot. A slot number outside 1 to 8 changes nothing.
    /// </summary>
    private void SetInt(int slot, string? key, int value)
    {
        switch (slot)
        {
            case 1: key_int1 = key; value_int1 = value; break;
            case 2: key_int2 = key; value_int2 = value; break;
            case 3: key_int3 = key; value_int3 = value; break;
            case 4: key_int4 = key; value_int4 = value; break;
            case 5: key_int5 = key; value_int5 = value; break;
            case 6: key_int6 = key; value_int6 = value; break;
            case 7: key_int7 = key; value_int7 = value; break;
            case 8: key_int8 = key; value_int8 = value; break;
            default: break; // a set never holds more than eight of a kind
        }
    }

    /// <summary>
    /// Same slot rules as SetInt; the value is stored as given, with no rounding or range check.
    /// </summary>
    private void SetDouble(int slot, string? key, double value)
    {
        switch (slot)
        {
            case 1: key_double1 = key; value_double1 = value; break;
            case 2: key_double2 = key; value_double2 = value; break;
            case 3: key_double3 = key; value_double3 = value; break;
            case 4: key_double4 = key; value_double4 = value; break;
            case 5: key_double5 = key; value_double5 = value; break;
            case 6: key_double6 = key; value_double6 = value; break;
            case 7: key_double7 = key; value_double7 = value; break;
            case 8: key_double8 = key; value_double8 = value; break;
            default: break; // a set never holds more than eight of a kind
        }
    }
}

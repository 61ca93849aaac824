/*
 * Collects the values of one event, which Palomine logs through ToString and maps onto its record.
 * Calls chain from New, since each setter returns the same instance. Strings, ints and doubles
 * have separate maps, each with its own limit and keys, so one key may stand in more than one of
 * them.
 */
using System.Globalization;
using System.Text;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>An event's parameters: at most eight string, eight int and eight double values, in the order they were set.</summary>
public sealed class Params
{
    public const int MaxParameterCount = 8;

    /// <summary>
    /// The limit is kept by Put, not by the maps, so values should be added through Set.
    /// </summary>
    public readonly OrderedDictionary<string, string> stringVals = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, int> intVals = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, double> doubleVals = new(StringComparer.Ordinal);
    public string? customData;

    public static Params New() => new();

    public Params Set(string key, string value) => Put(stringVals, key, value, "string");

    public Params Set(string key, int value) => Put(intVals, key, value, "int");

    /// <summary>
    /// Also takes long and float arguments, which convert implicitly to double but not to int.
    /// </summary>
    public Params Set(string key, double value) => Put(doubleVals, key, value, "double");

    /// <summary>
    /// Stands outside the limits; a second call replaces the text, and null takes it away.
    /// </summary>
    public Params CustomString(string? data)
    {
        customData = data;
        return this;
    }

    private Params Put<T>(OrderedDictionary<string, T> map, string key, T value, string kind)
    {
        // A full map still accepts a new value for a key it holds. A ninth key is logged and
        // dropped, and the chain goes on.
        if (map.Count < MaxParameterCount || map.ContainsKey(key))
        {
            // Overwriting keeps the key where it was first set.
            map[key] = value;
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "You cannot set more than {0} " + kind + " values for event parameters.", MaxParameterCount));
        }
        return this;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        void Add(string part)
        {
            if (text.Length > 0)
            {
                text.Append(", ");
            }
            text.Append(part);
        }
        // Values are grouped by type, so the text can differ from the order of the Set calls: a
        // string set after an int still comes first, as in "source: shop, result: 1".
        foreach (var pair in stringVals)
        {
            Add(string.Format(CultureInfo.CurrentCulture, "{0}: {1}", pair.Key, pair.Value));
        }
        foreach (var pair in intVals)
        {
            Add(string.Format(CultureInfo.CurrentCulture, "{0}: {1}", pair.Key, pair.Value));
        }
        foreach (var pair in doubleVals)
        {
            Add(string.Format(CultureInfo.CurrentCulture, "{0}: {1}", pair.Key, pair.Value));
        }
        if (!string.IsNullOrEmpty(customData))
        {
            Add("customData: " + customData);
        }
        return text.Length == 0 ? "no parameters" : text.ToString();
    }
}

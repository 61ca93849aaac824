using System.Globalization;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>
/// The furniture text: entries ended by "/", fields separated by ",". Cash entries are id, order, cash price and
/// rewarded flag; diamond entries add the diamond price before the flag. Text after the last "/" is no entry.
/// </summary>
public static class FurnitureText
{
    /// <summary>One parsed entry.</summary>
    public readonly record struct Entry(int Order, int Cost, int Diamond, bool Rewarded);

    /// <summary>One record as an entry, without its "/".</summary>
    public static string Write(FurnitureData record, bool isQBLevelEnd)
    {
        var rewarded = record.IsRewarded ? "1" : "0";
        return isQBLevelEnd
            ? string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4}", record.Id, record.OrderIndex, record.Cost, record.Diamond, rewarded)
            : string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}", record.Id, record.OrderIndex, record.Cost, rewarded);
    }

    /// <summary>Every record, each followed by "/".</summary>
    public static string WriteAll(IEnumerable<FurnitureData> records, bool isQBLevelEnd)
        => string.Concat(records.Select(r => Write(r, isQBLevelEnd) + "/"));

    /// <summary>
    /// The entries of <paramref name="text"/> for the pieces <paramref name="isPiece"/> knows. An unknown id or a
    /// blank field is skipped quietly (texts name pieces of other builds); too few fields, a number that does not
    /// read or an id given twice is skipped with a warning naming the entry, so a broken remote text plays on.
    /// </summary>
    public static Dictionary<string, Entry> Parse(string? text, bool isQBLevelEnd, Func<string, bool> isPiece)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text))
        {
            return entries;
        }
        var parts = text.Split('/');
        var fieldCount = isQBLevelEnd ? 5 : 4;
        for (var i = 0; i < parts.Length - 1; i++)
        {
            var fields = parts[i].Split(',');
            if (fields.Length < fieldCount)
            {
                Log.Warning($"Coffee shop: the furniture entry \"{parts[i]}\" has {fields.Length} fields of {fieldCount}; it is skipped.");
                continue;
            }
            var id = fields[0];
            if (!isPiece(id) || fields.Take(fieldCount).Any(string.IsNullOrWhiteSpace))
            {
                continue;
            }
            var flag = fields[fieldCount - 1];
            if (!Number(fields[1], out var order) || !Number(fields[2], out var cost)
                || !Number(isQBLevelEnd ? fields[3] : "0", out var diamond) || !Number(flag, out var rewarded))
            {
                Log.Warning($"Coffee shop: the furniture entry \"{parts[i]}\" holds a field that is not a whole number; it is skipped.");
                continue;
            }
            if (!entries.TryAdd(id, new Entry(order, cost, diamond, rewarded == 1)))
            {
                Log.Warning($"Coffee shop: the furniture id \"{id}\" is given twice; its entry \"{parts[i]}\" is skipped.");
            }
        }
        return entries;
    }

    private static bool Number(string field, out int value)
        => int.TryParse(field.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}

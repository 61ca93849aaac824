using Tazzelo.Engine;

/// <summary>The items of one side of the name shop, in their shop order.</summary>
public class NewNamePanelBrushDataBase<T>
    where T : BrushDataDetail
{
    public List<T> brushs = [];

    /// <summary>
    /// Reads a side's list from content/<paramref name="path"/>.json and refuses a list the shop cannot run on, naming
    /// the file and the entry: ids are preference suffixes and the name cards' frame indexes, so they must run 0, 1,
    /// 2, … in list order, and the first item is the one selected before the player chose any, so it must be free.
    /// </summary>
    protected static TData Read<TData>(string path)
        where TData : NewNamePanelBrushDataBase<T>
    {
        var data = Assets.Load<TData>(path);
        string Where(int i) => $"content/{path}.json, entry {i.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        if (data.brushs.Count == 0)
        {
            throw new AssetException($"content/{path}.json lists no items; the shop needs at least one, free.");
        }
        for (var i = 0; i < data.brushs.Count; i++)
        {
            if (data.brushs[i] is not { } item)
            {
                throw new AssetException($"{Where(i)} is empty.");
            }
            if (item.brushId != i)
            {
                throw new AssetException($"{Where(i)} has brushId {item.brushId.ToString(System.Globalization.CultureInfo.InvariantCulture)}; ids run 0, 1, 2, … in list order.");
            }
            if (data.Problem(item) is { } problem)
            {
                throw new AssetException($"{Where(i)}: {problem}");
            }
        }
        if (!data.brushs[0].DefaultBrush)
        {
            throw new AssetException($"{Where(0)} is not free (DefaultBrush): the first item is the one selected before any choice.");
        }
        return data;
    }

    /// <summary>What is wrong with one item of the side, or null.</summary>
    protected virtual string? Problem(T item) => null;

    protected static bool IsColour(Color c)
        => float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A)
            && c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A is >= 0f and <= 1f;
}

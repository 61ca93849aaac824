/*
 * Draws random items, shuffles, inserts beside a given item and logs, acting directly on the list
 * passed in.
 */
using System.Globalization;
using System.Text;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>Small list operations; every random draw comes from the engine's global generator.</summary>
public static class ListExtensions
{
    public static T MrRandomItem<T>(this List<T> list) => list[EngineRandom.Range(0, list.Count)];

    public static T MrRandomItemRemove<T>(this List<T> list)
    {
        var item = list.MrRandomItem();
        // Removes by equality, so among duplicates the first equal entry goes, whichever position
        // was drawn.
        list.Remove(item);
        return item;
    }

    public static void MrShuffle<T>(this List<T> list)
    {
        var count = list.Count;
        for (var i = 0; i < count - 1; i++)
        {
            // Picks from the unsettled tail: with 4 items and i = 1, Range(0, 3) gives 0 to 2, so
            // j is 1 to 3.
            var j = i + EngineRandom.Range(0, count - i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void MrAddToFront<T>(this List<T> list, T item) => list.Insert(0, item);

    /// <summary>
    /// Throws when item is absent, because IndexOf then gives -1.
    /// </summary>
    public static void MrAddBeforeOf<T>(this List<T> list, T item, T newItem) => list.Insert(list.IndexOf(item), newItem);

    /// <summary>
    /// An absent item gives index -1 + 1 = 0, so newItem goes to the front.
    /// </summary>
    public static void MrAddAfterOf<T>(this List<T> list, T item, T newItem) => list.Insert(list.IndexOf(item) + 1, newItem);

    /// <summary>Writes the list as <paramref name="log"/> + "[a, b, c]" to the engine's information log.</summary>
    public static void MrPrintList<T>(this List<T> list, string log)
    {
        var text = new StringBuilder(log).Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            text.Append(Convert.ToString(list[i], CultureInfo.InvariantCulture)).Append(i == list.Count - 1 ? "]" : ", ");
        }
        if (list.Count == 0)
        {
            // The loop closes the bracket only after a last item.
            text.Append(']');
        }
        Log.Info(text.ToString());
    }
}

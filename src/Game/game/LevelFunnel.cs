using System.Globalization;
using Newtonsoft.Json.Linq;
using Tazzelo.Engine;

namespace Scripts.Keys;

/// <summary>
/// The level order: a first-pass list a new player plays once, front to back, and a loop list replayed after it.
/// The loop list is never empty.
/// </summary>
[Serializable]
public class LevelFunnel
{
    public int[] LevelOrder =
    [
        1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32,
        33, 34, 35, 36, 37, 359, 330, 329, 373, 371, 331, 333, 370, 339, 383, 326, 335, 382, 374, 351, 364, 378, 386, 340,
        332, 328, 381, 325, 389, 377, 363, 384, 388, 361, 321, 350, 324, 379, 372, 357, 360, 358, 375, 385, 327, 355, 376,
        380, 322, 320, 352, 353, 323, 356, 387,
    ];

    public int[] LevelLoop =
    [
        359, 330, 329, 373, 371, 331, 333, 370, 339, 383, 326, 335, 382, 374, 351, 364, 378, 386, 340, 332, 328, 381, 325,
        389, 377, 363, 384, 388, 361, 321, 350, 324, 379, 372, 357, 360, 358, 375, 385, 327, 355, 376, 380, 322, 320, 352,
        353, 323, 356, 387,
    ];

    public string GetLoopLevelsString() => string.Join(",", LevelLoop.Select(id => id.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// The funnel of a remote text, or the built-in one when the text is empty. A text that is not a JSON object with
    /// two arrays of integers, the loop one not empty, gives the built-in funnel with one warning.
    /// </summary>
    public static LevelFunnel FromRemoteText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return new LevelFunnel();
        }
        try
        {
            if (JToken.Parse(text) is JObject json
                && TryIds(json["LevelOrder"], out var order)
                && TryIds(json["LevelLoop"], out var loop)
                && loop.Length > 0)
            {
                return new LevelFunnel { LevelOrder = order, LevelLoop = loop };
            }
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // Falls through to the warning below.
        }
        Log.Warning("The remote \"LevelFunnel\" is not two integer lists with at least one loop level; the built-in level order is used.");
        return new LevelFunnel();
    }

    private static bool TryIds(JToken? token, out int[] ids)
    {
        ids = [];
        if (token is not JArray array || array.Any(t => t.Type != JTokenType.Integer || t.Value<long>() is < int.MinValue or > int.MaxValue))
        {
            return false;
        }
        ids = [.. array.Select(t => t.Value<int>())];
        return true;
    }
}

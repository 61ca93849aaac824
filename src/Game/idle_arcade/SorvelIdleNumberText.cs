using System.Globalization;
using Tazzelo.Engine;

/// <summary>
/// Texts of whole numbers, plain and after a "+", each made the first time it is shown in a world and kept: the
/// arcade shows the same counts and rewards over and over, and a frame that only repeats one should make nothing.
/// </summary>
internal static class SorvelIdleNumberText
{
    // Enough for every count and reward a visit shows; past it a text is made each time rather than kept for good.
    private const int Kept = 4096;

    public static string Of(int value) => Get(WorldOwned<Texts>.Current.Plain, value, "");

    public static string WithPlus(int value) => Get(WorldOwned<Texts>.Current.Plus, value, "+");

    private static string Get(Dictionary<int, string> texts, int value, string prefix)
    {
        if (texts.TryGetValue(value, out var text))
        {
            return text;
        }
        text = prefix + value.ToString(CultureInfo.InvariantCulture);
        if (texts.Count < Kept)
        {
            texts[value] = text;
        }
        return text;
    }

    private sealed class Texts
    {
        public Dictionary<int, string> Plain { get; } = [];

        public Dictionary<int, string> Plus { get; } = [];
    }
}

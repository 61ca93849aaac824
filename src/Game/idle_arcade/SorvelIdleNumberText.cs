using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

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

    // The longest whole number, "-2147483648", twice with the "/" between.
    private const int MaxChars = 23;

    /// <summary>
    /// Shows a count that changes during play (money, the box stock, a countdown) without a new string each time:
    /// the digits are written on the stack into the label's own buffer, the same text as the number's string.
    /// </summary>
    public static void Show(Text? text, int value)
    {
        if (!text.Exists())
        {
            return;
        }
        Span<char> chars = stackalloc char[MaxChars];
        value.TryFormat(chars, out var written, default, CultureInfo.InvariantCulture);
        text.SetChars(chars[..written]);
    }

    /// <summary>Shows "current/total" the same way.</summary>
    public static void ShowRatio(Text? text, int current, int total)
    {
        if (!text.Exists())
        {
            return;
        }
        Span<char> chars = stackalloc char[MaxChars];
        current.TryFormat(chars, out var written, default, CultureInfo.InvariantCulture);
        chars[written++] = '/';
        total.TryFormat(chars[written..], out var more, default, CultureInfo.InvariantCulture);
        text.SetChars(chars[..(written + more)]);
    }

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

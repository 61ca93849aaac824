using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// Whole numbers as texts without garbage: counts that repeat (levels, order sizes) as strings made the first time in
/// a world and kept; counts that keep changing (money, boxes, rewards, countdowns) written into the label's own buffer.
/// </summary>
internal static class SorvelIdleNumberText
{
    // Enough for every count and reward a visit shows; past it a text is made each time rather than kept for good.
    private const int Kept = 4096;

    public static string Of(int value) => Get(WorldOwned<Texts>.Current.Plain, value);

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

    /// <summary>Shows a reward ("+" and the number) the same way.</summary>
    public static void ShowWithPlus(Text? text, int value)
    {
        if (!text.Exists())
        {
            return;
        }
        Span<char> chars = stackalloc char[MaxChars];
        chars[0] = '+';
        value.TryFormat(chars[1..], out var written, default, CultureInfo.InvariantCulture);
        text.SetChars(chars[..(written + 1)]);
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

    private static string Get(Dictionary<int, string> texts, int value)
    {
        if (texts.TryGetValue(value, out var text))
        {
            return text;
        }
        text = value.ToString(CultureInfo.InvariantCulture);
        if (texts.Count < Kept)
        {
            texts[value] = text;
        }
        return text;
    }

    private sealed class Texts
    {
        public Dictionary<int, string> Plain { get; } = [];
    }
}

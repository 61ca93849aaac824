namespace Tazzelo.Engine.UI;

/// <summary>One piece of parsed rich text: characters in one style, an inline sprite, or a line break.</summary>
public sealed class TextRun
{
    public TextRun(TextRunKind kind, string text, Color? color, float size, float sizeScale, bool bold, bool italic, string? spriteName)
    {
        Kind = kind;
        this.text = text;
        Color = color;
        Size = size;
        SizeScale = sizeScale;
        Bold = bold;
        Italic = italic;
        SpriteName = spriteName;
        Codepoints = CodepointsOf(text, null);
    }

    private string? text;
    private char[]? chars;
    private int charCount;

    public TextRunKind Kind { get; }

    /// <summary>The characters (empty for sprites and breaks).</summary>
    public string Text => text ??= new string(chars!, 0, charCount);

    /// <summary>The characters as Unicode code points, for drawing without conversions each frame.</summary>
    public int[] Codepoints { get; private set; }

    /// <summary>A run of plain text in the text's own style, kept by a label whose characters change and refilled in place.</summary>
    internal static TextRun KeptPlain() => new(TextRunKind.Text, "", null, 0, 1, false, false, null);

    /// <summary>
    /// Takes new characters into this kept run: its text is made only when read, and its code points are written
    /// into the array it has while their count stays (a balance keeps its number of digits for many payments).
    /// </summary>
    internal TextRun RefillPlain(ReadOnlySpan<char> value)
    {
        charCount = CharBuffer.Fill(ref chars, value);
        text = null;
        Codepoints = CodepointsOf(value, Codepoints, this);
        return this;
    }

    // The longest text whose code-point array a kept run keeps by its count.
    private const int MaxKeptCount = 32;

    // A kept run's code-point arrays by their count, once its count has changed: a number that swings between a few
    // widths (a multiplied reward as the needle crosses its bands) reuses each width's array instead of making one.
    private int[]?[]? keptByCount;

    private int[] KeptArray(int[] current, int count)
    {
        if (count > MaxKeptCount)
        {
            return new int[count];
        }
        keptByCount ??= new int[]?[MaxKeptCount + 1];
        if (current.Length <= MaxKeptCount)
        {
            keptByCount[current.Length] = current;
        }
        return keptByCount[count] ??= new int[count];
    }

    private static int[] CodepointsOf(ReadOnlySpan<char> value, int[]? reuse, TextRun? kept = null)
    {
        var count = 0;
        for (var i = 0; i < value.Length; i++, count++)
        {
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
            }
        }
        var codepoints = reuse is not null && reuse.Length == count ? reuse
            : reuse is not null && kept is not null ? kept.KeptArray(reuse, count)
            : new int[count];
        var n = 0;
        for (var i = 0; i < value.Length; i++)
        {
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                codepoints[n++] = char.ConvertToUtf32(value[i], value[i + 1]);
                i++;
            }
            else
            {
                codepoints[n++] = value[i];
            }
        }
        return codepoints;
    }

    /// <summary>The colour of a &lt;color&gt; tag; null takes the text's colour.</summary>
    public Color? Color { get; }

    /// <summary>An absolute font size from a &lt;size&gt; tag, or 0 for none.</summary>
    public float Size { get; }

    /// <summary>A relative size (from a percentage) applied when <see cref="Size"/> is 0.</summary>
    public float SizeScale { get; }

    public bool Bold { get; }

    public bool Italic { get; }

    /// <summary>The sprite of a sprite run.</summary>
    public string? SpriteName { get; }

    /// <summary>The font size of this run for a text of <paramref name="baseSize"/>.</summary>
    public float SizeFor(float baseSize) => Size > 0 ? Size : baseSize * SizeScale;

    public override string ToString() => Kind switch
    {
        TextRunKind.Sprite => $"[sprite {SpriteName}]",
        TextRunKind.LineBreak => "[br]",
        _ => $"\"{Text}\"" + (Bold ? " bold" : "") + (Color is { } c ? " #" + c.ToHtml() : "") + (Size > 0 ? $" size {Size}" : SizeScale != 1f ? $" x{SizeScale}" : ""),
    };
}

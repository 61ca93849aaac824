namespace Tazzelo.Engine.UI;

/// <summary>One piece of parsed rich text: characters in one style, an inline sprite, or a line break.</summary>
public sealed class TextRun
{
    public TextRun(TextRunKind kind, string text, Color? color, float size, float sizeScale, bool bold, bool italic, string? spriteName)
    {
        Kind = kind;
        Text = text;
        Color = color;
        Size = size;
        SizeScale = sizeScale;
        Bold = bold;
        Italic = italic;
        SpriteName = spriteName;
        var codepoints = new List<int>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoints.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else
            {
                codepoints.Add(text[i]);
            }
        }
        Codepoints = [.. codepoints];
    }

    public TextRunKind Kind { get; }

    /// <summary>The characters (empty for sprites and breaks).</summary>
    public string Text { get; }

    /// <summary>The characters as Unicode code points, for drawing without conversions each frame.</summary>
    public int[] Codepoints { get; }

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

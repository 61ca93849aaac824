namespace Tazzelo.Engine.UI;

/// <summary>
/// Which glyph of a loaded font draws a codepoint, answered as the drawing library answers it (the first glyph with
/// that value; for a codepoint the font lacks, its last '?' glyph, else its first glyph) without walking the font's
/// few hundred glyphs for every letter drawn. Built once per font from its glyphs' values, in the font's order.
/// </summary>
internal sealed class GlyphTable
{
    // Codepoints below this are looked up directly; the font's few others (dashes, quotes, arrows, stars) by halving.
    private const int Direct = 512;

    private readonly int[] direct = new int[Direct];
    private readonly int[] otherCodepoints;
    private readonly int[] otherIndices;
    private readonly int fallback;

    public GlyphTable(ReadOnlySpan<int> values)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] == '?')
            {
                fallback = i;
            }
        }
        Array.Fill(direct, -1);
        var others = new SortedDictionary<int, int>();
        for (var i = 0; i < values.Length; i++)
        {
            var value = values[i];
            if ((uint)value < Direct)
            {
                if (direct[value] < 0)
                {
                    direct[value] = i;
                }
            }
            else
            {
                others.TryAdd(value, i);
            }
        }
        for (var c = 0; c < Direct; c++)
        {
            if (direct[c] < 0)
            {
                direct[c] = fallback;
            }
        }
        otherCodepoints = [.. others.Keys];
        otherIndices = [.. others.Values];
    }

    /// <summary>The index of the glyph that draws <paramref name="codepoint"/>.</summary>
    public int IndexOf(int codepoint)
    {
        if ((uint)codepoint < Direct)
        {
            return direct[codepoint];
        }
        var at = Array.BinarySearch(otherCodepoints, codepoint);
        return at >= 0 ? otherIndices[at] : fallback;
    }
}

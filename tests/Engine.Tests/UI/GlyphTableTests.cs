using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class GlyphTableTests
{
    // A font's glyph values in its order: a duplicate low letter, two '?' glyphs, codepoints past the direct range
    // (one twice, one exactly at its edge) and an accented letter.
    private static readonly int[] Values = ['A', 'B', '?', 'B', 0x2014, 'e', '?', 0x20AC, 0x2014, 512, 0xE9];

    [Theory]
    [InlineData('A', 0)]
    [InlineData('B', 1)] // the first of two glyphs with one value, as the library's search stops at it
    [InlineData('?', 2)]
    [InlineData('e', 5)]
    [InlineData(0xE9, 10)]
    [InlineData(0x2014, 4)]
    [InlineData(0x20AC, 7)]
    [InlineData(512, 9)]
    [InlineData('z', 6)] // missing: the last '?' glyph
    [InlineData(511, 6)]
    [InlineData(0x2026, 6)]
    [InlineData(0x10FFFF, 6)]
    [InlineData(-1, 6)]
    public void A_codepoint_finds_the_glyph_the_library_would_draw(int codepoint, int expected)
        => Assert.Equal(expected, new GlyphTable(Values).IndexOf(codepoint));

    [Theory]
    [InlineData('x')]
    [InlineData(0x2192)]
    public void In_a_font_without_a_question_mark_a_missing_codepoint_draws_the_first_glyph(int codepoint)
        => Assert.Equal(0, new GlyphTable(['a', 'b', 0x2190]).IndexOf(codepoint));
}

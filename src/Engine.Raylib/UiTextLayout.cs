/*
 * Turns a label's styled runs into positioned pieces of text and sprites, cached until its inputs
 * change. IsFor compares the values Build last stored, so a caller asks it first and calls Build
 * only on a mismatch. Build has Flow break the runs into lines at a trial scale, flows again
 * smaller if the text must shrink to fit, then has Place align the result. Flow and Place share
 * the Pieces and lines lists, and Place needs the lists and total height of the latest Flow.
 */
using Tazzelo.Engine.UI;
using RlFont = Raylib_cs.Font;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// A text label broken into lines and pieces (canvas units, x right from the rectangle's left, y down from its top),
/// kept until the text, its settings or its rectangle change.
/// </summary>
internal sealed class UiTextLayout
{
    public readonly List<Piece> Pieces = [];
    private readonly List<Line> lines = [];
    private int version = -1;
    private float width;
    private float height;
    private float fontSize;
    private float lineSpacing;
    private TextAnchor alignment;
    private bool wrap;
    private bool autoSize;

    public struct Piece
    {
        public TextRun Run;
        /// <summary>
        /// Start and Count index the run's Codepoints; both stay 0 for a sprite.
        /// </summary>
        public int Start;
        public int Count;
        /// <summary>
        /// Flow sets X from the start of the line; Place then shifts it by the alignment and fills
        /// in Y.
        /// </summary>
        public float X;
        public float Y;
        public float Size;
        /// <summary>
        /// Includes trailing spaces, unlike the line's Width.
        /// </summary>
        public float Width;
        public int Line;
    }

    private struct Line
    {
        public float Width;
        /// <summary>
        /// The largest piece size on the line, before line spacing; an empty line takes the scaled
        /// base size.
        /// </summary>
        public float MaxSize;
    }

    /// <summary>
    /// Only the rectangle's size counts, because pieces are placed relative to its corner.
    /// </summary>
    public bool IsFor(Text text, UiRect rect)
        => version == text.Version && width == rect.Width && height == rect.Height && fontSize == text.FontSize
           && lineSpacing == text.LineSpacing && alignment == text.Alignment && wrap == text.WordWrap && autoSize == text.AutoSize;

    public unsafe void Build(Text text, UiRect rect, RlFont regular, RlFont bold, UiContent content)
    {
        var runs = text.Runs;
        version = text.Version;
        width = rect.Width;
        height = rect.Height;
        fontSize = text.FontSize;
        lineSpacing = text.LineSpacing;
        alignment = text.Alignment;
        wrap = text.WordWrap;
        autoSize = text.AutoSize;

        var scale = 1f;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            Flow(runs, scale, regular, bold, content, out var widest, out var total);
            if (!autoSize || (widest <= width + 0.5f && total <= height + 0.5f))
            {
                Place(total);
                return;
            }
            // The ratio is only an estimate, since wrapped text breaks differently at another
            // size, so 2% is taken off. Text 200 wide in a width of 100 gives 0.5 * 0.98 = 0.49.
            var fit = MathF.Min(widest > 0 ? width / widest : 1f, total > 0 ? height / total : 1f) * 0.98f;
            // The smallest scale allowed: a minimum of 10 for size 20 gives 0.5. The cap at 1
            // keeps a larger minimum from enlarging the text.
            var floor = text.FontSize > 0 ? MathF.Min(1f, text.MinFontSize / text.FontSize) : 1f;
            var next = MathF.Max(floor, scale * fit);
            if (next >= scale - 1e-3f || attempt == 3)
            {
                // The pieces still hold the previous scale here, so they are flowed once more; the
                // result is accepted even if it overflows.
                if (next < scale)
                {
                    Flow(runs, next, regular, bold, content, out _, out total);
                }
                Place(total);
                return;
            }
            scale = next;
        }
    }

    private void Flow(IReadOnlyList<TextRun> runs, float scale, RlFont regular, RlFont bold, UiContent content, out float widest, out float total)
    {
        Pieces.Clear();
        lines.Clear();
        var baseSize = fontSize * scale;
        var x = 0f;
        var contentEnd = 0f;
        var lineMax = 0f;
        var maxWidth = wrap ? width : float.PositiveInfinity;
        // An index loop: a foreach over the read-only list boxes its enumerator, and a label laid out again as its
        // number changes would make garbage each time.
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.Kind == TextRunKind.LineBreak)
            {
                EndLine(ref x, ref contentEnd, ref lineMax, baseSize);
                continue;
            }
            var size = run.SizeFor(fontSize) * scale;
            if (run.Kind == TextRunKind.Sprite)
            {
                var sprite = content.GetSprite(run.SpriteName!);
                var w = size * (sprite.Height > 0 ? (float)sprite.Width / sprite.Height : 1f);
                // The x > 0 test lets an item wider than the line stay at its start instead of
                // leaving an empty line above it.
                if (x > 0 && x + w > maxWidth)
                {
                    EndLine(ref x, ref contentEnd, ref lineMax, baseSize);
                }
                Pieces.Add(new Piece { Run = run, X = x, Size = size, Width = w, Line = lines.Count });
                x += w;
                contentEnd = x;
                lineMax = MathF.Max(lineMax, size);
                continue;
            }
            var font = run.Bold ? bold : regular;
            var cps = run.Codepoints;
            var i = 0;
            while (i < cps.Length)
            {
                // Each step takes a word and the spaces after it: in "ab  cd", i = 0, j = 2, k =
                // 4. Leading spaces give an empty word (j == i).
                var j = i;
                while (j < cps.Length && cps[j] != ' ')
                {
                    j++;
                }
                var k = j;
                while (k < cps.Length && cps[k] == ' ')
                {
                    k++;
                }
                var wordWidth = Measure(font, cps, i, j - i, size);
                var fullWidth = wordWidth + Measure(font, cps, j, k - j, size);
                // Only the word must fit; its trailing spaces may hang over the edge. With width
                // 100 and x = 60, a word of 38 plus a space of 5 stays, and the next word wraps.
                if (x > 0 && j > i && x + wordWidth > maxWidth)
                {
                    EndLine(ref x, ref contentEnd, ref lineMax, baseSize);
                }
                var last = Pieces.Count - 1;
                // Extends the last piece when this word continues the same run on the same line,
                // so unbroken text stays one piece.
                if (last >= 0 && ReferenceEquals(Pieces[last].Run, run) && Pieces[last].Line == lines.Count && Pieces[last].Start + Pieces[last].Count == i)
                {
                    var piece = Pieces[last];
                    piece.Count += k - i;
                    piece.Width += fullWidth;
                    Pieces[last] = piece;
                }
                else
                {
                    Pieces.Add(new Piece { Run = run, Start = i, Count = k - i, X = x, Size = size, Width = fullWidth, Line = lines.Count });
                }
                if (j > i)
                {
                    contentEnd = x + wordWidth;
                }
                x += fullWidth;
                lineMax = MathF.Max(lineMax, size);
                i = k;
            }
        }
        // Closes the last line, so even a label without runs has one line.
        EndLine(ref x, ref contentEnd, ref lineMax, baseSize);
        widest = 0f;
        total = 0f;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
            total += line.MaxSize * lineSpacing;
        }
    }

    private void EndLine(ref float x, ref float contentEnd, ref float lineMax, float baseSize)
    {
        lines.Add(new Line { Width = contentEnd, MaxSize = lineMax > 0 ? lineMax : baseSize });
        x = 0f;
        contentEnd = 0f;
        lineMax = 0f;
    }

    private void Place(float total)
    {
        var h = TextAnchors.Horizontal(alignment);
        var v = TextAnchors.Vertical(alignment);
        // A vertical factor of 1 means top and 0 bottom. The offset turns negative when the text
        // is taller than the rectangle and not top-aligned.
        var top = (height - total) * (1f - v);
        Span<float> lineTops = lines.Count <= 64 ? stackalloc float[lines.Count] : new float[lines.Count];
        var y = top;
        for (var i = 0; i < lines.Count; i++)
        {
            lineTops[i] = y;
            y += lines[i].MaxSize * lineSpacing;
        }
        for (var i = 0; i < Pieces.Count; i++)
        {
            // Example for Y: in a line of size 20 with spacing 1.5, a piece of size 10 drops by 5
            // for half the extra spacing and 8 for the baseline.
            var piece = Pieces[i];
            var line = lines[piece.Line];
            piece.X += (width - line.Width) * h;
            // Smaller pieces sit on the line's baseline rather than its top.
            piece.Y = lineTops[piece.Line] + (line.MaxSize * lineSpacing - line.MaxSize) * 0.5f + (line.MaxSize - piece.Size) * 0.8f;
            Pieces[i] = piece;
        }
    }

    private static unsafe float Measure(RlFont font, int[] cps, int start, int count, float size)
    {
        if (count <= 0)
        {
            return 0f;
        }
        var scale = size / MathF.Max(1, font.BaseSize);
        var w = 0f;
        var glyphs = UiResources.GlyphsOf(font);
        for (var i = start; i < start + count; i++)
        {
            var index = glyphs.IndexOf(cps[i]);
            // A zero advance falls back to the glyph's rectangle width, as in UiVertexBatch.Text;
            // the two must agree for measured and drawn widths to match. Spacing follows the last
            // glyph too, so widths of adjoining stretches simply add up.
            var advance = font.Glyphs[index].AdvanceX;
            w += (advance != 0 ? advance : font.Recs[index].Width) * scale + Spacing(size);
        }
        return w;
    }

    /// <summary>Extra room between letters, as the host draws them.</summary>
    public static float Spacing(float size) => size * 0.01f;
}

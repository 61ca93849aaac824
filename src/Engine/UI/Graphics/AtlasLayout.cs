using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Places pictures side by side in one texture, so the interface can draw many of them in one draw, and writes
/// their mipmap levels into it (RGBA, 4 bytes a texel, rows top first). A picture sampled there reads what it read
/// from a repeating texture of its own, down to its exact level L: it sits on a multiple of 2^L texels, each of its
/// levels is copied from its own chain (the atlas's levels are not made by shrinking the atlas), and around it lies
/// a gutter of 2^L texels (one texel at level L) holding the texels its own texture would wrap to, which is all a
/// bilinear tap at its edges can reach. Drawn coarser than level L a picture must come from its own texture (see
/// <see cref="ExactTexelsPerPixel"/>).
/// </summary>
public sealed class AtlasLayout
{
    private readonly Slot[] slots;

    private AtlasLayout(Slot[] slots, int width, int height)
    {
        this.slots = slots;
        Width = width;
        Height = height;
        LevelCount = LevelCountFor(width, height);
    }

    /// <summary>Levels of a full chain for a picture of this size: down to one texel, halving each side and keeping at least one.</summary>
    public static int LevelCountFor(int width, int height)
    {
        var levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            levels++;
        }
        return levels;
    }

    /// <summary>A picture's place: its top-left texel at level 0, its size, and its deepest exact level.</summary>
    public readonly record struct Slot(int X, int Y, int Width, int Height, int ExactLevel)
    {
        /// <summary>The gutter's width at level 0.</summary>
        public int Gutter => 1 << ExactLevel;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The atlas's own full chain (see <see cref="LevelCountFor"/>); levels past every picture's exact ones hold nothing.</summary>
    public int LevelCount { get; }

    public int Count => slots.Length;

    public Slot this[int index] => slots[index];

    /// <summary>
    /// Packs pictures of the given sizes in shelves, widest first, in a texture at least <paramref name="minWidth"/>
    /// wide. Each asks for exact levels down to <c>deepest[i]</c>; it gets as many as its sides halve evenly.
    /// </summary>
    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height, int Deepest)> pictures, int minWidth)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var slots = new Slot[pictures.Count];
        var width = minWidth;
        for (var i = 0; i < pictures.Count; i++)
        {
            var (w, h, deepest) = pictures[i];
            if (w <= 0 || h <= 0 || deepest < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(pictures), $"Picture {i} is {w}x{h} with {deepest} levels.");
            }
            var level = Math.Min(deepest, Math.Min(BitOperations.TrailingZeroCount(w), BitOperations.TrailingZeroCount(h)));
            slots[i] = new Slot(0, 0, w, h, level);
            width = Math.Max(width, w + (2 << level));
        }
        // Tallest first keeps the shelves full; the order of equals stays the callers'.
        var order = Enumerable.Range(0, slots.Length).OrderByDescending(i => slots[i].Height + 2 * slots[i].Gutter).ThenBy(i => i).ToArray();
        int x = 0, shelfTop = 0, shelfBottom = 0;
        foreach (var i in order)
        {
            var s = slots[i];
            var g = s.Gutter;
            var left = AlignUp(x, g);
            if (left + s.Width + 2 * g > width)
            {
                shelfTop = shelfBottom;
                left = 0;
            }
            var top = AlignUp(shelfTop, g);
            slots[i] = s with { X = left + g, Y = top + g };
            x = left + s.Width + 2 * g;
            shelfBottom = Math.Max(shelfBottom, top + s.Height + 2 * g);
        }
        // Each exact level must be the atlas's size halved exactly that often, or the driver, which spreads 0..1 over
        // a level's own rounded-down size, reads a place off where it was written.
        var align = 1 << slots.Select(s => s.ExactLevel).DefaultIfEmpty(0).Max();
        return new AtlasLayout(slots, AlignUp(width, align), AlignUp(Math.Max(1, shelfBottom), align));
    }

    public static int LevelSize(int size, int level) => Math.Max(1, size >> level);

    public int LevelWidth(int level) => LevelSize(Width, level);

    public int LevelHeight(int level) => LevelSize(Height, level);

    /// <summary>Bytes of levels 0 to <paramref name="level"/> - 1, so where that level starts in one block of all of them.</summary>
    public long LevelOffset(int level)
    {
        long offset = 0;
        for (var k = 0; k < level; k++)
        {
            offset += 4L * LevelWidth(k) * LevelHeight(k);
        }
        return offset;
    }

    /// <summary>Bytes of every level.</summary>
    public long TotalBytes => LevelOffset(LevelCount);

    /// <summary>
    /// Writes level <paramref name="level"/> of picture <paramref name="index"/> (its own level, rows top first) into the
    /// atlas's same level, with its gutter.
    /// </summary>
    public void Write(int index, int level, ReadOnlySpan<byte> picture, Span<byte> atlasLevel)
    {
        var s = slots[index];
        if (level > s.ExactLevel)
        {
            throw new ArgumentOutOfRangeException(nameof(level), $"Picture {index} is exact down to level {s.ExactLevel}, not {level}.");
        }
        var w = s.Width >> level;
        var h = s.Height >> level;
        var g = s.Gutter >> level;
        var stride = LevelWidth(level);
        if (picture.Length < 4 * w * h || atlasLevel.Length < 4 * stride * LevelHeight(level))
        {
            throw new ArgumentException($"Level {level} of picture {index} or of the atlas is smaller than its size.");
        }
        var x0 = (s.X >> level) - g;
        var y0 = (s.Y >> level) - g;
        // The gutter is never wider than the picture at the same level (both halve together), so one wrap serves.
        for (var row = 0; row < h + 2 * g; row++)
        {
            var source = picture.Slice(4 * w * ((row - g + h) % h), 4 * w);
            var target = atlasLevel.Slice(4 * ((y0 + row) * stride + x0), 4 * (w + 2 * g));
            source[^(4 * g)..].CopyTo(target);
            source.CopyTo(target[(4 * g)..]);
            source[..(4 * g)].CopyTo(target[(4 * (g + w))..]);
        }
    }

    /// <summary>
    /// How many of its own texels a picture may cover per screen pixel and still read only exact levels here: half a
    /// level short of its deepest, for the driver's own rounding of the level.
    /// </summary>
    public float ExactTexelsPerPixel(int index) => MathF.Pow(2f, slots[index].ExactLevel - 0.5f);

    /// <summary>
    /// Texels per screen pixel across a triangle drawn with the given screen points and texel coordinates: the longer of
    /// the texel steps one pixel to the right and one pixel up, as the level of a mipmapped texture is chosen. A
    /// triangle with no area gives zero.
    /// </summary>
    public static float TexelsPerPixel(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 t0, Vector2 t1, Vector2 t2)
    {
        var a = p1 - p0;
        var b = p2 - p0;
        var det = a.X * b.Y - a.Y * b.X;
        if (MathF.Abs(det) < 1e-12f)
        {
            return 0f;
        }
        var ta = t1 - t0;
        var tb = t2 - t0;
        // The inverse of the screen edges' matrix, times the texel edges: the texel step per screen step.
        var dx = (ta * b.Y - tb * a.Y) / det;
        var dy = (tb * a.X - ta * b.X) / det;
        return MathF.Max(dx.Length(), dy.Length());
    }

    private static int AlignUp(int value, int step) => (value + step - 1) / step * step;
}

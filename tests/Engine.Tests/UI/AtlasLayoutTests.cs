using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class AtlasLayoutTests
{
    /// <summary>
    /// Every picture, at every exact level, must read in the atlas what a repeating texture of its own gives: its own
    /// texels inside, the wrapped ones one texel past each edge (all a bilinear tap at its edges reaches).
    /// </summary>
    [Fact]
    public void Each_picture_reads_its_own_levels_and_wrapped_edges_at_every_exact_level()
    {
        // Sizes that halve evenly to different depths, one asking for fewer levels than it could have, a tiny one.
        var pictures = new (int Width, int Height, int Deepest)[] { (96, 32, 5), (16, 16, 5), (12, 8, 5), (64, 64, 2), (4, 4, 0), (40, 24, 3) };
        var layout = AtlasLayout.Pack(pictures, 64);

        Assert.Equal([5, 4, 2, 2, 0, 3], Enumerable.Range(0, layout.Count).Select(i => layout[i].ExactLevel));
        var levels = new byte[layout.LevelCount][];
        for (var k = 0; k < layout.LevelCount; k++)
        {
            levels[k] = new byte[4 * layout.LevelWidth(k) * layout.LevelHeight(k)];
        }
        Assert.Equal(layout.TotalBytes, levels.Sum(l => (long)l.Length));
        Assert.Equal(1, layout.LevelWidth(layout.LevelCount - 1) * layout.LevelHeight(layout.LevelCount - 1));
        var own = new Dictionary<(int, int), byte[]>();
        for (var i = 0; i < layout.Count; i++)
        {
            for (var k = 0; k <= layout[i].ExactLevel; k++)
            {
                // Each level its own content, unrelated to the level above: the atlas must copy, not shrink.
                var texels = new byte[4 * (layout[i].Width >> k) * (layout[i].Height >> k)];
                new Random((i * 31) + k).NextBytes(texels);
                own[(i, k)] = texels;
                layout.Write(i, k, texels, levels[k]);
            }
        }

        for (var i = 0; i < layout.Count; i++)
        {
            var s = layout[i];
            Assert.True(s.X % s.Gutter == 0 && s.Y % s.Gutter == 0, $"picture {i} is not aligned to its gutter");
            for (var k = 0; k <= s.ExactLevel; k++)
            {
                // The driver spreads 0..1 over each level's own size: a place written at texel X >> k is read there
                // only if that level is exactly the atlas's size >> k.
                Assert.True(
                    (s.X >> k) * layout.Width == s.X * layout.LevelWidth(k) && (s.Y >> k) * layout.Height == s.Y * layout.LevelHeight(k),
                    $"picture {i} is read off its place at level {k}");
                int w = s.Width >> k, h = s.Height >> k, stride = layout.LevelWidth(k);
                for (var y = -1; y <= h; y++)
                {
                    for (var x = -1; x <= w; x++)
                    {
                        var atlas = 4 * ((((s.Y >> k) + y) * stride) + (s.X >> k) + x);
                        var mine = 4 * ((((y + h) % h) * w) + ((x + w) % w));
                        Assert.True(levels[k].AsSpan(atlas, 4).SequenceEqual(own[(i, k)].AsSpan(mine, 4)), $"picture {i}, level {k}, texel ({x}, {y})");
                    }
                }
            }
        }
    }

    [Fact]
    public void A_level_past_a_pictures_exact_ones_is_refused()
    {
        var layout = AtlasLayout.Pack([(12, 8, 5)], 32);
        var level = new byte[4 * layout.LevelWidth(3) * layout.LevelHeight(3)];

        Assert.Throws<ArgumentOutOfRangeException>(() => layout.Write(0, 3, new byte[4 * 2], level));
    }

    public static TheoryData<string, Vector2[], Vector2[], float> Triangles => new()
    {
        // name, screen points, texel points, texels per pixel
        { "drawn at its size", [new(0, 0), new(96, 0), new(0, 96)], [new(0, 0), new(96, 0), new(0, 96)], 1f },
        { "shrunk to a quarter", [new(10, 10), new(34, 10), new(10, 34)], [new(0, 0), new(96, 0), new(0, 96)], 4f },
        { "squeezed on one side only", [new(0, 0), new(96, 0), new(0, 12)], [new(0, 0), new(96, 0), new(0, 96)], 8f },
        { "turned a quarter", [new(0, 0), new(0, 48), new(-48, 0)], [new(0, 0), new(96, 0), new(0, 96)], 2f },
        { "turned 45 degrees", [new(0, 0), new(17.6776695f, 17.6776695f), new(-17.6776695f, 17.6776695f)], [new(0, 0), new(50, 0), new(0, 50)], 2f },
        { "rows flipped", [new(0, 0), new(48, 0), new(0, 48)], [new(0, 96), new(96, 96), new(0, 0)], 2f },
        { "no area", [new(0, 0), new(10, 10), new(20, 20)], [new(0, 0), new(96, 0), new(0, 96)], 0f },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void Texels_per_pixel_follow_the_longer_screen_step(string name, Vector2[] screen, Vector2[] texels, float expected)
    {
        var got = AtlasLayout.TexelsPerPixel(screen[0], screen[1], screen[2], texels[0], texels[1], texels[2]);

        Assert.True(MathF.Abs(got - expected) < 1e-3f, $"{name}: {got}");
    }
}

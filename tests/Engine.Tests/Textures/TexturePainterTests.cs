/*
 * Checks how a brush changes a texture: which pixels a dab or stroke covers, how the blend modes
 * mix colours, and how a hit on a quad becomes a texture coordinate. Tests paint through a
 * TexturePainter onto a small Texture2D, then read single pixels back, so expected values follow
 * from distances between pixel centres (index plus 0.5) and the brush centre. The painter also
 * tracks the pixels that differ from its starting picture, which PaintedPixels, Coverage, Clear
 * and Erase rely on.
 */
using System.Numerics;

namespace Tazzelo.Engine.Tests.Textures;

public sealed class TexturePainterTests
{
    private static Texture2D White(int size = 64)
    {
        var texture = new Texture2D(size, size);
        texture.Fill(Color.White);
        return texture;
    }

    [Fact]
    public void A_hard_dab_changes_the_pixels_whose_centres_lie_within_the_radius()
    {
        var texture = White();
        var painter = new TexturePainter(texture) { BrushSize = 3f, Hardness = 1f, BrushColor = Color.Red, BlendMode = BrushBlendMode.Normal };
        // Read after the fill and the painter's construction, so that only the dab can account for
        // a higher number.
        var version = texture.Version;

        // Lattice points within 3 of a pixel centre: 29.
        Assert.Equal(29, painter.Dab(new Vector2(10.5f, 10.5f)));
        // The centre of pixel (13, 10) is exactly 3 away, so the radius is inclusive; (13, 11)
        // lies at √10, about 3.16, and stays white.
        Assert.Equal(Color32.FromColor(Color.Red), texture.GetPixel32(13, 10));
        Assert.Equal(Color32.FromColor(Color.White), texture.GetPixel32(13, 11));
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void A_stroke_counts_each_changed_pixel_once_and_repainting_changes_nothing()
    {
        var texture = White();
        // Spacing is a fraction of BrushSize: 3 × 1/3 gives one dab per pixel.
        var painter = new TexturePainter(texture) { BrushSize = 3f, Spacing = 1f / 3f, BrushColor = Color.Blue, BlendMode = BrushBlendMode.Normal };

        // Dabs one pixel apart from x 10 to 30: rows dy 0 (27), ±1 (25 each), ±2 (25 each), ±3 (21 each).
        var changed = painter.Stroke(new Vector2(10.5f, 20.5f), new Vector2(30.5f, 20.5f));

        // 27 + 2 × 25 + 2 × 25 + 2 × 21 = 169, although neighbouring dabs overlap heavily.
        Assert.Equal(169, changed);
        Assert.Equal(169, painter.PaintedPixels);
        Assert.Equal(169f / (64 * 64), painter.Coverage, 6);
        Assert.Equal(0, painter.Stroke(new Vector2(10.5f, 20.5f), new Vector2(30.5f, 20.5f)));
        Assert.Equal(169, painter.PaintedPixels);

        painter.Clear();
        Assert.Equal(0f, painter.Coverage);
        Assert.Equal(Color32.FromColor(Color.White), texture.GetPixel32(20, 20));
    }

    /// <summary>
    /// The pixel holds (64, 0, 0) before the tested dab. AlphaBlend gives 0.5 × 255 + 0.5 × 64 =
    /// 159.5, rounded to 160; Additive gives 64 + 127.5, rounded to 192, with alpha capped at 255.
    /// Normal and Replace store the brush alpha itself, 0.5 becoming 128.
    /// </summary>
    public static TheoryData<BrushBlendMode, Color, Color32> BlendCases => new()
    {
        { BrushBlendMode.Normal, new Color(1f, 0f, 0f, 0.5f), new Color32(255, 0, 0, 128) },
        { BrushBlendMode.AlphaBlend, new Color(1f, 0f, 0f, 0.5f), new Color32(160, 0, 0, 255) },
        { BrushBlendMode.Additive, new Color(0.5f, 0.5f, 0.5f, 1f), new Color32(192, 128, 128, 255) },
        { BrushBlendMode.Replace, new Color(0f, 0f, 1f, 0.5f), new Color32(0, 0, 255, 128) },
        // Erase brings back the picture the painter started from (grey), not the colour painted over it.
        { BrushBlendMode.Erase, Color.Black, new Color32(64, 64, 64, 255) },
    };

    [Theory]
    [MemberData(nameof(BlendCases))]
    public void Blend_modes_combine_the_brush_with_the_pixel(BrushBlendMode mode, Color brush, Color32 expected)
    {
        var texture = new Texture2D(4, 4);
        texture.Fill(Color.FromBytes(64, 64, 64));
        // A radius of 0.5 around a pixel centre reaches that pixel alone, so the counts below are
        // 1 or 0.
        var painter = new TexturePainter(texture) { BrushSize = 0.5f };
        painter.BlendMode = BrushBlendMode.Normal;
        painter.BrushColor = Color.FromBytes(64, 0, 0);
        painter.Dab(new Vector2(1.5f, 1.5f));

        painter.BlendMode = mode;
        painter.BrushColor = brush;
        var changed = painter.Dab(new Vector2(1.5f, 1.5f));

        Assert.Equal(1, changed);
        Assert.Equal(expected, texture.GetPixel32(1, 1));
        // The pixel was painted twice but counts once, and erasing it takes it out of the count.
        Assert.Equal(mode == BrushBlendMode.Erase ? 0 : 1, painter.PaintedPixels);
    }

    [Fact]
    public void A_soft_brush_fades_towards_its_rim()
    {
        var texture = White(32);
        var painter = new TexturePainter(texture) { BrushSize = 8f, Hardness = 0f, BrushColor = Color.Black, BlendMode = BrushBlendMode.Normal };

        // The brush centre sits on a pixel corner, so the three samples lie about 0.7, 3.5 and 6.5
        // from it, all inside the radius of 8.
        painter.Dab(new Vector2(16f, 16f));

        var centre = texture.GetPixel32(15, 15).R;
        var middle = texture.GetPixel32(19, 15).R;
        var rim = texture.GetPixel32(22, 15).R;
        Assert.True(centre < middle && middle < rim && rim < 255, $"{centre} {middle} {rim}");
    }

    [Fact]
    public void A_soft_replace_brush_sets_every_covered_pixel_to_its_colour_over_old_paint()
    {
        var texture = White(32);
        var painter = new TexturePainter(texture) { BrushSize = 8f, BrushColor = Color.Black, BlendMode = BrushBlendMode.Normal };
        painter.Dab(new Vector2(16f, 16f));
        // An alpha below 1 would show up as a mix with the old black if Replace blended at all.
        var red = new Color(1f, 0f, 0f, 0.75f);
        painter.BlendMode = BrushBlendMode.Replace;
        painter.Hardness = 0f;
        painter.BrushColor = red;

        painter.Stroke(new Vector2(10f, 16f), new Vector2(22f, 16f));

        // Centre, the soft rim of the old dab and the far end of the stroke all carry exactly the brush colour.
        Assert.All([(16, 16), (21, 20), (28, 16), (4, 16)], p => Assert.Equal(Color32.FromColor(red), texture.GetPixel32(p.Item1, p.Item2)));
        // This centre is 10.5 from the stroke's line, beyond the radius of 8.
        Assert.Equal(Color32.FromColor(Color.White), texture.GetPixel32(16, 26));
    }

    [Fact]
    public void A_hit_on_a_quad_maps_to_uv_and_paints_there()
    {
        using var world = new Tazzelo.Engine.Hosting.TestWorld();
        var quad = new SceneObject("card");
        quad.Transform.Position = new Vector3(2f, 1f, 5f);
        // The card spans x 0 to 4 and y 0 to 2. The hit is (0.25, 0.25) from its centre in local
        // units, and adding 0.5 gives 0.75; x 4.5 falls outside.
        quad.Transform.LocalScale = new Vector3(4f, 2f, 1f);

        Assert.True(TextureUv.FromQuadHit(quad.Transform, new Vector3(3f, 1.5f, 5f), out var uv));
        Assert.Equal(0.75f, uv.X, 5);
        Assert.Equal(0.75f, uv.Y, 5);
        Assert.False(TextureUv.FromQuadHit(quad.Transform, new Vector3(4.5f, 1f, 5f), out _));

        var texture = White(8);
        var painter = new TexturePainter(texture) { BrushSize = 0.5f, BrushColor = Color.Black, BlendMode = BrushBlendMode.Normal };
        // 0.6875 × 8 = 5.5, the centre of pixel 5. A flipped V would paint row 2 instead.
        Assert.Equal(1, painter.PaintAtUv(new Vector2(0.6875f, 0.6875f)));
        Assert.Equal(Color32.FromColor(Color.Black), texture.GetPixel32(5, 5));
    }
}

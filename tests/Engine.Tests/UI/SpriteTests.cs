/*
 * Checks how a sprite maps a pixel rectangle of a texture to a size and texture coordinates, and
 * which rectangles creation refuses. A sprite cut from a rectangle keeps its pixel size when the
 * texture is resized, while one made without a rectangle follows the texture's current size. The
 * last test carries this into components, where the native size ends up in the element's
 * SizeDelta. Only that test needs a UiFixture world; the others work on bare textures.
 */
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class SpriteTests
{
    [Fact]
    public void A_sprite_over_a_rectangle_has_its_size_and_its_share_of_the_texture()
    {
        var texture = new Texture2D(200, 100) { Name = "card" };

        var sprite = Sprite.Create(texture, new UiRect(50, 25, 100, 50), new Vector2(0, 1));

        Assert.Equal((100, 50), (sprite.Width, sprite.Height));
        // The share is the rectangle divided by the texture: 50/200, 25/100, 100/200 and 50/100.
        Assert.Equal(new UiRect(0.25f, 0.25f, 0.5f, 0.5f), sprite.UvRect);
        Assert.Equal(new Vector2(0, 1), sprite.Pivot);
        Assert.Equal("card", sprite.Name);
        Assert.Same(texture, sprite.Texture);
        Assert.Null(sprite.FilePath);
        Assert.False(sprite.IsPlaceholder);
    }

    [Fact]
    public void A_sprite_over_a_whole_texture_follows_it_when_it_is_resized()
    {
        var texture = new Texture2D(64, 32);
        var whole = Sprite.Create(texture, name: "logo");
        var corner = Sprite.Create(texture, new UiRect(0, 0, 32, 32));

        texture.Resize(128, 16);

        Assert.Equal("logo", whole.Name);
        Assert.Equal(new Vector2(128, 16), whole.Size);
        Assert.Equal(new UiRect(0, 0, 1, 1), whole.UvRect);
        Assert.Equal(new Vector2(0.5f, 0.5f), whole.Pivot);
        // A rectangle keeps its pixels; what no longer lies on the texture is cut off.
        Assert.Equal(new Vector2(32, 32), corner.Size);
        // 32 of 128 pixels across gives 0.25; the 32 rows are clipped to the 16 that are left, so
        // the height share is 1, not 2.
        Assert.Equal(new UiRect(0, 0, 0.25f, 1), corner.UvRect);
    }

    /// <summary>
    /// Each case breaks one rule: a negative origin, an end past the edge (60 + 10 &gt; 64, 25 + 10
    /// &gt; 32), an empty or negative extent, or a value that is not finite.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(0, -1, 10, 10)]
    [InlineData(60, 0, 10, 10)]
    [InlineData(0, 25, 10, 10)]
    [InlineData(0, 0, 0, 10)]
    [InlineData(0, 0, 10, -5)]
    [InlineData(float.NaN, 0, 10, 10)]
    [InlineData(0, 0, float.PositiveInfinity, 10)]
    public void A_rectangle_outside_the_texture_is_refused_with_a_message_naming_both(float x, float y, float w, float h)
    {
        var texture = new Texture2D(64, 32) { Name = "badge" };

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new UiRect(x, y, w, h)));

        Assert.Equal("rect", error.ParamName);
        Assert.Contains("\"badge\" of 64x32 pixels", error.Message);
        Assert.Contains(new UiRect(x, y, w, h).ToString(), error.Message);
    }

    [Fact]
    public void A_rectangle_on_the_texture_edges_is_accepted_and_a_missing_texture_is_refused()
    {
        var texture = new Texture2D(64, 32);

        Assert.Equal(new UiRect(0, 0, 1, 1), Sprite.Create(texture, new UiRect(0, 0, 64, 32)).UvRect);
        Assert.Throws<ArgumentNullException>(() => Sprite.Create(null!));
    }

    [Fact]
    public void Native_size_is_the_sprite_rectangle_or_the_shown_part_of_a_raw_texture()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var texture = new Texture2D(200, 100);
        var image = UiFixture.Element(canvas, "Card", Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        image.Sprite = Sprite.Create(texture, new UiRect(0, 0, 120, 80));
        image.SetNativeSize();
        var raw = UiFixture.Element(canvas, "Raw", Vector2.Zero, new Vector2(10, 10)).AddComponent<RawImage>();
        raw.Texture = texture;
        // Half of 200 by half of 100 pixels is shown, hence the native size of 100x50 below.
        raw.UvRect = new UiRect(0, 0.5f, 0.5f, 0.5f);
        raw.SetNativeSize();

        Assert.Equal(new Vector2(120, 80), image.RectTransform.SizeDelta);
        Assert.Equal(new Vector2(100, 50), raw.RectTransform.SizeDelta);
    }
}

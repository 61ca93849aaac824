/*
 * Checks how sprites and fonts are looked up by name in a content folder, and what stands in when
 * a lookup fails. The constructor fills a temporary folder with one readable sprite, its border
 * file and one broken picture, and a UiFixture opened on that folder makes the static Sprites and
 * Fonts lookups read from it. xUnit builds a new instance for each test case, so every case has
 * its own folder, removed by Dispose after the case's world is gone. The last test leaves that
 * folder aside and examines the default content.
 */
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class UiContentTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "tazzelo-ui-content-" + Guid.NewGuid().ToString("N"));

    public UiContentTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "sprites"));
        Directory.CreateDirectory(Path.Combine(content, "fonts"));
        // Only the header is read: signature and the header chunk with width and height.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 48, 0, 0, 1, 0, 8, 6, 0, 0, 0];
        File.WriteAllBytes(Path.Combine(content, "sprites", "button.png"), png);
        File.WriteAllText(Path.Combine(content, "sprites", "button.json"), "{ \"border\": [10, 11, 12, 13] }");
        File.WriteAllText(Path.Combine(content, "sprites", "broken.png"), "not a picture at all, really");
    }

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void A_sprite_has_its_size_from_the_png_header_and_its_border_from_the_side_file()
    {
        using var ui = new UiFixture(content);
        var sprite = Sprites.Get("button");

        Assert.False(sprite.IsPlaceholder);
        // PNG sizes are big-endian, and 256 does not fit in one byte, so reading only the last
        // byte or swapping the order would fail here.
        Assert.Equal((48, 256), (sprite.Width, sprite.Height));
        Assert.Equal(new System.Numerics.Vector4(10, 11, 12, 13), sprite.Border);
        Assert.Same(sprite, Sprites.Get("button"));
    }

    [Theory]
    [InlineData("nowhere", "Sprite \"nowhere\" not found in content/sprites; a placeholder is drawn.")]
    [InlineData("broken", "Sprite \"broken\" (content/sprites/broken.png) is not a readable PNG; a placeholder is drawn.")]
    [InlineData("../secrets", "Sprite name \"../secrets\" is not a plain name inside content/sprites; a placeholder is drawn.")]
    public void A_missing_sprite_gives_a_placeholder_and_one_warning(string name, string warning)
    {
        using var ui = new UiFixture(content);
        // The component and the direct call ask for the same name: both must get the same
        // placeholder, and the log must hold one warning for the two lookups.
        var image = new SceneObject("icon").AddComponent<Image>();
        image.SpriteName = name;
        var again = Sprites.Get(name);

        Assert.True(image.Sprite!.IsPlaceholder);
        Assert.Same(image.Sprite, again);
        Assert.Equal([warning], ui.Test.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Fonts_come_from_the_content_folder_and_a_missing_one_warns_once()
    {
        using var ui = new UiFixture(content);
        // Written after the world exists, so the lookup has to see files added later; an empty
        // file will do because only its path is checked.
        File.WriteAllText(Path.Combine(content, "fonts", "Face.ttf"), "");
        var face = Fonts.Get("Face");
        var missing = Fonts.Get("Gone");
        Fonts.Get("Gone");

        Assert.Equal(Path.Combine(content, "fonts", "Face.ttf"), face.FilePath);
        Assert.Null(missing.FilePath);
        Assert.Equal(["Font \"Gone\" not found in content/fonts; the built-in font stands in."], ui.Test.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_shipped_content_has_the_currency_sprites_of_the_text_sheet_and_both_font_faces()
    {
        using var ui = new UiFixture();
        var registry = ui.Test.World.GetSystem<UiContent>();

        Assert.Equal(["diamond", "coin"], registry.TextSprites.SpriteNames);
        foreach (var name in registry.TextSprites.SpriteNames.Concat(["button", "panel", "circle"]))
        {
            Assert.False(Sprites.Get(name).IsPlaceholder, name);
        }
        Assert.True(Sprites.Get("panel").Border.X > 0);
        Assert.NotNull(Fonts.Get(Text.DefaultFontName).FilePath);
        Assert.NotNull(registry.FindBold(Fonts.Get(Text.DefaultFontName)));
        // The empty warning list also covers the font lookups, whose fallbacks would be logged.
        Assert.Empty(ui.Test.Log.Messages(LogLevel.Warning));
    }
}

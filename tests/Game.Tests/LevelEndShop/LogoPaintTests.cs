/*
 * Exercises the logo from the shop's sign through the painter to the PNG on disk, and the pixel
 * composing on its own. Opening the shop prepares the saved file, OpenPainter shows the paint
 * panel, and PaintStroke draws on the layer through the paint camera. Saving or leaving then goes
 * through the panel, and the tests compare the registry, the sign, the file and the textures held
 * by PaintManager. Opening, saving and closing take time, so world seconds must pass before the
 * results are read.
 */
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The cafe logo: the saved files, the sign, saving with and without paint, leaving without saving, composing.</summary>
public sealed class LogoPaintTests : ShopTest
{
    private string SavedLogo => Path.Combine(World.World.DataFolder!, ConvertTexture.SavedFolder, ConvertTexture.LogoFile + ".png");

    private PaintPanel Paint => ((QBLevelEndPanel)UIManager.Instance!.QBLevelEndPanel!).m_PaintPanel!;

    private static PaintManager Manager => PaintManager.Instance!;

    private CafeLogo Sign(QBLevelEnd shop) => shop.SceneObject.GetComponentInChildren<CafeLogo>()!;

    /// <summary>Opens the painter from the sign's tap path and waits for its switch to end.</summary>
    private PaintPanel OpenPainter(QBLevelEnd shop)
    {
        // The panel is not ready at once after the call. The second of waiting and the check keep
        // later strokes from being made while the painter is still hidden.
        shop.OpenLogoPaint();
        World.Seconds(1);
        Assert.True(Paint.SceneObject.ActiveInHierarchy, "the paint panel is shown");
        return Paint;
    }

    /// <summary>A short stroke across the middle of the paint quad, as a finger would make it through the paint camera.</summary>
    private void PaintStroke(float below = 0f)
    {
        var hit = Manager.Painter!.hitScreen!;
        // The stroke's start is found from the quad's place on screen, not from fixed coordinates.
        // A positive offset lowers it, so a second stroke can land on other pixels than the first.
        var centre = ScreenOf(Manager.Quad!) - new System.Numerics.Vector2(0f, below);
        Assert.True(hit.PaintAt(centre), "the paint camera sees the paint quad");
        Assert.True(hit.PaintAt(centre + new System.Numerics.Vector2(60f, 10f)));
    }

    [Fact]
    public void The_first_opening_writes_a_blank_saved_logo_and_the_sign_invites_a_painting()
    {
        LoadScene();
        Assert.False(File.Exists(SavedLogo));
        var shop = OpenShop();

        Assert.True(File.Exists(SavedLogo), "the saved folder and the composed logo are made when the shop loads");
        var saved = new Texture2D(1, 1);
        // LoadImage gives the texture the size of the picture it reads, so the 1 by 1 start size
        // does not matter and the size check below really measures the file.
        saved.LoadImage(File.ReadAllBytes(SavedLogo));
        Assert.Equal((ConvertTexture.LogoWidth, ConvertTexture.LogoHeight), (saved.Width, saved.Height));
        Assert.False(Registry.LogoGenerated);
        Assert.True(Sign(shop).DesignYourLogo!.ActiveSelf);
        Assert.False(Sign(shop).Logo!.ActiveSelf);
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), m => m.Contains("logo", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Background 0 without paint is the one row that does not count as a made logo. Background 2
    /// alone is enough, and so is a stroke over background 0.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    public void Saving_marks_a_logo_made_when_a_background_was_chosen_or_something_painted(int background, bool painted, bool generated)
    {
        LoadScene();
        var shop = OpenShop();
        var paint = OpenPainter(shop);
        paint.BackgroundImageTickActivate(background);
        if (painted)
        {
            PaintStroke();
        }

        paint.m_Converter!.GetRewardAndSave();
        // Two seconds cover the one-second delay before the painter closes, so the panel and the
        // sign are read in their final state.
        World.Seconds(2);

        Assert.Equal(generated, Registry.LogoGenerated);
        Assert.Equal(background, Registry.LastSelectedBackgroundImage);
        Assert.False(paint.SceneObject.ActiveInHierarchy, "the painter closes a second after saving");
        Assert.Equal(generated, Sign(shop).Logo!.ActiveSelf);
        Assert.True(File.Exists(Path.Combine(World.World.DataFolder!, ConvertTexture.SavedFolder, ConvertTexture.LayerFile + ".png")));
        // The composed logo on file is the sign's picture: the chosen background where nothing was painted.
        var saved = new Texture2D(1, 1);
        saved.LoadImage(File.ReadAllBytes(SavedLogo));
        // The stroke stays near the middle, so the corner shows bare background even in the
        // painted row. It must match both the file and the texture in memory, which catches a save
        // that updates just one of them.
        var corner = ShopWorld.Current.TextureOf(Sprites.Get("logo_background_" + background))!.GetPixel32(0, 0);
        Assert.Equal(corner, saved.GetPixel32(0, 0));
        Assert.Equal(corner, Manager.m_BackgroundOverride!.GetPixel32(0, 0));
    }

    [Fact]
    public void Leaving_without_saving_puts_the_layer_back_as_it_was_when_the_painter_opened()
    {
        LoadScene();
        var shop = OpenShop();
        var paint = OpenPainter(shop);
        // A first stroke is saved so that the layer to return to is not blank. Otherwise simply
        // clearing the layer on exit would pass as well.
        PaintStroke();
        paint.m_Converter!.GetRewardAndSave();
        World.Seconds(2);
        var before = Manager.Layer!.GetPixels32();

        paint = OpenPainter(shop);
        PaintStroke(below: 80f);
        // Proves that the second stroke, 80 pixels lower, really changed the layer. Without this
        // the equality after leaving could hold because nothing had been painted.
        Assert.NotEqual(before, Manager.Layer!.GetPixels32());
        paint.ExitClick();
        World.Seconds(1.5);

        Assert.Equal(before, Manager.Layer!.GetPixels32());
        Assert.False(paint.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    // Paint of alpha 0.5 is stored as 128 of 255 and leaves the background; 0.51 (130) covers it.
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_painted_pixel_covers_the_background_only_above_half_alpha(float alpha, bool covers)
    {
        var background = new Texture2D(4, 2);
        background.Fill(new Color(1f, 0f, 0f));
        var layer = new Texture2D(2, 2);
        layer.Fill(new Color(0f, 0f, 1f, alpha));
        // The target is left unfilled, so a pixel that composing does not write still reads as
        // default. With a width of 4 and a layer width of 2, the layer starts at column (4 − 2) /
        // 2 = 1.
        var target = new Texture2D(4, 2);

        ConvertTexture.ComposeInto(target, layer, background);

        // The layer is centred: columns 1 and 2 take it, 0 and 3 are left as they were.
        var expected = covers ? layer.GetPixel32(0, 0) : background.GetPixel32(1, 0);
        // The two points take in both layer columns and both rows, so a shift in either direction
        // shows up.
        Assert.Equal(expected, target.GetPixel32(1, 1));
        Assert.Equal(expected, target.GetPixel32(2, 0));
        Assert.Equal(default, target.GetPixel32(0, 0));
    }

    /// <summary>
    /// Three ways for a file to be unusable: bytes that are no picture, a PNG cut at half its
    /// length, and a readable PNG of 64 by 64 where the logo's own size is required.
    /// </summary>
    public static TheoryData<string, byte[]> BadLogos()
    {
        var small = new Texture2D(64, 64);
        small.Fill(Color.White);
        var whole = new Texture2D(ConvertTexture.LogoWidth, ConvertTexture.LogoHeight);
        whole.Fill(Color.White);
        var png = whole.EncodeToPng();
        return new()
        {
            { "not a picture", "not a picture at all"u8.ToArray() },
            { "cut off", png[..(png.Length / 2)] },
            { "another size", small.EncodeToPng() },
        };
    }

    [Theory]
    [MemberData(nameof(BadLogos))]
    public void A_saved_logo_that_cannot_be_used_is_replaced_by_the_blank_layer_with_a_warning(string kind, byte[] bytes)
    {
        // The first value just names the case in the test results.
        _ = kind;
        LoadScene();
        // The saved folder is made when the shop loads, which has not happened yet, so the test
        // makes it. The bad file must be there before OpenShop, as that is when it is read and
        // replaced.
        Directory.CreateDirectory(Path.GetDirectoryName(SavedLogo)!);
        File.WriteAllBytes(SavedLogo, bytes);

        var shop = OpenShop();

        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.StartsWith("The saved logo", StringComparison.Ordinal) && m.Contains("blank layer", StringComparison.Ordinal));
        var saved = new Texture2D(1, 1);
        saved.LoadImage(File.ReadAllBytes(SavedLogo));
        // The bad file itself is overwritten with a picture of the right size, so the next load
        // does not meet the same bytes again.
        Assert.Equal((ConvertTexture.LogoWidth, ConvertTexture.LogoHeight), (saved.Width, saved.Height));
        Assert.Equal(default, Manager.m_BackgroundOverride!.GetPixel32(10, 10));
        Assert.True(Sign(shop).DesignYourLogo!.ActiveSelf);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

/*
 * Checks what the splash helper does to the scene when it is enabled: camera clear colour, brand
 * objects, logo position and canvas. Each test first writes the logo picture and settings file it
 * needs into a temporary content folder, then calls Splash, which wires a helper on an inactive
 * object and activates it, so the helper runs with its references in place. Results are read from
 * the shared camera and brand objects, the returned helper and the world's log.
 */
using System.Numerics;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.Offers;

public sealed class StudioLogoSplashTests : IDisposable
{
    /// <summary>
    /// All four channels are exact binary fractions, so the colour parsed from the JSON text can be
    /// compared with plain equality, without a tolerance.
    /// </summary>
    private static readonly Color FileColor = new(0.25f, 0.5f, 0.75f, 1f);
    /// <summary>
    /// Each test instance gets a folder of its own, so a logo or settings file written by one test
    /// cannot turn up in another. Dispose removes it.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("tazzelo-splash-").FullName;
    private readonly TestWorld world;
    private readonly Camera camera;
    private readonly SceneObject brand;

    /// <summary>
    /// The resource folder is made before the world that takes its parent as content root. The
    /// camera carries the main camera tag, which one test removes to make the lookup fail.
    /// </summary>
    public StudioLogoSplashTests()
    {
        Directory.CreateDirectory(Path.Combine(content, "PalomineResources"));
        world = new TestWorld(contentRoot: content);
        PalomineLog.UpdateLogLevel(PalomineLogLevel.Debug);
        camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        brand = new SceneObject("SorvelLogo");
    }

    /// <summary>
    /// Encodes a real 2 by 2 PNG, the size the branding test later reads back from the sprite.
    /// Tests that skip this call exercise the path without a logo.
    /// </summary>
    private void WriteLogo()
    {
        var texture = new Texture2D(2, 2);
        texture.Fill(Color.White);
        File.WriteAllBytes(Path.Combine(content, "PalomineResources", "StudioLogo.png"), texture.EncodeToPng());
    }

    private void WriteSettings(string text) => File.WriteAllText(Path.Combine(content, "PalomineResources", "LogoEditorSettings.json"), text);

    /// <summary>
    /// Both files must be written before this call, because activating the host at the end is what
    /// runs the helper. Without a canvas the reference stays null and the helper stops with an
    /// error.
    /// </summary>
    private PalomineStudioLogoHelper Splash(bool withCanvas = true)
    {
        var host = new SceneObject("Splash");
        // Keeps the helper from being enabled by AddComponent, when its canvas, image and brand
        // list are not set yet.
        host.SetActive(false);
        var helper = host.AddComponent<PalomineStudioLogoHelper>();
        if (withCanvas)
        {
            helper.canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        }
        helper.logoImage = new SceneObject("Logo").AddComponent<Image>();
        // Y starts at 33, which is neither of the two results (-60 and 0), so an untouched logo
        // can be told from a moved one. X is 7 to show that only y is rewritten.
        helper.logoImage.RectTransform.AnchoredPosition = new Vector2(7f, 33f);
        helper.sorvelLogo.Add(brand);
        // An empty slot in the list has to be skipped without an exception, so each test that uses
        // Splash covers it.
        helper.sorvelLogo.Add(null);
        host.SetActive(true);
        return helper;
    }

    /// <summary>
    /// Compares the whole message including the tag prefix, so a change of wording in the helper
    /// breaks these checks.
    /// </summary>
    private bool Logged(string message) => world.Log.Entries.Any(e => e.Message == "<" + PalomineStudioLogoHelper.LogTag + "> " + message);

    /// <summary>
    /// The file's colour is used only when the brand logos are switched off and a colour is given:
    /// the fourth row has a colour but keeps the default one, as the logos stay on. Blank and
    /// cut-off JSON both end in the defaults, which show the logos and put y at -60.
    /// </summary>
    public static TheoryData<string?, bool, float, bool> Branding => new()
    {
        // settings text, brand logos shown, logo y, camera takes the file's colour
        { null, true, -60f, false },
        { "  \n\t ", true, -60f, false },
        { "{\"isSorvelLogoEnabled\":false,\"backgroundColor\":{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":1}}", false, 0f, true },
        { "{\"isSorvelLogoEnabled\":true,\"backgroundColor\":{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":1}}", true, -60f, false },
        { "{\"isSorvelLogoEnabled\":false}", false, 0f, false },
        { "{\"isSorvelLogoEnabled\": tru", true, -60f, false },
    };

    [Theory]
    [MemberData(nameof(Branding))]
    public void Branding_file_sets_camera_brand_logos_and_logo_offset(string? settings, bool brandShown, float logoY, bool fileColor)
    {
        WriteLogo();
        if (settings is not null)
        {
            WriteSettings(settings);
        }

        var splash = Splash();

        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);
        Assert.Equal(fileColor ? FileColor : PalomineBrandingDefaults.SorvelBackgroundColor, camera.ClearColor);
        // Pins the default colour itself, byte by byte in hex; the line before would still pass if
        // the constant changed.
        Assert.Equal("301867", $"{PalomineBrandingDefaults.SorvelBackgroundColor.R8:x2}{PalomineBrandingDefaults.SorvelBackgroundColor.G8:x2}{PalomineBrandingDefaults.SorvelBackgroundColor.B8:x2}");
        Assert.Equal(brandShown, brand.ActiveSelf);
        Assert.Equal(new Vector2(7f, logoY), splash.logoImage!.RectTransform.AnchoredPosition);
        // Checked in both directions: the message must appear for null or blank text, and must not
        // appear for the broken JSON, which has its own error.
        Assert.Equal(string.IsNullOrWhiteSpace(settings), Logged("LogoEditorSettings TextAsset missing or empty. Using defaults."));
        // Only the cut-off row ends in "tru". For null settings the left side is null == true,
        // which is false, so no parse error is expected there.
        Assert.Equal(settings?.EndsWith("tru", StringComparison.Ordinal) == true,
            world.Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains("Failed to parse LogoEditorSettings: ", StringComparison.Ordinal)));

        var canvas = splash.canvas!;
        Assert.True(canvas.SceneObject.ActiveSelf);
        // The size matches the picture from WriteLogo, which together with the placeholder flag
        // proves that the file on disk was loaded.
        Assert.Equal((2, 2, false), (splash.logoImage.Sprite!.Width, splash.logoImage.Sprite.Height, splash.logoImage.Sprite.IsPlaceholder));
        Assert.Equal(new Vector3(0.1f), canvas.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, canvas.Transform.Position);
        Assert.Equal(Vector2.One, canvas.RectTransform.SizeDelta);
        Assert.Same(camera, canvas.WorldCamera);
        Assert.True(Logged("StudioLogo loaded. Applying branding from LogoEditorSettings."));
    }

    [Fact]
    public void Without_a_logo_picture_the_canvas_hides_but_branding_still_applies()
    {
        WriteSettings("{\"isSorvelLogoEnabled\":false,\"backgroundColor\":{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":1}}");

        var splash = Splash();

        Assert.False(splash.canvas!.SceneObject.ActiveSelf);
        Assert.Null(splash.logoImage!.Sprite);
        Assert.True(Logged("StudioLogo not found at Resources/PalomineResources/StudioLogo — hiding canvas."));
        Assert.Equal(FileColor, camera.ClearColor);
        Assert.False(brand.ActiveSelf);
        Assert.Equal(0f, splash.logoImage.RectTransform.AnchoredPosition.Y);
    }

    /// <summary>
    /// The first enable has no canvas, so colour, brand objects and logo keep their starting values
    /// even though a logo picture exists. The second enable, after the canvas is supplied, must do
    /// the work skipped before.
    /// </summary>
    [Fact]
    public void A_missing_canvas_stops_everything_and_each_enable_applies_anew()
    {
        WriteLogo();
        var before = camera.ClearColor;
        var splash = Splash(withCanvas: false);

        Assert.Equal(before, camera.ClearColor);
        Assert.True(brand.ActiveSelf);
        Assert.Equal(33f, splash.logoImage!.RectTransform.AnchoredPosition.Y);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "<PalomineStudioLogoHelper> Canvas or logoImage reference is missing.");

        // The settings are read at every enable.
        splash.canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        WriteSettings("{\"isSorvelLogoEnabled\":false}");
        // Switching the component off and on triggers a second enable on the same helper, now with
        // a canvas and a settings file that hides the brand objects.
        splash.Enabled = false;
        splash.Enabled = true;
        Assert.False(brand.ActiveSelf);
    }

    [Fact]
    public void Without_a_main_camera_or_brand_list_the_steps_log_and_go_on()
    {
        WriteLogo();
        // Without the tag the main camera lookup finds nothing. This has to happen before Splash,
        // since activation already applies the branding.
        camera.Tag = "Untagged";
        var splash = Splash();
        splash.sorvelLogo.Clear();
        // Activation ran with a filled list, so the branding is applied once more by hand to reach
        // the empty-list message. With no settings file the default offset of -60 still follows
        // both logged steps.
        splash.ApplyBrandingSettings();

        Assert.True(Logged("Camera.main is null."));
        Assert.True(Logged("sorvelLogo list is empty."));
        Assert.Equal(-60f, splash.logoImage!.RectTransform.AnchoredPosition.Y);
    }

    public void Dispose()
    {
        // The world goes first because it was given this folder as its content root.
        world.Dispose();
        Directory.Delete(content, true);
    }
}

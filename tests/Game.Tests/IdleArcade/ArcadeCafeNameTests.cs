/*
 * Drives the cafe's logo painter through whole visits: open it, paint a pixel, save, answer the
 * ad, and look at the sign, the stored picture and the cameras. The ads go to a fake layer that
 * records each request, and the tests deliver the result themselves, so a save stays pending until
 * they do. The layer has to be put in after the arcade is entered and once more after a reload.
 * The last tests need no ad: they check a stored picture of the wrong size and the arithmetic that
 * rebuilds transparency from two renders.
 */
using MonetizationSystems;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Monetisation.Manager;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The cafe's logo painter: the ad of a visit's first save, the saved picture kept and shown, and the capture maths.</summary>
public sealed class ArcadeCafeNameTests : ArcadeOverRunnerTest
{
    private static readonly Color Red = new(1f, 0f, 0f);

    private readonly FakeAdsLayer layer = new() { RewardedAvailable = true };

    public ArcadeCafeNameTests() => SorvelIdlePlayerPrefsManager.SetTutorialDone();

    private SorvelIdleYourLogoSlot Slot => Shop.AllSlots.OfType<SorvelIdleYourLogoSlot>().Single();

    private SorvelIdleCafeNamePanel Panel => Slot._cafeNamePanel!;

    private Texture2D Surface => Panel._currentPainter!.paintableTexture!.Surface!;

    private void EnterWithAds()
    {
        Enter();
        AdsManager.Instance!.Layer = layer;
    }

    /// <summary>
    /// Writes straight to the painter's surface at (10, 10), the pixel the tests later read back to
    /// tell which picture is showing.
    /// </summary>
    private void Paint(Color colour)
    {
        Surface.SetPixel(10, 10, colour);
        Surface.Apply();
    }

    /// <summary>
    /// Counts over the layer's whole life, so a later visit adds to the same total.
    /// </summary>
    private int RewardedCalls() => layer.Calls.Count(c => c.StartsWith("rewarded", StringComparison.Ordinal));

    [Fact]
    public void The_first_save_of_a_visit_asks_for_an_ad_the_second_does_not_and_a_new_visit_asks_again()
    {
        EnterWithAds();
        Assert.False(Panel.UsedNamePaint);
        // Taken before the painter opens, to prove below that the sign keeps its old material
        // while the ad is pending.
        var sign = Slot._nameCardMesh!.SharedMaterial;
        // The cafe's camera draws the cafe's floating signs over every camera: it rests while the painter is up.
        var cafeCamera = Camera.Main!;
        Panel.OpenPainter();
        Assert.False(Arcade.UIManager!.SceneObject.ActiveSelf);
        Assert.False(cafeCamera.Enabled);
        Paint(Red);
        Panel.SaveClick();
        World.Until(() => RewardedCalls() == 1, 600);
        // The ad has been asked for but not answered: nothing may be stored or shown yet.
        Assert.Null(SorvelIdlePlayerPrefsManager.GetYourNameImage());
        Assert.Same(sign, Slot._nameCardMesh.SharedMaterial);
        AdsManager.Instance!.RewardedAdResultCallback(SVRewardedAdResult.Finished);
        World.Frames(2);
        Assert.NotNull(SorvelIdlePlayerPrefsManager.GetYourNameImage());
        Assert.False(Panel.IsOpen);
        Assert.True(Arcade.UIManager.SceneObject.ActiveSelf);
        Assert.True(cafeCamera.Enabled);
        Assert.Same(Panel.CurrentMat, Slot._nameCardMesh.SharedMaterial);
        Assert.Equal(["idlearea_namepanel_opened", "idlearea_namepanel_rw_shown", "idlearea_namepanel_rw_completed"],
            EventNames().Where(n => n.StartsWith("idlearea_namepanel", StringComparison.Ordinal)));

        Panel.OpenPainter();
        Paint(new Color(0f, 1f, 0f));
        Panel.SaveClick();
        // Checked without a wait: the second save closes the painter within the click itself.
        Assert.Equal(1, RewardedCalls());
        Assert.False(Panel.IsOpen);

        // A new visit: the saved picture comes back on the sign, and the first save wants an ad again.
        Scenes.UnloadAsync(SorvelIdleSceneBuilder.Name);
        // The old scene has to be gone before the next load, or the wait for a started manager
        // could be met by the first visit's.
        World.Until(() => Scenes.GetSceneByName(SorvelIdleSceneBuilder.Name) is null);
        Scenes.LoadAdditive(SorvelIdleSceneBuilder.Name);
        World.Until(() => SorvelIdleManager.Instance is { IsStarted: true });
        AdsManager.Instance.Layer = layer;
        Assert.True(Panel.UsedNamePaint);
        // Green is the second save's colour, so the save without an ad was stored too and replaced
        // the red one.
        Assert.Equal(new Color(0f, 1f, 0f), Surface.GetPixel(10, 10));
        Assert.Same(Panel.CurrentMat, Slot._nameCardMesh!.SharedMaterial);
        Panel.OpenPainter();
        Panel.SaveClick();
        World.Until(() => RewardedCalls() == 2, 600);
    }

    [Fact]
    public void Back_without_saving_brings_the_saved_picture_back_and_a_skipped_ad_saves_nothing()
    {
        EnterWithAds();
        Panel.OpenPainter();
        Paint(Red);
        Panel.SaveClick();
        World.Until(() => RewardedCalls() == 1, 600);
        AdsManager.Instance!.RewardedAdResultCallback(SVRewardedAdResult.Skipped);
        World.Frames(2);
        // A skipped ad leaves the painter open with the drawing in it, so the next save can ask
        // again and bring the count to 2.
        Assert.True(Panel.IsOpen);
        Assert.Null(SorvelIdlePlayerPrefsManager.GetYourNameImage());
        Panel.SaveClick();
        World.Until(() => RewardedCalls() == 2, 600);
        AdsManager.Instance.RewardedAdResultCallback(SVRewardedAdResult.Finished);
        World.Frames(2);
        var saved = SorvelIdlePlayerPrefsManager.GetYourNameImage();

        // Held before the painter opens, so the checks below look at the very camera that was
        // switched off.
        var cafeCamera = Camera.Main!;
        Panel.OpenPainter();
        Assert.False(cafeCamera.Enabled);
        Paint(new Color(0f, 0f, 1f));
        Panel._backButton!.OnClick.Invoke();
        Assert.True(cafeCamera.Enabled);
        // The blue was never saved: going back puts the stored red on the surface again and leaves
        // the stored bytes as they were.
        Assert.Equal(Red, Surface.GetPixel(10, 10));
        Assert.True(Arcade.Player!.ControlsEnabled);
        Assert.Equal(saved, SorvelIdlePlayerPrefsManager.GetYourNameImage());
    }

    [Fact]
    public void Leaving_the_arcade_with_the_painter_open_wakes_the_camera_it_rested()
    {
        EnterWithAds();
        var cafeCamera = Camera.Main!;
        Panel.OpenPainter();
        Assert.False(cafeCamera.Enabled);
        Scenes.UnloadAsync(SorvelIdleSceneBuilder.Name);
        World.Until(() => Scenes.GetSceneByName(SorvelIdleSceneBuilder.Name) is null);
        // The camera may go with the scene or stay, but if it stays it must be enabled.
        Assert.True(!cafeCamera.Exists() || cafeCamera.Enabled);
        Assert.NotNull(Camera.Main);
    }

    [Fact]
    public void A_saved_picture_of_another_size_reads_as_none_with_a_warning()
    {
        SorvelIdlePlayerPrefsManager.SetYourNameImage(new byte[100]);
        Enter();
        Assert.False(Panel.UsedNamePaint);
        Assert.True(Logs.ContainsPart("cafe logo", LogLevel.Warning));
    }

    [Fact]
    public void The_capture_recovers_colour_and_coverage_from_the_black_and_white_renders()
    {
        // A half-transparent red object at (0, 0); bare background at (1, 0).
        var onBlack = new Texture2D(2, 1);
        var onWhite = new Texture2D(2, 1);
        // Red at half coverage gives 0.5 × red + 0.5 × background: (0.5, 0, 0) over black and (1,
        // 0.5, 0.5) over white. The two differ by 0.5, which is 1 minus the coverage, and 0.5 /
        // 0.5 brings the red back to 1. Bare background differs by 1, so its coverage is 0.
        onBlack.SetPixel(0, 0, new Color(0.5f, 0f, 0f, 1f));
        onWhite.SetPixel(0, 0, new Color(1f, 0.5f, 0.5f, 1f));
        onBlack.SetPixel(1, 0, new Color(0f, 0f, 0f, 1f));
        onWhite.SetPixel(1, 0, new Color(1f, 1f, 1f, 1f));
        var result = CaptureScreenshot.Unblend(onBlack, onWhite);
        var red = result.GetPixel(0, 0);
        Assert.Equal((1f, 0f, 0f, 0.5f), (Round(red.R), Round(red.G), Round(red.B), Round(red.A)));
        // Only the alpha is checked, as a pixel with no coverage has no colour to recover.
        Assert.Equal(0f, result.GetPixel(1, 0).A);
    }

    /// <summary>
    /// Rounds to steps of 0.02 to absorb the loss of storing a channel: 128/255 is about 0.502,
    /// times 50 is 25.1, which rounds to 25 and gives 0.5.
    /// </summary>
    private static float Round(float v) => MathF.Round(v * 50f) / 50f;
}

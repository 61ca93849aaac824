/*
 * Drives the name-painting screen from opening to saving, closing and reloading, in a runner scene
 * booted on a prepared save file. Boot writes the save and the remote values before it loads the
 * scene, then swaps in the ad layer that lets a test decide when a reward is granted. Paint draws
 * a stroke with simulated mouse input, and Shown reads back the picture on the painter, so tests
 * can compare it with the bytes in the picture file. WatchLevelAd marks the current level's ad as
 * watched, which lets a save go through without waiting for a reward.
 */
using System.Numerics;
using System.Text;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.Modes.Painting;

/// <summary>The name-painting screen in the runner scene as the game builds it.</summary>
public sealed class NamePaintingTests : HudTest
{
    /// <summary>
    /// A rewarded ad is on offer from the start, but its reward comes when a test invokes OnReward,
    /// so the state between request and grant can be checked.
    /// </summary>
    private readonly FakeAdsLayer layer = new() { RewardedAvailable = true };

    private string SavePath => Path.Combine(World.DataFolder, LocalDiskSaveManager.FileName);

    private string PictureFile => Path.Combine(World.DataFolder, "CupScript.fendra");

    /// <summary>
    /// Looked up again at each use, so after a scene reload the helpers built on it reach the new
    /// manager and not the one from the previous run.
    /// </summary>
    private GameManager Game => GameManager.Instance!;

    private PaintNameManager Manager => (PaintNameManager)Game.PaintNameManager!;

    private void Boot(int won, params (string Key, string? Value)[] remote)
    {
        // The save must be on disk before the scene loads. LevelNumber counts levels won, so a
        // value of 1 means that level 2 is open.
        File.WriteAllText(SavePath, $$"""{"LevelNumber":{{won}},"LevelIndex":{{won}},"Score":100}""", new UTF8Encoding(true));
        // Sets the ad start-up delay to 0 along with the test's own remote values; this too has to
        // precede the load.
        Store([("v1_8_settings_delay_ads_init_duration", "0"), .. remote]);
        BuiltRunnerScene.Load(World);
        // The manager exists once the scene has loaded, so the layer can't be set earlier.
        AdsManager.Instance!.Layer = layer;
    }

    private void Paint()
    {
        var painter = Manager._currentPainter!;
        var camera = Manager.cameraPaint!.GetComponent<Camera>()!;
        // Waits just past the painter's hit delay after opening, as input before that would not
        // count as a stroke.
        World.Seconds(PaintNameManager.HitDelay + 0.05);
        // The ends are chosen in world space around the painter and projected to the screen, so
        // the stroke lands on it whatever the screen size.
        var from = camera.WorldToScreenPoint(painter.Transform.Position + new Vector3(-2f, 1f, 0f));
        var to = camera.WorldToScreenPoint(painter.Transform.Position + new Vector3(2f, -1f, 0f));
        World.MouseMove(new Vector2(from.X, from.Y));
        World.MouseDown();
        World.Frame();
        // Six moves with a frame after each give the painter points along the line. Dividing by 6f
        // keeps the fraction: i = 3 gives 0.5, the middle of the stroke, where whole-number
        // division would give 0 until the last step.
        for (var i = 1; i <= 6; i++)
        {
            World.MouseMove(Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), i / 6f));
            World.Frame();
        }
        World.MouseUp();
        World.Frame();
    }

    /// <summary>
    /// Reads the texture back from the painter's own material, so the result is what the player
    /// sees and not what the file holds.
    /// </summary>
    private byte[] Shown() => PaintNameManager.ReadExternalTexture(Manager._currentPainter!.GetPaintMat()!.Texture).GetRawTextureData();

    private void WatchLevelAd() => Game.LevelManager!.CurrentLevel!.IsRewardedWatched = true;

    [Fact]
    public void The_screen_opens_at_the_open_level_only_after_a_claim_and_again_five_levels_on()
    {
        Boot(won: 1);
        var hud = Game.UIManager!;
        hud.CanDirectedPaintName = true;
        hud.CheckButtonsInteractable();
        Assert.False(Manager.IsPainterOpen, "no level-end reward claimed yet");

        // The claim is the one thing changed since the refused attempt, so it is what lets the
        // screen open.
        Game.isFirstSessionLevelFinished = true;
        hud.CheckButtonsInteractable();
        Assert.True(Manager.IsPainterOpen);
        Assert.True(Game.InputManager!.DisableInput);
        Assert.True(hud.paintNameButton!.SceneObject.ActiveSelf);
        // One level won means level 2 is open, and 2 + 5 = 7 is stored as the next level to open
        // the screen.
        Assert.Equal(7, Prefs.GetInt(UIManager.ShowNamePanelLevelKey, 0));
        Assert.Contains("name_screen_opened", EventNames());
        Manager.paintNameUIManager!.closeButton!.OnClick.Invoke();
        Assert.False(Manager.IsPainterOpen);
        Assert.False(Game.InputManager.DisableInput);

        // With 3 won, level 4 is open and still short of 7; with 6 won, level 7 is open and the
        // screen returns.
        foreach (var (won, opens) in new[] { (3, false), (6, true) })
        {
            Game.ActiveSaveData!.LevelNumber = won;
            // The direct request is switched off, so the stored level has to bring the screen up
            // by itself.
            hud.CanDirectedPaintName = false;
            hud.CheckButtonsInteractable();
            Assert.Equal(opens, Manager.IsPainterOpen);
            if (opens)
            {
                Manager.ClosePainter();
            }
        }
    }

    [Theory]
    [InlineData(null, false, true)]
    [InlineData(null, true, false)]
    [InlineData("false", false, false)]
    public void The_save_button_has_the_ad_mark_while_the_levels_ad_is_still_to_watch(string? rewardedKey, bool watched, bool adButton)
    {
        // A null value leaves the remote setting at its default, under which the unwatched level
        // ad is asked for; "false" drops the ad even though it is unwatched.
        Boot(1, (PaintNameManager.ActiveRewardRemoteKey, rewardedKey));
        if (watched)
        {
            WatchLevelAd();
        }
        Manager.OpenPainter();
        var ui = Manager.paintNameUIManager!;
        Assert.Equal(adButton, ui.saveAndCloseButtonWithReward!.SceneObject.ActiveSelf);
        Assert.Equal(!adButton, ui.saveAndCloseButton!.SceneObject.ActiveSelf);
        (adButton ? ui.saveAndCloseButtonWithReward : ui.saveAndCloseButton).OnClick.Invoke();
        // Pressing the ad button merely requests the ad. No reward is granted here, so there is no
        // file yet and the screen stays open.
        Assert.Equal(!adButton, File.Exists(PictureFile));
        Assert.Equal(adButton, Manager.IsPainterOpen);
    }

    [Fact]
    public void A_sponsored_build_saves_through_the_ordinary_rewarded_ad_and_the_grant_marks_the_level()
    {
        // The painting screen's own reward is turned off, so the ad that still holds back the save
        // comes from the sponsored setting.
        Boot(1, ("quivane_inapp_is_active", "true"), (PaintNameManager.ActiveRewardRemoteKey, "false"));
        Manager.OpenPainter();
        Assert.True(Manager.paintNameUIManager!.saveAndCloseButton!.Interactable);
        Manager.SaveAndCloseRequest();
        // Neither the file nor the event may appear before the grant, or an abandoned ad would
        // still save the name.
        Assert.False(File.Exists(PictureFile));
        Assert.DoesNotContain("rw_name_saved", EventNames());
        AdsManager.Instance!.CurrentReward!.OnReward();
        Assert.True(File.Exists(PictureFile));
        Assert.Contains("rw_name_saved", EventNames());
        Assert.True(Game.LevelManager!.CurrentLevel!.IsRewardedWatched);
    }

    [Fact]
    public void A_saved_name_is_the_cards_raw_picture_and_comes_back_byte_for_byte_in_a_new_run()
    {
        Boot(1);
        WatchLevelAd();
        Manager.OpenPainter();
        Paint();
        // Taken before the save, so the file is compared with the picture as it was painted.
        var painted = Shown();
        Manager.SaveAndCloseRequest();
        var file = File.ReadAllBytes(PictureFile);
        Assert.Equal(349_524, file.Length);
        Assert.Equal(painted, file);
        Assert.True(Manager.UsedNamePaint);
        Assert.Contains("name_screen_closed", EventNames());

        // Loading the scene again makes a new manager, which has nothing but the file to restore
        // the picture from.
        World.World.SceneManager.Load(Tazzelo.SceneBuilders.RunnerSceneBuilder.Name);
        World.Frames(3);
        Assert.True(Manager.UsedNamePaint);
        Assert.Equal(file, Shown());
        Assert.Equal(file, PaintNameManager.ReadExternalTexture(Manager.CurrentMat!.Texture).GetRawTextureData());
    }

    [Fact]
    public void Closing_without_saving_drops_the_strokes_for_the_saved_picture()
    {
        Boot(1);
        WatchLevelAd();
        Manager.OpenPainter();
        Paint();
        Manager.SaveAndCloseRequest();
        var saved = File.ReadAllBytes(PictureFile);

        Manager.OpenPainter();
        Manager.Clear();
        // Proves that clearing changed the picture; without this, the check after closing would
        // pass even if nothing had been restored.
        Assert.NotEqual(saved, Shown());
        Manager.paintNameUIManager!.closeButton!.OnClick.Invoke();
        Assert.Equal(saved, Shown());
        Assert.Equal(saved, File.ReadAllBytes(PictureFile));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void An_empty_picture_file_or_one_of_another_size_is_no_picture(int length)
    {
        // Written before Boot because the picture is read while the scene loads. CreateDirectory
        // also accepts an existing folder, so the write works either way.
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(World.DataFolder).FullName, "CupScript.fendra"), new byte[length]);
        Boot(1);
        Assert.False(Manager.UsedNamePaint);
        Assert.Null(Manager.CurrentMat);
    }
}

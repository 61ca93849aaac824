/*
 * Opens the settings, the new cup popup and a purchase offer one after another in a single built
 * scene, and measures their buttons in window pixels. AssertButtonsFit gathers the active buttons
 * under a panel's root, then checks each against the window and each pair for overlap. The
 * settings are closed before the win is fired.
 */
using Scripts.Managers;
using Scripts.Popup;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Platform.LiveOps;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>The runner scene's panels and popups on windows of every shape: each button on screen, none under another.</summary>
public sealed class PanelFitTests : HudTest
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 720, 1280 }, { 1080, 1920 }, { 1280, 720 }, { 960, 960 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_settings_the_level_end_the_new_cup_popup_and_an_offer_keep_every_button_on_screen_and_apart(int width, int height)
    {
        BuiltRunnerScene.Load(World);
        Screen.SetSize(width, height);
        // The canvas must get the same size as the screen, because the button rectangles come from
        // its layout and are compared with width and height.
        World.World.GetSystem<CanvasSystem>().SetScreenSize(width, height);
        var hud = UIManager.Instance!;

        hud.OpenSettings();
        World.Frames(2);
        AssertButtonsFit("settings", hud.settingsManager!.SceneObject, width, height);
        hud.settingsManager.exitButton!.OnClick.Invoke();

        // Level 5's win reaches the China cup: the level end, then its NEW CUP popup over it.
        var game = GameManager.Instance!;
        game.ActiveSaveData!.LevelNumber = 4;
        game.ActiveSaveData.BoughtHandSkinList = ["Normal"];
        game.LevelManager!.CurrentLevel!.FireLevelWinCase();
        var popups = PopupManager.Instance!;
        World.Until(() => popups.OpenPopup is not null, maxFrames: 1200);
        World.Seconds(2.5);
        AssertButtonsFit("new cup", ((Component)popups.OpenPopup!).SceneObject, width, height);

        var offer = OfferPanel.Open(new LiveOpsRule("level_loaded", "Two hands", "double_hand_permanent", "Two hands for good", ""), "$2.99", () => { }, () => { });
        World.Frames(2);
        AssertButtonsFit("offer", offer.SceneObject, width, height);
    }

    private static void AssertButtonsFit(string screen, SceneObject root, int width, int height)
    {
        var buttons = root.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy)
            .Select(b => (b.SceneObject.Name, Rect: b.GetComponent<RectTransform>()!.ScreenRect)).ToList();
        // Without this, a panel whose buttons are all inactive would pass both loops unchecked.
        Assert.NotEmpty(buttons);
        foreach (var (name, rect) in buttons)
        {
            Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f,
                $"{screen}: {name} {rect} lies outside the {width}x{height} window");
        }
        // Starting j at i + 1 visits each pair once and never compares a button with itself.
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var overlap = buttons[i].Rect.Intersect(buttons[j].Rect);
                // Less than one square pixel is allowed for rounding: an overlap of 0.5 by 1.5 is
                // 0.75 and passes, 2 by 1 fails.
                Assert.True(overlap.Width * overlap.Height < 1f, $"{screen}: {buttons[i].Name} {buttons[i].Rect} overlaps {buttons[j].Name} {buttons[j].Rect}");
            }
        }
    }
}

using Scripts.Managers;
using Scripts.Popup;
using Scripts.Popup.ShowRoom;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Monetisation.Popups;

/// <summary>The popup queue as the runner scene builds it, driven from a won level to its level-end screen.</summary>
public sealed class RunnerScenePopupsTests : HudTest
{
    [Fact]
    public void Winning_a_cup_skins_level_shows_its_showroom_over_the_level_end_screen()
    {
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        // Playing level 5, whose win reaches the China cup.
        game.ActiveSaveData!.LevelNumber = 4;
        game.ActiveSaveData.BoughtHandSkinList = ["Normal"];
        game.LevelManager!.CurrentLevel!.FireLevelWinCase();

        var popups = PopupManager.Instance!;
        World.Until(() => popups.OpenPopup is not null, maxFrames: 1200);
        var cup = Assert.IsType<PopupShowroomBuckSkin>(popups.OpenPopup);
        Assert.Equal("China", cup.SelectedBuckSkinProgress!.Key);
        Assert.True(Scripts.InGame.Skin_System.ProgressUIManager.Instance!.sequence!.ActiveInHierarchy, "the level-end screen stays under the showroom");
        Assert.True(popups.GetComponent<Canvas>()!.SortingOrder > UIManager.Instance!.GetComponent<Canvas>()!.SortingOrder);

        // The cup in the skin's colour, drawn by the showroom's own camera into the texture its picture shows.
        var body = cup.buckModel!.buckRenderer!;
        Assert.Equal(ShowroomLooks.CupColor(SkinTypes.China) with { A = ShowroomLooks.CupTintAlpha }, body.SharedMaterials[0]!.Color);
        Assert.Equal(ShowroomTemplates.PopupLayer, body.SceneObject.Layer);
        var camera = cup.GetComponentInChildren<Camera>()!;
        Assert.True(camera.SeesLayer(ShowroomTemplates.PopupLayer) && !Camera.Main!.SeesLayer(ShowroomTemplates.PopupLayer));
        Assert.Same(camera.TargetTexture!.Texture, cup.GetComponentInChildren<RawImage>()!.Texture);

        // The claim at once, the skip two seconds after opening.
        Assert.True(cup.RewardedClaimButton!.SceneObject.ActiveInHierarchy);
        Assert.False(cup.SkipButton!.SceneObject.ActiveInHierarchy);
        var frames = World.Until(() => cup.SkipButton.SceneObject.ActiveInHierarchy, maxFrames: 300);
        Assert.InRange(frames / 60f, 1.9f, 2.1f);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
    [Fact]
    public void The_new_cup_popup_hides_the_level_ends_buttons_under_it_and_its_dim_takes_their_taps()
    {
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        game.ActiveSaveData!.LevelNumber = 4;
        game.ActiveSaveData.BoughtHandSkinList = ["Normal"];
        game.LevelManager!.CurrentLevel!.FireLevelWinCase();
        var popups = PopupManager.Instance!;
        World.Until(() => popups.OpenPopup is not null, maxFrames: 1200);
        var cup = Assert.IsType<PopupShowroomBuckSkin>(popups.OpenPopup);
        World.Seconds(3);
        var screen = Scripts.InGame.Skin_System.ProgressUIManager.Instance!;
        var plain = screen.claimCash!;
        var at = plain.GetComponent<RectTransform>()!.ScreenRect.Center;

        World.World.GetSystem<EventSystem>().Click(at);
        World.Frames(2);
        Assert.Same(cup, popups.OpenPopup);
        Assert.True(screen.sequence!.ActiveInHierarchy);
        // One "No, thanks" on screen: the popup's.
        Assert.False(Shown(plain), "the level end's No, thanks shows under the popup");

        // Once the popup is skipped, the level end's own buttons are back.
        cup.SkipButton!.OnClick.Invoke();
        World.Until(() => popups.OpenPopup is null, maxFrames: 300);
        World.Frames(2);
        Assert.True(Shown(plain));
    }

    private static bool Shown(Button button)
        => button.SceneObject.ActiveInHierarchy && button.GetComponent<CanvasGroup>() is not { Alpha: 0f } && button.IsInteractable();
}

/*
 * Plays one full trip from a won runner level into the shop and back, in a single test because
 * each step depends on the state left by the one before. Registry values set before the scene
 * loads produce the offline earnings. The level change then opens the shop, the claim adds coins,
 * and the play button closes it and returns to the runner with those coins kept.
 */
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The shop between runner levels, in the whole runner scene: opened by a won level, left by its play button.</summary>
public sealed class ShopOpeningSceneTests : ShopTest
{
    [Fact]
    public void A_won_third_level_opens_the_shop_whose_earnings_and_play_button_bring_back_level_four_with_the_coins()
    {
        Registry.LastLevelEndingTime = WallClock.LocalNow.DateTime.AddHours(-2);
        Registry.LastIncomePerSec = 10;
        LoadScene();
        var game = Game;
        var hud = UIManager.Instance!;
        game.ActiveSaveData!.LevelNumber = 3;
        game.ActiveSaveData.LevelIndex = 3;

        game.LoadNextLevel(false);
        World.Until(() => game.QBLevelEnd is { IsQBLevelEndGenerationComplete: true }, 400);

        var shop = (QBLevelEnd)game.QBLevelEnd!;
        Assert.True(shop.SceneObject.ActiveInHierarchy);
        Assert.True(hud.QBLevelEndPanel!.SceneObject.ActiveInHierarchy, "the shop's canvas shows");
        var panel = (QBLevelEndPanel)hud.QBLevelEndPanel;
        Assert.Equal("PLAY\r\nLEVEL 4", panel.MainPanel!.m_PlayLevelText!.Value);
        Assert.True(Camera.Main!.Orthographic);
        Assert.True(game.InputManager!.DisableInput);
        Assert.Equal(1, EventNames().Count(n => n == "QBLevelEndEnter"));

        var earnings = panel.EarningPanel!;
        Assert.Equal(EarningType.Offline, earnings.CurrentEarningType);
        Assert.True(earnings.IsShowing);
        // Read after opening, so any starting coins are not mistaken for part of the claim.
        var before = Coins;
        earnings.ButtonActionClaim();
        // Two hours away at 10 coins a second is 2 × 3600 × 10 = 72000.
        Assert.Equal(72000, Coins - before);
        Assert.False(((MemoryPrefsStore)World.World.Prefs).IsDirty, "the claim is flushed at once");
        var claimed = Coins;
        // A first-ever opening shows the play button after 40 s.
        var play = panel.MainPanel.m_PlayLevelButton!.SceneObject;
        Assert.False(play.ActiveSelf);
        // The limit is 41 s of frames at 60 a second, one more than the button's delay.
        World.Until(() => play.ActiveSelf, 60 * 41);
        World.Frames(2);
        panel.m_PlayButton!.OnClick.Invoke();
        World.Until(() => game.QBLevelEnd is null && game.InputManager is { DisableInput: false }, 300);
        World.Frames(40);

        // The shop goes on running after the claim and may earn more, so the saved count can be
        // higher.
        Assert.True(Registry.QBLevelEndCoinCount >= claimed, "the claimed coins are saved");
        Assert.Null(game.QBLevelEnd);
        // The local reference is still held, so Exists is what shows that the shop object itself
        // is gone.
        Assert.False(shop.Exists());
        Assert.False(hud.QBLevelEndPanel.SceneObject.ActiveSelf);
        Assert.False(Camera.Main!.Orthographic);
        Assert.False(game.InputManager.DisableInput);
        Assert.True(hud.earlyGame!.ActiveInHierarchy, "the runner's pre-start HUD is back");
        Assert.Equal("4", hud.levelNumberText!.Value);
        Assert.Equal(1, EventNames().Count(n => n == "QBLevelEndExit"));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

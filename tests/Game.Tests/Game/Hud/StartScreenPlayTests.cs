using System.Numerics;
using Quenby;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>The start screen of the runner scene as a player meets it: offers that close by their cross, then the run.</summary>
public sealed class StartScreenPlayTests : HudTest
{
    [Fact]
    public void The_challenge_offer_closes_by_its_cross_and_the_next_touch_starts_the_run()
    {
        Store(("qbChallengeLevelStart", "2"), ("qbChallengeLevelInterval", "0"));
        GameScenes.Register(World.World.SceneManager);
        GameCoreSeams.Install();
        World.World.SceneManager.Load(RunnerSceneBuilder.Name);
        World.Frames(3);
        var game = GameManager.Instance!;
        game.ActiveSaveData!.LevelNumber = 1;
        game.LevelManager!.LoadLevel(1, 0);
        World.Frames(3);
        var offer = ChallengeLevelPopupPanel.Instance!;
        Assert.True(offer.m_IdlePanelMain!.ActiveInHierarchy);

        var cross = offer.m_ButtonExit!;
        World.Until(() => cross.SceneObject.ActiveInHierarchy, 240);
        World.Seconds(0.2);
        Tap(cross.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.False(offer.m_IdlePanelMain.ActiveInHierarchy);
        var hand = Player.Instance!;
        Assert.False(hand.IsFirstTouchHappened);

        Tap(new Vector2(540f, 1200f));
        Assert.True(hand.IsFirstTouchHappened);
        Assert.False(UIManager.Instance!.earlyGame!.ActiveInHierarchy);
    }

    /// <summary>A finger down and up, a frame each, as the window gives them to the game and to the HUD.</summary>
    private void Tap(Vector2 point)
    {
        World.TouchBegin(0, point);
        EventSystem.Current.PointerDown(point);
        World.Frame();
        World.TouchEnd(0, point);
        EventSystem.Current.PointerUp(point);
        World.Frame();
    }
}

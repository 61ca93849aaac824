/*
 * Buys start cups in the fully built runner scene, once by calling the button and once by a click
 * sent through the UI event system. Both tests store the feature switch before loading the scene,
 * then set level and score, and only then turn on the early-game state that brings up the button.
 * The stack is counted before and after the purchase, which adds three cups.
 */
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Runner.Upgrades;

/// <summary>The start-of-level buttons in the runner scene as the game builds it, with its real hand and stack.</summary>
public sealed class RunnerSceneUpgradesTests : HudTest
{
    [Fact]
    public void Buying_more_bucks_on_the_pre_start_screen_drops_start_cups_into_the_stack()
    {
        Store(("v1_8_upgrade_enable_inital_buck_count_upgrade", "true"));
        BuiltRunnerScene.Load(World);
        var manager = GameManager.Instance!;
        manager.ActiveSaveData!.LevelNumber = 2;
        manager.ScoreManager!.SetScore(700);
        var hud = UIManager.Instance!;
        hud.SetEarlyGameStatus(true);
        var button = hud.upgradeButtonHolder!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        var hand = Player.Instance!;
        var before = hand.StackList.Count;

        button.OnButtonPressed();
        World.Frames(2);

        // The first purchase costs 200, so 700 leaves 500; the level goes up by three with the
        // cups, which lifts the next price to 400.
        Assert.Equal(before + 3, hand.StackList.Count);
        Assert.Equal(500, manager.ScoreManager.GameScore);
        Assert.Equal("400$", button.initialBuckCostText!.Value);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void A_tap_on_the_more_cups_card_reaches_it_through_the_screen(int width, int height)
    {
        Store(("v1_8_upgrade_enable_inital_buck_count_upgrade", "true"));
        BuiltRunnerScene.Load(World);
        Screen.SetSize(width, height);
        // The canvas system is given the size as well, since the card's screen rectangle is worked
        // out from it.
        World.World.GetSystem<Tazzelo.Engine.UI.CanvasSystem>().SetScreenSize(width, height);
        var manager = GameManager.Instance!;
        manager.ActiveSaveData!.LevelNumber = 2;
        manager.ScoreManager!.SetScore(700);
        var hud = UIManager.Instance!;
        hud.SetEarlyGameStatus(true);
        // Both cards, as the window shows them from level 3: the more-cups card stands right of the centre.
        hud.upgradeButtonHolderWithOthers!.SceneObject.SetActive(true);
        // Gives the layout time to place both cards before the rectangle is read.
        World.Frames(3);
        var button = hud.upgradeButtonHolder!;
        var before = Player.Instance!.StackList.Count;
        var events = World.World.GetSystem<Tazzelo.Engine.UI.EventSystem>();
        var at = button.GetComponent<Tazzelo.Engine.UI.RectTransform>()!.ScreenRect.Center;
        // Taken before the click, so a failure names what lay under the point when it was tapped.
        var hit = events.Raycast(at);

        events.Click(at);
        World.Frames(2);

        Assert.True(Player.Instance.StackList.Count == before + 3, $"the tap at {at} reached {hit?.SceneObject.Name ?? "nothing"}");
    }
}

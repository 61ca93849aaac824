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

        Assert.Equal(before + 3, hand.StackList.Count);
        Assert.Equal(500, manager.ScoreManager.GameScore);
        Assert.Equal("400$", button.initialBuckCostText!.Value);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

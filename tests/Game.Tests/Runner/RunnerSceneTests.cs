using System.Numerics;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Runner;

/// <summary>The runner scene as the game builds it, played through level 1 with the hand, its cups and its label.</summary>
public sealed class RunnerSceneTests : HudTest
{
    [Fact]
    public void Level_1_plays_from_the_first_touch_to_the_win_on_the_finish_road()
    {
        BuiltRunnerScene.Load(World);
        var hud = UIManager.Instance!;
        var hand = Player.Instance!;
        Assert.True(hud.earlyGame!.ActiveInHierarchy);
        Assert.Single(hand.StackList);

        // On the open road, above the pre-start buttons (a touch on a button presses it instead).
        World.TouchBegin(0, new Vector2(540f, 1300f));
        World.Frame();
        World.TouchEnd(0);
        World.Frame();
        Assert.True(hand.CanPlayerMoveForward);
        Assert.False(hud.earlyGame.ActiveInHierarchy);

        // The finish cashes the stack in, so the most the stack held on the way shows the cups were collected.
        var most = 0;
        World.Until(() => (most = Math.Max(most, hand.StackList.Count)) >= 0 && hud.winPanel!.ActiveInHierarchy, 1200);

        Assert.False(hand.CanPlayerMoveForward);
        Assert.True(most > 3, $"{most} cups at most");
        Assert.Equal((int)hand.CurrentValue, GameManager.Instance!.ScoreManager!.GameScore);
        Assert.Equal(1, GameManager.Instance.ActiveSaveData!.LevelNumber);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

using FendraCore.Scripts;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Xunit.Abstractions;

namespace Tazzelo.Game.Tests.Content;

/// <summary>A won level leads through the game's own next-level flow to a level that is won too.</summary>
public sealed class LevelPlayTests(ITestOutputHelper output) : LevelPlayTest(output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_level_after_a_win_is_won_too_on_the_finish_line_the_level_kit_kept(bool towerEnd)
    {
        // The tower end's shooter leaves its jump line with the hand that won.
        Store(("new_level_end_active", towerEnd ? "true" : "false"));
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        var hud = UIManager.Instance!;
        var first = Play(game, hud);
        Assert.True(first.Problem is null, first.Problem);
        var finish = FinishLine.instance;

        game.LoadNextLevel(false);
        World.Until(() => game.GetLevelID() == "2" && Player.Instance is { IsFirstTouchHappened: false } && hud.earlyGame!.ActiveInHierarchy, 600);
        var second = Play(game, hud);

        // The same finish line serves the second level: the stage it built for the first had already had its hand.
        Assert.Same(finish, FinishLine.instance);
        Assert.True(second.Problem is null, "level 2: " + second.Problem);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

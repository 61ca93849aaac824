using System.Globalization;
using FendraCore.Scripts;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts;
using Scripts.Keys;
using Scripts.Managers;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.SceneBuilders;
using Xunit.Abstractions;


namespace Tazzelo.Game.Tests.Content;

/// <summary>
/// The shipped levels played in the runner scene by <see cref="LevelBot"/>, one after another through the game's
/// own win and next-level flow: each must be won, with money, well inside a frame cap.
/// </summary>
public sealed class LevelPlayTests(ITestOutputHelper output) : HudTest
{
    /// <summary>
    /// Every level of the first pass would take too long for each test run, so a fixed sample is played: the first
    /// ten (where kinds are introduced), every seventh after them, and the last.
    /// </summary>
    public static readonly int[] SamplePositions = [.. Enumerable.Range(0, 10), .. Enumerable.Range(1, 10).Select(i => 9 + i * 7).Where(p => p < 86), 86];

    public static TheoryData<int> Samples => [.. SamplePositions];

    [Theory]
    [MemberData(nameof(Samples))]
    public void The_bot_wins_the_level_with_money_and_without_needing_the_frame_cap(int position)
    {
        // The bot plays the road; the start screen's challenge offer (every fifth level) would wait for a tap first.
        Store(("qbChallengeLevelStart", "-1"));
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        var id = new LevelFunnel().LevelOrder[position];
        if (position > 0)
        {
            // Start where a player who has won that many levels stands.
            var record = game.ActiveSaveData!;
            record.LevelNumber = position;
            record.LevelIndex = Math.Min(position, RunnerSceneBuilder.ShellCount - 1);
            game.LevelManager!.LoadLevel(record.LevelIndex, 0);
            World.Frames(3);
        }
        Assert.Equal(id.ToString(CultureInfo.InvariantCulture), game.GetLevelID());

        var result = Play(game, UIManager.Instance!);

        output.WriteLine($"level {id} (position {position}): {result}");
        Assert.True(result.Problem is null, $"level {id}: {result.Problem}");
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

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

    private (int Frames, int Money, int MostCups, int Rides, string? Problem) Play(GameManager game, UIManager hud)
    {
        var hand = Player.Instance!;
        var level = game.LevelManager!.CurrentLevel!.Transform;
        var bot = new LevelBot(World);
        var scoreBefore = ScoreManager.Instance!.GameScore;
        var cap = FrameCap(level);
        bot.Start();
        var most = 0;
        var rides = 0;
        var riding = false;
        var frames = 0;
        while (!hud.winPanel!.ActiveInHierarchy && frames < cap)
        {
            if (hand.CanPlayerMoveForward)
            {
                bot.Steer(hand, level);
            }
            else if (!hand.IsFirstTouchHappened && frames % 20 == 19)
            {
                // The fade of the level change takes touches while it covers the screen: tap again.
                bot.Stop();
                World.Frame();
                bot.Start();
            }
            World.Frame();
            frames++;
            most = Math.Max(most, hand.StackList.Count);
            rides += !riding && hand.activeSwingRailMachine is not null ? 1 : 0;
            riding = hand.activeSwingRailMachine is not null;
        }
        bot.Stop();
        var money = ScoreManager.Instance.GameScore - scoreBefore;
        var problem = frames >= cap ? $"not won within {cap} frames (the hand reached z {hand.Transform.Position.Z:0})"
            : money <= 0 ? "won without money" : null;
        return (frames, money, most, rides, problem);
    }

    /// <summary>The road's length at the hand's 10 units a second, twice over, and a minute for the level end.</summary>
    private static int FrameCap(Transform level)
    {
        var roadEnd = level.GetComponentsInChildren<Road>().Select(r => r.Transform.Position.Z).DefaultIfEmpty(0f).Max();
        return (int)(roadEnd / 10f * 60f * 2f) + 3600;
    }
}

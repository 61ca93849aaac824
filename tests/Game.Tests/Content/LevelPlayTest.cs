using System.Globalization;
using FendraCore.Scripts;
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
/// own win and next-level flow: each must be won, with money, well inside a frame cap. Every level of the built-in
/// order is played, in eight classes of consecutive positions (<see cref="Part"/>) that can run side by side.
/// </summary>
public abstract class LevelPlayTest(ITestOutputHelper output) : HudTest
{
    public const int Parts = 8;

    /// <summary>The positions of the built-in order that part <paramref name="part"/> (0 to <see cref="Parts"/> − 1) plays.</summary>
    public static TheoryData<int> Part(int part)
    {
        var count = new LevelFunnel().LevelOrder.Length;
        var size = (count + Parts - 1) / Parts;
        return [.. Enumerable.Range(part * size, Math.Max(0, Math.Min(size, count - part * size)))];
    }

    /// <summary>Loads the level at <paramref name="position"/> of the built-in order as a player who has won that many stands, and plays it.</summary>
    protected void WinLevelAt(int position)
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

    protected (int Frames, int Money, int MostCups, int Rides, string? Problem) Play(GameManager game, UIManager hud)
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

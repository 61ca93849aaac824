using BenchmarkDotNet.Attributes;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.App;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// A steady frame of the App, headless: the game's start-up as the App does it, the scene chain run until the
/// runner scene has opened, then single frames. With start cups, a first run makes the save, which is then given
/// the start-stack upgrade at that level, and the game starts again over it: the hand stands on the start screen
/// with that many cups, as the window probe's stack run has it. A later level starts as for a player who has won
/// every level before it (the save's level number, on the last level shell). Goals: 0 B a frame; with 100 cups on
/// level 81, at most 0.5 ms.
/// </summary>
[MemoryDiagnoser]
public class AppFrameBenchmark
{
    private const int WarmUpFrames = 900;

    private TestWorld world = null!;

    [Params(0, 100)]
    public int StartCups { get; set; }

    // The first level unless the runner or a probe says another.
    [Params(1, 81)]
    public int Level { get; set; } = 1;

    /// <summary>
    /// Whether the game starts as the App starts it, the core with its configuration and the desktop adapters (each
    /// writing its calls to the event file), rather than the bare core the benchmark's figures are taken with.
    /// </summary>
    public bool FullBoot { get; set; }

    /// <summary>The cups in the hand now.</summary>
    public int HeldCups => Player.Instance?.StackList.Count ?? 0;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        StartGame();
        if (StartCups > 0 || Level > 1)
        {
            world.Restart();
            PrepareSave(Path.Combine(world.DataFolder, FendraCore.Scripts.LocalDiskSaveManager.FileName), StartCups, Level);
            StartGame();
            var cups = HeldCups;
            // A late level's road may knock a few cups off the tower standing at its start.
            if (StartCups > 0 && Level == 1 && cups != StartCups)
            {
                throw new InvalidOperationException($"The hand holds {cups} cups after the warm-up, not {StartCups}.");
            }
            var played = (GameManager.Instance?.ActiveSaveData?.LevelNumber ?? 0) + 1;
            if (played != Level)
            {
                throw new InvalidOperationException($"Level {played} is being played after the warm-up, not {Level}.");
            }
        }
    }

    private void StartGame()
    {
        if (FullBoot)
        {
            GameBoot.Start(world.World, new GameBootOptions());
        }
        else
        {
            PalomineSDK.PalomineCore.Start(null);
            GameBoot.Compose(world.World);
        }
        GameBoot.Open(world.World);
        world.Frames(WarmUpFrames);
        if (world.Log.Messages(LogLevel.Error).FirstOrDefault() is { } error)
        {
            // A frame that logs an error is not a steady frame: the set-up above has fallen behind the App's.
            throw new InvalidOperationException("The scene logged an error while warming up: " + error);
        }
    }

    private static void PrepareSave(string save, int cups, int level)
    {
        var text = File.ReadAllText(save);
        if (cups > 0)
        {
            text = Replace(text, "\"UpgradeList\":[]",
                $"\"UpgradeList\":[{{\"Name\":\"InitialBuckSize\",\"UpgradeLevel\":{cups},\"CostMultiplier\":10,\"UpgradeCost\":0}}]");
        }
        if (level > 1)
        {
            // Past the shells the order repeats its last one, as a player who has come that far has it.
            const int lastShell = 36;
            text = Replace(text, "\"LevelNumber\":0,", $"\"LevelNumber\":{level - 1},");
            text = Replace(text, "\"LevelIndex\":0,", $"\"LevelIndex\":{Math.Min(level - 1, lastShell)},");
        }
        File.WriteAllText(save, text);
        File.Delete(save + ".bak");
        File.Delete(save + ".spare");
    }

    private static string Replace(string text, string fresh, string prepared)
    {
        if (!text.Contains(fresh, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"The first run's save lacks {fresh} to prepare.");
        }
        return text.Replace(fresh, prepared, StringComparison.Ordinal);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();
}

using BenchmarkDotNet.Attributes;
using Scripts.InGame.PlayerScripts;
using Tazzelo.App;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// A steady frame of the App, headless: the game's start-up as the App does it, the scene chain run until the
/// runner scene has opened, then single frames. With start cups, a first run makes the save, which is then given
/// the start-stack upgrade at that level, and the game starts again over it: the hand stands on the start screen
/// with that many cups, as the window probe's stack run has it. Goal: 0 B a frame.
/// </summary>
[MemoryDiagnoser]
public class AppFrameBenchmark
{
    private const int WarmUpFrames = 900;

    private TestWorld world = null!;

    [Params(0, 100)]
    public int StartCups { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        StartGame();
        if (StartCups > 0)
        {
            world.Restart();
            GiveStartStack(Path.Combine(world.DataFolder, FendraCore.Scripts.LocalDiskSaveManager.FileName), StartCups);
            StartGame();
            var cups = Player.Instance?.StackList.Count ?? 0;
            if (cups != StartCups)
            {
                throw new InvalidOperationException($"The hand holds {cups} cups after the warm-up, not {StartCups}.");
            }
        }
    }

    private void StartGame()
    {
        PalomineSDK.PalomineCore.Start(null);
        GameBoot.Compose(world.World);
        GameBoot.Open(world.World);
        world.Frames(WarmUpFrames);
        if (world.Log.Messages(LogLevel.Error).FirstOrDefault() is { } error)
        {
            // A frame that logs an error is not a steady frame: the set-up above has fallen behind the App's.
            throw new InvalidOperationException("The scene logged an error while warming up: " + error);
        }
    }

    private static void GiveStartStack(string save, int level)
    {
        const string empty = "\"UpgradeList\":[]";
        var text = File.ReadAllText(save);
        if (!text.Contains(empty, StringComparison.Ordinal))
        {
            throw new InvalidOperationException("The first run's save has no empty upgrade list to fill.");
        }
        text = text.Replace(empty, $"\"UpgradeList\":[{{\"Name\":\"InitialBuckSize\",\"UpgradeLevel\":{level},\"CostMultiplier\":10,\"UpgradeCost\":0}}]", StringComparison.Ordinal);
        File.WriteAllText(save, text);
        File.Delete(save + ".bak");
        File.Delete(save + ".spare");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();
}

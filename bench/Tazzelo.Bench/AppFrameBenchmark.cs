using BenchmarkDotNet.Attributes;
using Tazzelo.App;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// A steady frame of the App, headless: the game's start-up as the App does it, the scene chain run until the
/// runner scene has opened, then single frames.
/// </summary>
[MemoryDiagnoser]
public class AppFrameBenchmark
{
    private TestWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld(BuildList.Register);
        PalomineSDK.PalomineCore.Start(null);
        GameCoreSeams.Install();
        world.World.SceneManager.Load(BuildList.FirstScene);
        world.Frames(900);
        if (world.Log.Messages(LogLevel.Error).FirstOrDefault() is { } error)
        {
            // A frame that logs an error is not a steady frame: the set-up above has fallen behind the App's.
            throw new InvalidOperationException("The scene logged an error while warming up: " + error);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();
}

using BenchmarkDotNet.Attributes;
using Tazzelo.App;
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
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();
}

using BenchmarkDotNet.Attributes;
using Tazzelo.App;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// A steady frame of the App's first scene, headless: the game's start-up as the App does it, the scene loaded
/// and run until its opening is over, then single frames (earnings keep flying coins to the HUD).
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
        StudioSorvel.Service.Container.Initialize();
        world.World.SceneManager.Load(BuildList.FirstScene);
        world.Frames(900);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();
}

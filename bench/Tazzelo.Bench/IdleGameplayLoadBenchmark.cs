using BenchmarkDotNet.Attributes;
using Scripts.InGame.Skin_System;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Bench;

/// <summary>
/// The legacy cafe scene loaded additively and unloaded again, each in its own frame: the maps' layouts (cached
/// after the first load), their objects, the cafe's HUD and the wake of the shown map. A level load's budget applies.
/// </summary>
[MemoryDiagnoser]
public class IdleGameplayLoadBenchmark
{
    private TestWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld(manager => manager.Register(ProgressUIManager.LegacyIdleScene, IdleGameplaySceneBuilder.Build));
        ServiceLocator.Instance.Register(new EventBus());
        LoadAndUnload();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void LoadAndUnload()
    {
        world.World.SceneManager.LoadAdditive(ProgressUIManager.LegacyIdleScene);
        world.Frame();
        world.World.SceneManager.UnloadAsync(ProgressUIManager.LegacyIdleScene);
        world.Frame();
    }
}

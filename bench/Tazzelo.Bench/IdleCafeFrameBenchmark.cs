using BenchmarkDotNet.Attributes;
using Scripts.InGame.Skin_System;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Bench;

/// <summary>
/// One frame of a busy legacy cafe, headless: every building of the first map open, its barista on its loop, the
/// pairs at their tables, boxes on the conveyor and the player walking back and forth with a stack. Steady frames
/// should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class IdleCafeFrameBenchmark
{
    private TestWorld world = null!;
    private IdlePlayerController player = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld(manager => manager.Register(ProgressUIManager.LegacyIdleScene, IdleGameplaySceneBuilder.Build));
        ServiceLocator.Instance.Register(new EventBus());
        Prefs.SetInt(FendraCore.Scripts.ScoreManager.NumberOfIdleBoxKey, 400);
        world.World.SceneManager.LoadAdditive(ProgressUIManager.LegacyIdleScene);
        world.Frames(2);
        idleController.instance!.OpenAll();
        player = IdlePlayerController.instance!;
        for (var i = 0; i < 6; i++)
        {
            IdleStacker.instance!.DirectAddCoffee(1);
        }
        world.Seconds(20);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void BusyFrame()
    {
        // The player paces across the floor, so triggers are entered and left as in play.
        var body = player.playerRigidbody!;
        body.Velocity = new System.Numerics.Vector3((frame++ / 120 % 2 == 0) ? 6f : -6f, 0f, 0f);
        world.Frame();
    }
}

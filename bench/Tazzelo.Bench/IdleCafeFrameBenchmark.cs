using BenchmarkDotNet.Attributes;
using Scripts.InGame.Skin_System;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.IdleLegacy;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Bench;

/// <summary>
/// One frame of a busy legacy cafe, headless, over the runner's start screen as in play: every building of the second
/// map open (two stations with their baristas, two order tables and the game table with their pairs, the take-away
/// counter and its courier), boxes on the conveyor and the player walking back and forth with a stack. Steady frames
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
        world = new TestWorld();
        ServiceLocator.Instance.Register(new EventBus());
        GameBoot.Compose(world.World);
        world.World.SceneManager.Load(RunnerSceneBuilder.Name);
        world.Frames(3);
        var game = Scripts.Managers.GameManager.Instance ?? throw new InvalidOperationException("The runner did not wake.");
        game.ActiveSaveData!.IdleLevelNumber = 1;
        game.ActiveSaveData.IdleTutorial = 1;
        Prefs.SetInt(FendraCore.Scripts.ScoreManager.NumberOfIdleBoxKey, 400);
        // In as the start screen's cafe button enters, once the gate is paid: the map shown, the camera on it.
        ProgressUIManager.Instance!.GoIdleFromMainUI();
        world.Until(() => IdleProgressBar.Instance is not null, 600);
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

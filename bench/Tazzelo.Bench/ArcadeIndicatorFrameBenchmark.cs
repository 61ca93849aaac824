using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Bench;

/// <summary>
/// The arcade's steady frame with all nine tables off the screen and waiting, each with its arrow, and a paying
/// table's label rising over each (goal: 0 B a frame once the arrows and labels exist).
/// </summary>
[MemoryDiagnoser]
public class ArcadeIndicatorFrameBenchmark
{
    private TestWorld world = null!;
    private EventBus bus = null!;
    private SorvelIdleTable[] tables = [];
    private GameEvents.OnSorvelIdleShowMoneyExp[] payments = [];
    private int frame;

    /// <summary>With the labels: each table pays again as its label goes back to the pool.</summary>
    [Params(false, true)]
    public bool Labels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        bus = new EventBus();
        ServiceLocator.Instance.Register(bus);
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        for (var id = 1; id <= 9; id++)
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
        GameBoot.Compose(world.World);
        world.World.SceneManager.Load(SorvelIdleSceneBuilder.Name);
        world.Frames(3);
        // The runner's camera, which the arcade's own virtual camera drives while it is open.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();
        world.Frames(3);
        var shop = SorvelIdleManager.Instance?.CurrentActiveShop ?? throw new InvalidOperationException("The arcade did not wake.");
        tables = [.. shop.Tables];
        // The same payment each time, made once, so the bench's own events are not counted as the frame's bytes.
        payments = [.. tables.Select(t => new GameEvents.OnSorvelIdleShowMoneyExp(t.Transform, 12, 3))];
        // Nobody serves here, so the cafe sends no boxes: the counter's pile would only grow, a new cup every box.
        var area = shop.CoffeeArea!;
        typeof(SorvelIdleCoffeeArea).GetField("_spawnedBoxCount", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(area, area.MaxSpawnBoxCount);
        var wants = typeof(SorvelIdleTable).GetField("_canShowIndicator", BindingFlags.NonPublic | BindingFlags.Instance)!;
        for (var i = 0; i < tables.Length; i++)
        {
            // Far ahead of the view and spread sideways (past the top edge and the sides), each table waiting.
            tables[i].Transform.Position += new Vector3((i - 4) * 60f, 0f, 150f);
            wants.SetValue(tables[i], true);
        }
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
        var shown = shop._indicatorManager!.Indicators.Count(a => a.SceneObject.ActiveSelf);
        if (shown != tables.Length)
        {
            throw new InvalidOperationException($"{shown} of {tables.Length} tables show their arrow.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        // A label rises two seconds; each table pays again as its label goes back to the pool.
        if (Labels && frame++ % 130 == 0)
        {
            foreach (var payment in payments)
            {
                bus.Fire(payment);
            }
        }
        world.Frame();
    }
}

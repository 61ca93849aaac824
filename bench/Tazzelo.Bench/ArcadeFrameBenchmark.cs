using BenchmarkDotNet.Attributes;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Bench;

/// <summary>
/// The arcade's steady frame with a full cafe, headless (goal: at most 0.5 ms and 0 B a frame): the tutorial done,
/// all nine tables open with their eighteen customers, the player, the barista making cups from a large stock, and a
/// burst of coins flying to the HUD every second, as a paying table sends them.
/// </summary>
[MemoryDiagnoser]
public class ArcadeFrameBenchmark
{
    private const int SettleFrames = 900;

    private TestWorld world = null!;
    private EventBus bus = null!;
    private Transform? payingTable;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        bus = new EventBus();
        ServiceLocator.Instance.Register(bus);
        GameBoot.Compose(world.World);
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(100000);
        foreach (var id in SorvelIdleShopLayout.FirstShop.TableIds)
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
        world.World.SceneManager.Load(SorvelIdleSceneBuilder.Name);
        world.Frames(3);
        var shop = SorvelIdleManager.Instance?.CurrentActiveShop ?? throw new InvalidOperationException("The arcade did not start.");
        payingTable = shop.Tables[0].Transform;
        for (var i = 0; i < SettleFrames; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (++frame % 60 == 0)
        {
            bus.Fire(new GameEvents.OnSorvelIdleMoneyFly(payingTable, false, 5, 0.75f, 0.075f));
        }
        world.Frame();
    }
}

using BenchmarkDotNet.Attributes;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// One frame of the runner scene with the level-end shop open and busy: a stage of 8 tables, 4 staff members and a
/// limit of 8 customers, a minute after opening so customers sit, order, are served and leave. Goal: under 0.5 ms and
/// 0 B a frame (docs/decisions/allocations.md has where it stands).
/// </summary>
[MemoryDiagnoser]
public class ShopFrameBenchmark
{
    private TestWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        PalomineSDK.PalomineCore.Start(null);
        GameBoot.Compose(world.World);
        GameBoot.Open(world.World);
        world.Frames(600);
        var layout = new ShopContent
        {
            Stages = [new StageContent { OriginZ = 0, CamMinZ = -8.5f, CamMaxZ = -6f, Tables = 8, Staff = 4, Starter = "Donut" }],
            UnlockGroups =
            [
                new UnlockGroupContent
                {
                    PassToNext = true,
                    Unlockables = [new UnlockableContent { Id = "coffee", Product = "Coffee", Slot = 1, Cost = 5, Box = false }],
                },
            ],
        };
        ShopWorld.Current.UseData(ShopData.Load(layout));
        var game = GameManager.Instance ?? throw new InvalidOperationException("The runner scene has no game manager.");
        game.m_QBLevelEndPrefab = ShopWorld.Current.Template.SceneObject;
        game.StartRoutine(game.GoToQBLevelEnd());
        world.Frames(120);
        var shop = (QBLevelEnd)game.QBLevelEnd!;
        ((QBCustomerManager)shop.Stages[0].QBCustomerManager!).MaxCustomerCount = 8;
        shop.BoxManager!.OnBoxClickActions();
        world.Frames(3600);
        if (world.Log.Messages(LogLevel.Error).FirstOrDefault() is { } error)
        {
            throw new InvalidOperationException("The shop logged an error while warming up: " + error);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Frame();
}

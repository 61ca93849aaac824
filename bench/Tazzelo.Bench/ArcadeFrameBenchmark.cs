using System.Numerics;
using BenchmarkDotNet.Attributes;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.UI;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Bench;

/// <summary>
/// The arcade's steady frame with a full cafe, headless (goal: at most 0.5 ms and 0 B a frame): the tutorial done,
/// the arcade at its top level, all nine tables open with their eighteen customers, the barista making cups from a
/// large stock, and the player walking the joystick round the counter and the tables, so cups are made, carried,
/// served, drunk and paid for (or given up when patience runs out) over and over, with coins flying to the HUD.
/// </summary>
[MemoryDiagnoser]
public class ArcadeFrameBenchmark
{
    private const int SettleFrames = 3600;

    // Where the stick sits on the test screen (the arcade's joystick takes a press anywhere in its lower part).
    private static readonly Vector2 StickCentre = new(540f, 400f);

    private TestWorld world = null!;
    private EventSystem pointer = null!;
    private SorvelIdlePlayer player = null!;
    private Vector3[] route = [];
    private int stop;
    private int waited;
    private bool held;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        ServiceLocator.Instance.Register(new EventBus());
        GameBoot.Compose(world.World);
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(100000);
        // The top level, so the served customers fill no bar and no level-up interrupts the loop.
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(20);
        SorvelIdlePlayerPrefsManager.SetPlayerSpeedLevel(10);
        SorvelIdlePlayerPrefsManager.SetPlayerCapacityLevel(10);
        foreach (var id in SorvelIdleShopLayout.FirstShop.TableIds)
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
        world.World.SceneManager.Load(SorvelIdleSceneBuilder.Name);
        world.Frames(3);
        var shop = SorvelIdleManager.Instance?.CurrentActiveShop ?? throw new InvalidOperationException("The arcade did not start.");
        player = SorvelIdleManager.Instance.Player ?? throw new InvalidOperationException("The arcade has no player.");
        pointer = world.World.GetSystem<EventSystem>();
        var counter = shop.CoffeeArea?.CollectArea?.Position ?? throw new InvalidOperationException("The arcade has no counter.");
        route = [counter, .. shop.Tables.Select(t => t.Transform.Position)];
        for (var i = 0; i < SettleFrames; i++)
        {
            Frame();
        }
        if (SorvelIdlePlayerPrefsManager.GetTotalServedCustomerCount() == 0)
        {
            throw new InvalidOperationException("No table was served while the bench settled.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        Walk();
        world.Frame();
    }

    /// <summary>Holds the stick towards the next stop; at a stop it lets go for a second (two at the counter) and goes on.</summary>
    private void Walk()
    {
        var target = route[stop];
        var offset = target - player.Transform.Position;
        var flat = new Vector2(offset.X, offset.Z);
        var reach = stop == 0 ? 0.6f : 2f;
        if (flat.Length() > reach && waited == 0)
        {
            var towards = StickCentre + Vector2.Normalize(flat) * MathF.Min(200f, 40f + flat.Length() * 40f);
            if (!held)
            {
                pointer.PointerDown(StickCentre);
                held = true;
            }
            pointer.PointerMove(towards);
            return;
        }
        if (held)
        {
            pointer.PointerUp(StickCentre);
            held = false;
        }
        if (++waited >= (stop == 0 ? 120 : 60))
        {
            waited = 0;
            stop = (stop + 1) % route.Length;
        }
    }
}

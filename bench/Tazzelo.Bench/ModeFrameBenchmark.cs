/*
 * Measures one world frame in five game modes chosen by the Scene parameter. Setup opens the
 * chosen scene; the two level modes first publish a remote setting, then start a level and a run.
 * Run sets holder, which Frame takes as the sign that there is a finger to move and a position to
 * wrap; in the other modes it stays null and Frame just steps the world. Setup calls Frame itself
 * for the settling frames, so they follow the same path as the measured ones.
 */
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Newtonsoft.Json;
using PalomineSDK;
using Quenby;
using Scripts.CafeStore;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Bench;

/// <summary>
/// The steady frame of each side mode, headless, booted as the game boots (goal: at most 0.5 ms and 0 B a frame):
/// the coffee-shop arcade with its walkers and waiters, the legacy cafe, the coffee shop, and a challenge level and
/// a special-event level run with a swerving finger (put back near the level's start before it reaches the finish,
/// so every measured frame is on the road).
/// </summary>
[MemoryDiagnoser]
public class ModeFrameBenchmark
{
    public enum Mode
    {
        Arcade,
        LegacyCafe,
        CoffeeShop,
        ChallengeLevel,
        EventLevel,
    }

    private const int SettleFrames = 600;

    private TestWorld world = null!;
    private Transform? holder;
    private float startZ;
    private int frame;

    [Params(Mode.Arcade, Mode.LegacyCafe, Mode.CoffeeShop, Mode.ChallengeLevel, Mode.EventLevel)]
    public Mode Scene { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        ServiceLocator.Instance.Register(new EventBus());
        switch (Scene)
        {
            case Mode.Arcade:
                Open(SorvelIdleSceneBuilder.Name);
                break;
            case Mode.LegacyCafe:
                Open(ProgressUIManager.LegacyIdleScene);
                break;
            case Mode.CoffeeShop:
                Open(CoffeeShopSceneBuilder.Name);
                break;
            case Mode.ChallengeLevel:
                StartChallenge();
                break;
            case Mode.EventLevel:
                StartEvent();
                break;
        }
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
        if (holder is not null)
        {
            // Past 60 units the holder goes back to its starting Z with X and Y kept: from a start
            // of 10, a Z of 70.2 becomes 10.
            if (holder.Position.Z > startZ + 60f)
            {
                holder.Position = holder.Position with { Z = startZ };
            }
            frame++;
            // The finger swings between x = 240 and 840, one full swerve in about 126 frames.
            world.TouchMove(0, new Vector2(540f + 300f * MathF.Sin(frame * 0.05f), 600f));
        }
        world.Frame();
    }

    private void Open(string scene)
    {
        GameBoot.Compose(world.World);
        world.World.SceneManager.Load(scene);
        world.Frames(3);
    }

    private void StartChallenge()
    {
        // Published before Open, so the setting is in place when the game is composed and the
        // scene loads.
        Remote(("qbChallengeLevelStart", "-1"));
        Open(RunnerSceneBuilder.Name);
        var game = GameManager.Instance ?? throw new InvalidOperationException("The runner did not wake.");
        var manager = ChallengeLevelManager.Instance ?? throw new InvalidOperationException("No challenge levels.");
        game.ActiveSaveData!.LevelNumber = manager.ChallengeLevels[0].RequiredLevel;
        game.LoadChallengeLevel(0);
        // Waits for the challenge shell as well, since an active challenge alone does not show
        // that the current level has been swapped for it.
        world.Until(() => manager.ActiveChallengeLevel is not null && game.LevelManager!.CurrentLevel is { } l
            && l.SceneObject.Name.StartsWith(ChallengeSceneBuilder.ShellName, StringComparison.Ordinal), 600);
        world.Frames(30);
        Run();
    }

    private void StartEvent()
    {
        Remote(("custom_event_activation", "true"));
        Open(RunnerSceneBuilder.Name);
        var game = GameManager.Instance ?? throw new InvalidOperationException("The runner did not wake.");
        game.ActiveSaveData!.LevelNumber = 5;
        game.ActiveSaveData.LevelIndex = 5;
        var activation = CustomEventActivation.instance ?? throw new InvalidOperationException("No special events.");
        activation.DecideUserType();
        activation.Activator();
        var menu = CustomEventUIManager.instance ?? throw new InvalidOperationException("No special-event menu.");
        menu.GoSpecialEvent();
        world.Frames(30);
        // Stops here if the event was not entered, as the frames would otherwise be measured on
        // some other screen.
        if (!menu.SpecialLevel || CustomEventLiquidController.Instance is null)
        {
            throw new InvalidOperationException("The event level did not open.");
        }
        Run();
    }

    /// <summary>The first touch starts the run; the finger stays down and swerves from then on.</summary>
    private void Run()
    {
        var hand = Player.Instance ?? throw new InvalidOperationException("No hand on the level.");
        world.TouchBegin(0, new Vector2(540f, 600f));
        world.Frames(2);
        // Without this check a hand standing still would be timed as if it were running.
        if (!hand.CanPlayerMoveForward)
        {
            throw new InvalidOperationException("The run did not start.");
        }
        // Setting holder switches Frame to swerving; startZ is read once the run has begun and is
        // the point each wrap returns to.
        holder = hand.playerHolder;
        startZ = holder!.Position.Z;
    }

    /// <summary>
    /// Splits the pairs into two parallel arrays matched by index: ("a", "1") and ("b", "2") become
    /// keys a, b and values 1, 2, with the values sent as strings.
    /// </summary>
    private static void Remote(params (string Key, string Value)[] pairs)
        => RemoteConfig.GetInstance().Init(JsonConvert.SerializeObject(new
        {
            tag = "bench",
            data = new { keys = pairs.Select(p => p.Key).ToArray(), values = pairs.Select(p => p.Value).ToArray() },
        }, Formatting.None, new JsonSerializerSettings { Culture = CultureInfo.InvariantCulture }));
}

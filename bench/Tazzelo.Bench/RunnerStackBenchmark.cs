using System.Numerics;
using BenchmarkDotNet.Attributes;
using Code.Client.Runner;
using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// One frame of the runner with a stack of 100, 300 or 1,000 cups (goal: 1,000 cups at most 12 times what 100 cost,
/// 0 B a frame): the hand running and swerving on a 400-unit road of road pieces
/// with road cups beside it every few units, every stacked cup snapping to the road, boinging and following its slot.
/// When the hand nears the road's end it is put back near the start, so every measured frame runs on the road.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RunnerStackBenchmark
{
    private const int Pieces = 20;

    private TestWorld world = null!;
    private Player hand = null!;
    private int frame;

    /// <summary>The benchmark's world, for the phase probe's frame points.</summary>
    internal World World => world.World;

    [Params(100, 300, 1000)]
    public int Cups { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        ServiceLocator.Instance.Register(new EventBus());
        RunnerServices.Game = static () => Game.Instance;
        var road = RoadTemplates.Straight();
        for (var i = 0; i < Pieces; i++)
        {
            EngineObject.Instantiate(road, new Vector3(0f, 0f, i * RoadTemplates.StraightLength), Quaternion.Identity);
        }
        var cup = CupTemplates.CreateCup();
        var managers = new SceneObject("Managers");
        var manager = managers.AddComponent<LevelManager>();
        // The runner scene's managers carry the input switch; without it every frame's lookup scans the scene.
        managers.AddComponent<InputManager>();
        var shell = SceneObject.CreateTemplate("Level_1").AddComponent<BenchLevel>();
        shell.levelID = 1;
        manager.levelList.Add(shell);
        manager.recipeProgressData = new RecipeSkinProgressData();
        manager.playerPrefab = PlayerTemplates.CreatePlayerHolder(cup, Cups + 10).SceneObject;
        LevelServices.LevelManager = () => manager;
        manager.LoadLevel(0, 0);
        world.Frames(3);
        hand = Player.Instance!;
        for (var z = 30f; z < Pieces * RoadTemplates.StraightLength - 20f; z += 6f)
        {
            EngineObject.Instantiate(cup, new Vector3((int)z % 2 == 0 ? -4.2f : 4.2f, 0.5f, z), Quaternion.Identity, manager.CurrentLevel!.Transform);
        }
        while (hand.StackList.Count < Cups)
        {
            var joiner = EngineObject.Instantiate(cup, hand.Transform.Position, Quaternion.Identity, manager.CurrentLevel!.Transform);
            joiner.StartMethods();
            joiner.AddToPlayer(hand, false);
        }
        world.TouchBegin(0, new Vector2(540f, 600f));
        world.Frames(2);
        // Everything settles: pools, tweens, pair tables and the boing wave.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame()
    {
        var holder = hand.playerHolder!;
        if (holder.Position.Z > Pieces * RoadTemplates.StraightLength - 150f)
        {
            holder.Position = holder.Position with { Z = 40f };
        }
        // A steady swerve: the finger sweeps left and right.
        frame++;
        var x = 540f + 300f * MathF.Sin(frame * 0.05f);
        world.TouchMove(0, new Vector2(x, 600f));
        world.Frame();
    }

    private sealed class BenchLevel : LevelMono
    {
    }

    private sealed class Game : IRunnerGame
    {
        public static readonly Game Instance = new();

        public int LevelNumber => 0;

        public string LevelId => "1";

        public bool IsDoubleHandActive => false;

        public bool IsCurrentLevelChallenge => false;

        public event Action? DoubleHandActiveChanged
        {
            add { }
            remove { }
        }

        public string SelectedSkinKey { get; set; } = "Normal";

        public bool IsSelectedSkinChallengeSkin => false;

        public bool IsSelectedRecipeSkinChallengeSkin => false;

        public CameraManager? CameraManager => null;

        public bool IsPreStartShowing => false;

        public void StartGame()
        {
        }

        public void SetTutorialStatus(bool status)
        {
        }

        public void PlaySfxAudio(string name, bool changePitch)
        {
        }
    }
}

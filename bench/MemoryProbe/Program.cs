using System.Diagnostics;
using System.Globalization;
using Scripts.Managers;
using Tazzelo.App;
using Tazzelo.Engine;
using Tazzelo.Engine.Raylib;

namespace Tazzelo.Bench.MemoryProbe;

/// <summary>
/// Plays level after level in one process, as "next level" does, and after each level's build and a short run of
/// frames prints the managed heap after a full collection and the process's resident memory. With "window" the
/// game draws in a window (the graphics card's copies included), with "headless" it steps without drawing.
///
///   MemoryProbe window|headless DATA_FOLDER [LEVELS] [FRAMES_PER_LEVEL]
/// </summary>
public static class Program
{
    private const int WarmUpFrames = 900;

    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] is not ("window" or "headless"))
        {
            Console.Error.WriteLine("usage: MemoryProbe window|headless DATA_FOLDER [LEVELS] [FRAMES_PER_LEVEL]");
            return 2;
        }
        var levels = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 30;
        var framesPerLevel = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 240;
        Directory.CreateDirectory(args[1]);
        using var world = new World(new WorldOptions { DataFolder = Path.GetFullPath(args[1]), LogSinks = [], LogToFile = true });
        world.MakeCurrent();
        StartGame(world);
        var driver = new Driver(levels, framesPerLevel);
        if (args[0] == "headless")
        {
            while (!world.QuitRequested)
            {
                driver.BeforeStep(world);
                world.Step(1.0 / 60.0);
            }
            world.Quit();
        }
        else
        {
            var host = WindowHost.Open(new WindowOptions { Width = 540, Height = 960, BeforeStep = driver.BeforeStep }, AssetStore.LocateContentRoot());
            host.Run(world);
        }
        return driver.Finished ? 0 : 1;
    }

    /// <summary>The App's start of the core, without its options.</summary>
    private static void StartGame(World world)
    {
        GameBoot.Start(world, new GameBootOptions());
        GameBoot.Open(world);
    }

    private sealed class Driver(int levels, int framesPerLevel)
    {
        private int frame;
        private int level;
        private long firstHeap;
        private long firstResident;

        public bool Finished { get; private set; }

        public void BeforeStep(World world)
        {
            frame++;
            if (frame < WarmUpFrames || (frame - WarmUpFrames) % framesPerLevel != 0)
            {
                return;
            }
            Sample();
            if (level == levels)
            {
                Finished = true;
                world.RequestQuit();
                return;
            }
            level++;
            NextLevel();
        }

        private void Sample()
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            var heap = GC.GetTotalMemory(forceFullCollection: false);
            using var process = Process.GetCurrentProcess();
            var resident = process.WorkingSet64;
            if (level == 0)
            {
                (firstHeap, firstResident) = (heap, resident);
            }
            var id = GameManager.Instance?.GetLevelID() ?? "?";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"levels {level,3} (id {id,4}): managed heap {heap / 1048576.0,7:F1} MB ({(heap - firstHeap) / 1048576.0,+6:F1}), resident {resident / 1048576.0,7:F1} MB ({(resident - firstResident) / 1048576.0,+6:F1})"));
        }

        /// <summary>What winning and "next level" do to the record and the level, without the fade and the level-end screens.</summary>
        private static void NextLevel()
        {
            if (GameManager.Instance is not { ActiveSaveData: { } record, LevelManager: { } manager } game)
            {
                throw new InvalidOperationException("The runner scene is not up: no game manager with a record and a level manager.");
            }
            game.ExecuteWinCaseSaveActions();
            manager.LoadLevel(record.LevelIndex, record.LevelEditorIndex);
        }
    }
}

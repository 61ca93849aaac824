using System.Globalization;
using Tazzelo.App;
using Tazzelo.Engine;
using Tazzelo.Engine.Raylib;

namespace Tazzelo.Bench;

/// <summary>
/// The window's level-end screen, drawn: the game plays the first level to its finish from a script (in a fresh data
/// folder, one frame = 1/60 s), leaves the level-end screen open, and counts what each of the following frames
/// allocates on the main thread (its step, drawing and present, from one frame's start to the next), beside the
/// process's total over the same frames. Run it under a virtual display:
///
///   xvfb-run -a -s "-screen 0 1280x1024x24" Tazzelo.Bench allocations window-levelend [FRAMES]
/// </summary>
public static class LevelEndWindowProbe
{
    // The smoke run's touches up to the finish of Level_1; the level-end screen is open and settled by MeasureFrom.
    private const string Script = """
        20 down 0.5 0.75
        21 up
        40 drag 40 0.5 0.75 0.8 0.75
        90 drag 60 0.8 0.75 0.2 0.75
        160 drag 50 0.2 0.75 0.55 0.75
        """;

    private const int MeasureFrom = 1300;

    public static int Run(int frames)
    {
        var data = Directory.CreateTempSubdirectory("tazzelo-levelend-probe-").FullName;
        try
        {
            using var world = new World(new WorldOptions { DataFolder = data, LogSinks = [], LogToFile = true });
            world.MakeCurrent();
            var script = InputScript.Parse(Script);
            var replay = new InputScriptPlayer(script);
            ScriptReplay.Attach(world, script, replay);
            GameBoot.Start(world, new GameBootOptions());
            GameBoot.Open(world);
            var counter = new Counter(replay, frames);
            var host = WindowHost.Open(new WindowOptions { Width = 540, Height = 960, FixedStep = 1.0 / 60.0, Input = replay, BeforeStep = counter.BeforeStep }, AssetStore.LocateContentRoot());
            host.Run(world);
            var opened = File.ReadLines(Path.Combine(data, "tazzelo.log")).Any(l => l.Contains("The level-end screen opens for level 1.", StringComparison.Ordinal));
            Console.WriteLine(counter.Summary(opened));
            return opened && counter.Done ? 0 : 1;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private sealed class Counter(InputScriptPlayer replay, int frames)
    {
        private readonly List<(int Frame, long Bytes, long Drawing)> allocating = [];
        private long everyStart;
        private long mainBytes;
        private long everyBytes;
        private long playerBytes;
        private long drawBytes;
        private long drawFrame;
        private Action? draw;
        private long last;
        private int measured;

        public bool Done { get; private set; }

        public void BeforeStep(World world)
        {
            // What the main thread made since the last call: the last frame's step, drawing and present.
            var start = GC.GetAllocatedBytesForCurrentThread();
            if (measured > 0 && start > last)
            {
                mainBytes += start - last;
                drawBytes += drawFrame;
                allocating.Add((replay.Frame - 1, start - last, drawFrame));
            }
            drawFrame = 0;
            if (draw is null && world.Render is not null)
            {
                WrapDrawing(world);
            }
            if (measured == frames)
            {
                everyBytes = GC.GetTotalAllocatedBytes(precise: true) - everyStart - playerBytes;
                Done = true;
                world.RequestQuit();
            }
            // The script player's own bytes (it walks the frame's actions through the list's interface) are not the game's.
            replay.BeforeFrame(world);
            if (replay.Frame >= MeasureFrom && !Done)
            {
                if (measured == 0)
                {
                    everyStart = GC.GetTotalAllocatedBytes(precise: true);
                }
                else
                {
                    playerBytes += GC.GetAllocatedBytesForCurrentThread() - start;
                }
                measured++;
            }
            last = GC.GetAllocatedBytesForCurrentThread();
        }

        /// <summary>The host's drawing runs inside the world's step: counted apart, it tells the renderer's share.</summary>
        private void WrapDrawing(World world)
        {
            var render = world.Render!;
            draw = render;
            world.Render = () =>
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                render();
                drawFrame += GC.GetAllocatedBytesForCurrentThread() - before;
            };
        }

        public string Summary(bool opened)
        {
            var lines = allocating.Select(a => string.Create(CultureInfo.InvariantCulture, $"frame {a.Frame}: {a.Bytes} B, {a.Drawing} B of it drawing"));
            var screen = opened ? "the level-end screen of level 1" : "NOT the level-end screen (it never opened)";
            return string.Join('\n', lines.Append(string.Create(CultureInfo.InvariantCulture,
                $"{screen}, frames {MeasureFrom}-{MeasureFrom + frames - 1}: {allocating.Count} allocating, main thread {mainBytes} B ({(double)mainBytes / frames:0.###} B a frame, {drawBytes} B of it drawing); every thread {everyBytes} B ({(double)everyBytes / frames:0.###} B a frame)")));
        }
    }
}

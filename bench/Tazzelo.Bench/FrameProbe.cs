using System.Diagnostics;
using System.Globalization;

namespace Tazzelo.Bench;

/// <summary>
/// A plain loop over a benchmark's set-up and frame, for profilers and for figures a benchmark run cannot give on a
/// loaded machine: the mean, median and tenth percentile of many frames, the median of the quickest stretch of them,
/// the process's processor time a frame, and the main thread's bytes a frame.
///
///   Tazzelo.Bench probe stack CUPS [FRAMES]          (RunnerStackBenchmark)
///   Tazzelo.Bench probe app CUPS LEVEL [FRAMES]      (AppFrameBenchmark)
///   Tazzelo.Bench probe phases CUPS [FRAMES]         (RunnerStackBenchmark, cut at the frame points: PhaseProbe)
///
/// With <c>--cold MB</c> (after the other arguments) a buffer of that many megabytes is written through between the
/// measured frames, untimed: in the window the 3D pass and the rasteriser's threads empty the processor's caches
/// between two world steps, and this gives the step the same cold start headless. The process's processor time then
/// holds the writes too and is not given.
/// </summary>
public static class FrameProbe
{
    // Long enough that the frame's code has reached its optimised tier, however quick the frame.
    private const int WarmUpFrames = 300;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(4);

    public static int Run(string[] args)
    {
        var coldAt = Array.IndexOf(args, "--cold");
        byte[]? cold = null;
        if (coldAt >= 0)
        {
            if (coldAt + 1 >= args.Length)
            {
                Console.Error.WriteLine("usage: --cold MB");
                return 2;
            }
            cold = new byte[Number(args[coldAt + 1]) << 20];
            args = [.. args[..coldAt], .. args[(coldAt + 2)..]];
        }
        if (args.Length >= 2 && args[0] == "phases")
        {
            return PhaseProbe.Run(Number(args[1]), args.Length > 2 ? Number(args[2]) : 3000);
        }
        if (args.Length < 2 || args[0] is not ("stack" or "app") || (args[0] == "app" && args.Length < 3))
        {
            Console.Error.WriteLine("usage: Tazzelo.Bench probe stack CUPS [FRAMES] | probe app CUPS LEVEL [FRAMES]  [--cold MB]");
            return 2;
        }
        // As the benchmark runner does: on a shared machine a frame should wait for other processes as little as it can.
        try
        {
            Process.GetCurrentProcess().PriorityClass = ProcessPriorityClass.High;
            Thread.CurrentThread.Priority = ThreadPriority.Highest;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // An ordinary account may not raise its priority: the probe runs at the normal one and says so.
            Console.Error.WriteLine("probe: the priority could not be raised; frames are timed at normal priority");
        }
        var cups = Number(args[1]);
        var stack = args[0] == "stack";
        var level = stack ? 1 : Number(args[2]);
        var framesAt = stack ? 2 : 3;
        var frames = args.Length > framesAt ? Number(args[framesAt]) : 3000;
        Action frame;
        Action cleanup;
        Func<int> held;
        if (stack)
        {
            var bench = new RunnerStackBenchmark { Cups = cups };
            bench.Setup();
            frame = bench.Frame;
            cleanup = bench.Cleanup;
            held = () => cups;
        }
        else
        {
            var bench = new AppFrameBenchmark { StartCups = cups, Level = level };
            bench.Setup();
            frame = bench.Frame;
            cleanup = bench.Cleanup;
            held = () => bench.HeldCups;
        }
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < WarmUpFrames || warm.Elapsed < WarmUpTime; i++)
        {
            frame();
        }
        var times = new double[frames];
        var process = Process.GetCurrentProcess();
        var processorBefore = process.TotalProcessorTime;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            if (cold != null)
            {
                Evict(cold, i);
            }
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        process.Refresh();
        // The time the process ran, not the time it waited for the processor: on a loaded machine far steadier than
        // the frames' wall-clock times (the frames allocate nothing, so the collector's threads have nothing to do).
        var processor = (process.TotalProcessorTime - processorBefore).TotalMicroseconds / frames;
        var holding = held();
        cleanup();
        var mean = times.Average();
        var quickest = QuickestStretch(times);
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{args[0]} {cups} cups ({holding} held), level {level}{(cold != null ? $", {cold.Length >> 20} MB written between frames" : "")}: mean {mean:F1} µs, median {times[frames / 2]:F1} µs, p10 {times[frames / 10]:F1} µs, p90 {times[frames * 9 / 10]:F1} µs, {(cold != null ? "" : $"processor {processor:F1} µs, ")}quickest stretch {quickest:F1} µs, {(double)bytes / frames:F1} B a frame"));
        return 0;
    }

    // One write per cache line, a different value each frame, so every line is fetched and left dirty.
    private static void Evict(byte[] buffer, int frame)
    {
        var value = (byte)frame;
        for (var i = 0; i < buffer.Length; i += 64)
        {
            buffer[i] = value;
        }
    }

    // Frames of one stretch: about a quarter of a second at 1,000 cups, a fortieth at 100.
    private const int Stretch = 200;

    /// <summary>
    /// The median of the quickest run of <see cref="Stretch"/> consecutive frames. The machine's shared cache is
    /// contended by other processes in stretches of a tenth of a second to seconds, which moves a whole run's median
    /// by half at 100 cups; the quickest stretch is the frame as an uncontended moment of the run gave it.
    /// </summary>
    private static double QuickestStretch(double[] times)
    {
        if (times.Length < Stretch)
        {
            return double.NaN;
        }
        var best = double.PositiveInfinity;
        var block = new double[Stretch];
        for (var start = 0; start + Stretch <= times.Length; start += Stretch / 2)
        {
            Array.Copy(times, start, block, 0, Stretch);
            Array.Sort(block);
            best = Math.Min(best, block[Stretch / 2]);
        }
        return best;
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}

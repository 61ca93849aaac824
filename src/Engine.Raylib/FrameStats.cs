using System.Diagnostics;
using System.Globalization;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Per-frame timings of the window loop: the interval between frame starts and its split into game logic (the world
/// step without drawing), the 3D pass, the UI pass and the present (swap), and the processor time each frame took,
/// on the main thread and in the whole process (<see cref="CpuClock"/>). Kept in preallocated rings holding the
/// last frames (what the run ends on: a long run measures the scene it reached), so measuring allocates nothing; the
/// first frames (uploads, first-use loading) are left out of the summary. Each frame also keeps the scene it showed,
/// so the summary names what it measured and a run that ended on a loading or level-end screen says so.
/// </summary>
public sealed class FrameStats
{
    private const int WarmUpFrames = 30;

    private readonly double[] interval;
    private readonly double[] logic;
    private readonly double[] scene;
    private readonly double[] ui;
    private readonly double[] present;
    private readonly double[] mainCpu;
    private readonly double[] processCpu;
    // The main thread's processor time in each part of the frame: where the wall time is waiting (for the
    // rasteriser, for a turn on a busy machine) and where it is work.
    private readonly double[] logicCpu;
    private readonly double[] sceneCpu;
    private readonly double[] uiCpu;
    private readonly double[] presentCpu;
    private readonly int[] sceneOf;
    private readonly List<string> sceneNames = [];
    // The measured intervals in order, sorted once for every percentile the report asks for (made at first use).
    private double[] sortedIntervals = [];
    private int sortedAt = -1;
    private long pausedAt;
    private long pausedMainCpu;
    private long pausedProcessCpu;
    private long lastMainCpu;
    private long lastProcessCpu;
    private int count;
    private long frameStart;
    private long sceneTicks;
    private long uiTicks;
    private long sceneNanoseconds;
    private long uiNanoseconds;

    public FrameStats(int capacity = 600)
    {
        interval = new double[capacity];
        logic = new double[capacity];
        scene = new double[capacity];
        ui = new double[capacity];
        present = new double[capacity];
        mainCpu = new double[capacity];
        processCpu = new double[capacity];
        logicCpu = new double[capacity];
        sceneCpu = new double[capacity];
        uiCpu = new double[capacity];
        presentCpu = new double[capacity];
        sceneOf = new int[capacity];
    }

    /// <summary>How many frames the summary covers.</summary>
    public int Count => Math.Max(0, count - First);

    // The oldest frame still held and past the warm-up.
    private int First => Math.Max(WarmUpFrames, count - interval.Length);

    internal void AddScene(long ticks, long nanoseconds)
    {
        sceneTicks += ticks;
        sceneNanoseconds += nanoseconds;
    }

    internal void AddUi(long ticks, long nanoseconds)
    {
        uiTicks += ticks;
        uiNanoseconds += nanoseconds;
    }

    /// <summary>
    /// Records one frame: when it started, how long its world step and its present took (wall and the main thread's
    /// processor time), and the scene it showed.
    /// </summary>
    internal void EndFrame(long start, long stepTicks, long presentTicks, long stepNanoseconds, long presentNanoseconds, string sceneName)
    {
        var i = count++ % interval.Length;
        sceneOf[i] = SceneIndex(sceneName);
        var main = CpuClock.ThreadNanoseconds();
        var process = CpuClock.ProcessNanoseconds();
        if (frameStart != 0)
        {
            mainCpu[i] = (main - lastMainCpu) / 1e6;
            processCpu[i] = (process - lastProcessCpu) / 1e6;
            interval[i] = Ms(start - frameStart);
            scene[i] = Ms(sceneTicks);
            ui[i] = Ms(uiTicks);
            logic[i] = Ms(stepTicks - sceneTicks - uiTicks);
            present[i] = Ms(presentTicks);
            logicCpu[i] = (stepNanoseconds - sceneNanoseconds - uiNanoseconds) / 1e6;
            sceneCpu[i] = sceneNanoseconds / 1e6;
            uiCpu[i] = uiNanoseconds / 1e6;
            presentCpu[i] = presentNanoseconds / 1e6;
        }
        frameStart = start;
        lastMainCpu = main;
        lastProcessCpu = process;
        sceneTicks = 0;
        uiTicks = 0;
        sceneNanoseconds = 0;
        uiNanoseconds = 0;
    }

    /// <summary>
    /// Time taken out of the measurement (the reference's frames drawn between two measured ones): the next frame's
    /// interval and processor times leave out what passes until <see cref="Resume"/>.
    /// </summary>
    internal void Pause()
    {
        pausedAt = Stopwatch.GetTimestamp();
        pausedMainCpu = CpuClock.ThreadNanoseconds();
        pausedProcessCpu = CpuClock.ProcessNanoseconds();
    }

    internal void Resume()
    {
        if (frameStart != 0)
        {
            frameStart += Stopwatch.GetTimestamp() - pausedAt;
            lastMainCpu += CpuClock.ThreadNanoseconds() - pausedMainCpu;
            lastProcessCpu += CpuClock.ProcessNanoseconds() - pausedProcessCpu;
        }
    }

    /// <summary>The scenes of the measured frames with their frame ranges (frames counted from the run's first), in order.</summary>
    public string Scenes()
    {
        if (Count == 0)
        {
            return "no frames";
        }
        var text = new System.Text.StringBuilder();
        var from = First;
        for (var f = First + 1; f <= count; f++)
        {
            if (f < count && sceneOf[f % sceneOf.Length] == sceneOf[from % sceneOf.Length])
            {
                continue;
            }
            if (text.Length > 0)
            {
                text.Append(", then ");
            }
            text.Append(CultureInfo.InvariantCulture, $"scene \"{sceneNames[sceneOf[from % sceneOf.Length]]}\" (frames {from + 1}–{f})");
            from = f;
        }
        return text.ToString();
    }

    private int SceneIndex(string scene)
    {
        // Reference comparison first: the scene's name is the same string object every frame it stays.
        for (var i = sceneNames.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(sceneNames[i], scene) || sceneNames[i] == scene)
            {
                return i;
            }
        }
        sceneNames.Add(scene);
        return sceneNames.Count - 1;
    }

    /// <summary>Mean of the frame interval over the measured frames, in milliseconds.</summary>
    public double MeanInterval => Mean(interval);

    public double MedianInterval => Count == 0 ? 0 : IntervalPercentile(0.5);

    public double MeanScene => Mean(scene);

    public double MeanUi => Mean(ui);

    /// <summary>Mean processor time per frame on the main thread, in milliseconds.</summary>
    public double MeanMainThread => Mean(mainCpu);

    /// <summary>One line: frames, interval mean/p50/p95, the mean split, and the mean processor time per frame.</summary>
    public string Summary(string label)
    {
        if (Count == 0)
        {
            return $"{label}: too few frames to measure (the first {WarmUpFrames} warm up)";
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{label}, {Scenes()}: {Count} frames, interval {MeanInterval:F2} ms (p50 {MedianInterval:F2}, p95 {IntervalPercentile(0.95):F2}); logic {Mean(logic):F2}, 3D {Mean(scene):F2}, UI {Mean(ui):F2}, present {Mean(present):F2} ms; processor {Mean(mainCpu):F2} ms main thread (logic {Mean(logicCpu):F2}, 3D {Mean(sceneCpu):F2}, UI {Mean(uiCpu):F2}, present {Mean(presentCpu):F2}), {Mean(processCpu):F2} ms all threads");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private double Mean(double[] values)
    {
        var n = 0;
        var sum = 0.0;
        for (var f = First; f < count; f++)
        {
            sum += values[f % values.Length];
            n++;
        }
        return n == 0 ? 0 : sum / n;
    }

    private double IntervalPercentile(double p)
    {
        if (sortedAt != count)
        {
            sortedIntervals = new double[Count];
            for (var f = First; f < count; f++)
            {
                sortedIntervals[f - First] = interval[f % interval.Length];
            }
            Array.Sort(sortedIntervals);
            sortedAt = count;
        }
        return sortedIntervals[Math.Clamp((int)Math.Ceiling(p * sortedIntervals.Length) - 1, 0, sortedIntervals.Length - 1)];
    }
}

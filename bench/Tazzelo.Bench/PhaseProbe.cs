/*
 * Splits the time of the runner stack's frame between the engine's frame points. Run warms up a
 * RunnerStackBenchmark, gives one Clock to the First and Last systems, and steps the frames
 * itself. Each system callback passes its Mark to Clock.At, which adds the time since the previous
 * mark to the cell for that pair of marks. Run closes each frame with FrameEnd, then prints the
 * pairs that occurred, the costliest first.
 */
using System.Diagnostics;
using System.Globalization;
using Tazzelo.Engine;

namespace Tazzelo.Bench;

/// <summary>
/// Where the stack's frame goes: the runner stack benchmark's frame cut at the engine's frame points by two modules,
/// one first and one last at each point, so each span between two marks is one phase of the frame (the fixed
/// behaviours, the physics step, Update with its routines, the after-update modules such as the ground snapping,
/// LateUpdate with the slots' followers, …), its mean over many frames in microseconds.
///
///   Tazzelo.Bench probe phases CUPS [FRAMES]
/// </summary>
public static class PhaseProbe
{
    /// <summary>
    /// The values index Clock's tables, so they have to run from zero without gaps; the names are
    /// printed in the report.
    /// </summary>
    private enum Mark
    {
        FrameStart,
        FrameStartDone,
        FixedStep,
        FixedStepDone,
        AfterUpdate,
        AfterUpdateDone,
        AfterLateUpdate,
        AfterLateUpdateDone,
        EndOfFrame,
        EndOfFrameDone,
        FrameEnd,
    }

    private static readonly int MarkCount = Enum.GetValues<Mark>().Length;

    public static int Run(int cups, int frames)
    {
        var bench = new RunnerStackBenchmark { Cups = cups };
        bench.Setup();
        var clock = new Clock();
        // Setup has already stepped frames by now, which is why both systems call their clock with
        // a null check.
        bench.World.GetSystem<First>().Clock = clock;
        bench.World.GetSystem<Last>().Clock = clock;
        // These frames run with the clock attached, so the marking code is warm too; Reset then
        // drops their figures.
        for (var i = 0; i < 600; i++)
        {
            bench.Frame();
        }
        clock.Reset();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            bench.Frame();
            // Closes the stretch after the last system's mark. The next span, FrameEnd to
            // FrameStart, therefore holds the benchmark's own input work before the engine starts.
            clock.At(Mark.FrameEnd);
        }
        var elapsed = total.Elapsed.TotalMicroseconds;
        bench.Cleanup();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"phases, {cups} cups, {frames} frames: {elapsed / frames:F1} µs a frame"));
        var rows = new List<(double Us, string Span, int Count)>();
        // Tries each ordered pair because the path can vary: two fixed steps in one frame give
        // FixedStepDone → FixedStep.
        for (var from = 0; from < MarkCount; from++)
        {
            for (var to = 0; to < MarkCount; to++)
            {
                if (clock.Counts[from, to] > 0)
                {
                    // Divides by the number of frames, not by the span's count, so the rows add up
                    // to about a whole frame: 200 µs spent in 50 of 100 frames shows as 100 µs,
                    // 0.50 a frame.
                    rows.Add((Stopwatch.GetElapsedTime(0, clock.Ticks[from, to]).TotalMicroseconds / frames, $"{(Mark)from} → {(Mark)to}", clock.Counts[from, to]));
                }
            }
        }
        foreach (var (us, span, count) in rows.OrderByDescending(r => r.Us))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {us,8:F1} µs  {span} ({(double)count / frames:F2} a frame)"));
        }
        return 0;
    }

    private sealed class Clock
    {
        public readonly long[,] Ticks = new long[MarkCount, MarkCount];
        public readonly int[,] Counts = new int[MarkCount, MarkCount];
        private Mark last = Mark.FrameEnd;
        private long lastAt = Stopwatch.GetTimestamp();

        public void At(Mark mark)
        {
            var now = Stopwatch.GetTimestamp();
            Ticks[(int)last, (int)mark] += now - lastAt;
            Counts[(int)last, (int)mark]++;
            last = mark;
            // Reads the time again so that the bookkeeping above is not charged to the next span.
            lastAt = Stopwatch.GetTimestamp();
        }

        public void Reset()
        {
            Array.Clear(Ticks);
            Array.Clear(Counts);
            last = Mark.FrameEnd;
            lastAt = Stopwatch.GetTimestamp();
        }
    }

    private sealed class First : EngineSystem
    {
        public Clock? Clock;

        /// <summary>
        /// The lowest order puts this mark ahead of the other systems' work at the same point, and
        /// Last's highest order closes it.
        /// </summary>
        public override int Order => int.MinValue;

        protected override void OnFrameStart() => Clock?.At(Mark.FrameStart);

        protected override void OnFixedStep() => Clock?.At(Mark.FixedStep);

        protected override void OnAfterUpdate() => Clock?.At(Mark.AfterUpdate);

        protected override void OnAfterLateUpdate() => Clock?.At(Mark.AfterLateUpdate);

        protected override void OnEndOfFrame() => Clock?.At(Mark.EndOfFrame);
    }

    private sealed class Last : EngineSystem
    {
        public Clock? Clock;

        public override int Order => int.MaxValue;

        protected override void OnFrameStart() => Clock?.At(Mark.FrameStartDone);

        protected override void OnFixedStep() => Clock?.At(Mark.FixedStepDone);

        protected override void OnAfterUpdate() => Clock?.At(Mark.AfterUpdateDone);

        protected override void OnAfterLateUpdate() => Clock?.At(Mark.AfterLateUpdateDone);

        protected override void OnEndOfFrame() => Clock?.At(Mark.EndOfFrameDone);
    }
}

using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The window library's frame calls, each showing or polling call timed into the frame stats' present while
/// measuring: the swap's wait there is the wait for the rasteriser to finish the frame in flight.
/// </summary>
internal sealed class WindowFrameDevice(FrameStats? stats) : IFrameDevice
{
    /// <summary>True while the world steps: a present then falls inside the step's time and is taken out of its logic.</summary>
    public bool InStep { get; set; }

    public void Begin() => Rl.BeginDrawing();

    public void HandOver()
    {
        // The library's batch (the interface, the overlay) goes to the driver first, then all of it to the rasteriser.
        Rlgl.DrawRenderBatchActive();
        GpuSubmit.Now();
    }

    public void Present() => Timed(static () => Rl.EndDrawing());

    public void Swap() => Timed(static () => Rl.SwapScreenBuffer());

    public void Poll() => Timed(static () => Rl.PollInputEvents());

    private void Timed(Action call)
    {
        if (stats is null)
        {
            call();
            return;
        }
        var t0 = Stopwatch.GetTimestamp();
        var c0 = CpuClock.ThreadNanoseconds();
        call();
        stats.AddPresent(Stopwatch.GetTimestamp() - t0, CpuClock.ThreadNanoseconds() - c0, InStep);
    }
}

using System.Runtime.InteropServices;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Processor time used so far, by the whole process (every thread, the software rasteriser's included) and by the
/// calling thread. On a shared machine a frame's wall time swings with the other work there, while the processor
/// time it took moves far less, so the frame probe reports both. Zero where the clocks are not available.
/// </summary>
internal static partial class CpuClock
{
    private const int ProcessClock = 2;
    private const int ThreadClock = 3;

    public static long ProcessNanoseconds() => Read(ProcessClock);

    public static long ThreadNanoseconds() => Read(ThreadClock);

    private static long Read(int clock)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }
        try
        {
            return clock_gettime(clock, out var time) == 0 ? time.Seconds * 1_000_000_000L + time.Nanoseconds : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}

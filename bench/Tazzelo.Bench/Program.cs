using BenchmarkDotNet.Running;

namespace Tazzelo.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Frame bytes by thread: the allocation probe; frame times: the frame probe.
        if (args.Length > 0 && args[0] == "allocations")
        {
            Environment.Exit(AllocationProbe.Run(args));
        }
        if (args.Length > 0 && args[0] == "probe")
        {
            Environment.ExitCode = FrameProbe.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

using BenchmarkDotNet.Running;

namespace Tazzelo.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "probe")
        {
            Environment.Exit(AllocationProbe.Run(args));
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}

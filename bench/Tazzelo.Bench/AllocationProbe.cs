using System.Globalization;

namespace Tazzelo.Bench;

/// <summary>
/// Steps a benchmark's world after its set-up and counts what each frame allocates on the world's thread, which the
/// memory diagnoser only gives as a mean over every thread: the frames that allocate, in order, and the total.
///
///   Tazzelo.Bench allocations shop|app|app100|app-full [FRAMES]   (app-full: started as the App starts it)
///   Tazzelo.Bench allocations window-levelend [FRAMES]     (drawn, in a window: <see cref="LevelEndWindowProbe"/>)
/// </summary>
public static class AllocationProbe
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 14_400;
        if (args.Length > 1 && args[1] == "window-levelend")
        {
            return LevelEndWindowProbe.Run(args.Length > 2 ? frames : 3_600);
        }
        Action frame;
        Action cleanup;
        switch (args.Length > 1 ? args[1] : "")
        {
            case "shop":
                var shop = new ShopFrameBenchmark();
                shop.Setup();
                frame = shop.Frame;
                cleanup = shop.Cleanup;
                break;
            case "app" or "app100" or "app-full":
                var app = new AppFrameBenchmark { StartCups = args[1] == "app100" ? 100 : 0, FullBoot = args[1] == "app-full" };
                app.Setup();
                frame = app.Frame;
                cleanup = app.Cleanup;
                break;
            default:
                Console.Error.WriteLine("usage: Tazzelo.Bench allocations shop|app|app100|app-full|window-levelend [FRAMES]");
                return 2;
        }
        long total = 0;
        long own = 0;
        var allocating = 0;
        var everyThread = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                total += bytes;
                allocating++;
                // The line's own bytes are the probe's, not the game's: left out of every thread's count.
                var line = GC.GetAllocatedBytesForCurrentThread();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i}: {bytes} B"));
                own += GC.GetAllocatedBytesForCurrentThread() - line;
            }
        }
        everyThread = GC.GetTotalAllocatedBytes(precise: true) - everyThread - own;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frames} frames, {allocating} allocating, {total} B, {(double)total / frames:0.###} B a frame on this thread; every thread {everyThread} B, {(double)everyThread / frames:0.###} B a frame"));
        cleanup();
        return 0;
    }
}

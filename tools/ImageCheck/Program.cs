using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Tools.ImageCheck;

/// <summary>
/// Fails unless each screenshot shows a real picture: enough pixels away from the dominant colour, and enough
/// distinct colours that it is more than a cleared screen with a caption. One line a file; every file is checked,
/// and the exit code is 1 when any of them failed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("Usage: ImageCheck SCREENSHOT.png [MORE.png ...]");
            return 2;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var failed = 0;
        foreach (var path in args)
        {
            var (ok, line) = Check(path);
            (ok ? Console.Out : Console.Error).WriteLine($"{path}: {line}");
            failed += ok ? 0 : 1;
        }
        if (failed > 0)
        {
            Console.Error.WriteLine($"{failed} of {args.Length} pictures failed.");
        }
        return failed > 0 ? 1 : 0;
    }

    private static (bool Ok, string Line) Check(string path)
    {
        if (!File.Exists(path))
        {
            return (false, "missing");
        }
        var image = Rl.LoadImage(path);
        if (image.Width == 0 || image.Height == 0)
        {
            return (false, "not a readable image");
        }
        try
        {
            var counts = new Dictionary<int, int>();
            var total = 0;
            // Sample a grid; quantise to 5 bits a channel so antialiasing does not count as variety.
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Rl.GetImageColor(image, x, y);
                    var key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3);
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    total++;
                }
            }
            var away = 1.0 - (double)counts.Values.Max() / total;
            var figures = $"{image.Width}x{image.Height}, {counts.Count} colours, {away:P1} away from the dominant colour";
            return counts.Count < 16 || away < 0.10 ? (false, figures + ": looks blank") : (true, figures);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}

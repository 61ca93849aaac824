using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Tools.ImageCheck;

/// <summary>
/// Fails unless a screenshot shows a real picture: enough pixels away from the dominant colour,
/// and enough distinct colours that it is more than a cleared screen with a caption.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("Usage: ImageCheck SCREENSHOT.png (the file must exist)");
            return 2;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Rl.LoadImage(args[0]);
        if (image.Width == 0 || image.Height == 0)
        {
            Console.Error.WriteLine($"{args[0]} is not a readable image.");
            return 1;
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
            var dominant = counts.Values.Max();
            var away = 1.0 - (double)dominant / total;
            Console.WriteLine($"{args[0]}: {image.Width}x{image.Height}, {counts.Count} colours, {away:P1} away from the dominant colour");
            if (counts.Count < 16 || away < 0.10)
            {
                Console.Error.WriteLine("The screenshot looks blank.");
                return 1;
            }
            return 0;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}

using System.Globalization;

namespace Tazzelo.App;

/// <summary>The command-line options of the game.</summary>
public sealed class AppOptions
{
    public string? DataDir { get; private set; }

    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public string? RemoteConfigPath { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool FrameStats { get; private set; }

    public const string Usage = """
        Usage: Tazzelo.App [options]
          --data-dir PATH        where saves, preferences and logs live (default: $TAZZELO_DATA_DIR or ~/.local/share/tazzelo)
          --window WxH           window size in pixels (default 540x960)
          --frames N             run N frames, then quit
          --screenshot PATH      save a PNG of the last frame to PATH
          --remote-config PATH   remote configuration document to use instead of the shipped one
          --frame-stats          measure each frame (interval, logic, 3D, UI) and log a summary with a bare reference
          --help                 show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> naming the bad option.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"Option {arg} needs a value.");
                }
                return args[++i];
            }
            switch (arg)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    break;
                case "--frames":
                    var frames = Value();
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        throw new FormatException($"--frames needs a positive whole number, not \"{frames}\".");
                    }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    break;
                case "--remote-config":
                    o.RemoteConfigPath = Value();
                    break;
                case "--window":
                    var size = Value();
                    var parts = size.Split('x', 'X');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 100 || h < 100 || w > 8192 || h > 8192)
                    {
                        throw new FormatException($"--window needs WIDTHxHEIGHT between 100 and 8192, such as 540x960, not \"{size}\".");
                    }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--frame-stats":
                    o.FrameStats = true;
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    throw new FormatException($"Unknown option \"{arg}\".");
            }
        }
        return o;
    }
}

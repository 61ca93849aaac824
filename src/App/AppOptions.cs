/*
 * Turns the command line into checked settings. Parse walks the arguments once, and its local
 * function Value takes the text after an option and moves the shared index past it. A value that
 * fails one of Parse's checks throws, so the caller gets no half-filled object. The one rule that
 * joins two options waits until the loop is over, which lets them come in either order.
 */
using System.Globalization;

namespace Tazzelo.App;

/// <summary>The command-line options of the game.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Null when the option is absent; Parse does not fill in the default folder that Usage
    /// describes.
    /// </summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// Zero means the option was not given, since Parse refuses a zero from the user.
    /// </summary>
    public int Frames { get; private set; }

    /// <summary>Seconds of game time per frame, whatever the frame took (0: the real clock).</summary>
    public double FixedStep { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Usage repeats this default and the one for Height as text, so change them together.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public string? RemoteConfigPath { get; private set; }

    /// <summary>
    /// Parsing goes on after the help option, so a bad argument later in the line still throws.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Developer builds: the engine showcase instead of the game ("scene", or "debug" with the debug panel open).</summary>
    public string? Showcase { get; private set; }

    public bool FrameStats { get; private set; }

    /// <summary>Developer builds: the scene to open instead of the first one of the build list.</summary>
    public string? Scene { get; private set; }

    /// <summary>The touches and keys to replay, read and checked when the options are parsed.</summary>
    public Tazzelo.Engine.InputScript? InputScript { get; private set; }

    /// <summary>
    /// Assigned only by --aa. Without it the enum's zero value stands, so the default named in
    /// Usage depends on which member is zero.
    /// </summary>
    public Tazzelo.Engine.Raylib.Antialiasing Antialiasing { get; private set; }

    public const string Usage = """
        Usage: Tazzelo.App [options]
          --data-dir PATH        where saves, preferences and logs live (default: $TAZZELO_DATA_DIR or ~/.local/share/tazzelo)
          --window WxH           window size in pixels (default 540x960)
          --frames N             run N frames, then quit
          --fixed-step FPS       advance the game 1/FPS s every frame, whatever the frame took (scripted runs that
                                 play the same on a slow machine as on a fast one)
          --screenshot PATH      save a PNG of the last frame to PATH
          --remote-config PATH   remote configuration keys laid over the shipped ones
          --aa auto|on|off       4x anti-aliasing (default auto: off where drawing is in software)
          --frame-stats          measure each frame (interval, logic, 3D, UI) and log a summary with a bare reference
          --input-script PATH    replay the touches and keys of PATH instead of the mouse and keyboard (and save
                                 the pictures its shot lines ask for beside the --screenshot file)
          --showcase scene|debug the engine showcase instead of the game (developer builds; debug opens the debug panel)
          --scene NAME           open the scene NAME instead of the logo, such as "Level Editor" (developer builds)
          --help                 show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> naming the bad option.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        // Starts from the property defaults, and a repeated option overwrites the earlier one:
        // --frames 5 --frames 9 leaves 9.
        var o = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Shares i and arg with the loop. For "--frames 10" at i = 0 it returns args[1] and
            // leaves i at 1, and the loop's own step then moves on to the next option.
            string Value()
            {
                // Checked before i moves, so an option that ends the line gives a FormatException
                // instead of an index error.
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"Option {arg} needs a value.");
                }
                var value = args[++i];
                // An empty path would quietly mean "the default" (for --data-dir, the real profile folder).
                if (string.IsNullOrWhiteSpace(value))
                {
                    throw new FormatException($"Option {arg} needs a value, not an empty text.");
                }
                return value;
            }
            switch (arg)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    break;
                case "--showcase":
                    var showcase = Value();
                    if (showcase is not ("scene" or "debug"))
                    {
                        throw new FormatException($"--showcase needs scene or debug, not \"{showcase}\".");
                    }
                    o.Showcase = showcase;
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--frames":
                    var frames = Value();
                    // NumberStyles.None takes digits only, so "+5", "-5", " 5" and "1,000" fail,
                    // as does a number too large for an int. The test on n is then left to refuse
                    // zero.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        throw new FormatException($"--frames needs a positive whole number, not \"{frames}\".");
                    }
                    o.Frames = n;
                    break;
                case "--fixed-step":
                    var rate = Value();
                    if (!int.TryParse(rate, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) || fps is < 1 or > 1000)
                    {
                        throw new FormatException($"--fixed-step needs frames a second from 1 to 1000, not \"{rate}\".");
                    }
                    // Turns a rate into seconds per frame: 50 gives 0.02. The lower limit of 1
                    // also rules out dividing by zero.
                    o.FixedStep = 1.0 / fps;
                    break;
                case "--input-script":
                    // Read and checked here, so a script that cannot play stops the program before the window opens.
                    o.InputScript = Tazzelo.Engine.InputScript.Load(Value());
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    break;
                case "--remote-config":
                    var config = Value();
                    // Only the file's existence is checked here; its contents are not read.
                    if (!File.Exists(config))
                    {
                        throw new FormatException($"--remote-config needs an existing file, not \"{config}\".");
                    }
                    o.RemoteConfigPath = config;
                    break;
                case "--window":
                    var size = Value();
                    var parts = size.Split('x', 'X');
                    // The length test has to come first, because it guards parts[1]. "540" gives
                    // one part and "1x2x3" three, so both stop there, while "540x" gives an empty
                    // second part that fails to parse.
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
                case "--aa":
                    var aa = Value();
                    // The match is case-sensitive, so "Auto" is refused, unlike --window, which
                    // takes either case of x.
                    o.Antialiasing = aa switch
                    {
                        "auto" => Tazzelo.Engine.Raylib.Antialiasing.Auto,
                        "on" => Tazzelo.Engine.Raylib.Antialiasing.On,
                        "off" => Tazzelo.Engine.Raylib.Antialiasing.Off,
                        _ => throw new FormatException($"--aa needs auto, on or off, not \"{aa}\"."),
                    };
                    break;
                case "--frame-stats":
                    o.FrameStats = true;
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    // Reached by plain words as well, since there are no positional arguments.
                    throw new FormatException($"Unknown option \"{arg}\".");
            }
        }
        if (o.InputScript is { FirstShotLine: > 0 } shots && o.ScreenshotPath is null)
        {
            throw new FormatException($"Input script line {shots.FirstShotLine.ToString(CultureInfo.InvariantCulture)}: \"shot\" needs --screenshot: its pictures go in the screenshot's folder.");
        }
        return o;
    }
}

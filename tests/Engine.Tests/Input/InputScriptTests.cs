/*
 * Tests the text format that scripts touches, keys and screenshots by frame number, from parsing
 * through file loading to playback. Parsing and loading report a refusal as a FormatException
 * whose message is checked in detail, because it is what a script's writer sees. Playback needs
 * the player both as the input system's source and on the world's BeforeFrame hook, and it begins
 * only once Start is called.
 */
using System.Runtime.InteropServices;
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Input;

using Input = Tazzelo.Engine.Input;

public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no input state carries over
    /// between cases.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("0 down 0.5 0.5\nx up", 2, "\"x\" is not a frame number")]
    [InlineData("# fine\n\n3 tap", 3, "\"tap\" is not an action")]
    [InlineData("1 down 0.5", 1, "\"down\" takes 2 value(s), not 1")]
    [InlineData("1 down 1.5 0.5", 1, "\"1.5\" is not a screen fraction")]
    [InlineData("1 move 0,5 0.5", 1, "\"0,5\" is not a screen fraction")]
    [InlineData("1 drag 0 0.1 0.1 0.2 0.2", 1, "at least 1 frame")]
    [InlineData("1 up\n2 key Spacebar", 2, "\"Spacebar\" is not a key name")]
    [InlineData("1 key 7", 1, "\"7\" is not a key name")]
    [InlineData("-1 up", 1, "\"-1\" is not a frame number")]
    [InlineData("5", 1, "an action")]
    [InlineData("0 drag 3601 0 0 1 1", 1, "at most 3600, not \"3601\"")]
    [InlineData("216001 up", 1, "\"216001\" is not a frame number (a whole number from 0 to 216000)")]
    [InlineData("0 up\n215999 drag 1 0 0 1 1", 2, "ends after frame 216000")]
    [InlineData("0 \u001B[2J\u0007 up", 1, "\"\\u001B[2J\\u0007\" is not an action")]
    [InlineData("0 ab\u202Ecd up", 1, "\"ab\\u202Ecd\" is not an action")]
    [InlineData("0 shot ../escape", 1, "\"../escape\" is not a picture name")]
    [InlineData("0 shot .hidden", 1, "\".hidden\" is not a picture name")]
    [InlineData("0 shot first\n9 shot FIRST", 2, "\"FIRST\" is used twice")]
    [InlineData("0 shot", 1, "\"shot\" takes 1 value(s), not 0")]
    public void A_bad_line_is_refused_with_its_line_number(string text, int line, string reason)
    {
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.StartsWith($"Input script line {line}: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(reason, ex.Message, StringComparison.Ordinal);
        // Quoted words must have control characters escaped. U+202E is a format character that
        // char.IsControl does not catch, so its own row checks the escaped text instead.
        Assert.DoesNotContain(ex.Message, char.IsControl);
    }

    /// <summary>
    /// The limit includes the ellipsis: a word of 80 is shown whole, while one of 81 becomes 79
    /// characters and "…".
    /// </summary>
    [Theory]
    [InlineData(80, 80, false)]
    [InlineData(81, 80, true)]
    [InlineData(100_000, 80, true)]
    public void A_bad_lines_echo_is_cut_to_80_characters(int length, int shown, bool cut)
    {
        var word = new string('x', length);
        var ex = Assert.Throws<FormatException>(() => InputScript.Parse($"0 {word}"));

        // The bad word is the first quoted text in the message, so splitting at the quotes leaves
        // it at index 1.
        var echo = ex.Message.Split('"')[1];
        Assert.Equal(shown, echo.Length);
        Assert.Equal(cut, echo.EndsWith('…'));
    }

    /// <summary>
    /// Pairs a kind of file with the text its refusal must contain; null means that the file must
    /// load.
    /// </summary>
    public static TheoryData<string, string?> Files => new()
    {
        { "folder", "is a folder, not a regular file" },
        { "named pipe", "is a named pipe, not a regular file" },
        { "device", "is a device, not a regular file" },
        { "missing", "does not exist" },
        { "1 MiB and a byte", "is larger than 1048576 bytes (1 MiB)" },
        { "1 MiB", null },
        { "link to a script", null },
        // 278 drags of 3,602 actions each pass the million a script may hold.
        { "too many actions", "holds more than 1000000 actions" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_a_regular_file_within_the_caps_loads(string kind, string? refusal)
    {
        var folder = Directory.CreateTempSubdirectory("tazzelo-script-").FullName;
        try
        {
            var path = Path.Combine(folder, "script.txt");
            switch (kind)
            {
                case "folder":
                    Directory.CreateDirectory(path);
                    break;
                case "named pipe":
                    if (!OperatingSystem.IsLinux())
                    {
                        return; // the type check and this fixture's pipe use the Linux calls
                    }
                    // C# has no octal literals, so the mode, read and write for the owner only, is
                    // converted from base 8. mkfifo returns 0 on success.
                    Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));
                    break;
                case "device":
                    if (!OperatingSystem.IsLinux())
                    {
                        return;
                    }
                    // Reading this device never reaches an end, so it has to be refused by its
                    // type. The temporary folder goes unused but is still deleted below.
                    path = "/dev/zero";
                    break;
                case "1 MiB and a byte":
                case "1 MiB":
                    var size = InputScript.MaxBytes + (kind == "1 MiB" ? 0 : 1);
                    // "0 up #" and the newline take 7 bytes and the filler is ASCII, so the file
                    // has exactly the wanted size, either at the cap or one byte over.
                    File.WriteAllText(path, "0 up #" + new string('.', size - 7) + "\n");
                    break;
                case "link to a script":
                    File.WriteAllText(path + ".real", "0 up\n");
                    File.CreateSymbolicLink(path, path + ".real");
                    break;
                case "too many actions":
                    // A line is 20 bytes, so the file is only 5,560 bytes and passes the size cap;
                    // the action cap has to stop it. With 277 lines the count would be 997,754 and
                    // still fit.
                    File.WriteAllText(path, string.Concat(Enumerable.Repeat("0 drag 3600 0 0 1 1\n", 278)));
                    break;
            }

            if (refusal is null)
            {
                Assert.Equal(ScriptActionKind.Up, Assert.Single(InputScript.Load(path).At(0)).Kind);
            }
            else
            {
                var ex = Assert.Throws<FormatException>(() => InputScript.Load(path));
                Assert.Contains(refusal, ex.Message, StringComparison.Ordinal);
            }
        }
        finally
        {
            // Also runs for the early returns above, so skipped cases leave no folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    [Fact]
    public void A_played_script_drives_finger_0_and_the_keys_frame_by_frame_from_its_start()
    {
        // The tap at 0.5 0.25 is at x = 0.5 × 1080 = 540 and y = (1 − 0.25) × 1920 = 1440. The
        // drag covers 540 pixels in two moves, so it passes through x = 810.
        var script = InputScript.Parse("""
            # a tap, then a drag across half the screen
            0 down 0.5 0.25
            1 up
            2 drag 2 0.5 0.5 1 0.5  # down, two moves, up
            3 key Space
            4 shot mid-drag
            """);
        // The drag sets the last frame: down in 2, moves in 3 and 4, up in 5.
        Assert.Equal(5, script.LastFrame);
        var player = new InputScriptPlayer(script);
        world.World.GetSystem<InputSystem>().Source = player;
        world.BeforeFrame += _ => player.BeforeFrame(world.World);
        var seen = new List<string>();

        // Frames before Start must play nothing; script frame 0 is the first world frame after it.
        world.Frames(2);
        Assert.Equal(0, Input.TouchCount);
        player.Start();
        for (var i = 0; i < 8; i++)
        {
            world.Frame();
            var touch = Input.TouchCount > 0 ? Input.GetTouch(0) : (Touch?)null;
            // Records one entry a frame, "-" when there is no touch, with key presses and shots
            // appended. The two frames past the script's end show that nothing lingers.
            seen.Add((touch is { } t ? $"{t.Phase}@{t.Position.X},{t.Position.Y}" : "-") + (Input.GetKeyDown(KeyCode.Space) ? " space" : "") + string.Concat(player.Shots.Select(n => " shot " + n)));
        }

        // Points are fractions from the top-left, turned into pixels from the lower left (1080 × 1920).
        Assert.Equal(
            ["Began@540,1440", "Ended@540,1440", "Began@540,960", "Moved@810,960 space", "Moved@1080,960 shot mid-drag", "Ended@1080,960", "-", "-"],
            seen);
        Assert.True(player.Finished);
    }
}

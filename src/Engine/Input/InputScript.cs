using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tazzelo.Engine;

/// <summary>
/// A recorded session of finger and key input, one action a line, each at a frame number counted from the frame
/// the script starts. Lines:
/// <code>
/// # a comment (also after an action)
/// 30 down 0.5 0.7          finger 0 touches the screen at x 0.5, y 0.7 (fractions from the top-left)
/// 31 move 0.55 0.7         finger 0 moves there
/// 40 up                    finger 0 lifts
/// 50 drag 20 0.5 0.7 0.8 0.7   down, then 20 frames of even moves to the end point, then up the frame after
/// 60 key Space             a key pressed in that frame and released in the next
/// 70 shot after-swipe      that frame's picture is saved under this name (the host says where)
/// </code>
/// Frames may come in any order; actions of one frame run in file order. A script is read whole before anything
/// plays, so its size, its last frame, a drag's length and its actions in all are capped: what a mistyped number or
/// a stray file could otherwise cost is memory and minutes before the first frame.
/// </summary>
public sealed class InputScript
{
    /// <summary>The largest script file read, in bytes.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The last frame an action may fall on: an hour at 60 frames a second.</summary>
    public const int MaxLastFrame = 216_000;

    /// <summary>The most frames of movement one drag may span: a minute at 60 frames a second.</summary>
    public const int MaxDragFrames = 3_600;

    /// <summary>The most actions a script may hold, a drag counting one a frame.</summary>
    public const int MaxActions = 1_000_000;

    /// <summary>The longest echo of a bad line's text in an error.</summary>
    public const int MaxEcho = 80;

    private readonly SortedDictionary<int, List<ScriptAction>> byFrame = [];
    private readonly HashSet<string> shotNames = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>The last frame that holds an action.</summary>
    public int LastFrame { get; private set; } = -1;

    public int ActionCount { get; private set; }

    /// <summary>The line of the first <c>shot</c> action (0 when there is none): a host that cannot save pictures refuses it.</summary>
    public int FirstShotLine { get; private set; }

    /// <summary>Reads a script; a bad line throws a <see cref="FormatException"/> that names its line number.</summary>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var script = new InputScript();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }
            var words = line.Split((char[])[' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            try
            {
                script.AddLine(words, i + 1);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"Input script line {(i + 1).ToString(CultureInfo.InvariantCulture)}: {ex.Message}", ex);
            }
        }
        return script;
    }

    /// <summary>
    /// Reads the script file at <paramref name="path"/>: anything but a regular file (a folder, a named pipe, a
    /// device), a file over <see cref="MaxBytes"/>, one that cannot be read and a bad line all throw a
    /// <see cref="FormatException"/> that says why, before any of it is kept.
    /// </summary>
    public static InputScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (FileKind.NotRegular(path) is { } kind)
        {
            throw new FormatException(kind == "missing"
                ? $"The input script \"{path}\" does not exist."
                : $"The input script \"{path}\" is {kind}, not a regular file.");
        }
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // One byte past the cap tells a file at the cap from a longer one, also one that grows while it is read.
            var buffer = new byte[Math.Min(MaxBytes + 1L, Math.Max(stream.Length, 0) + 1)];
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read > MaxBytes || (read == buffer.Length && stream.ReadByte() >= 0))
            {
                throw new FormatException($"The input script \"{path}\" is larger than {MaxBytes.ToString(CultureInfo.InvariantCulture)} bytes (1 MiB), the most a script may be.");
            }
            bytes = buffer[..read];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"The input script \"{path}\" could not be read: {ex.Message}", ex);
        }
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>
    /// <paramref name="text"/> as an error may show it: control and format characters escaped (\u001B), at most
    /// <see cref="MaxEcho"/> characters, a cut one ending in "…".
    /// </summary>
    public static string Echo(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var echo = new StringBuilder(Math.Min(text.Length, MaxEcho));
        for (var i = 0; i < text.Length;)
        {
            var c = text[i];
            var pair = char.IsSurrogatePair(text, i);
            var piece = pair ? text.Substring(i, 2)
                : char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format
                    ? $"\\u{((int)c).ToString("X4", CultureInfo.InvariantCulture)}"
                    : c.ToString();
            i += pair ? 2 : 1;
            // While more is to come, a piece leaves room for the "…" that may follow it.
            if (echo.Length + piece.Length > MaxEcho - (i < text.Length ? 1 : 0))
            {
                return echo.Append('…').ToString();
            }
            echo.Append(piece);
        }
        return echo.ToString();
    }

    /// <summary>The actions of one frame, in file order (none when the frame has none).</summary>
    public IReadOnlyList<ScriptAction> At(int frame) => byFrame.TryGetValue(frame, out var list) ? list : [];

    private void AddLine(string[] w, int line)
    {
        var frame = Frame(w[0]);
        if (w.Length < 2)
        {
            throw new FormatException("an action (down, move, up, drag, key or shot) must follow the frame number.");
        }
        switch (w[1])
        {
            case "down":
                Count(w, 4);
                Add(frame, new ScriptAction(ScriptActionKind.Down, Point(w[2], w[3]), default));
                break;
            case "move":
                Count(w, 4);
                Add(frame, new ScriptAction(ScriptActionKind.Move, Point(w[2], w[3]), default));
                break;
            case "up":
                Count(w, 2);
                Add(frame, new ScriptAction(ScriptActionKind.Up, default, default));
                break;
            case "drag":
                Count(w, 7);
                var frames = DragFrames(w[2]);
                var from = Point(w[3], w[4]);
                var to = Point(w[5], w[6]);
                // Checked before the drag is spread over its frames, so a refused drag costs nothing.
                if (frame + frames + 1 > MaxLastFrame)
                {
                    throw new FormatException($"a drag from frame {Number(frame)} over {Number(frames)} frames ends after frame {Number(MaxLastFrame)}, the last a script may use.");
                }
                Room(frames + 2);
                Add(frame, new ScriptAction(ScriptActionKind.Down, from, default));
                for (var k = 1; k <= frames; k++)
                {
                    Add(frame + k, new ScriptAction(ScriptActionKind.Move, Vector2.Lerp(from, to, k / (float)frames), default));
                }
                Add(frame + frames + 1, new ScriptAction(ScriptActionKind.Up, default, default));
                break;
            case "key":
                Count(w, 3);
                if (!Enum.TryParse<KeyCode>(w[2], ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(w[2], out _))
                {
                    throw new FormatException($"{Quote(w[2])} is not a key name.");
                }
                Add(frame, new ScriptAction(ScriptActionKind.Key, default, key));
                break;
            case "shot":
                Count(w, 3);
                var name = w[2];
                if (!IsShotName(name))
                {
                    throw new FormatException($"{Quote(name)} is not a picture name (up to 64 letters, digits, '-', '_' or '.', starting with a letter or digit).");
                }
                if (!shotNames.Add(name))
                {
                    throw new FormatException($"the picture name {Quote(name)} is used twice.");
                }
                Add(frame, new ScriptAction(ScriptActionKind.Shot, default, default, name));
                if (FirstShotLine == 0)
                {
                    FirstShotLine = line;
                }
                break;
            default:
                throw new FormatException($"{Quote(w[1])} is not an action (down, move, up, drag, key or shot).");
        }
    }

    private void Add(int frame, ScriptAction action)
    {
        Room(1);
        if (!byFrame.TryGetValue(frame, out var list))
        {
            byFrame[frame] = list = [];
        }
        list.Add(action);
        LastFrame = Math.Max(LastFrame, frame);
        ActionCount++;
    }

    private void Room(int actions)
    {
        if (ActionCount + actions > MaxActions)
        {
            throw new FormatException($"the script holds more than {Number(MaxActions)} actions (a drag counts one a frame).");
        }
    }

    // The name becomes a file name beside the screenshot: no folders, no hidden files, nothing a shell would mangle.
    private static bool IsShotName(string name) =>
        name.Length is >= 1 and <= 64
        && char.IsAsciiLetterOrDigit(name[0])
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    private static void Count(string[] w, int expected)
    {
        if (w.Length != expected)
        {
            throw new FormatException($"{Quote(w[1])} takes {Number(expected - 2)} value(s), not {Number(w.Length - 2)}.");
        }
    }

    private static int Frame(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame > MaxLastFrame)
        {
            throw new FormatException($"{Quote(text)} is not a frame number (a whole number from 0 to {Number(MaxLastFrame)}).");
        }
        return frame;
    }

    private static int DragFrames(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1 || frames > MaxDragFrames)
        {
            throw new FormatException($"a drag spans at least 1 frame of movement and at most {Number(MaxDragFrames)}, not {Quote(text)}.");
        }
        return frames;
    }

    private static Vector2 Point(string x, string y) => new(Fraction(x), Fraction(y));

    private static float Fraction(string text)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || v < 0f || v > 1f)
        {
            throw new FormatException($"{Quote(text)} is not a screen fraction from 0 to 1.");
        }
        return v;
    }

    private static string Quote(string text) => $"\"{Echo(text)}\"";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

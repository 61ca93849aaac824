using System.Globalization;
using System.Numerics;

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
/// </code>
/// Frames may come in any order; actions of one frame run in file order.
/// </summary>
public sealed class InputScript
{
    private readonly SortedDictionary<int, List<ScriptAction>> byFrame = [];

    /// <summary>The last frame that holds an action.</summary>
    public int LastFrame { get; private set; } = -1;

    public int ActionCount { get; private set; }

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
                script.AddLine(words);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"Input script line {(i + 1).ToString(CultureInfo.InvariantCulture)}: {ex.Message}", ex);
            }
        }
        return script;
    }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>The actions of one frame, in file order (none when the frame has none).</summary>
    public IReadOnlyList<ScriptAction> At(int frame) => byFrame.TryGetValue(frame, out var list) ? list : [];

    private void AddLine(string[] w)
    {
        var frame = Frame(w[0]);
        if (w.Length < 2)
        {
            throw new FormatException("an action (down, move, up, drag or key) must follow the frame number.");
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
                var frames = Frame(w[2]);
                if (frames < 1)
                {
                    throw new FormatException("a drag needs at least 1 frame of movement.");
                }
                var from = Point(w[3], w[4]);
                var to = Point(w[5], w[6]);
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
                    throw new FormatException($"\"{w[2]}\" is not a key name.");
                }
                Add(frame, new ScriptAction(ScriptActionKind.Key, default, key));
                break;
            default:
                throw new FormatException($"\"{w[1]}\" is not an action (down, move, up, drag or key).");
        }
    }

    private void Add(int frame, ScriptAction action)
    {
        if (!byFrame.TryGetValue(frame, out var list))
        {
            byFrame[frame] = list = [];
        }
        list.Add(action);
        LastFrame = Math.Max(LastFrame, frame);
        ActionCount++;
    }

    private static void Count(string[] w, int expected)
    {
        if (w.Length != expected)
        {
            throw new FormatException($"\"{w[1]}\" takes {(expected - 2).ToString(CultureInfo.InvariantCulture)} value(s), not {(w.Length - 2).ToString(CultureInfo.InvariantCulture)}.");
        }
    }

    private static int Frame(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame > 10_000_000)
        {
            throw new FormatException($"\"{text}\" is not a frame number (a whole number from 0).");
        }
        return frame;
    }

    private static Vector2 Point(string x, string y) => new(Fraction(x), Fraction(y));

    private static float Fraction(string text)
    {
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || v < 0f || v > 1f)
        {
            throw new FormatException($"\"{text}\" is not a screen fraction from 0 to 1.");
        }
        return v;
    }
}

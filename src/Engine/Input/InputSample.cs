using System.Numerics;
using System.Text;

namespace Tazzelo.Engine;

/// <summary>
/// The raw state an input source reports for one frame: what is held, what was pressed and let go between two
/// polls (a tap), where the fingers are and which were lifted. The input system turns it into edges and phases.
/// </summary>
public sealed class InputSample
{
    public const int MouseButtonCount = 5;
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    internal readonly bool[] KeysHeld = new bool[KeyCount];
    internal readonly bool[] KeysTapped = new bool[KeyCount];
    internal readonly bool[] ButtonsHeld = new bool[MouseButtonCount];
    internal readonly bool[] ButtonsTapped = new bool[MouseButtonCount];
    internal readonly List<RawTouch> Touches = new(4);
    internal readonly StringBuilder Typed = new(16);

    /// <summary>Mouse position in pixels from the bottom left, y up.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last poll (y: away from the user is positive).</summary>
    public Vector2 ScrollDelta { get; set; }

    public void SetKey(KeyCode key, bool held)
    {
        if (key != KeyCode.None)
        {
            KeysHeld[CheckKey(key)] = held;
        }
    }

    /// <summary>The key went down and up again since the last poll: it counts as pressed this frame and released the next.</summary>
    public void TapKey(KeyCode key)
    {
        if (key != KeyCode.None)
        {
            KeysTapped[CheckKey(key)] = true;
        }
    }

    /// <summary>Text typed since the last poll, in the order it was typed.</summary>
    public void AddText(string text) => Typed.Append(text);

    /// <summary>One typed character as a Unicode code point; values that are not scalar values are dropped.</summary>
    public void AddCharacter(int codepoint)
    {
        if (Rune.TryCreate(codepoint, out var rune))
        {
            Span<char> units = stackalloc char[2];
            Typed.Append(units[..rune.EncodeToUtf16(units)]);
        }
    }

    public void SetMouseButton(int button, bool held) => ButtonsHeld[CheckButton(button)] = held;

    public void TapMouseButton(int button) => ButtonsTapped[CheckButton(button)] = true;

    /// <summary>A finger that is down at <paramref name="position"/>.</summary>
    public void SetTouch(int fingerId, Vector2 position) => Touches.Add(new RawTouch(fingerId, position, 0));

    /// <summary>A finger lifted (or taken away) since the last poll, last seen at <paramref name="position"/>.</summary>
    public void EndTouch(int fingerId, Vector2 position, bool canceled = false) => Touches.Add(new RawTouch(fingerId, position, canceled ? (byte)2 : (byte)1));

    internal void Clear()
    {
        Array.Clear(KeysHeld);
        Array.Clear(KeysTapped);
        Array.Clear(ButtonsHeld);
        Array.Clear(ButtonsTapped);
        Touches.Clear();
        Typed.Clear();
        MousePosition = default;
        ScrollDelta = default;
    }

    private static int CheckKey(KeyCode key)
    {
        var i = (int)key;
        if ((uint)i >= (uint)KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), $"{i} is not a key code.");
        }
        return i;
    }

    internal static int CheckButton(int button)
    {
        if ((uint)button >= MouseButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), $"Mouse buttons are 0 to {MouseButtonCount - 1}, not {button}.");
        }
        return button;
    }

    /// <summary>Lift: 0 down, 1 lifted, 2 canceled.</summary>
    internal readonly record struct RawTouch(int FingerId, Vector2 Position, byte Lift);
}

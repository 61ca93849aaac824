/*
 * Copies the window library's current input state into an InputSample, which Poll fills in order:
 * pointer, keys, typed characters, mouse buttons, then the touch made from the left button. Keys
 * go through a table of engine and library code pairs that BuildKeys makes once for the type. The
 * only state kept between polls is whether the left button was held, which is how a release is
 * noticed. Poll belongs once after each input poll of the window: a second call on the same state
 * would report short taps again.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Reads keyboard, typed text and mouse from the window each frame. The left mouse button doubles as finger 0, so a drag
/// plays as a touch. Positions are flipped to the engine's bottom-left origin.
/// </summary>
public sealed class InputSource : IInputSource
{
    /// <summary>
    /// A key without a pair here is never reported, so supporting a new one means adding it in
    /// BuildKeys.
    /// </summary>
    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys = BuildKeys();

    /// <summary>
    /// The index is the button number given to the sample (0 left, 1 right, 2 middle), so
    /// reordering renumbers the buttons.
    /// </summary>
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra];

    /// <summary>
    /// Whether the left button was held at the end of the previous poll.
    /// </summary>
    private bool fingerDown;

    public void Poll(InputSample sample)
    {
        var mouse = Rl.GetMousePosition();
        // The window measures y downwards from its top: at height 600, a mouse y of 100 becomes
        // 500.
        var position = new Vector2(mouse.X, Rl.GetScreenHeight() - mouse.Y);
        sample.MousePosition = position;
        sample.ScrollDelta = Rl.GetMouseWheelMoveV();

        foreach (var (code, key) in Keys)
        {
            var held = Rl.IsKeyDown(key);
            sample.SetKey(code, held);
            // Pressed and let go within one frame: still report it.
            if (!held && Rl.IsKeyPressed(key))
            {
                sample.TapKey(code);
            }
        }
        // The window queues typed characters (after the keyboard layout) as code points; drain the queue each poll.
        for (var c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            sample.AddCharacter(c);
        }
        for (var b = 0; b < Buttons.Length; b++)
        {
            var held = Rl.IsMouseButtonDown(Buttons[b]);
            sample.SetMouseButton(b, held);
            if (!held && Rl.IsMouseButtonPressed(Buttons[b]))
            {
                sample.TapMouseButton(b);
            }
        }

        var leftHeld = Rl.IsMouseButtonDown(MouseButton.Left);
        if (leftHeld)
        {
            sample.SetTouch(0, position);
        }
        else if (fingerDown || Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            // Runs once on release, or when a whole click fell between two polls; the sample then
            // gets an end with no SetTouch before it. Idle frames touch nothing.
            sample.EndTouch(0, position);
        }
        // Stored last, since the branch above needs the previous poll's value.
        fingerDown = leftHeld;
    }

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums numbering their letters consecutively: i = 2 pairs C with C.
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        list.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return list.ToArray();
    }
}

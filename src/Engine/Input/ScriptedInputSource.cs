/*
 * Collects scripted input between polls and hands it over in one go when Poll is called. The
 * press, release and touch methods only change the state kept here; Poll copies that state into
 * the sample, then drops what belongs to a single frame: taps, scroll, typed text and lifted
 * fingers. Held keys and buttons, the mouse position and fingers still down carry on to later
 * polls. InputScriptPlayer drives this class and forwards its own Poll to it.
 */
using System.Numerics;
using System.Text;

namespace Tazzelo.Engine;

/// <summary>
/// Input written by a script between frames: what is pressed, released, touched and moved shows up in the next frame.
/// Something pressed and released before a frame still counts as pressed for one frame and released the next.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] keysHeld = new bool[InputSample.KeyCount];
    /// <summary>
    /// Marks presses that no poll has seen yet; ReleaseKey needs it to tell a tap from the end of a
    /// longer hold.
    /// </summary>
    private readonly bool[] keysPressedSincePoll = new bool[InputSample.KeyCount];
    private readonly bool[] keysTapped = new bool[InputSample.KeyCount];
    private readonly bool[] buttonsHeld = new bool[InputSample.MouseButtonCount];
    private readonly bool[] buttonsPressedSincePoll = new bool[InputSample.MouseButtonCount];
    private readonly bool[] buttonsTapped = new bool[InputSample.MouseButtonCount];
    /// <summary>
    /// Lifted fingers stay in the list until a poll has reported them, so one id can occur more
    /// than once: lifted, then down again.
    /// </summary>
    private readonly List<Finger> fingers = [];
    private readonly StringBuilder typed = new();
    private Vector2 scroll;

    public Vector2 MousePosition { get; set; }

    public void PressKey(KeyCode key)
    {
        var k = Key(key);
        // Pressing a key that is already held changes nothing and is not a new press.
        if (!keysHeld[k])
        {
            keysHeld[k] = true;
            keysPressedSincePoll[k] = true;
        }
    }

    public void ReleaseKey(KeyCode key)
    {
        var k = Key(key);
        if (keysHeld[k])
        {
            keysHeld[k] = false;
            // Pressed and released before a poll, the key would otherwise be reported as not held
            // and the press would be lost. If a poll came in between, the pressed flag is already
            // cleared, no tap is recorded, and the next poll just reports the key as up.
            keysTapped[k] |= keysPressedSincePoll[k];
        }
    }

    public void PressMouseButton(int button = 0)
    {
        var b = InputSample.CheckButton(button);
        if (!buttonsHeld[b])
        {
            buttonsHeld[b] = true;
            buttonsPressedSincePoll[b] = true;
        }
    }

    public void ReleaseMouseButton(int button = 0)
    {
        var b = InputSample.CheckButton(button);
        if (buttonsHeld[b])
        {
            buttonsHeld[b] = false;
            buttonsTapped[b] |= buttonsPressedSincePoll[b];
        }
    }

    /// <summary>Adds characters to the next frame's typed text; keys are not pressed by it.</summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        typed.Append(text);
    }

    /// <summary>Adds wheel movement to the next frame.</summary>
    public void Scroll(Vector2 delta) => scroll += delta;

    public void TouchBegin(int fingerId, Vector2 position)
    {
        var i = IndexOf(fingerId);
        // A finger that was lifted but not yet polled may go down again; it gets a second entry,
        // so the lift is still reported.
        if (i >= 0 && fingers[i].Lift == 0)
        {
            throw new InvalidOperationException($"Finger {fingerId} is already down.");
        }
        fingers.Add(new Finger(fingerId, position, 0));
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        var i = Down(fingerId);
        // Moves between two polls overwrite each other, so only the last position is reported. A
        // finger that goes down and moves before its first poll begins at the moved position.
        fingers[i] = fingers[i] with { Position = position };
    }

    /// <summary>Lifts a finger, where it is or after moving it to <paramref name="position"/>.</summary>
    public void TouchEnd(int fingerId, Vector2? position = null)
    {
        var i = Down(fingerId);
        fingers[i] = fingers[i] with { Position = position ?? fingers[i].Position, Lift = 1 };
    }

    public void TouchCancel(int fingerId)
    {
        var i = Down(fingerId);
        fingers[i] = fingers[i] with { Lift = 2 };
    }

    public bool IsTouching(int fingerId)
    {
        // False as soon as the finger is lifted, even before a poll has reported the lift.
        var i = IndexOf(fingerId);
        return i >= 0 && fingers[i].Lift == 0;
    }

    /// <summary>
    /// Writes into a sample that the caller has just cleared.
    /// </summary>
    void IInputSource.Poll(InputSample sample)
    {
        // Index 0 is left out, as SetKey and TapKey ignore KeyCode.None and PressKey refuses it.
        for (var k = 1; k < keysHeld.Length; k++)
        {
            sample.SetKey((KeyCode)k, keysHeld[k]);
            if (keysTapped[k])
            {
                sample.TapKey((KeyCode)k);
            }
        }
        // Cleared only after the loop has reported the taps. keysHeld is kept, because a key held
        // over several frames must be reported at each poll.
        Array.Clear(keysTapped);
        Array.Clear(keysPressedSincePoll);
        for (var b = 0; b < buttonsHeld.Length; b++)
        {
            sample.SetMouseButton(b, buttonsHeld[b]);
            if (buttonsTapped[b])
            {
                sample.TapMouseButton(b);
            }
        }
        Array.Clear(buttonsTapped);
        Array.Clear(buttonsPressedSincePoll);
        sample.MousePosition = MousePosition;
        sample.ScrollDelta = scroll;
        // Scroll is a sum since the last poll, so it restarts at zero; otherwise the same movement
        // would count again next frame.
        scroll = default;
        if (typed.Length > 0)
        {
            sample.AddText(typed.ToString());
            typed.Clear();
        }
        for (var i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (f.Lift == 0)
            {
                sample.SetTouch(f.FingerId, f.Position);
            }
            else
            {
                sample.EndTouch(f.FingerId, f.Position, canceled: f.Lift == 2);
            }
        }
        // Goes last, after the lifts have been reported. Removed sooner, a tracked finger would
        // still end in InputSystem, but at its last polled position and as Ended even when it was
        // canceled.
        fingers.RemoveAll(static f => f.Lift != 0);
    }

    private static int Key(KeyCode key)
    {
        if (key == KeyCode.None || (uint)key >= (uint)InputSample.KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), $"{key} is not a key that can be pressed.");
        }
        return (int)key;
    }

    private int IndexOf(int fingerId)
    {
        // Searches from the end to find the newest entry of an id. With finger 0 lifted at index 0
        // and down again at index 1, it returns 1, so moves and lifts reach the finger that is
        // down.
        for (var i = fingers.Count - 1; i >= 0; i--)
        {
            if (fingers[i].FingerId == fingerId)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Gives the index of a finger that must be down; moving, ending or canceling one that is
    /// unknown or already lifted throws.
    /// </summary>
    private int Down(int fingerId)
    {
        var i = IndexOf(fingerId);
        if (i < 0 || fingers[i].Lift != 0)
        {
            throw new InvalidOperationException($"Finger {fingerId} is not down.");
        }
        return i;
    }

    /// <summary>
    /// Lift is 0 while down, 1 when ended and 2 when canceled; Poll reports a non-zero one through
    /// EndTouch.
    /// </summary>
    private readonly record struct Finger(int FingerId, Vector2 Position, byte Lift);
}

/*
 * Turns polled device state into per-frame values for keys, buttons, text and touches.
 * OnFrameStart empties one reused sample, lets the source fill it and then runs Apply, which
 * compares it with the held tables left from the frame before to find what went down or up.
 * ApplyTouches does the same for fingers, matching them by id against the tracked list. The
 * getters only read these stored results, so two reads between polls agree.
 */
using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Takes the frame's input snapshot at the very start of each frame from <see cref="Source"/>, and derives what was
/// pressed and released this frame and each touch's phase. Everything read through <see cref="Input"/> comes from here.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly InputSample sample = new();
    private readonly bool[] keysHeld = new bool[InputSample.KeyCount];
    private readonly bool[] keysDown = new bool[InputSample.KeyCount];
    private readonly bool[] keysUp = new bool[InputSample.KeyCount];
    private readonly bool[] buttonsHeld = new bool[InputSample.MouseButtonCount];
    private readonly bool[] buttonsDown = new bool[InputSample.MouseButtonCount];
    private readonly bool[] buttonsUp = new bool[InputSample.MouseButtonCount];
    private readonly List<Touch> touches = new(4);
    /// <summary>
    /// ApplyTouches reads this list while it fills nextTracked, then swaps the two, so both lists
    /// are reused from frame to frame.
    /// </summary>
    private List<Tracked> tracked = new(4);
    private List<Tracked> nextTracked = new(4);

    public override int Order => -1000;

    /// <summary>The device or script read each frame; none means no input at all.</summary>
    public IInputSource? Source { get; set; }

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseScrollDelta { get; private set; }

    public int TouchCount => touches.Count;

    public bool AnyKey { get; private set; }

    /// <summary>The text typed since the last frame, as the keyboard layout produced it; empty when none.</summary>
    public string InputString { get; private set; } = "";

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touches.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"There are {touches.Count} touches this frame; {index} is out of range.");
        }
        return touches[index];
    }

    public bool GetKey(KeyCode key) => Read(keysHeld, key);

    public bool GetKeyDown(KeyCode key) => Read(keysDown, key);

    public bool GetKeyUp(KeyCode key) => Read(keysUp, key);

    public bool GetMouseButton(int button) => buttonsHeld[InputSample.CheckButton(button)];

    public bool GetMouseButtonDown(int button) => buttonsDown[InputSample.CheckButton(button)];

    public bool GetMouseButtonUp(int button) => buttonsUp[InputSample.CheckButton(button)];

    /// <summary>
    /// The unsigned compare also catches negative codes. An unknown key reads as not pressed,
    /// whereas a bad mouse button throws in CheckButton.
    /// </summary>
    private static bool Read(bool[] table, KeyCode key) => (uint)key < (uint)table.Length && table[(int)key];

    protected internal override void OnFrameStart()
    {
        sample.Clear();
        try
        {
            Source?.Poll(sample);
        }
        finally
        {
            // Runs even when Poll throws, so last frame's edges do not linger. Keys the source had
            // not yet written count as released, and the exception still reaches the caller.
            Apply();
        }
    }

    private void Apply()
    {
        var any = false;
        // Starts at 1, so the entries at index 0 stay false.
        for (var k = 1; k < keysHeld.Length; k++)
        {
            // A tap counts as held for this one frame. Pressed and released between two polls, a
            // key gives held = true now, hence down; next frame held is false while keysHeld is
            // still true, hence up.
            var held = sample.KeysHeld[k] || sample.KeysTapped[k];
            keysDown[k] = held && !keysHeld[k];
            keysUp[k] = !held && keysHeld[k];
            // Must come after both edges, which need last frame's value.
            keysHeld[k] = held;
            any |= held;
        }
        for (var b = 0; b < buttonsHeld.Length; b++)
        {
            var held = sample.ButtonsHeld[b] || sample.ButtonsTapped[b];
            buttonsDown[b] = held && !buttonsHeld[b];
            buttonsUp[b] = !held && buttonsHeld[b];
            buttonsHeld[b] = held;
            any |= held;
        }
        AnyKey = any;
        MousePosition = sample.MousePosition;
        MouseScrollDelta = sample.ScrollDelta;
        // Copied out as a string because the builder is emptied at the next frame start.
        InputString = sample.Typed.Length == 0 ? "" : sample.Typed.ToString();
        ApplyTouches();
    }

    private void ApplyTouches()
    {
        touches.Clear();
        nextTracked.Clear();
        var raws = sample.Touches;
        // Fingers known from the last frame keep their order.
        for (var i = 0; i < tracked.Count; i++)
        {
            var t = tracked[i];
            if (t.PendingLift != 0)
            {
                // This finger was already lifted when it was first seen, and showed as Began last
                // frame. Its end is given now and it is tracked no further; if its id is down
                // again, the second loop adds a Began touch in this same frame.
                touches.Add(new Touch(t.FingerId, LiftPhase(t.PendingLift), t.Position, Vector2.Zero));
                continue;
            }
            var r = IndexOf(raws, t.FingerId);
            if (r < 0)
            {
                // The source lost the finger without saying so: it has ended where it was last seen.
                touches.Add(new Touch(t.FingerId, TouchPhase.Ended, t.Position, Vector2.Zero));
                continue;
            }
            var raw = raws[r];
            var delta = raw.Position - t.Position;
            if (raw.Lift != 0)
            {
                touches.Add(new Touch(t.FingerId, LiftPhase(raw.Lift), raw.Position, delta));
                continue;
            }
            // The compare is exact, so any change of position gives Moved: from (10, 5) to (13, 5)
            // the delta is (3, 0).
            touches.Add(new Touch(t.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, raw.Position, delta));
            nextTracked.Add(new Tracked(t.FingerId, raw.Position, 0));
        }
        // New fingers. One that was already lifted again begins now and ends next frame, so both are seen.
        for (var r = 0; r < raws.Count; r++)
        {
            var raw = raws[r];
            // Looks in tracked, which still holds last frame's fingers, so the swap must wait
            // until after this loop. When a known finger is lifted and put down again between
            // polls, the first loop reports the lift and both raw entries are skipped here; the
            // new touch begins next frame, when its id is no longer tracked.
            if (IsContinued(raw.FingerId))
            {
                continue;
            }
            touches.Add(new Touch(raw.FingerId, TouchPhase.Began, raw.Position, Vector2.Zero));
            nextTracked.Add(new Tracked(raw.FingerId, raw.Position, raw.Lift));
        }
        (tracked, nextTracked) = (nextTracked, tracked);
    }

    private bool IsContinued(int fingerId)
    {
        for (var i = 0; i < tracked.Count; i++)
        {
            if (tracked[i].FingerId == fingerId && tracked[i].PendingLift == 0)
            {
                return true;
            }
        }
        return false;
    }

    private static int IndexOf(List<InputSample.RawTouch> raws, int fingerId)
    {
        for (var i = 0; i < raws.Count; i++)
        {
            if (raws[i].FingerId == fingerId)
            {
                return i;
            }
        }
        return -1;
    }

    private static TouchPhase LiftPhase(byte lift) => lift == 2 ? TouchPhase.Canceled : TouchPhase.Ended;

    /// <summary>
    /// PendingLift takes over the codes of RawTouch.Lift: 0 while the finger is down, 1 or 2 when
    /// its end is still to be shown next frame.
    /// </summary>
    private readonly record struct Tracked(int FingerId, Vector2 Position, byte PendingLift);
}

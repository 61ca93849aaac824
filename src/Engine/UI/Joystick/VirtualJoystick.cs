using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// An on-screen stick. Pressing inside the element and dragging moves <see cref="Handle"/> inside
/// <see cref="Background"/> (the handle's anchors sit at the ring's centre) and sets the input: each axis from −1 to
/// 1, the offset from the ring's centre divided by its radius, clamped to the unit circle. Inputs whose length is
/// at or below <see cref="DeadZone"/> read as zero. Releasing the pointer, or <see cref="ResetInput"/>, centres
/// handle and input.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The ring; its radius is the full throw of the stick. The joystick's own element when unset.</summary>
    public RectTransform? Background;

    /// <summary>The knob, a child of the ring anchored at its centre.</summary>
    public RectTransform? Handle;

    /// <summary>How far the knob travels, as a share of the ring's radius.</summary>
    public float HandleRange = 1f;

    /// <summary>Input lengths at or below this read as no input.</summary>
    public float DeadZone;

    public JoystickAxes Axes = JoystickAxes.Both;

    /// <summary>Reports the horizontal axis as −1, 0 or 1.</summary>
    public bool SnapX;

    /// <summary>Reports the vertical axis as −1, 0 or 1.</summary>
    public bool SnapY;

    public JoystickMode Mode = JoystickMode.Fixed;

    private Vector2 input;
    private Vector2 restPosition;
    private bool hasRest;

    /// <summary>Called when a pointer goes down on the joystick.</summary>
    public UiEvent OnPressed { get; } = new();

    /// <summary>Called when the pointer is lifted (or the joystick is released by code).</summary>
    public UiEvent OnReleased { get; } = new();

    public bool IsPressed { get; private set; }

    public float Horizontal => SnapX ? Snap(input.X, input.Y) : input.X;

    public float Vertical => SnapY ? Snap(input.Y, input.X) : input.Y;

    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>The input before snapping.</summary>
    public Vector2 RawInput => input;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        IsPressed = true;
        if (Mode == JoystickMode.Floating && Ring is { } ring && ring.ScreenPointToLocal(eventData.Position, out var local))
        {
            if (!hasRest)
            {
                restPosition = ring.AnchoredPosition;
                hasRest = true;
            }
            // Local points are in the ring's own space (unrotated, unscaled): the offset moves it under the finger.
            ring.AnchoredPosition += local - ring.Rect.Center;
        }
        OnPressed.Invoke();
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsPressed)
        {
            SetFromPointer(eventData.Position);
        }
    }

    /// <summary>Lifts the stick: input and knob return to the centre. Callers may pass no event to release it from code.</summary>
    public void OnPointerUp(PointerEventData? eventData)
    {
        var wasPressed = IsPressed;
        ResetInput();
        if (wasPressed || eventData is null)
        {
            OnReleased.Invoke();
        }
    }

    /// <summary>Centres input and knob (and puts a floating ring back) without calling anyone.</summary>
    public void ResetInput()
    {
        IsPressed = false;
        input = Vector2.Zero;
        if (Handle is { } handle && handle.Exists())
        {
            handle.AnchoredPosition = Vector2.Zero;
        }
        if (hasRest && Ring is { } ring)
        {
            ring.AnchoredPosition = restPosition;
        }
    }

    protected internal override void OnDisable() => ResetInput();

    private RectTransform? Ring => Background is { } b && b.Exists() ? b : GetComponent<RectTransform>();

    private void SetFromPointer(Vector2 screen)
    {
        if (Ring is not { } ring || !ring.ScreenPointToLocal(screen, out var local))
        {
            return;
        }
        var rect = ring.Rect;
        var radius = rect.Size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }
        var v = (local - rect.Center) / radius;
        if (Axes == JoystickAxes.Horizontal)
        {
            v.Y = 0f;
        }
        else if (Axes == JoystickAxes.Vertical)
        {
            v.X = 0f;
        }
        var length = v.Length();
        if (length > 1f)
        {
            v /= length;
            length = 1f;
        }
        input = length > DeadZone ? v : Vector2.Zero;
        if (Handle is { } handle && handle.Exists())
        {
            // The knob shows the stick even inside the dead zone, so a light touch still answers.
            handle.AnchoredPosition = v * radius * HandleRange;
        }
    }

    private static float Snap(float value, float other)
    {
        if (value == 0f)
        {
            return 0f;
        }
        // Eight-way snapping: an axis steps when the stick points within 67.5 degrees of it (tan 22.5° = 0.414),
        // so a stick pushed mostly sideways reads no vertical step.
        return MathF.Abs(value) > MathF.Abs(other) * 0.41421356f ? MathF.Sign(value) : 0f;
    }
}

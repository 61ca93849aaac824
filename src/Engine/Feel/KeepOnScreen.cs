using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine;

/// <summary>
/// Keeps a world-space label wholly on screen: each frame it starts from where its parent puts it and moves along
/// the main camera's right and up by what would lie past the screen's edges (less <see cref="MarginPixels"/>).
/// </summary>
public sealed class KeepOnScreen : Behaviour
{
    public float MarginPixels = 8f;

    private Vector3 home;
    private bool homeKnown;
    private RectTransform? rect;

    protected internal override void OnEnable() => homeKnown = false;

    protected internal override void LateUpdate()
    {
        if (!homeKnown)
        {
            home = Transform.LocalPosition;
            homeKnown = true;
            rect = GetComponent<RectTransform>();
        }
        Transform.LocalPosition = home;
        if (rect is not null)
        {
            Transform.Position += Inward(Transform.Position, rect.SizeDelta * new Vector2(Transform.LossyScale.X, Transform.LossyScale.Y) / 2f, MarginPixels);
        }
    }

    /// <summary>
    /// The world move that brings a camera-facing box of <paramref name="halfSize"/> (world units) centred at
    /// <paramref name="centre"/> inside the screen, <paramref name="margin"/> pixels from its edges; zero when it fits,
    /// when its centre is off screen along that axis, or when it lies behind the camera.
    /// </summary>
    public static Vector3 Inward(Vector3 centre, Vector2 halfSize, float margin)
    {
        if (Camera.Main is not { } camera || Screen.Width <= 0 || Screen.Height <= 0)
        {
            return Vector3.Zero;
        }
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var c = camera.WorldToScreenPoint(centre);
        if (c.Z <= 0f)
        {
            return Vector3.Zero;
        }
        var r = camera.WorldToScreenPoint(centre + right * halfSize.X);
        var u = camera.WorldToScreenPoint(centre + up * halfSize.Y);
        // Signed pixels a world half-size covers: which way the screen's axes run does not matter then.
        var stepX = r.X - c.X;
        var stepY = u.Y - c.Y;
        var dx = Overflow(c.X, MathF.Abs(stepX), Screen.Width, margin);
        var dy = Overflow(c.Y, MathF.Abs(stepY), Screen.Height, margin);
        var move = Vector3.Zero;
        if (dx != 0f && MathF.Abs(stepX) > 1e-4f)
        {
            move += right * (dx * halfSize.X / stepX);
        }
        if (dy != 0f && MathF.Abs(stepY) > 1e-4f)
        {
            move += up * (dy * halfSize.Y / stepY);
        }
        return move;
    }

    private static float Overflow(float centre, float half, float size, float margin)
    {
        // A label whose own centre has left is leaving with what it stands on: it is not held at the edge.
        if (centre < 0f || centre > size)
        {
            return 0f;
        }
        var low = centre - half - margin;
        var high = centre + half + margin;
        if (high - low >= size)
        {
            return size / 2f - centre;
        }
        return low < 0f ? -low : high > size ? size - high : 0f;
    }
}

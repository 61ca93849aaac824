using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// One graphic as laid out this frame: its rectangle's corners on screen (pixels, origin lower left; lower-left,
/// upper-left, upper-right, lower-right), the opacity and input switches inherited from canvas groups, and its clip.
/// </summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    public RectTransform Rect;
    public Vector2 C0;
    public Vector2 C1;
    public Vector2 C2;
    public Vector2 C3;

    /// <summary>Product of the canvas-group opacities above.</summary>
    public float Alpha;

    public bool BlocksRaycasts;

    /// <summary>Whether every canvas group above lets controls react.</summary>
    public bool GroupInteractable;

    /// <summary>Index into the batch's clip rectangles, or -1 when not clipped.</summary>
    public int Clip;

    /// <summary>False for a mask that hides its own graphic: it clips and can be hit, but is not drawn.</summary>
    public bool Drawn;

    /// <summary>False when the element lies behind its camera: neither drawn nor hit.</summary>
    public bool OnScreen;

    /// <summary>Maps a point of the element's own rectangle (0 to 1 on each side) to the screen.</summary>
    public readonly Vector2 Map(float u, float v)
    {
        var bottom = C0 + (C3 - C0) * u;
        var top = C1 + (C2 - C1) * u;
        return bottom + (top - bottom) * v;
    }

    /// <summary>Whether a screen point lies inside the corners (either winding); a collapsed element holds none.</summary>
    public readonly bool Contains(Vector2 p)
    {
        // Corners that meet in a point (zero size or zero scale) pass the edge tests for every point on screen.
        if (MathF.Abs(Cross(C2 - C0, C3 - C1)) < 1e-6f)
        {
            return false;
        }
        var a = Cross(C1 - C0, p - C0);
        var b = Cross(C2 - C1, p - C1);
        var c = Cross(C3 - C2, p - C2);
        var d = Cross(C0 - C3, p - C3);
        return (a >= 0 && b >= 0 && c >= 0 && d >= 0) || (a <= 0 && b <= 0 && c <= 0 && d <= 0);
    }

    /// <summary>The screen rectangle around the corners.</summary>
    public readonly UiRect Bounds => UiRect.FromMinMax(Vector2.Min(Vector2.Min(C0, C1), Vector2.Min(C2, C3)), Vector2.Max(Vector2.Max(C0, C1), Vector2.Max(C2, C3)));

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

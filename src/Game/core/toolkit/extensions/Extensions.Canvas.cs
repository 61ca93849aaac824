using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace StudioSorvel;

public static partial class Extensions
{
    /// <summary>A world point as a position relative to the canvas centre, in canvas units (the main camera when none is given).</summary>
    public static Vector3 WorldToCanvasPosition(this RectTransform canvas, Vector3 worldPosition, Camera? camera = null)
    {
        camera ??= Camera.Main ?? throw new InvalidOperationException("WorldToCanvasPosition needs a camera and there is no main camera.");
        return canvas.ViewportToCanvasPosition(camera.WorldToViewportPoint(worldPosition));
    }

    public static Vector3 ViewportToCanvasPosition(this RectTransform canvas, Vector3 viewportPosition)
    {
        var size = canvas.SizeDelta;
        return new Vector3((viewportPosition.X - 0.5f) * size.X, (viewportPosition.Y - 0.5f) * size.Y, 0f);
    }

    public static Vector3 ScreenToCanvasPosition(this RectTransform canvas, Vector3 screenPosition)
        => canvas.ViewportToCanvasPosition(new Vector3(screenPosition.X / Screen.Width, screenPosition.Y / Screen.Height, 0f));

    /// <summary>Whether the point is in front of the camera and strictly inside the screen (the edges count as off).</summary>
    public static bool IsWorldPositionOnScreen(this Vector3 v, Camera camera)
    {
        var p = camera.WorldToViewportPoint(v);
        return p.Z > 0f && p.X > 0f && p.X < 1f && p.Y > 0f && p.Y < 1f;
    }

    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = new Vector2(left, rt.OffsetMin.Y);

    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = new Vector2(-right, rt.OffsetMax.Y);

    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = new Vector2(rt.OffsetMax.X, -top);

    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = new Vector2(rt.OffsetMin.X, bottom);
}

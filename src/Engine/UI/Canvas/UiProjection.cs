using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>Camera maths for world canvases: screen pixels with the origin at the lower left, +Z forward.</summary>
internal static class UiProjection
{
    /// <summary>The screen point of a world point; false behind the near plane.</summary>
    public static bool WorldToScreen(Camera camera, Vector3 world, float width, float height, out Vector2 screen)
        => new UiView(camera, width, height).WorldToScreen(world, out screen);

    /// <summary>The world ray through a screen point.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenRay(Camera camera, Vector2 screen, float width, float height)
    {
        var t = camera.Transform;
        var rotation = t.Rotation;
        var dx = screen.X - width * 0.5f;
        var dy = screen.Y - height * 0.5f;
        if (camera.Orthographic)
        {
            var k = MathF.Max(1e-4f, camera.OrthographicSize) / (height * 0.5f);
            var origin = t.Position + Vector3.Transform(new Vector3(dx * k, dy * k, 0), rotation);
            return (origin, Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var f = height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(dx / f, dy / f, 1f), rotation));
        return (t.Position, direction);
    }
}

/// <summary>
/// A camera's view for projecting many points in one layout: what each point needs from the camera worked out once
/// (the same sums as for a single point, so every point lands where it would alone).
/// </summary>
internal readonly struct UiView
{
    private readonly Vector3 position;
    private readonly Quaternion inverse;
    private readonly float near;
    private readonly bool orthographic;
    private readonly float factor;
    private readonly float halfWidth;
    private readonly float halfHeight;

    public UiView(Camera camera, float width, float height)
    {
        var t = camera.Transform;
        position = t.Position;
        inverse = Quaternion.Inverse(t.Rotation);
        near = camera.NearClip;
        orthographic = camera.Orthographic;
        factor = orthographic
            ? height * 0.5f / MathF.Max(1e-4f, camera.OrthographicSize)
            : height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        halfWidth = width * 0.5f;
        halfHeight = height * 0.5f;
    }

    /// <summary>The screen point of a world point; false behind the near plane.</summary>
    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        var view = Vector3.Transform(world - position, inverse);
        // Orthographic views clip at the near plane too, as the scene behind them is not drawn either.
        if (view.Z < near)
        {
            screen = default;
            return false;
        }
        screen = orthographic
            ? new Vector2(halfWidth + view.X * factor, halfHeight + view.Y * factor)
            : new Vector2(halfWidth + view.X * factor / view.Z, halfHeight + view.Y * factor / view.Z);
        return true;
    }
}

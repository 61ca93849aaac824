using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>Camera maths for world canvases: screen pixels with the origin at the lower left, +Z forward.</summary>
internal static class UiProjection
{
    /// <summary>The screen point of a world point; false behind the near plane.</summary>
    public static bool WorldToScreen(Camera camera, Vector3 world, float width, float height, out Vector2 screen)
    {
        var t = camera.Transform;
        var view = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        // Orthographic views clip at the near plane too, as the scene behind them is not drawn either.
        if (view.Z < camera.NearClip)
        {
            screen = default;
            return false;
        }
        if (camera.Orthographic)
        {
            var k = height * 0.5f / MathF.Max(1e-4f, camera.OrthographicSize);
            screen = new Vector2(width * 0.5f + view.X * k, height * 0.5f + view.Y * k);
            return true;
        }
        var f = height * 0.5f / MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        screen = new Vector2(width * 0.5f + view.X * f / view.Z, height * 0.5f + view.Y * f / view.Z);
        return true;
    }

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

using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Texture coordinates of a point hit on the flat primitives: the quad (1x1 in its local X and Y) and the plane
/// (10x10 in its local X and Z). (0, 0) is the bottom-left corner of the texture, (1, 1) the top-right.
/// </summary>
public static class TextureUv
{
    public const float PlaneSize = 10f;

    /// <summary>The UV of a world point on a quad; true when it lies on the quad.</summary>
    public static bool FromQuadHit(Transform quad, Vector3 worldPoint, out Vector2 uv)
    {
        ArgumentNullException.ThrowIfNull(quad);
        var local = quad.InverseTransformPoint(worldPoint);
        uv = new Vector2(local.X + 0.5f, local.Y + 0.5f);
        return IsInside(uv);
    }

    /// <summary>The UV of a world point on a plane; true when it lies on the plane.</summary>
    public static bool FromPlaneHit(Transform plane, Vector3 worldPoint, out Vector2 uv)
    {
        ArgumentNullException.ThrowIfNull(plane);
        var local = plane.InverseTransformPoint(worldPoint);
        uv = new Vector2(local.X / PlaneSize + 0.5f, local.Z / PlaneSize + 0.5f);
        return IsInside(uv);
    }

    public static bool IsInside(Vector2 uv) => uv.X >= 0f && uv.X <= 1f && uv.Y >= 0f && uv.Y <= 1f;

    /// <summary>The point in pixel units of a texture (pixel x covers [x, x + 1)).</summary>
    public static Vector2 ToPixel(Texture2D texture, Vector2 uv)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Vector2(uv.X * texture.Width, uv.Y * texture.Height);
    }
}

using System.Numerics;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The scene's light as the surfaces take it: a soft wrapped directional light over a sky/ground ambient blend, no
/// highlight. The lit shader works it out per vertex for single meshes; merged meshes and batches have it worked out
/// here when their vertices are written, so their shader only places and colours (see <see cref="LitShader"/>).
/// </summary>
/// <param name="Direction">The direction the light travels, in world space.</param>
internal readonly record struct SurfaceLight(Vector3 Direction, Vector3 Color, Vector3 AmbientSky, Vector3 AmbientGround)
{
    /// <summary>What an unlit surface gets: its colour as it is.</summary>
    public static readonly Vector3 Unlit = Vector3.One;

    /// <summary>The light on a surface facing <paramref name="normal"/> (world space, any length).</summary>
    public Vector3 At(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        // Wrapped diffuse keeps the shadow side readable: flat bright colours, never black.
        var wrap = Math.Clamp((Vector3.Dot(n, -Direction) + 0.4f) / 1.4f, 0f, 1f);
        var up = n.Y * 0.5f + 0.5f;
        return AmbientGround * (1f - up) + AmbientSky * up + Color * wrap;
    }
}

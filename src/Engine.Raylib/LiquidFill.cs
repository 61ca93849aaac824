using System.Numerics;
using Raylib_cs;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Draws the named material values the game sets on liquids: a material with "_Fill" shows liquid up to that share
/// of the mesh's height (nothing above it), in "_LiquidColor" when set (else the material colour), and its inside
/// faces, seen from above, as the flat top in "_SurfaceColor" (else the liquid colour, darkened). Emission
/// ("_EmissionColor") is the material's built-in emission and needs nothing here.
/// </summary>
internal static class LiquidFill
{
    public const string FillKey = Material.FillName;
    public const string LiquidColorKey = Material.LiquidColorName;
    public const string SurfaceColorKey = Material.SurfaceColorName;

    /// <summary>Sets the shader for <paramref name="material"/> on <paramref name="mesh"/>; true when a fill is on (call <see cref="End"/>).</summary>
    public static bool Begin(LitShader shader, Material material, Mesh mesh)
    {
        if (!TryGet(material, mesh, out var height, out var liquid, out var surface))
        {
            return false;
        }
        shader.SetLiquid(true, height, new Vector4(liquid.R, liquid.G, liquid.B, liquid.A), new Vector4(surface.R, surface.G, surface.B, surface.A));
        // The inside faces carry the liquid's top, so both sides are drawn.
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    /// <summary>The fill of <paramref name="material"/> on <paramref name="mesh"/>: its height in the mesh's own space, the liquid's and its top's colours.</summary>
    public static bool TryGet(Material material, Mesh mesh, out float height, out Color liquid, out Color surface)
    {
        if (!material.HasProperty(FillKey))
        {
            height = 0f;
            liquid = surface = default;
            return false;
        }
        var bounds = mesh.Bounds;
        var bottom = bounds.Center.Y - bounds.Extents.Y;
        height = bottom + (Math.Clamp(material.GetFloat(FillKey), 0f, 1f) * bounds.Size.Y);
        liquid = material.HasProperty(LiquidColorKey) ? material.GetColor(LiquidColorKey) : material.Color;
        surface = material.HasProperty(SurfaceColorKey)
            ? material.GetColor(SurfaceColorKey)
            : new Color(liquid.R * 0.8f, liquid.G * 0.8f, liquid.B * 0.8f, liquid.A);
        return true;
    }

    public static void End(LitShader shader)
    {
        Rlgl.DrawRenderBatchActive();
        shader.SetLiquid(false, 0f, default, default);
        Rlgl.EnableBackfaceCulling();
    }
}

namespace Tazzelo.Engine;

/// <summary>
/// A liquid shows only at or below its fill line: the surface shader drops every pixel above it, on the outside
/// faces and on the inside ones that stand for its top alike. A triangle whose corners all lie above the line draws
/// nothing then (the top of every drink not filled to the brim), and merges leave it out, so the rasteriser never
/// sets it up. The triangles kept grow with the line: two lines that keep as many triangles keep the same ones.
/// </summary>
internal static class FillLine
{
    /// <summary>
    /// The height (in <paramref name="mesh"/>'s own space) above which a triangle's lowest corner leaves it out under
    /// a fill line at <paramref name="height"/>: a little above the line, so that no rounding in the interpolation
    /// across a triangle left out could bring one of its pixels to the line.
    /// </summary>
    public static float Limit(Mesh mesh, float height) => height + 1e-4f * MathF.Max(mesh.Bounds.Size.Y, 1e-2f);

    /// <summary>Whether the triangle whose lowest corner is at <paramref name="floor"/> may show under <paramref name="limit"/>.</summary>
    // Written as "not above" to match the liquid build's own test: a line that is not a number drops no pixel there.
    public static bool Shows(float floor, float limit) => !(floor > limit);

    /// <summary>How many triangle indices of a mesh whose triangles' lowest corners are <paramref name="floors"/> show under <paramref name="limit"/>.</summary>
    public static int ShownIndices(ReadOnlySpan<float> floors, float limit)
    {
        var shown = 0;
        for (var i = 0; i < floors.Length; i++)
        {
            if (Shows(floors[i], limit))
            {
                shown++;
            }
        }
        return shown * 3;
    }
}

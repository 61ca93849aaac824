/*
 * Checks the shapes ImageGeometry.Fill builds for partly filled images by what they cover rather
 * than by listing vertices. Each test passes Fill a points list and a uvs list. FanArea then reads
 * the points as a triangle fan, and its area is compared with the wanted share of Box. One radial
 * case pins the exact uv order instead, and another feeds in amounts outside zero to one.
 */
using System.Numerics;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

public sealed class ImageGeometryTests
{
    /// <summary>
    /// The area is 20000, so a horizontal fill of 0.3 must measure 6000.
    /// </summary>
    private static readonly UiRect Box = new(0, 0, 200, 100);

    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, false, 0.625f)]
    [InlineData(FillMethod.Radial360, 1, true, 1f)]
    [InlineData(FillMethod.Radial360, 3, true, 0.125f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, true, 0.7f)]
    public void A_fill_covers_its_share_of_the_rectangle(FillMethod method, int origin, bool clockwise, float amount)
    {
        var points = new List<Vector2>();
        var uvs = new List<Vector2>();
        ImageGeometry.Fill(Box, method, origin, amount, clockwise, points, uvs);

        // Radial shares are of the picture's square: on a rectangle they are shares of the area only at multiples of 1/8.
        Assert.Equal(Box.Width * Box.Height * amount, FanArea(points), 1);
        // Area alone would miss a shape of the right size in the wrong place.
        Assert.All(points, p => Assert.True(Box.Contains(p), $"{p} is outside the box"));
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_bottom_clockwise_runs_through_the_lower_left_corner()
    {
        var points = new List<Vector2>();
        var uvs = new List<Vector2>();
        ImageGeometry.Fill(Box, FillMethod.Radial360, 0, 0.25f, true, points, uvs);

        // The fan starts at the centre, then goes from bottom middle through the lower left corner
        // to left middle; v = 0 is the bottom edge.
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 0f), new(0f, 0f), new(0f, 0.5f)], uvs.Select(Round));

        // The lists still hold the quarter fill here, so Fill must clear them even when it has
        // nothing to draw.
        ImageGeometry.Fill(Box, FillMethod.Radial360, 0, 0f, true, points, uvs);
        Assert.Empty(points);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void A_fill_amount_outside_zero_to_one_draws_as_empty_or_full(float amount, float share)
    {
        var image = new SceneObject("bar").AddComponent<Image>();
        image.FillAmount = amount;
        Assert.Equal(share, image.FillAmount);

        var points = new List<Vector2>();
        var uvs = new List<Vector2>();
        foreach (var method in new[] { FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial360 })
        {
            // Fill gets the raw amount, not the value the property clamped, so it has to handle
            // NaN and infinity itself.
            ImageGeometry.Fill(Box, method, 0, amount, true, points, uvs);
            Assert.Equal(Box.Width * Box.Height * share, FanArea(points), 1);
            Assert.All(points, p => Assert.True(Box.Contains(p), $"{method}: {p} is outside the box"));
        }
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    /// <summary>The area of a fan: triangles from the first point to each pair of neighbours.</summary>
    private static float FanArea(List<Vector2> p)
    {
        // Half the cross product of two edges from p[0] is one triangle's area. With fewer than
        // three points the loop does not run and the area is 0, which is what an empty fill
        // expects.
        var area = 0f;
        for (var i = 1; i + 1 < p.Count; i++)
        {
            var a = p[i] - p[0];
            var b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}

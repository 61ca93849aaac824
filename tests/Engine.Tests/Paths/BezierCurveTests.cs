/*
 * Checks cubic curves on two levels: BezierPath, the bare points with evaluation per segment, and
 * BezierCurve, the component that measures a path by distance in world space. Tests that need the
 * component create a TestWorld first and build it through Curve; the others work on a path alone.
 * Edits to a path's points are followed by Rebuild, which raises Changed and refreshes the drawn
 * line. Expected values come from shapes simple enough to work out by hand.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Paths;

public sealed class BezierCurveTests
{
    /// <summary>
    /// Controls evenly spaced on a line make the curve move evenly: t 0.25 lies at z 0.75, and the
    /// length is exactly 3.
    /// </summary>
    private static readonly Vector3[] Straight = [Vector3.Zero, new(0, 0, 1), new(0, 0, 2), new(0, 0, 3)];

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static BezierCurve Curve(params Vector3[] points)
    {
        var curve = new SceneObject("Rail").AddComponent<BezierCurve>();
        curve.Path = new BezierPath(points);
        return curve;
    }

    [Fact]
    public void Cubic_segment_passes_its_anchors_and_the_known_midpoint()
    {
        var path = new BezierPath([Vector3.Zero, new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)]);

        Near(Vector3.Zero, path.Evaluate(0, 0f));
        // The weights at the middle are 1, 3, 3, 1 over 8: x is (3 + 1) / 8 = 0.5 and y is (3 + 3)
        // / 8 = 0.75.
        Near(new Vector3(0.5f, 0.75f, 0), path.Evaluate(0, 0.5f));
        Near(new Vector3(1, 0, 0), path.Evaluate(0, 1f));
        // The tangent at the start points at the first control.
        Near(new Vector3(0, 3, 0), path.Derivative(0, 0f));
    }

    [Fact]
    public void Straight_segment_has_its_length_and_even_speed_in_world_space()
    {
        using var tw = new TestWorld();
        var curve = Curve(Straight);

        Assert.Equal(3f, curve.Length, 3);
        Near(new Vector3(0, 0, 1.5f), curve.GetPointAtDistance(1.5f));
        Near(new Vector3(0, 0, 0.75f), curve.GetPointAtTime(0.25f));
        Near(EngineMath.Forward, curve.GetDirectionAtDistance(2f));

        // Moving or scaling the object moves the curve with it: the table follows the placement.
        curve.Transform.Position = new Vector3(5, 0, 0);
        // No Rebuild is called after the placement changes. Doubling the scale makes the length 6,
        // and halfway along is z 3, shifted to x 5.
        curve.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(6f, curve.Length, 3);
        Near(new Vector3(5, 0, 3), curve.GetPointAtTime(0.5f));
    }

    /// <summary>
    /// On a length of 3, distance 4 is 1 too far: Stop clamps to 3, Loop wraps to 4 - 3 = 1, and
    /// Reverse walks back to 3 - 1 = 2. Stop also clamps -1 to 0.
    /// </summary>
    [Theory]
    [InlineData(PathEnd.Stop, -1f, 0f)]
    [InlineData(PathEnd.Stop, 4f, 3f)]
    [InlineData(PathEnd.Loop, 4f, 1f)]
    [InlineData(PathEnd.Reverse, 4f, 2f)]
    public void Distances_past_the_ends_follow_the_end_rule(PathEnd end, float distance, float expectedZ)
    {
        using var tw = new TestWorld();
        var curve = Curve(Straight);

        Assert.Equal(expectedZ, curve.GetPointAtDistance(distance, end).Z, 3);
    }

    [Fact]
    public void Closest_point_is_found_along_a_curved_path()
    {
        using var tw = new TestWorld();
        // A quarter-circle-like arc from (0,0,0) to (2,0,2), then straight on along +X.
        var curve = Curve(Vector3.Zero, new(0, 0, 1.1f), new(0.9f, 0, 2), new(2, 0, 2), new(3, 0, 2), new(4, 0, 2), new(5, 0, 2));

        Near(new Vector3(4, 0, 2), curve.GetClosestPointOnPath(new Vector3(4, 3, 5)), 1e-2f);
        var d = curve.GetClosestDistanceAlongPath(new Vector3(4, 0, 2));
        // The last segment is straight and ends at x 5, so x 4 is 1 before the end. Counting from
        // the end avoids needing the arc's own length.
        Assert.Equal(curve.Length - 1f, d, 2);
        Near(curve.GetPointAtDistance(d), curve.GetClosestPointOnPath(new Vector3(4, 0, 2)));
    }

    [Fact]
    public void Segments_added_at_the_end_then_set_point_by_point_restore_a_stored_rail()
    {
        using var tw = new TestWorld();
        var curve = Curve(Straight);
        var changes = 0;
        // Subscribed after Curve has assigned the path, so only later changes are counted.
        curve.Changed += () => changes++;
        var stored = new[] { Vector3.Zero, new(0, 0, 1), new(0, 0, 2), new(0, 0, 3), new(0, 0, 4), new(0, 0, 5), new(0, 0, 6), new(1, 0, 7), new(2, 0, 8), new(3, 0, 9) };

        // Each added segment is three points; its first control mirrors the previous control through the joint.
        curve.Path.AddSegmentToEnd(Vector3.Zero);
        // Four points plus three make 7. The new control is the joint doubled less the control
        // before it: 2 * 3 - 2 = 4 along z.
        Assert.Equal(7, curve.NumPoints);
        Near(new Vector3(0, 0, 4), curve.Path[4]);
        curve.Path.AddSegmentToEnd(Vector3.Zero);
        for (var i = 0; i < stored.Length; i++)
        {
            // Points are set in order, so a joint is set after the control before it. SetPoint
            // must therefore leave the neighbours alone, or the stored values would not come back
            // exactly.
            curve.Path.SetPoint(i, stored[i]);
        }
        curve.Rebuild();

        Assert.Equal(stored, curve.Path.ToArray());
        // Two added segments and ten set points raise nothing; the single Rebuild raises Changed
        // once.
        Assert.Equal(1, changes);
        Near(new Vector3(3, 0, 9), curve.GetPointAtTime(1f));
    }

    [Fact]
    public void Bad_point_counts_and_indices_are_refused_with_the_reason()
    {
        // Valid counts are 4, 7, 10 and so on: one anchor, then three points for each segment.
        // Five fits none of them.
        var five = Assert.Throws<ArgumentException>(() => new BezierPath([Vector3.Zero, Vector3.One, Vector3.One, Vector3.One, Vector3.One]));
        Assert.Contains("3k + 1", five.Message);
        var path = new BezierPath();
        Assert.Throws<ArgumentOutOfRangeException>(() => path.SetPoint(4, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.Evaluate(1, 0f));
    }

    [Fact]
    public void Drawn_line_follows_the_curve_after_a_rebuild()
    {
        using var tw = new TestWorld();
        var curve = Curve(Straight);
        curve.AddComponent<BezierCurveLine>().PointsPerSegment = 4;
        var line = curve.GetComponent<LineRenderer>()!;
        Assert.False(line.UseWorldSpace);

        curve.Path.SetPoint(3, new Vector3(0, 0, 10));
        curve.Rebuild();

        // One segment cut into 4 pieces needs 5 positions, both ends included. They are in the
        // object's own space, as the line does not use world space.
        Assert.Equal(5, line.PositionCount);
        Near(new Vector3(0, 0, 10), line.GetPosition(line.PositionCount - 1));
    }
}

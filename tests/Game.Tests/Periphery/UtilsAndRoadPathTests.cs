/*
 * Checks the formatting, parsing and clock helpers of Utils and the path walking of Road. The road
 * tests build their road from bare scene objects through RoadThrough, then ask it for a moved
 * position, a heading or the nearest point ahead. Expected results are worked out by hand from the
 * point positions and compared with a small tolerance or after rounding, since the path maths runs
 * in floats. The clock test sets the test world's clock first and then reads it back through
 * Utils.Now.
 */
using System.Globalization;
using System.Numerics;
using Code.Client.Utilities;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Periphery;

public sealed class UtilsAndRoadPathTests : CoreTest
{
    public static TheoryData<long, string> Times => new()
    {
        { 0, "00:00:00" },
        { 3725, "01:02:05" },
        // Whole days are not shown: 25 hours read one hour.
        { 90000, "01:00:00" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void Time_spans_show_hours_minutes_and_seconds_without_days(long seconds, string expected)
        => Assert.Equal(expected, Utils.FormatTime(seconds));

    [Fact]
    public void Numbers_and_parsing_ignore_the_device_culture()
    {
        // German swaps the two separators, so a helper that followed the current culture would
        // give 1.234.567 below.
        using var culture = new CultureScope("de-DE");
        Assert.Equal("1,234,567", Utils.FormatNumber(1234567));
        Assert.Equal("-1,234", Utils.FormatNumber(-1234));
        Assert.Equal("0", Utils.FormatNumber(0));

        Assert.True(Utils.TryFloatParse(" 3.5 ", out var f));
        Assert.Equal(3.5f, f);
        // Parentheses stand for a minus sign and the comma only groups digits, hence -1200.
        Assert.True(Utils.TryIntParse("(1,200)", out var negative));
        Assert.Equal(-1200, negative);
        // A failed parse still writes the out value, as zero, so a caller that ignores the result
        // reads 0.
        Assert.False(Utils.TryIntParse("12a", out var i));
        Assert.Equal(0, i);
        Assert.False(Utils.TryFloatParse("x", out var bad));
        Assert.Equal(0f, bad);
    }

    [Fact]
    public void Now_is_the_wall_clock_in_whole_milliseconds()
    {
        // 9999 ticks are 0.9999 ms: cutting off keeps the same millisecond, while rounding would
        // give the next one.
        World.Clock.SetUtcNow(new DateTimeOffset(2026, 1, 5, 12, 0, 0, TimeSpan.Zero).AddTicks(9999));
        Assert.Equal(new DateTimeOffset(2026, 1, 5, 12, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), Utils.Now());
    }

    /// <summary>A road whose path runs through the points, each facing the next.</summary>
    private static Road RoadThrough(params Vector3[] points)
    {
        var road = new SceneObject("Road").AddComponent<Road>();
        road.Points1 = [.. points.Select(p =>
        {
            var point = new SceneObject("P");
            point.Transform.Position = p;
            return (Transform?)point.Transform;
        })];
        // Runs after Points1 is filled, since the path is made from those points. No rotation is
        // set here, so the headings the tests read come from this call.
        road.CreateMiddlePoints();
        return road;
    }

    /// <summary>A straight road along +z with path points at z = 0, 10, 20.</summary>
    private static Road StraightRoad() => RoadThrough(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f));

    /// <summary>
    /// Start, distance to move, expected end. In the third case 15 of the 30 reach the last point
    /// at z 20 and the other 15 carry on to z 35.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Moves => new()
    {
        // 3 right of the line at z 5, moved 12: still 3 right, at z 17.
        { new Vector3(3f, 0f, 5f), 12f, new Vector3(3f, 0f, 17f) },
        // Level with a point: the segment before it holds the position.
        { new Vector3(0f, 0f, 10f), 12f, new Vector3(0f, 0f, 22f) },
        // Past the path's end the rest goes along the last point's forward.
        { new Vector3(-2f, 0f, 5f), 30f, new Vector3(-2f, 0f, 35f) },
        // Before the first point no segment holds it: the nearest point's forward only.
        { new Vector3(1f, 0f, -5f), 4f, new Vector3(1f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moving_along_the_path_keeps_the_sideways_offset(Vector3 from, float amount, Vector3 expected)
    {
        var moved = StraightRoad().MoveForwardAmountFromPos(from, amount);
        Assert.True(Vector3.Distance(expected, moved) < 1e-3f, $"expected {expected}, got {moved}");
    }

    [Fact]
    public void Angles_either_side_of_north_are_unwrapped_before_blending()
    {
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(0f, 0f, 10f);
        // A plain average of 350 and 10 is 180, facing backwards; with 350 taken as -10 the middle
        // is 0.
        a.EulerAngles = new Vector3(0f, 350f, 0f);
        b.EulerAngles = new Vector3(0f, 10f, 0f);
        Assert.Equal(0f, Road.GetPlayersRotationY(a, b, new Vector3(0f, 0f, 5f)), 3);

        float p1 = 350f, p2 = 10f;
        Road.MakeAnglesOperationable(ref p1, ref p2);
        Assert.Equal((-10f, 10f), (p1, p2));
    }

    [Fact]
    public void The_heading_blends_across_the_segment_that_holds_the_position_else_takes_the_nearest_point()
    {
        // The second leg goes 10 right and 10 ahead, which gives the middle point its heading of
        // 45.
        var road = RoadThrough(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 20f));

        // Halfway between a point heading 0 and one heading 45.
        road.GetPointRotation(new Vector3(0f, 0f, 5f), out var pitch, out var heading);
        Assert.Equal((0f, 22.5f), (pitch, MathF.Round(heading, 3)));
        road.GetPointRotation(new Vector3(0f, 0f, -5f), out _, out var before);
        Assert.Equal(0f, before, 3);
    }

    [Fact]
    public void The_closest_point_ahead_skips_points_behind_and_is_none_when_all_are()
    {
        var road = StraightRoad();
        // The points at z 0 and z 10 are equally far from z 5, so only the direction passed in
        // decides between them.
        Assert.Equal(10f, road.GetClosestPoint(new Vector3(0f, 0f, 5f), Vector3.UnitZ)!.Position.Z, 3);
        Assert.Null(road.GetClosestPoint(new Vector3(0f, 0f, 25f), Vector3.UnitZ));
    }
}

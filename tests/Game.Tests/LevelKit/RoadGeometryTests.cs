/*
 * Checks the geometry of road pieces: their edge points, the path along the middle, the grid of
 * tile points, and how one piece is joined to the end of another. Most tests place a copy of a
 * template at a known position and heading and compare the results with values worked out from the
 * template's measures. The path is the base of the rest: sampling walks along its points by
 * distance, and the tile rows are laid out along it.
 */
using System.Numerics;
using Code.Client.Runner;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.LevelKit;

public sealed class RoadGeometryTests : CoreTest
{
    private static Road Spawn(Func<SceneObject> template, Vector3 position, float yaw = 0f)
    {
        var road = EngineObject.Instantiate(template()).GetComponent<Road>()!;
        road.Transform.Position = position;
        road.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return road;
    }

    /// <summary>
    /// Compares by distance, because rotated positions carry rounding errors that an exact
    /// comparison would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The edge points come from the renderer's world bounds and not from the road's own right
    /// direction. At 90° the length of the slab lies along x, so left and right end up at its ends,
    /// drawn in by BORDER_REMOVE_RATIO.
    /// </summary>
    [Fact]
    public void Edge_points_lie_along_world_x_whatever_the_heading()
    {
        var road = Spawn(RoadTemplates.Straight, new Vector3(5f, 0f, 40f), yaw: 90f);
        road.Initialize(1f);

        var bounds = road._renderer!.Bounds;
        // Turned 90°, the 20-long slab spans 20 along world x.
        Assert.Equal(RoadTemplates.StraightLength, bounds.Size.X, 3);
        var half = RoadTemplates.StraightLength * Road.BORDER_REMOVE_RATIO / 2f;
        Near(bounds.Center - new Vector3(half, 0f, 0f), road.LeftPoint);
        Near(bounds.Center + new Vector3(half, 0f, 0f), road.RightPoint);

        // Every physics step follows the renderer.
        road.Transform.Position += new Vector3(0f, 0f, 3f);
        World.Seconds(0.05);
        Near(road._renderer.Bounds.Center - new Vector3(half, 0f, 0f), road.LeftPoint);
    }

    /// <summary>
    /// Callers can't tell from an exception that they ran past the end: beyond the length, the
    /// position and all three directions are zero. They have to compare the distance with
    /// GetPathLength first.
    /// </summary>
    [Fact]
    public void Sampling_a_path_gives_its_first_point_at_0_its_last_at_its_length_and_zero_beyond()
    {
        var road = Spawn(RoadTemplates.Curved, new Vector3(0f, 1f, 10f), yaw: 30f);
        var path = road.Path;
        var first = path.Points[0]!;
        var last = path.Points[^1]!;
        var length = path.Points.GetPathLength();
        Assert.True(length > RoadTemplates.HumpLength, "a hump is longer than its run");

        Near(first.Position, path.GetPathPositionAndRight(0f, out var right, out var forward, out var up));
        Near(first.Right, right);
        Near(first.Forward, forward);
        Near(first.Up, up);
        Near(last.Position, path.GetPathPositionAndRight(length, out _, out _, out _), 1e-2f);

        Assert.Equal(Vector3.Zero, path.GetPathPositionAndRight(length + 1f, out right, out forward, out up));
        Assert.Equal(Vector3.Zero, right);
        Assert.Equal(Vector3.Zero, forward);
        Assert.Equal(Vector3.Zero, up);
    }

    /// <summary>
    /// Points sit in the middle of their squares, so the first row starts half a square after the
    /// road's start at z 100 and half a square in from the left edge at x -6.25.
    /// </summary>
    [Fact]
    public void The_tile_grid_has_46_points_a_row_and_keeps_its_last_row_on_the_road()
    {
        var road = Spawn(RoadTemplates.TowerEnd, new Vector3(0f, 0f, 100f));
        var grid = Assert.Single(road.TilePoints);

        Assert.Equal(30, grid.TileMap.Count);
        Assert.All(grid.TileMap, row => Assert.Equal(46, row.Length));
        var firstRow = grid.TileMap[0];
        Assert.True(firstRow[0].X < firstRow[^1].X, "a row runs left to right");
        Assert.Equal(100f + Road.PerSquareLength / 2f, firstRow[0].Z, 3);
        Assert.Equal(-6.25f + Road.PerSquareLength / 2f, firstRow[0].X, 3);
        // The 30th row's middle lies past the 8-long path; it is kept at the path's end instead of at the origin.
        Assert.Equal(100f + RoadTemplates.TowerEndLength, grid.TileMap[^1][0].Z, 3);
        Assert.Equal(EngineMath.Forward, grid.ForwardDirections[^1]);
        // The grid is kept after it is first built; a second read gives the same object.
        Assert.Same(grid, road.TilePoints[0]);
    }

    /// <summary>
    /// The expected point is found by searching all tiles, so a shortcut in GetClosestPoint can't
    /// pass with a near miss. At a yaw of 90° the row faces world +x. Without tiles the answer is a
    /// point far away with no rotation, which a caller has to recognise by its value.
    /// </summary>
    [Fact]
    public void The_closest_tile_point_is_the_nearest_one_with_its_rows_orientation_and_a_piece_without_tiles_answers_1000()
    {
        var road = Spawn(RoadTemplates.Straight, Vector3.Zero, yaw: 90f);
        var point = road.GetClosestPoint(new Vector3(7.07f, 0.5f, 0.31f), out var rotation);
        var row = road.TilePoints[0].TileMap.SelectMany(r => r).MinBy(p => Vector3.Distance(p, new Vector3(7.07f, 0.5f, 0.31f)));
        Assert.Equal(row, point);
        Near(new Vector3(1f, 0f, 0f), Vector3.Transform(EngineMath.Forward, rotation));

        var bare = new SceneObject("Bare").AddComponent<Road>();
        Assert.Equal(new Vector3(1000f, 1000f, 1000f), bare.GetClosestPoint(Vector3.One, out rotation));
        Assert.Equal(Quaternion.Identity, rotation);
    }

    /// <summary>
    /// The straight piece is 20 long, so z 5 gives 5 / 20 = 0.25 and z 15 gives 0.75. The distance
    /// to the middle has no sign: x -2 gives 2, and the side is told by the flag. A ratio of 1 with
    /// height 0 means off the piece, before the start as well as past the end.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, bool, float> PointInfos => new()
    {
        { "quarter way, right, above the surface", new Vector3(1.5f, 3f, 5f), 0.25f, 1.5f, true, 3f },
        { "three quarters, left", new Vector3(-2f, 1f, 15f), 0.75f, 2f, false, 1f },
        { "past the end", new Vector3(0f, 2f, 25f), 1f, 0f, false, 0f },
        { "before the start", new Vector3(1f, 2f, -4f), 1f, 0f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(PointInfos))]
    public void Point_info_measures_along_across_and_down(string _, Vector3 point, float zRatio, float toMiddle, bool isRight, float y)
    {
        var road = Spawn(RoadTemplates.Straight, Vector3.Zero);
        var info = road.GetPointInfo(point);
        Assert.Equal(zRatio, info.ZRatio, 3);
        // Off the piece only the ratio and the height are checked; side and distance are left open
        // there.
        if (zRatio < 1f)
        {
            Assert.Equal(toMiddle, info.distanceToMiddle, 3);
            Assert.Equal(isRight, info.IsRight);
        }
        Assert.Equal(y, info.Y, 3);
    }

    /// <summary>
    /// The end point is pitched 12°, turned 35° and rolled 20°; the piece takes over the first two
    /// and stays level across. The road starts with another position and heading, so the test also
    /// shows that its old pose is replaced and not added to. It is the road's StartPoint that lands
    /// on the end, while a plain transform is moved by its own position.
    /// </summary>
    [Fact]
    public void Merging_keeps_pitch_and_heading_removes_roll_and_puts_the_start_on_the_end_point()
    {
        var road = Spawn(RoadTemplates.Straight, new Vector3(3f, 4f, 5f), yaw: 10f);
        var end = new SceneObject("End").Transform;
        end.Position = new Vector3(-2f, 1f, 30f);
        end.Rotation = EngineMath.FromEuler(12f, 35f, 20f);

        road.MergePiece(end);

        var euler = road.Transform.EulerAngles;
        Assert.Equal(12f, euler.X, 2);
        Assert.Equal(35f, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 2);
        Near(end.Position, road.StartPoint!.Position);

        var sign = new SceneObject("Sign").Transform;
        sign.MergePiece(end);
        Assert.Equal(0f, sign.EulerAngles.Z, 2);
        Assert.Equal(35f, sign.EulerAngles.Y, 2);
        Near(end.Position, sign.Position);
    }

    /// <summary>
    /// Point 0 looks along +z to the second and point 1 diagonally to the third. The last has no
    /// next point and takes the direction of the one before. The length is the sum of the straight
    /// stretches, 10 + √200, about 24.14.
    /// </summary>
    [Fact]
    public void Path_points_are_made_from_raw_points_each_facing_the_next()
    {
        var road = new SceneObject("Authored").AddComponent<Road>();
        road.Points1 = [.. new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 20f) }.Select(p =>
        {
            var t = new SceneObject("raw").Transform;
            t.Position = p;
            return (Transform?)t;
        })];

        road.CreateMiddlePoints();

        var holder = road.Transform.Find("Points");
        Assert.NotNull(holder);
        Assert.Equal(["Point 0", "Point 1", "Point 2"], holder.Children.Select(c => c.SceneObject.Name));
        Near(EngineMath.Forward, road.RoadPoints[0].Point!.Forward);
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), road.RoadPoints[1].Point!.Forward);
        Near(road.RoadPoints[1].Point!.Forward, road.RoadPoints[2].Point!.Forward);
        Assert.Same(road.RoadPoints[2].Point, road.Path.Points[2]);
        Assert.Equal(10f + MathF.Sqrt(200f), road.Path.Points.GetPathLength(), 3);
    }
}

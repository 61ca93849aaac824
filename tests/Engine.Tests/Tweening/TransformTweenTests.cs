/*
 * Checks the tweens that drive a scene object's transform: turns, paths, single-axis moves, jumps,
 * punches and shakes. Each test starts a tween in a fresh TestWorld, steps frames of 0.125 s and
 * compares the pose part way and at the end; most tweens last one second, so two frames are a
 * quarter. Easing is set to linear where a position or angle part way is compared with an exact
 * figure.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.Engine.Tests.Tweening;

public class TransformTweenTests
{
    private static TestWorld NewWorld() => new() { FrameSeconds = 0.125 };

    /// <summary>
    /// Compares by distance, because matrix and quaternion steps leave small rounding errors that
    /// exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Beyond 360 the turn is 10 - 350 = -340 degrees, so 85 after a quarter and 170 after half.
    /// Fast takes the short way of +20, so 5 and 10.
    /// </summary>
    public static TheoryData<RotateMode, int, float, float> EulerCases => new()
    {
        // mode, axis (0 x, 1 y, 2 z), degrees turned after a quarter of the time, after half of it, for 350 -> 10
        { RotateMode.FastBeyond360, 0, 85f, 170f },
        { RotateMode.FastBeyond360, 1, 85f, 170f },
        { RotateMode.FastBeyond360, 2, 85f, 170f },
        { RotateMode.Fast, 0, 5f, 10f },
        { RotateMode.Fast, 1, 5f, 10f },
        { RotateMode.Fast, 2, 5f, 10f },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void An_euler_turn_from_350_to_10_takes_the_way_its_mode_says(RotateMode mode, int axis, float quarter, float half)
    {
        using var world = NewWorld();
        var t = new SceneObject("Camera").Transform;
        var start = Axis(axis, 350f);
        t.EulerAngles = start;
        // Kept as a rotation, since one rotation can be written as several sets of Euler angles
        // and comparing those could fail on an equal pose.
        var startRotation = t.Rotation;
        t.TweenRotate(Axis(axis, 10f), 1f, mode).SetEase(Ease.Linear);

        world.Frames(2);
        Assert.Equal(quarter, EngineMath.Angle(startRotation, t.Rotation), 1);
        world.Frames(2);
        // The angle between two rotations never exceeds 180, so half time, at 170, is still
        // readable; three quarters (255) would read as 105.
        Assert.Equal(half, EngineMath.Angle(startRotation, t.Rotation), 1);
        world.Frames(4);
        Assert.Equal(0f, EngineMath.Angle(EngineMath.FromEuler(Axis(axis, 10f)), t.Rotation), 1);
    }

    [Fact]
    public void Beyond_360_the_angles_move_as_plain_numbers_through_the_long_side()
    {
        using var world = NewWorld();
        var t = new SceneObject("Camera").Transform;
        t.LocalEulerAngles = new Vector3(0, 350, 0);
        t.TweenLocalRotate(new Vector3(0, 10, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        world.Frames(2);

        // 350 - 340 / 4 = 265. Going the short way would give 355.
        Assert.Equal(265f, t.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Axis_add_modes_turn_about_world_or_own_axes()
    {
        using var world = NewWorld();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        // After the roll the object's own up axis lies along the world's x axis, which makes the
        // two modes give different results for the same angles.
        a.Rotation = b.Rotation = EngineMath.FromEuler(0, 0, 90);
        a.TweenRotate(new Vector3(0, 90, 0), 1f, RotateMode.WorldAxisAdd);
        b.TweenRotate(new Vector3(0, 90, 0), 1f, RotateMode.LocalAxisAdd);

        world.Frames(8);

        // Rolled on its side, a turn about the world's up swings the nose sideways; about its own up, the nose points up or down.
        Assert.Equal(1f, MathF.Abs(a.Forward.X), 3);
        // Absolute values are compared, so the test fixes the axis the nose ends on but not the
        // direction of the turn.
        Assert.Equal(1f, MathF.Abs(b.Forward.Y), 3);
    }

    [Fact]
    public void A_relative_local_path_moves_in_the_parent_space_at_an_even_speed()
    {
        using var world = NewWorld();
        var parent = new SceneObject("Preset").Transform;
        // With a moved and turned parent, world and local coordinates differ, so a path run in
        // world space would miss the expected points.
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = EngineMath.FromEuler(0, 90, 0);
        var cup = new SceneObject("Cup").Transform;
        cup.SetParent(parent, false);
        cup.LocalPosition = new Vector3(1, 0, 0);
        var reached = new List<int>();
        // Relative points are offsets from the local start (1, 0, 0), giving (1, 0, 1) and (1, 0,
        // 4). The legs are 1 and 3 long, 4 in all.
        var path = cup.TweenLocalPath([new Vector3(0, 0, 1), new Vector3(0, 0, 4)], 1f)
            .SetRelative().SetEase(Ease.Linear).OnWaypointChange(reached.Add);

        world.Frames(2);
        // A quarter of the time covers a quarter of the length, exactly the first leg. Sharing
        // time equally between legs would reach only z 0.5 here.
        Near(new Vector3(1, 0, 1), cup.LocalPosition);
        world.Frames(4);
        Near(new Vector3(1, 0, 3), cup.LocalPosition);
        world.Frames(2);

        Near(new Vector3(1, 0, 4), cup.LocalPosition);
        Near(parent.TransformPoint(new Vector3(1, 0, 4)), cup.Position);
        Assert.Equal(4f, path.PathLength, 4);
        // Index 0 is the start point itself, so a path of two given points reports three.
        Assert.Equal([0, 1, 2], reached);
        Assert.False(path.IsActive);
    }

    /// <summary>
    /// Both legs are equally long in each case, which is why the middle point is due at half time.
    /// In the first two cases the path ends where it began, so only the middle check proves that it
    /// moved.
    /// </summary>
    public static TheoryData<PathType, Vector3[], Vector3> PathCases => new()
    {
        // path type, world points after the start (0, 0, 0), position at half time
        { PathType.Linear, [new Vector3(0, 0, 5), Vector3.Zero], new Vector3(0, 0, 5) },
        { PathType.CatmullRom, [new Vector3(0, 0, 5), Vector3.Zero], new Vector3(0, 0, 5) },
        { PathType.Linear, [new Vector3(1, 1, 0), new Vector3(2, 0, 0)], new Vector3(1, 1, 0) },
        { PathType.CatmullRom, [new Vector3(1, 1, 0), new Vector3(2, 0, 0)], new Vector3(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void A_path_passes_through_its_points_and_ends_on_the_last(PathType type, Vector3[] points, Vector3 middle)
    {
        using var world = NewWorld();
        var t = new SceneObject("Cup").Transform;
        t.TweenPath(points, 1f, type).SetEase(Ease.Linear);

        world.Frames(4);
        // The wider tolerance leaves room for a curve whose length is only approximated.
        Near(middle, t.Position, 0.02f);
        world.Frames(4);

        Near(points[^1], t.Position);
    }

    [Fact]
    public void A_curved_path_bends_where_a_straight_one_does_not()
    {
        using var world = NewWorld();
        var straight = new SceneObject("A").Transform;
        var curved = new SceneObject("B").Transform;
        Vector3[] points = [new Vector3(1, 1, 0), new Vector3(2, 0, 0)];
        straight.TweenPath(points, 1f, PathType.Linear).SetEase(Ease.Linear);
        curved.TweenPath(points, 1f, PathType.CatmullRom).SetEase(Ease.Linear);

        // Compared at a quarter, since at half time both paths meet in the shared point (1, 1, 0).
        world.Frames(2);

        Near(new Vector3(0.5f, 0.5f, 0), straight.Position);
        Assert.True(Vector3.Distance(straight.Position, curved.Position) > 0.05f);
    }

    [Fact]
    public void Moves_of_one_axis_and_jumps_leave_the_rest_alone()
    {
        using var world = NewWorld();
        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("B").Transform;
        a.TweenMoveY(-30f, 1f).SetEase(Ease.Linear);
        b.TweenJump(new Vector3(4, 0, 0), 2f, 1, 1f).SetEase(Ease.Linear);

        world.Frames(4);
        // y goes from 2 to -30, so half way is 2 - 16 = -14, with x and z kept.
        Near(new Vector3(1, -14, 3), a.Position);
        // The single jump of height 2 peaks at half time, while x has covered 2 of 4.
        Near(new Vector3(2, 2, 0), b.Position);
        world.Frames(4);

        Near(new Vector3(4, 0, 0), b.Position);
    }

    [Fact]
    public void Punches_and_shakes_move_away_and_come_back_to_rest()
    {
        using var world = NewWorld();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.LocalPosition = new Vector3(0, 5, 0);
        a.TweenPunchScale(new Vector3(0.5f), 1f, vibrato: 4);
        b.TweenShakePosition(1f, 0.5f);
        var maxScale = 0f;
        var maxOffset = 0f;

        // Seven of the eight frames are sampled, since the last one must be back at rest.
        for (var i = 0; i < 7; i++)
        {
            world.Frame();
            maxScale = MathF.Max(maxScale, a.LocalScale.X);
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(b.LocalPosition, new Vector3(0, 5, 0)));
        }
        world.Frame();

        Assert.True(maxScale > 1.2f, $"punch peaked at {maxScale}");
        // An offset of 0.5 on all three axes has length √0.75, about 0.866, hence the upper bound.
        Assert.True(maxOffset is > 0.05f and <= 0.87f, $"shake reached {maxOffset}");
        // Exact equality is intended: the final frame has to restore the rest value, or repeated
        // punches would let the object drift.
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(new Vector3(0, 5, 0), b.LocalPosition);
    }

    /// <summary>
    /// Any axis number other than 0 or 1 means z.
    /// </summary>
    private static Vector3 Axis(int axis, float degrees) => axis switch
    {
        0 => new Vector3(degrees, 0, 0),
        1 => new Vector3(0, degrees, 0),
        _ => new Vector3(0, 0, degrees),
    };
}

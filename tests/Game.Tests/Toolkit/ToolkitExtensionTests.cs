/*
 * Checks extension methods over the engine's basic types, mostly by computing a result and
 * comparing it with values worked out by hand: angles and rotations, path positions, renderer
 * bounds, animation lengths, list shuffling and screen mapping. Rotated vectors are compared
 * through Near, since they carry rounding errors. The trigger listener test also steps world
 * frames, because contacts are reported by the physics step and not by the calls that move the
 * objects.
 */
using System.Numerics;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.Toolkit;

public sealed class ToolkitExtensionTests : ToolkitTest
{
    /// <summary>
    /// Compares by distance with a small tolerance, because sines and cosines of right angles do
    /// not come out exact in floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// One full turn is added or taken off at most: 190 becomes -170, and 180 stays as it is.
    /// Inputs beyond a full turn, such as 400 and 720, come back unchanged.
    /// </summary>
    public static TheoryData<float, float> SignedAngles => new()
    {
        { 190f, -170f }, { 360f, 0f }, { 180f, 180f }, { -190f, 170f }, { -360f, 0f }, { 720f, 720f }, { 400f, 400f },
    };

    [Theory]
    [MemberData(nameof(SignedAngles))]
    public void ConvertAngleToSignedFoldsOneTurn(float angle, float expected) => Assert.Equal(expected, Extensions.ConvertAngleToSigned(angle));

    /// <summary>
    /// At offsets 0.005 and 0 the point is too close to judge, so the flag is the answer. At 1 and
    /// -1 the forward axis decides against the flag.
    /// </summary>
    public static TheoryData<float, bool, bool> FrontCases => new()
    {
        // z offset of the point from a reference at the origin facing +z, the too-close answer, expected
        { 0.005f, true, true },
        { 0.005f, false, false },
        { 0f, false, false },
        { 1f, false, true },
        { -1f, true, false },
    };

    [Theory]
    [MemberData(nameof(FrontCases))]
    public void IsPointInFrontUsesTheForwardAxis(float z, bool tooCloseIsFront, bool expected)
        => Assert.Equal(expected, Extensions.IsPointInFront(Vector3.Zero, Vector3.UnitZ, new Vector3(0, 0, z), tooCloseIsFront));

    [Fact]
    public void GeometryHelpers()
    {
        // A point straight to the side has no forward offset, and counts as in front when the flag
        // is left out.
        Assert.True(Extensions.IsPointInFront(Vector3.Zero, Vector3.UnitZ, new Vector3(3, 0, 0)));
        Near(new Vector3(0, 0, -1), Vector3.UnitX.RotateYDegree(90));
        // A positive angle turns +X towards -Y here, clockwise when seen with Y up and X to the
        // right. Callers rely on that sign.
        Near(new Vector3(0, -1, 0), Vector3.UnitX.RotateZDegree(90));
        Assert.Equal(150f, 5f.Remap(0, 10, 100, 200));
        // The mapping is not clamped: 15 lies at 1.5 times the source range, so the result is 100
        // + 1.5 * 100 = 250.
        Assert.Equal(250f, 15f.Remap(0, 10, 100, 200));
        Assert.True(0.IsInBounds(3));
        // The bound is a count, as for an index, so 3 itself is already outside.
        Assert.False(3.IsInBounds(3));
        Assert.False((-1).IsInBounds(3));

        // The rotation carries the up axis onto the direction from the first point to the second.
        var turn = Vector2.Zero.RotationFromDirection2D(new Vector2(1, 0));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, turn));
        Near(new Vector3(1, 0, 1), Extensions.RotatePointAroundPivot(new Vector3(1, 0, 1), new Vector3(0, 0, 1), Vector3.Zero));
        // The offset from the pivot is (1, 0, 0). A quarter turn about Y makes it (0, 0, -1), and
        // adding the pivot gives the origin.
        Near(new Vector3(0, 0, 0), Extensions.RotatePointAroundPivot(new Vector3(1, 0, 1), new Vector3(0, 0, 1), new Vector3(0, 90, 0)));

        var main = new SceneObject("main").Transform;
        var quarter = EngineMath.FromEuler(0, 90, 0);
        main.Average([quarter]);
        Assert.True(Quaternion.Dot(quarter, main.Rotation) > 0.9999f);
        // The transform's own quarter turn from the step above is not part of the average. If it
        // were, the result would lie nearer to 90 than 45.
        main.Average([Quaternion.Identity, EngineMath.FromEuler(0, 90, 0)]);
        Near(new Vector3(0, 45, 0), EngineMath.ToEuler(main.Rotation));
        // An empty list resets the rotation to identity; it does not keep the previous one.
        main.Average([]);
        Assert.Equal(Quaternion.Identity, main.Rotation);
    }

    [Fact]
    public void PlayersMiddleFollowsTheSideLinesOfThePathPoints()
    {
        var p1 = new SceneObject("p1").Transform;
        var p2 = new SceneObject("p2").Transform;
        p2.Position = new Vector3(0, 0, 10);

        Near(p1.Position, Extensions.GetPlayersMiddle(p1, p2, new Vector3(4, 0, 0)));
        Near(p2.Position, Extensions.GetPlayersMiddle(p1, p2, new Vector3(-2, 0, 10)));
        // The sideways offset of 1 is dropped: the result lies on the line between the two points,
        // halfway along like the position given.
        Near(new Vector3(0, 0, 5), Extensions.GetPlayersMiddle(p1, p2, new Vector3(1, 0, 5)));

        var p3 = new SceneObject("p3").Transform;
        p3.Position = new Vector3(0, 0, 20);
        List<Transform> path = [p1, p2, p3];
        // With a path, the pair around the position has to be found first: 12.5 lies between the
        // second point at 10 and the third at 20.
        Near(new Vector3(0, 0, 12.5f), Extensions.GetPlayersMiddle(new Vector3(0, 0, 12.5f), path));
        // Beyond the end of the path the last point is returned.
        Near(p3.Position, Extensions.GetPlayersMiddle(new Vector3(0, 0, 30), path));
        Assert.Throws<InvalidOperationException>(() => Extensions.GetPlayersMiddle(Vector3.Zero, []));
    }

    [Fact]
    public void BoundsCombineMeshBoxesScaledByTheWorldScale()
    {
        // No renderers is a valid case and gives default bounds, unlike a renderer with no mesh,
        // which throws at the end of this test.
        Assert.Equal(default, Array.Empty<Renderer>().GetBounds());

        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        a.Mesh = new Mesh { Bounds = new Bounds(new Vector3(0, 1, 0), Vector3.One) };
        a.Transform.LocalScale = new Vector3(2);
        var one = new[] { (Renderer)a }.GetBounds();
        Assert.Equal(new Vector3(0, 1, 0), one.Center);
        Assert.Equal(new Vector3(2), one.Size);

        var b = new SceneObject("b").AddComponent<SkinnedMeshRenderer>();
        b.LocalBoundsOverride = new Bounds(new Vector3(3, 0, 0), Vector3.One);
        var both = new Renderer[] { a, b }.GetBounds();
        // The first box spans (-1, 0, -1) to (1, 2, 1) and the second (2.5, -0.5, -0.5) to (3.5,
        // 0.5, 0.5). The union takes the smallest and largest value on each axis.
        Assert.Equal(new Vector3(-1, -0.5f, -1), both.Min);
        Assert.Equal(new Vector3(3.5f, 2, 1), both.Max);

        var bare = new SceneObject("bare").AddComponent<MeshRenderer>();
        Assert.Throws<InvalidOperationException>(() => new Renderer[] { bare }.GetBounds());
    }

    [Fact]
    public void AnimationQueries()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        layer.AddState("Open", 0.75f);
        layer.AddState("Close", 0.5f);
        var animator = new SceneObject("door").AddComponent<Animator>();
        animator.Controller = controller;

        Assert.Equal(0.5f, animator.GetAnimationLength("Close"));
        // An unknown name and an animator without a controller both give length 0, so callers need
        // no check beforehand.
        Assert.Equal(0f, animator.GetAnimationLength("Missing"));
        Assert.Equal(0f, new SceneObject("bare").AddComponent<Animator>().GetAnimationLength("Close"));
        // The state added first is the one playing at the start.
        Assert.True(animator.IsAnimationPlaying("Open"));
        Assert.False(animator.IsAnimationPlaying("Close"));
    }

    [Fact]
    public void TriggerListenersMakeAKinematicTriggerAndEachHearsTheContact()
    {
        // Begins with a plain collider: the listener calls turn it into a trigger and add the body
        // it needs, kinematic and without gravity so that the gate stays in place.
        var gate = new SceneObject("gate").AddComponent<BoxCollider>();
        var heard = new List<(string Listener, Collider Other, SceneObject Owner)>();
        gate.AddTriggerListener(CollisionType.Enter, (c, o) => heard.Add(("first", c, o)));
        gate.AddTriggerListener(CollisionType.Enter, (c, o) => heard.Add(("second", c, o)));
        gate.AddTriggerListener(CollisionType.Exit, (c, o) => heard.Add(("exit", c, o)));
        // A value that matches no contact kind still gets its handler, which makes four, but its
        // action is not called.
        gate.AddTriggerListener((CollisionType)7, (c, o) => heard.Add(("none", c, o)));

        Assert.True(gate.IsTrigger);
        var body = gate.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.Equal(4, gate.GetComponents<CollisionTriggerEventHandler>().Length);

        var cup = new SceneObject("cup");
        // Starts away from the gate, so that the contact comes from the move below and not from
        // the initial placement.
        cup.Transform.Position = new Vector3(0, 0, 5);
        var cupCollider = cup.AddComponent<BoxCollider>();
        World.Frames(2);
        Assert.Empty(heard);

        cup.Transform.Position = Vector3.Zero;
        World.Frames(2);
        Assert.Equal(["first", "second"], heard.Select(h => h.Listener));
        Assert.All(heard, h => Assert.Same(cupCollider, h.Other));
        Assert.All(heard, h => Assert.Same(gate.SceneObject, h.Owner));

        cup.Transform.Position = new Vector3(0, 0, 5);
        World.Frames(2);
        // Leaving adds the exit call alone. Enter was not repeated during the frames in which the
        // two overlapped.
        Assert.Equal(["first", "second", "exit"], heard.Select(h => h.Listener));
    }

    [Fact]
    public void ShuffleIsFisherYatesFromTheEnd()
    {
        var swaps = 0;
        // A fair shuffle swaps a pair half the time, so about 1000 of 2000 seeds. The standard
        // deviation is about 22, so the band of 100 either way still exposes a biased draw.
        for (var seed = 0; seed < 2000; seed++)
        {
            var pair = new List<int> { 1, 2 };
            pair.Shuffle(new Random(seed));
            swaps += pair[0] == 2 ? 1 : 0;
        }
        Assert.InRange(swaps, 900, 1100);

        var list = new List<int> { 0, 1, 2, 3, 4 };
        list.Shuffle(new Random(5));
        var expected = new List<int> { 0, 1, 2, 3, 4 };
        var rng = new Random(5);
        // Spells out the expected algorithm with an equally seeded generator. The results match
        // only if the shuffle makes the same draws in the same order, so changing its loop
        // direction or ranges breaks this check.
        for (var n = expected.Count; n > 1; n--)
        {
            var k = rng.Next(n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }
        Assert.Equal(expected, list);

        var single = new List<int> { 7 };
        single.Shuffle();
        Assert.Equal([7], single);
        Assert.Throws<ArgumentNullException>(() => ((List<int>)null!).Shuffle());
    }

    [Fact]
    public void CanvasAndScreenMapping()
    {
        var canvas = new SceneObject("canvas").AddComponent<RectTransform>();
        canvas.SizeDelta = new Vector2(1080, 1920);
        // The canvas origin is its centre, so the viewport's middle maps to zero and its corner to
        // half the size, (540, 960). The depth of 7 is discarded.
        Assert.Equal(Vector3.Zero, canvas.ViewportToCanvasPosition(new Vector3(0.5f, 0.5f, 7)));
        Assert.Equal(new Vector3(540, 960, 0), canvas.ViewportToCanvasPosition(new Vector3(1, 1, 0)));
        // The left screen edge at half height maps to minus half the canvas width, and the depth
        // is dropped again.
        Assert.Equal(new Vector3(-540, 0, 0), canvas.ScreenToCanvasPosition(new Vector3(0, Screen.Height / 2f, 99)));

        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        Assert.True(new Vector3(0, 0, 10).IsWorldPositionOnScreen(camera));
        Assert.False(new Vector3(0, 0, -10).IsWorldPositionOnScreen(camera));
        // An orthographic size of 5 is half the view's height, so this point lies exactly on the
        // upper edge, which does not count as on screen.
        Assert.False(new Vector3(0, 5, 10).IsWorldPositionOnScreen(camera));
        Assert.Equal(new Vector3(0, 0, 0), canvas.WorldToCanvasPosition(new Vector3(0, 0, 10), camera));

        var rt = new SceneObject("rt").AddComponent<RectTransform>();
        // With the anchors stretched over the whole parent, the offsets are distances from its
        // edges.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SetLeft(10);
        rt.SetRight(20);
        rt.SetTop(30);
        rt.SetBottom(40);
        Assert.Equal(new Vector2(10, 40), rt.OffsetMin);
        // Right and top are given as positive insets but stored negated, because the upper offset
        // points outwards from the parent's corner.
        Assert.Equal(new Vector2(-20, -30), rt.OffsetMax);
    }
}

using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_turns_forward_toward_right_in_the_left_handed_frame()
    {
        using var tw = new TestWorld();
        var t = new SceneObject("T").Transform;
        t.EulerAngles = new Vector3(0f, 90f, 0f);
        Near(EngineMath.Right, t.Forward);
        Near(new Vector3(0f, 90f, 0f), t.EulerAngles);

        t.LookAt(new Vector3(0f, 0f, -10f));
        Near(EngineMath.Back, t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(0f, 270f, 45f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EngineMath.FromEuler(x, y, z);
        var back = EngineMath.FromEuler(EngineMath.ToEuler(q));
        Assert.True(EngineMath.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_values_as_asked()
    {
        using var tw = new TestWorld();
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);

        var kept = new SceneObject("Kept").Transform;
        kept.Position = new Vector3(0f, 1f, 5f);
        kept.SetParent(parent, keepWorld: true);
        Near(new Vector3(0f, 1f, 5f), kept.Position);

        var local = new SceneObject("Local").Transform;
        local.LocalPosition = new Vector3(0f, 0f, 1f);
        local.SetParent(parent, keepWorld: false);
        Near(new Vector3(0f, 0f, 1f), local.LocalPosition);
        Near(new Vector3(12f, 0f, 0f), local.Position); // forward of a parent turned to +X, scaled by 2

        parent.Position = new Vector3(0f, 0f, 0f); // children follow: cached placement is refreshed
        Near(new Vector3(2f, 0f, 0f), local.Position);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(local));
    }
}

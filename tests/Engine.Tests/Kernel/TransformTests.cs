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

    [Fact]
    public void A_set_to_the_same_placement_keeps_the_cache_and_any_real_change_reaches_the_children()
    {
        using var tw = new TestWorld();
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(1f, 2f, 3f);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        _ = child.Position;
        var version = child.Version;

        child.HasChanged = false;
        child.LocalPosition = child.LocalPosition;
        child.Position = child.Position;
        child.LocalRotation = child.LocalRotation;
        child.LocalScale = child.LocalScale;
        child.SetLocalPositionAndRotation(child.LocalPosition, child.LocalRotation);
        parent.Position = parent.Position;
        Assert.Equal(version, child.Version);
        Assert.True(child.HasChanged);

        // A zero turned into a negative zero is a different placement, bit for bit.
        child.LocalPosition = new Vector3(-0f, 1f, 0f);
        Assert.NotEqual(version, child.Version);

        // The parent moves, then the child is set where it already was: it still follows the parent, and the
        // way back into the parent's space is worked out for the new placement.
        Assert.Equal(new Vector3(-0f, 1f, 0f), parent.InverseTransformPoint(child.Position));
        parent.Position = new Vector3(5f, 0f, 0f);
        child.LocalPosition = child.LocalPosition;
        Assert.Equal(new Vector3(5f, 1f, 0f), child.Position);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        Assert.Equal(new Vector3(5f, 2f, 0f), child.Position);
        Assert.Equal(new Vector3(0f, 1f, 0f), parent.InverseTransformPoint(new Vector3(5f, 2f, 0f)));
    }
}

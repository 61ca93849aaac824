/*
 * Tests a component that moves its object towards a target plus an offset, with each axis able to
 * glide, snap or stay. Followers come from one helper, and the tests then step frames and compare
 * positions. Gliding depends on elapsed time, so some checks need the exact curve while others
 * need only an order or a range after a single frame.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Feel;

public sealed class FollowTargetTests
{
    private static FollowTarget Follower(string name, Transform target, Vector3 offset)
    {
        var follower = new SceneObject(name).AddComponent<FollowTarget>();
        follower.Target = target;
        follower.Offset = offset;
        return follower;
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(2f, 0.5f)]
    public void Gliding_closes_the_gap_exponentially_at_the_follow_speed(float speed, float seconds)
    {
        using var tw = new TestWorld();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var follower = Follower("Slot", target.Transform, Vector3.Zero);
        follower.FollowSpeed = speed;

        tw.Seconds(seconds);

        // What remains of the gap is 10 · e^(-speed · seconds): 10 · e^-5 ≈ 0.07 for the first
        // case and 10 · e^-1 ≈ 3.68 for the second. A fixed fraction per frame that ignored the
        // frame time would miss these.
        var expectedGap = 10f * MathF.Exp(-speed * seconds);
        Assert.Equal(expectedGap, 10f - follower.Transform.Position.X, 2);
        tw.Seconds(5);
        Assert.Equal(10f, follower.Transform.Position.X, 3);
    }

    [Fact]
    public void Axes_snap_glide_or_stay_as_set()
    {
        using var tw = new TestWorld();
        var target = new SceneObject("Hand");
        target.Transform.Position = new Vector3(4, 4, 4);
        // The goal is (4, 4, 5). After one frame X is part of the way, Y keeps its 7 because it is
        // not followed, and Z is already at 5.
        var follower = Follower("Slot", target.Transform, new Vector3(0, 0, 1));
        follower.Transform.Position = new Vector3(0, 7, 0);
        follower.FollowY = false;
        follower.InterpolateZ = false;

        tw.Frame();

        var p = follower.Transform.Position;
        Assert.InRange(p.X, 0.1f, 3.9f);
        Assert.Equal(7f, p.Y);
        Assert.Equal(5f, p.Z);
    }

    [Fact]
    public void A_chain_of_followers_settles_at_the_summed_offsets_and_trails_a_moving_head()
    {
        using var tw = new TestWorld();
        var head = new SceneObject("Hand");
        var previous = head.Transform;
        var chain = new List<FollowTarget>();
        for (var i = 0; i < 3; i++)
        {
            var slot = Follower($"Slot{i}", previous, new Vector3(0, 0, 1));
            // Snapping Z makes a link take its target's Z plus 1 at once, hence 1, 2 and 3 down
            // the chain, while X still glides.
            slot.InterpolateZ = false;
            chain.Add(slot);
            previous = slot.Transform;
        }
        tw.Seconds(2);
        Assert.Equal([1f, 2f, 3f], chain.Select(c => MathF.Round(c.Transform.Position.Z, 3)));

        head.Transform.Position = new Vector3(2, 0, 0);
        // Only one frame, because with more time the links would close up on X = 2 and the lag
        // between them would shrink away.
        tw.Frame();

        // Each link lags the one before it, so the chain sways like a rope; spacing along z stays rigid.
        var xs = chain.Select(c => c.Transform.Position.X).ToArray();
        Assert.True(xs[0] > xs[1] && xs[1] > xs[2] && xs[2] > 0f, string.Join(", ", xs));
        Assert.Equal(3f, chain[2].Transform.Position.Z, 3);
    }

    [Fact]
    public void A_missing_target_leaves_the_follower_where_it_is()
    {
        using var tw = new TestWorld();
        var target = new SceneObject("Cup");
        var follower = Follower("Slot", target.Transform, Vector3.Zero);
        follower.Transform.Position = new Vector3(3, 0, 0);
        EngineObject.Destroy(target);
        // The target goes at the end of this frame, having been followed in it.
        tw.Frame();
        // Read after the frame, not before it, since the follower still glides from 3 towards the
        // cup during that frame.
        var left = follower.Transform.Position;
        tw.Frames(3);

        Assert.Equal(left, follower.Transform.Position);
    }
}

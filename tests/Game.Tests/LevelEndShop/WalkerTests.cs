/*
 * Tests the walking controller on a bare floor, with no shop or saved data. Every test owns a
 * TestWorld, disposed at its end, and gets a walker from the Walker helper. Movement tests count
 * callback calls while time passes: an arrival, or standing still without a path, must call back
 * once, and a stop must not call back at all. Priority is checked as a plain calculation from a
 * squared speed.
 */
using System.Numerics;
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The walker over the engine's agent: one arrival per move, the standing check, following, stopping, priority.</summary>
public sealed class WalkerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds a floor from a single box, with scene collection off so nothing else is walkable. The
    /// agent gets its surface before the controller loads with a speed of 3, the full speed the
    /// priority numbers rest on. The one frame lets the new components start.
    /// </summary>
    private NavMeshAgentController Walker(Vector3 at)
    {
        var floor = new SceneObject("Floor").AddComponent<NavSurface>();
        floor.CollectFromScene = false;
        floor.WalkableAreas.Add(new NavBox(Vector3.Zero, new Vector3(20f, 1f, 20f)));
        floor.Build();
        var obj = new SceneObject("Walker");
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Surface = floor;
        agent.Acceleration = 50f;
        var walker = obj.AddComponent<NavMeshAgentController>();
        walker.Load(3f);
        world.Frames(1);
        return walker;
    }

    [Fact]
    public void A_walker_arrives_once_and_its_callback_runs_once()
    {
        var walker = Walker(Vector3.Zero);
        var calls = 0;

        walker.DOMove(new Vector3(3f, 0f, 0f), () => calls++);
        // The way takes about one second at speed 3; the rest of the time would expose a second
        // callback.
        world.Seconds(3);

        Assert.Equal(1, calls);
        Assert.True(walker.IsStopped);
        // Height is set to 0 so only the distance along the floor counts.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), walker.Transform.Position with { Y = 0f }) <= 0.3f, $"it stands at the destination, not {walker.Transform.Position}");
    }

    [Fact]
    public void A_walker_without_a_path_completes_after_half_a_second_of_standing()
    {
        var walker = Walker(Vector3.Zero);
        var calls = 0;

        // Far outside the floor: no path, no speed.
        walker.DOMove(new Vector3(80f, 0f, 80f), () => calls++);
        world.Seconds(0.3);
        Assert.Equal(0, calls);
        // The total is now 0.7 seconds, past the half-second limit that 0.3 had not reached.
        world.Seconds(0.4);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_followed_target_that_moves_is_followed_and_a_stop_never_calls_back()
    {
        var walker = Walker(Vector3.Zero);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(2f, 0f, 0f);
        var calls = 0;

        walker.DOMove(target.Transform, () => calls++);
        world.Frames(5);
        target.Transform.Position = new Vector3(-4f, 0f, 4f);
        world.Frames(2);
        // Two frames after the target moved, the walker already aims at its new place.
        Assert.Equal(new Vector3(-4f, 0f, 4f), walker.TargetPosition);

        walker.Stop();
        // Long enough to have reached the target, about 5.7 units away, had the stop not held.
        world.Seconds(4);
        Assert.Equal(0, calls);
        Assert.True(walker.IsStopped);
    }

    [Theory]
    [InlineData(0f, 7, 1)]
    [InlineData(9f, 7, 57)]
    [InlineData(20f, 7, 57)]
    // A quarter of full speed: 49 × 0.25 + 1 = 13.25; 50 × 0.25 + 1 = 13.5 and 54 × 0.25 + 1 = 14.5 both round to 14.
    [InlineData(2.25f, 0, 13)]
    [InlineData(2.25f, 1, 14)]
    [InlineData(2.25f, 5, 14)]
    public void Priority_is_one_standing_and_the_offset_plus_fifty_at_full_speed(float speedSquared, int offset, int priority)
    {
        // The argument is a squared speed, so full speed is 3 × 3 = 9 and 2.25 is a quarter of
        // that. The result is (offset + 49) × share + 1, rounded with halves going to the even
        // number. At offset 7 full speed gives 56 + 1 = 57, and 20 gives the same because the
        // share is capped at 1.
        var walker = Walker(Vector3.Zero);
        walker.PriorityOffset = offset;

        Assert.Equal(priority, walker.Priority(speedSquared));
    }
}

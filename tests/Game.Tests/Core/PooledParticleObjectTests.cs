/*
 * Checks that a particle effect with PooledParticleObject goes back to its pool by itself once it
 * has stopped playing. One test runs a pooled copy through two rounds of spawn, play and return.
 * The other uses a loose object without a pool stamp, where the return fails and is logged.
 */
using Tazzelo.Engine;
using Zul.ObjectPooling;

namespace Tazzelo.Game.Tests.Core;

public sealed class PooledParticleObjectTests : CoreTest
{
    private static ParticleSystem Effect(SceneObject obj)
    {
        var particle = obj.AddComponent<ParticleSystem>();
        particle.Looping = false;
        // One burst of three particles at time 0, each living 0.1 seconds, without looping, so the
        // effect ends well within the 60 frames the tests allow.
        particle.Duration = 0.1f;
        particle.StartLifetime = 0.1f;
        particle.RateOverTime = 0;
        particle.Bursts = [new ParticleBurst(0, 3)];
        obj.AddComponent<PooledParticleObject>();
        return particle;
    }

    [Fact]
    public void A_pooled_effect_returns_itself_to_its_pool_when_it_stops_and_plays_again_on_the_next_spawn()
    {
        var template = Effect(SceneObject.CreateTemplate("Puff"));
        var pool = ObjectPooling.Instance.GetPool(template)!;

        var copy = pool.Spawn();
        World.Until(() => pool.InactiveCount == 1, 60);
        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Empty(pool.ActiveItems);

        // Getting the same copy back shows that it was reused; the second wait proves that it
        // plays and returns again.
        Assert.Same(copy, pool.Spawn());
        World.Until(() => pool.InactiveCount == 1, 60);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_effect_without_a_pool_stamp_reports_it_at_start_and_cannot_return_itself()
    {
        // Announced before the first frame, because the exception is raised while the world runs
        // and not in a call made by the test.
        World.Expect<ArgumentException>("Could not return item to the pool!");
        var particle = Effect(new SceneObject("Loose"));
        World.Frame();
        Assert.True(Logs.Contains("PooledParticle object could not get component PoolObject!", LogLevel.Error));

        World.Until(() => !particle.IsPlaying, 60);
        World.Frame();
        Assert.True(Logs.ContainsPart("ArgumentException: Could not return item to the pool! Pool Type: Tazzelo.Engine.ParticleSystem", LogLevel.Error));
        // The failed return leaves the object active, since only a pool would switch it off.
        Assert.True(particle.SceneObject.ActiveSelf);
    }
}

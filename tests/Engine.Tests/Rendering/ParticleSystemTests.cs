/*
 * Checks particle and trail lifetimes by stepping a TestWorld through frames and seconds of
 * simulated time and reading counts afterwards. Most particle tests build a one-burst system with
 * Burst, start it by hand, and watch both ParticleCount and the stop callback counted by a
 * component on the same object. Each test class instance owns its world and disposes it.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sits beside the particle system on one object and counts the callbacks, so a test can tell
    /// one call from none or from several.
    /// </summary>
    private sealed class StopCounter : Behaviour
    {
        public int Stops;

        protected internal override void OnParticleSystemStopped() => Stops++;
    }

    /// <summary>
    /// Builds a system that emits solely through its burst at time 0: the rate is zero, it does not
    /// loop, and it waits for Play because PlayOnAwake is off.
    /// </summary>
    private static (ParticleSystem System, StopCounter Counter) Burst(int count, float lifetime = 1f, int maxParticles = 1000)
    {
        var obj = new SceneObject("Effect");
        var counter = obj.AddComponent<StopCounter>();
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.StartLifetime = lifetime;
        ps.MaxParticles = maxParticles;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return (ps, counter);
    }

    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(50, 20, 20)]
    public void A_burst_emits_its_count_up_to_the_particle_limit(int burst, int max, int expected)
    {
        var (ps, _) = Burst(burst, maxParticles: max);
        ps.Play();
        world.Frame();
        Assert.Equal(expected, ps.ParticleCount);
        // Five more frames stay well inside the one-second lifetime, so a changed count would mean
        // an early death or a repeated burst.
        world.Frames(5);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void A_finished_system_calls_back_once_after_its_last_particle_dies()
    {
        var (ps, counter) = Burst(10, lifetime: 1f);
        ps.Play();
        // At 0.9 seconds the 0.5 second duration is over but the particles, which live 1 second,
        // are not: the system still counts as playing and has not called back.
        world.Seconds(0.9);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, counter.Stops);

        world.Until(() => ps.ParticleCount == 0, 30);
        // One more frame gives the callback time to arrive after the count has reached zero.
        world.Frame();
        Assert.Equal(1, counter.Stops);
        Assert.False(ps.IsPlaying);
        world.Seconds(1);
        Assert.Equal(1, counter.Stops);
    }

    [Fact]
    public void Stop_ends_playing_at_once_and_calls_back_when_the_particles_are_gone()
    {
        var (ps, counter) = Burst(10, lifetime: 2f);
        // Looping keeps the system from ending by itself, and the 2 second lifetime outlasts the 1
        // second wait below, so all 10 particles remain.
        ps.Looping = true;
        ps.Play();
        world.Frame();

        ps.Stop();
        Assert.False(ps.IsPlaying);
        world.Seconds(1);
        Assert.Equal(0, counter.Stops);
        Assert.Equal(10, ps.ParticleCount);

        ps.Stop(clear: true);
        world.Frame();
        Assert.Equal(1, counter.Stops);
    }

    [Fact]
    public void Rate_emission_follows_scaled_time_and_gravity_pulls_particles_down()
    {
        var obj = new SceneObject("Rain");
        var ps = obj.AddComponent<ParticleSystem>();
        // Play is not called here, so the system starts by itself. At 30 a second with a 10 second
        // lifetime, one second leaves about 30 particles; with zero start speed, the downward
        // velocity comes from gravity.
        ps.RateOverTime = 30f;
        ps.StartLifetime = 10f;
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        world.Frame();
        world.Seconds(1);
        Assert.InRange(ps.ParticleCount, 29, 31);
        Assert.True(ps.GetParticleVelocity(0).Y < -5f);

        Tazzelo.Engine.Time.TimeScale = 0f;
        var before = ps.ParticleCount;
        world.Seconds(1);
        Assert.Equal(before, ps.ParticleCount);
    }

    [Fact]
    public void Emit_adds_particles_without_playing_and_Clear_removes_them()
    {
        var (ps, counter) = Burst(0);
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Clear();
        world.Frame();
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, counter.Stops);
    }

    [Fact]
    public void A_trail_keeps_points_for_its_time_only()
    {
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        for (var i = 0; i < 30; i++)
        {
            // A new position each frame gives the trail a new point each frame.
            trail.Transform.Position = new Vector3(0, 0, i);
            world.Frame();
        }
        // 60 frames a second, half a second of points, one per frame.
        Assert.InRange(trail.PositionCount, 29, 31);
        // Standing still, the trail shrinks to the point at the object; with emitting off it goes.
        world.Seconds(1);
        Assert.Equal(1, trail.PositionCount);
        trail.Emitting = false;
        world.Seconds(1);
        Assert.Equal(0, trail.PositionCount);
    }
}

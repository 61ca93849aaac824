using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Emits particles in bursts and at a rate while playing, and moves them in world space in scaled time.
/// Particle storage is allocated once for <see cref="MaxParticles"/>. When a played system has stopped emitting and
/// its last particle is gone, the behaviours of its object get <c>OnParticleSystemStopped</c>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    public bool PlayOnAwake = true;
    public bool Looping = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;
    public float StartLifetime = 5f;
    public float StartSpeed = 5f;
    public float StartSize = 1f;
    public Color StartColor = Color.White;

    /// <summary>Multiplies the world's gravity (9.81 units/s² down) for the particles.</summary>
    public float GravityModifier;
    public int MaxParticles = 1000;

    /// <summary>Particles a second while emitting.</summary>
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = [];
    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ShapeAngle = 25f;
    public float ShapeRadius = 1f;

    /// <summary>When on, each particle's colour is its start colour times a blend from <see cref="ColorOverLifetimeStart"/> to <see cref="ColorOverLifetimeEnd"/> over its life.</summary>
    public bool ColorOverLifetime;
    public Color ColorOverLifetimeStart = Color.White;
    public Color ColorOverLifetimeEnd = Color.White;

    /// <summary>Seed of the particle randomness; 0 picks one from the object.</summary>
    public uint RandomSeed;

    private Vector3[] positions = [];
    private Vector3[] velocities = [];
    private float[] ages = [];
    private float[] lifetimes = [];
    private float[] sizes = [];
    private Color[] colors = [];
    private float[] rotations = [];
    private float[] spins = [];
    private int[] burstsDone = [];
    private int count;
    private float cycleTime;
    private float rateCarry;
    private bool emitting;
    private bool playing;
    private bool stopPending;
    private bool autoPlayPending;
    private uint rng;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system has finished.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => emitting || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => cycleTime;

    public void Play()
    {
        EnsureStorage();
        if (!emitting)
        {
            cycleTime = 0f;
            rateCarry = 0f;
            Array.Clear(burstsDone);
        }
        emitting = true;
        playing = true;
        stopPending = false;
        autoPlayPending = false;
    }

    /// <summary>Stops emitting; the particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        if (playing || emitting)
        {
            stopPending = true;
        }
        emitting = false;
        playing = false;
        autoPlayPending = false;
        if (clear)
        {
            count = 0;
        }
    }

    /// <summary>Removes every particle now.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureStorage();
        for (var i = 0; i < n; i++)
        {
            Spawn();
        }
    }

    public Vector3 GetParticlePosition(int index) => positions[CheckIndex(index)];

    public Vector3 GetParticleVelocity(int index) => velocities[CheckIndex(index)];

    public float GetParticleSize(int index) => sizes[CheckIndex(index)];

    /// <summary>Spin of the particle in degrees, for drawing.</summary>
    public float GetParticleRotation(int index) => rotations[CheckIndex(index)];

    /// <summary>0 when born, 1 at the end of its life.</summary>
    public float GetParticleAge01(int index)
    {
        CheckIndex(index);
        return lifetimes[index] > 0f ? EngineMath.Clamp01(ages[index] / lifetimes[index]) : 1f;
    }

    public Color GetParticleColor(int index)
    {
        CheckIndex(index);
        var c = colors[index];
        if (ColorOverLifetime)
        {
            c *= Color.Lerp(ColorOverLifetimeStart, ColorOverLifetimeEnd, GetParticleAge01(index));
        }
        return c;
    }

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Particle {index} does not exist: \"{Name}\" has {count}.");
        }
        return index;
    }

    internal void Simulate(float dt)
    {
        // Play-on-awake waits for the first step, so code that adds the system can still configure it.
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake && !playing)
            {
                Play();
            }
        }
        if (dt > 0f)
        {
            Age(dt);
        }
        if (emitting)
        {
            Advance(dt);
        }
        if (stopPending && !emitting && count == 0)
        {
            stopPending = false;
            playing = false;
            NotifyStopped();
        }
    }

    private void Age(float dt)
    {
        var fall = Gravity * GravityModifier * dt;
        for (var i = count - 1; i >= 0; i--)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                RemoveAt(i);
                continue;
            }
            velocities[i].Y -= fall;
            positions[i] += velocities[i] * dt;
            rotations[i] += spins[i] * dt;
        }
    }

    private void Advance(float dt)
    {
        var duration = MathF.Max(Duration, 0.01f);
        var from = cycleTime;
        var to = cycleTime + dt;
        // Within one step a looping system may cross the end of its cycle: finish this cycle, then start the next.
        while (true)
        {
            var end = MathF.Min(to, duration);
            FireBursts(end);
            EmitByRate(end - from);
            if (to < duration)
            {
                cycleTime = to;
                return;
            }
            if (!Looping)
            {
                cycleTime = duration;
                emitting = false;
                stopPending = true;
                return;
            }
            to -= duration;
            from = 0f;
            Array.Clear(burstsDone);
        }
    }

    private void FireBursts(float upTo)
    {
        if (burstsDone.Length != Bursts.Count)
        {
            Array.Resize(ref burstsDone, Bursts.Count);
        }
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            while (burstsDone[b] < cycles && burst.Time + burstsDone[b] * MathF.Max(burst.Interval, 0f) <= upTo)
            {
                burstsDone[b]++;
                for (var i = 0; i < burst.Count; i++)
                {
                    Spawn();
                }
            }
        }
    }

    private void EmitByRate(float seconds)
    {
        if (RateOverTime <= 0f || seconds <= 0f)
        {
            return;
        }
        rateCarry += RateOverTime * seconds;
        var whole = (int)rateCarry;
        rateCarry -= whole;
        for (var i = 0; i < whole; i++)
        {
            Spawn();
        }
    }

    private void Spawn()
    {
        if (count >= positions.Length)
        {
            return;
        }
        Vector3 localPos, localDir;
        if (Shape == ParticleShape.Sphere)
        {
            localDir = RandomUnitVector();
            localPos = localDir * ShapeRadius * MathF.Cbrt(Next01());
        }
        else
        {
            var angle = Next01() * MathF.Tau;
            var r = MathF.Sqrt(Next01());
            var (s, c) = MathF.SinCos(angle);
            var disc = new Vector2(c * r, s * r);
            localPos = new Vector3(disc * ShapeRadius, 0f);
            var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * EngineMath.Deg2Rad);
            localDir = Vector3.Normalize(new Vector3(disc * spread, 1f));
        }
        var t = Transform;
        var i = count++;
        positions[i] = t.TransformPoint(localPos);
        velocities[i] = t.TransformDirection(localDir) * StartSpeed;
        ages[i] = 0f;
        lifetimes[i] = MathF.Max(StartLifetime, 1e-3f);
        sizes[i] = StartSize;
        colors[i] = StartColor;
        rotations[i] = Next01() * 360f;
        spins[i] = (Next01() * 2f - 1f) * 360f;
    }

    private void RemoveAt(int i)
    {
        var last = --count;
        if (i == last)
        {
            return;
        }
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        sizes[i] = sizes[last];
        colors[i] = colors[last];
        rotations[i] = rotations[last];
        spins[i] = spins[last];
    }

    private void EnsureStorage()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (positions.Length == capacity)
        {
            return;
        }
        positions = Resize(positions, capacity);
        velocities = Resize(velocities, capacity);
        ages = Resize(ages, capacity);
        lifetimes = Resize(lifetimes, capacity);
        sizes = Resize(sizes, capacity);
        colors = Resize(colors, capacity);
        rotations = Resize(rotations, capacity);
        spins = Resize(spins, capacity);
        count = Math.Min(count, capacity);
        if (rng == 0)
        {
            rng = RandomSeed != 0 ? RandomSeed : (uint)InstanceId * 2654435761u | 1u;
        }
    }

    private static T[] Resize<T>(T[] array, int size)
    {
        Array.Resize(ref array, size);
        return array;
    }

    private float Next01()
    {
        // xorshift32: particles have their own stream so effects never shift the game's random sequence.
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnitVector()
    {
        var z = Next01() * 2f - 1f;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(a);
        return new Vector3(r * c, r * s, z);
    }

    private void NotifyStopped()
    {
        var components = SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && !b.IsDestroyed)
            {
                Lifecycle.Guard(b, "OnParticleSystemStopped", static x => x.OnParticleSystemStopped());
            }
        }
    }

    private protected override void OnEngineEnable()
    {
        RenderWorld.For(this)?.Add(this);
        autoPlayPending = true;
    }

    private protected override void OnEngineDisable()
    {
        RenderWorld.For(this)?.Remove(this);
        // A hidden effect does not linger: it starts afresh when shown again.
        count = 0;
        emitting = false;
        playing = false;
        stopPending = false;
        autoPlayPending = false;
    }
}

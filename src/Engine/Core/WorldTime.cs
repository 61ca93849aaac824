namespace Tazzelo.Engine;

/// <summary>The clocks of one world. The host supplies real time; scaled time follows <see cref="TimeScale"/>.</summary>
public sealed class WorldTime
{
    private float timeScale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>The longest frame the clocks accept; a longer stall (a debugger, a slow load) counts as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step (steps are paced by scaled time).</summary>
    public float DeltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Time scale must be 0 or more, not {value}.");
            }
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the world started; inside a physics step, the physics clock.</summary>
    public double Elapsed => InFixedStep ? FixedElapsed : FrameElapsed;

    public double FrameElapsed { get; private set; }

    public double UnscaledElapsed { get; private set; }

    public double FixedElapsed { get; private set; }

    /// <summary>Real seconds since the world started, unaffected by scale or the frame cap.</summary>
    public double RealtimeSinceStartup { get; private set; }

    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (value <= 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Fixed step must be above 0, not {value}.");
            }
            fixedDeltaTime = value;
        }
    }

    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public int FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta))
        {
            realDelta = 0;
        }
        RealtimeSinceStartup += realDelta;
        var unscaled = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = unscaled * timeScale;
        UnscaledElapsed += unscaled;
        FrameElapsed += FrameDeltaTime;
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        FixedStepCount++;
        FixedElapsed += fixedDeltaTime;
        InFixedStep = true;
    }

    internal void EndFixedStep() => InFixedStep = false;

    /// <summary>Lets a host account real time that passed outside frames (a scripted clock in tests).</summary>
    internal void AdvanceRealtime(double seconds) => RealtimeSinceStartup += Math.Max(0, seconds);
}

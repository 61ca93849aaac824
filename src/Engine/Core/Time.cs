/*
 * Forwards each read and write to the clock of World.Current, looked up anew every time, so values
 * follow whichever world is current and no state is kept here.
 */
namespace Tazzelo.Engine;

/// <summary>The current world's clocks.</summary>
public static class Time
{
    private static WorldTime Clock => World.Current.Time;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Elapsed => (float)Clock.Elapsed;

    /// <summary>
    /// Narrowed to float, so steps grow coarser with time: near 100000 seconds, neighbouring values
    /// lie about 0.008 apart.
    /// </summary>
    public static float UnscaledElapsed => (float)Clock.UnscaledElapsed;

    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    public static float FixedElapsed => (float)Clock.FixedElapsed;

    public static int FrameCount => Clock.FrameCount;

    public static bool InFixedStep => Clock.InFixedStep;
}

namespace Tazzelo.Engine;

/// <summary>Waits for a number of scaled seconds; stalls while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// Waits until a point of scaled time (<see cref="WorldTime.Elapsed"/>) that its owner may move while a routine sleeps
/// on it, so one routine can sleep through a changing list of wake times without being asked every frame. Reusable:
/// yield it again for the next point. The routine goes on as after a <see cref="WaitForSeconds"/>, after Update in a
/// later frame than it yielded the wait, once the time has reached the point; moved while it sleeps, it wakes by the
/// new point, though not in the frame of the move. One routine sleeps on it at a time.
/// </summary>
public sealed class WaitForElapsed
{
    internal Routine? Sleeper;
    internal RoutineScheduler? Scheduler;

    /// <summary>The point of scaled time; infinite (never) until set.</summary>
    public double Until { get; private set; } = double.PositiveInfinity;

    public void Set(double until)
    {
        Until = until;
        if (Sleeper is { } sleeper)
        {
            Scheduler!.Moved(sleeper, this);
        }
    }
}

/// <summary>Waits for a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame has been drawn, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes on the first frame the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes on the first frame the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => condition();
}

using System.Collections;

namespace Tazzelo.Engine;

/// <summary>
/// Steps routines at their points of the frame: after physics steps, after Update (next frame, time, conditions,
/// other routines) and at the end of the frame. A step that throws ends that routine alone and is logged.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = [];
    private bool inEndOfFrame;

    internal RoutineScheduler(World world)
    {
        this.world = world;
    }

    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.IsLive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine of {owner.GetType().Name} could not be started: \"{owner.Name}\" is inactive or destroyed.");
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        (owner.routines ??= []).Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone)
        {
            return;
        }
        Finish(routine);
    }

    internal void StopAll(Behaviour owner)
    {
        var list = owner.routines;
        if (list is null || list.Count == 0)
        {
            return;
        }
        var stopped = list.ToArray();
        list.Clear();
        foreach (var r in stopped)
        {
            r.IsDone = true;
            Dispose(r);
        }
        foreach (var r in stopped)
        {
            // Waiters on other objects go on; those of this owner were stopped with it.
            ResumeWaiters(r);
        }
    }

    /// <summary>Routines waiting for the end of a physics step.</summary>
    internal void AfterFixedStep()
    {
        var step = world.Time.FixedStepCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (EndIfOwnerGone(r))
            {
                continue;
            }
            if (!r.IsDone && r.Kind == Routine.WaitKind.FixedStep && step > r.WaitFixedStep)
            {
                Advance(r);
            }
        }
    }

    /// <summary>The after-Update point: next-frame, timed, conditional and nested waits.</summary>
    internal void AfterUpdate()
    {
        var frame = world.Time.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (EndIfOwnerGone(r) || r.IsDone || frame <= r.WaitFrame)
            {
                continue;
            }
            var ready = r.Kind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.ScaledTime => world.Time.Elapsed >= r.WaitUntilTime,
                Routine.WaitKind.RealTime => world.Time.RealtimeSinceStartup >= r.WaitUntilTime,
                Routine.WaitKind.Waitable => !Poll(r),
                Routine.WaitKind.Child => r.Child!.IsDone,
                _ => false,
            };
            if (ready)
            {
                Advance(r);
            }
        }
    }

    internal void EndOfFrame()
    {
        inEndOfFrame = true;
        try
        {
            var count = routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = routines[i];
                if (EndIfOwnerGone(r))
                {
                    continue;
                }
                if (!r.IsDone && r.Kind == Routine.WaitKind.EndOfFrame && world.Time.FrameCount >= r.WaitFrame)
                {
                    Advance(r);
                }
            }
        }
        finally
        {
            inEndOfFrame = false;
        }
        Compact();
    }

    /// <summary>
    /// Ends a routine whose owner has been destroyed. Tear-down stops an owner's routines before its disable and
    /// destroy hooks run, so one those hooks start would otherwise go on for ever on a missing behaviour.
    /// </summary>
    private bool EndIfOwnerGone(Routine r)
    {
        if (r.IsDone || !r.Owner.IsDestroyed)
        {
            return false;
        }
        Finish(r);
        return true;
    }

    private bool Poll(Routine r)
    {
        try
        {
            return r.Waitable!.KeepWaiting;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"a wait condition of a routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\"");
            Finish(r);
            return true;
        }
    }

    private void Advance(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }
        bool more;
        r.Stepping = true;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            r.Stepping = false;
            Log.Exception(ex, $"a routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\"");
            Finish(r);
            return;
        }
        r.Stepping = false;
        if (r.IsDone)
        {
            // Stopped from inside its own step: clean up now that the step has returned.
            Dispose(r);
            return;
        }
        if (!more)
        {
            Finish(r);
            return;
        }
        SetWait(r, r.Body.Current);
    }

    private void SetWait(Routine r, object? yielded)
    {
        var time = world.Time;
        r.WaitFrame = time.FrameCount;
        r.Waitable = null;
        r.Child = null;
        switch (yielded)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.ScaledTime;
                r.WaitUntilTime = time.Elapsed + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitUntilTime = time.RealtimeSinceStartup + s.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Kind = Routine.WaitKind.EndOfFrame;
                // Yielded during the end-of-frame pass itself: the next frame's end.
                r.WaitFrame = inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                break;
            case WaitForFixedUpdate:
                r.Kind = Routine.WaitKind.FixedStep;
                r.WaitFixedStep = time.FixedStepCount;
                break;
            case Routine other:
                r.Kind = Routine.WaitKind.Child;
                r.Child = other;
                if (!other.IsDone)
                {
                    (other.Waiters ??= []).Add(r);
                }
                break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Child;
                r.Child = Start(r.Owner, nested);
                if (!r.Child.IsDone)
                {
                    (r.Child.Waiters ??= []).Add(r);
                }
                break;
            case IWaitable waitable:
                r.Kind = Routine.WaitKind.Waitable;
                r.Waitable = waitable;
                break;
            default:
                r.Kind = Routine.WaitKind.NextFrame;
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.Owner.routines?.Remove(r);
        Dispose(r);
        ResumeWaiters(r);
    }

    /// <summary>A routine waiting on one that just ended goes on at once, in the same frame, as a nested call would.</summary>
    private void ResumeWaiters(Routine finished)
    {
        var waiters = finished.Waiters;
        if (waiters is null)
        {
            return;
        }
        finished.Waiters = null;
        foreach (var waiter in waiters)
        {
            if (!waiter.IsDone && waiter.Kind == Routine.WaitKind.Child && ReferenceEquals(waiter.Child, finished)
                && world.Time.FrameCount > waiter.WaitFrame)
            {
                Advance(waiter);
            }
        }
    }

    /// <summary>Runs the routine's finally blocks, so a stopped routine still releases what it holds (requests, files).</summary>
    private static void Dispose(Routine r)
    {
        if (r.Stepping || r.Body is not IDisposable disposable)
        {
            return;
        }
        try
        {
            disposable.Dispose();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"cleaning up a routine of {r.Owner.GetType().Name} on \"{r.Owner.Name}\"");
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < routines.Count; read++)
        {
            var r = routines[read];
            if (!r.IsDone)
            {
                routines[write++] = r;
            }
        }
        if (write < routines.Count)
        {
            routines.RemoveRange(write, routines.Count - write);
        }
    }
}

using System.Collections;
using System.Runtime.InteropServices;

namespace Tazzelo.Engine;

/// <summary>
/// Steps routines at their points of the frame: after physics steps, after Update (next frame, time, conditions,
/// other routines) and at the end of the frame. A step that throws ends that routine alone and is logged.
/// Routines sleeping for a time wait in queues ordered by wake time, so a frame touches only those that wake; every
/// pass still visits the routines it steps in the order they were started, as one list of all would.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;

    // The routines that are not asleep, in the order they were started (dropped ones leave at the end of the frame).
    private readonly List<Routine> routines = [];

    // Timed sleepers by (wake time, start order): one queue for scaled time, one for real time.
    private readonly PriorityQueue<Routine, (double Time, long Seq)> scaledSleepers = new();
    private readonly PriorityQueue<Routine, (double Time, long Seq)> realSleepers = new();

    // Woken sleepers that wait for something else now; they join the list at the end of the frame, in start order.
    private readonly List<Routine> rejoined = [];

    // Routines whose owner was destroyed while they slept: each pass ends them, as a pass over all would.
    private readonly List<Routine> orphans = [];

    // The routines one pass visits, in start order, when more than the list takes part; reused.
    private readonly List<Routine> visit = [];
    private readonly List<Routine> merging = [];
    private readonly List<Routine> due = [];
    private readonly List<Routine> notYet = [];
    private long nextSeq;
    private int doneSleepers;
    private bool inEndOfFrame;

    internal RoutineScheduler(World world)
    {
        this.world = world;
    }

    /// <summary>The routines that have not ended (a count for tests and diagnostics: it walks them all).</summary>
    public int Count
    {
        get
        {
            var live = 0;
            foreach (var r in routines)
            {
                live += r.IsDone ? 0 : 1;
            }
            foreach (var r in rejoined)
            {
                live += r.IsDone || r.Listed ? 0 : 1;
            }
            return live + LiveSleepers(scaledSleepers) + LiveSleepers(realSleepers);
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { Seq = nextSeq++ };
        if (owner.IsDestroyed || !owner.SceneObject.IsLive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine of {owner.GetType().Name} could not be started: \"{owner.Name}\" is inactive or destroyed.");
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        routine.Listed = true;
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
            CountIfSleeping(r);
            Dispose(r);
        }
        foreach (var r in stopped)
        {
            // Waiters on other objects go on; those of this owner were stopped with it.
            ResumeWaiters(r);
        }
    }

    /// <summary>
    /// A destroyed behaviour whose routines were started after its owner stopped them (from its disable or destroy
    /// hooks): the next pass ends the sleeping ones too.
    /// </summary>
    internal void OwnerDestroyed(Behaviour owner)
    {
        if (owner.routines is not { Count: > 0 } list)
        {
            return;
        }
        foreach (var r in list)
        {
            if (r.Sleeping && !orphans.Contains(r))
            {
                orphans.Add(r);
            }
        }
        SortBySeq(orphans);
    }

    /// <summary>Routines waiting for the end of a physics step.</summary>
    internal void AfterFixedStep()
    {
        var step = world.Time.FixedStepCount;
        var pass = Pass(withDue: false);
        var count = pass.Count;
        for (var i = 0; i < count; i++)
        {
            var r = pass[i];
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
        Wake(scaledSleepers, world.Time.Elapsed, frame);
        Wake(realSleepers, world.Time.RealtimeSinceStartup, frame);
        var pass = Pass(withDue: true);
        var count = pass.Count;
        for (var i = 0; i < count; i++)
        {
            var r = pass[i];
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
            var pass = Pass(withDue: false);
            var count = pass.Count;
            for (var i = 0; i < count; i++)
            {
                var r = pass[i];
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
                Sleep(scaledSleepers, r);
                break;
            case WaitForSecondsRealtime s:
                r.Kind = Routine.WaitKind.RealTime;
                r.WaitUntilTime = time.RealtimeSinceStartup + s.Seconds;
                Sleep(realSleepers, r);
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
        CountIfSleeping(r);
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

    /// <summary>
    /// The end of the frame: the list keeps its live, awake routines, and the woken sleepers that wait for something
    /// else join it in start order; sleepers that were stopped leave their queues once they are many.
    /// </summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < routines.Count; read++)
        {
            var r = routines[read];
            if (!r.IsDone && !r.Sleeping)
            {
                routines[write++] = r;
            }
            else
            {
                r.Listed = false;
            }
        }
        if (write < routines.Count)
        {
            routines.RemoveRange(write, routines.Count - write);
        }
        if (rejoined.Count > 0)
        {
            var listed = routines.Count;
            foreach (var r in rejoined)
            {
                if (!r.IsDone && !r.Sleeping && !r.Listed)
                {
                    routines.Add(r);
                    r.Listed = true;
                }
            }
            rejoined.Clear();
            // Most woken sleepers sleep again at once; those that stay are merged in: the list is in start order again.
            MergeIntoStartOrder(routines, listed);
        }
        orphans.RemoveAll(static r => r.IsDone || !r.Sleeping);
        if (doneSleepers > 64 && doneSleepers * 2 > scaledSleepers.Count + realSleepers.Count)
        {
            Prune(scaledSleepers);
            Prune(realSleepers);
            doneSleepers = 0;
        }
    }

    /// <summary>A sleeper that ends stays in its queue until it would wake, or until the queues are pruned.</summary>
    private void CountIfSleeping(Routine r)
    {
        if (r.Sleeping)
        {
            doneSleepers++;
        }
    }

    private void Sleep(PriorityQueue<Routine, (double Time, long Seq)> queue, Routine r)
    {
        r.Sleeping = true;
        queue.Enqueue(r, (r.WaitUntilTime, r.Seq));
    }

    /// <summary>Takes the sleepers whose time has come (and that did not fall asleep this frame) into this frame's wake list.</summary>
    private void Wake(PriorityQueue<Routine, (double Time, long Seq)> queue, double now, int frame)
    {
        while (queue.TryPeek(out var r, out var key) && key.Time <= now)
        {
            queue.Dequeue();
            if (r.IsDone || !r.Sleeping)
            {
                doneSleepers = Math.Max(0, doneSleepers - 1);
                continue;
            }
            if (frame <= r.WaitFrame)
            {
                notYet.Add(r);
                continue;
            }
            r.Sleeping = false;
            due.Add(r);
        }
        foreach (var r in notYet)
        {
            queue.Enqueue(r, (r.WaitUntilTime, r.Seq));
        }
        notYet.Clear();
    }

    /// <summary>
    /// What one pass visits, in start order: the list, and where there are any, the woken sleepers (after Update),
    /// the sleepers woken earlier this frame and the orphans. The common case is the list itself.
    /// </summary>
    private List<Routine> Pass(bool withDue)
    {
        if (rejoined.Count == 0 && orphans.Count == 0 && (!withDue || due.Count == 0))
        {
            return routines;
        }
        visit.Clear();
        visit.AddRange(routines);
        var listed = visit.Count;
        visit.AddRange(rejoined);
        visit.AddRange(orphans);
        if (withDue)
        {
            visit.AddRange(due);
            // Woken now: from here on they are routines of this frame that wait for something else or sleep again.
            foreach (var r in due)
            {
                rejoined.Add(r);
            }
            due.Clear();
        }
        MergeIntoStartOrder(visit, listed);
        RemoveRepeats(visit);
        return visit;
    }

    /// <summary>
    /// Puts <paramref name="list"/> in start order, where its first <paramref name="sorted"/> items already are: only
    /// the rest are sorted, then merged in from the back. A routine in both parts ends up next to itself.
    /// </summary>
    private void MergeIntoStartOrder(List<Routine> list, int sorted)
    {
        if (sorted >= list.Count)
        {
            return;
        }
        var span = CollectionsMarshal.AsSpan(list);
        span[sorted..].Sort(BySeq);
        if (sorted == 0 || span[sorted - 1].Seq < span[sorted].Seq)
        {
            return;
        }
        merging.Clear();
        merging.AddRange(span[sorted..]);
        var head = sorted - 1;
        var tail = merging.Count - 1;
        for (var write = span.Length - 1; tail >= 0; write--)
        {
            span[write] = head >= 0 && span[head].Seq > merging[tail].Seq ? span[head--] : merging[tail--];
        }
    }

    private static void RemoveRepeats(List<Routine> sorted)
    {
        var write = 0;
        for (var read = 0; read < sorted.Count; read++)
        {
            if (write == 0 || !ReferenceEquals(sorted[write - 1], sorted[read]))
            {
                sorted[write++] = sorted[read];
            }
        }
        sorted.RemoveRange(write, sorted.Count - write);
    }

    private static int LiveSleepers(PriorityQueue<Routine, (double Time, long Seq)> queue)
    {
        var live = 0;
        foreach (var (r, _) in queue.UnorderedItems)
        {
            if (!r.IsDone && r.Sleeping && !r.Listed)
            {
                live++;
            }
        }
        return live;
    }

    private void Prune(PriorityQueue<Routine, (double Time, long Seq)> queue)
    {
        notYet.Clear();
        while (queue.TryDequeue(out var r, out _))
        {
            if (!r.IsDone && r.Sleeping)
            {
                notYet.Add(r);
            }
        }
        foreach (var r in notYet)
        {
            queue.Enqueue(r, (r.WaitUntilTime, r.Seq));
        }
        notYet.Clear();
    }

    // Start order. A list's Sort with a comparer wraps the comparer in a new delegate on every call; a span sorts with the one kept.
    private static readonly Comparison<Routine> BySeq = static (x, y) => x.Seq.CompareTo(y.Seq);

    private static void SortBySeq(List<Routine> list) => CollectionsMarshal.AsSpan(list).Sort(BySeq);
}

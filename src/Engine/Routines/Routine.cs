using System.Collections;

namespace Tazzelo.Engine;

/// <summary>A running routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        FixedStep,
        Waitable,
        Child,
    }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Behaviour Owner { get; }

    internal IEnumerator Body { get; }

    /// <summary>True once the routine has finished, failed or been stopped.</summary>
    public bool IsDone { get; internal set; }

    public bool IsRunning => !IsDone;

    internal WaitKind Kind;
    internal int WaitFrame;
    internal long WaitFixedStep;
    internal double WaitUntilTime;
    internal IWaitable? Waitable;
    internal Routine? Child;
    internal bool Stepping;

    /// <summary>Its place in start order, which every pass keeps.</summary>
    internal long Seq;

    /// <summary>In a timed-wait queue rather than the scheduler's list.</summary>
    internal bool Sleeping;

    /// <summary>In the scheduler's list (a routine that fell asleep this frame is in both until the frame ends).</summary>
    internal bool Listed;
    internal List<Routine>? Waiters;
}

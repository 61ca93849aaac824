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
    internal List<Routine>? Waiters;
}

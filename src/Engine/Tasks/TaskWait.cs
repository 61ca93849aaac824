namespace Tazzelo.Engine.Tasks;

/// <summary>One pending wait of <see cref="GameTask"/>: a delay, a frame, a condition or a time-out.</summary>
internal sealed class TaskWait
{
    private readonly TaskCompletionSource? completion;
    private readonly Func<bool>? condition;
    private readonly CancellationTokenSource? toCancel;
    private readonly CancellationToken token;
    private CancellationTokenRegistration registration;
    private Exception? conditionFailure;
    private volatile bool cancelRequested;

    private TaskWait(TaskCompletionSource? completion, Func<bool>? condition, CancellationTokenSource? toCancel, double seconds, bool realtime, CancellationToken token)
    {
        this.completion = completion;
        this.condition = condition;
        this.toCancel = toCancel;
        this.token = token;
        Due = seconds;
        Realtime = realtime;
        if (token.CanBeCanceled)
        {
            // May fire on any thread: only flag it; the main loop completes the task.
            registration = token.Register(static s => ((TaskWait)s!).cancelRequested = true, this);
        }
    }

    public int StartFrame { get; set; }

    /// <summary>Seconds to wait, made absolute (on the chosen clock) when the wait is added.</summary>
    public double Due { get; set; }

    public bool Realtime { get; }

    public bool CancelRequested => cancelRequested;

    public Task? Task => completion?.Task;

    public static TaskWait ForTime(double seconds, bool realtime, CancellationToken token) => new(new TaskCompletionSource(), null, null, seconds, realtime, token);

    public static TaskWait ForCondition(Func<bool>? condition, CancellationToken token) => new(new TaskCompletionSource(), condition, null, 0, false, token);

    public static TaskWait ForTimeout(CancellationTokenSource source, double seconds, bool realtime) => new(null, null, source, seconds, realtime, default);

    public bool IsReady(WorldTime time)
    {
        if (condition is not null)
        {
            try
            {
                return condition();
            }
            catch (Exception ex)
            {
                conditionFailure = ex;
                return true;
            }
        }
        var now = Realtime ? time.RealtimeSinceStartup : time.FrameElapsed;
        // Frame times are sums of float steps: allow their rounding so 30 steps of 1/60 make half a second.
        return now >= Due - 1e-6;
    }

    public void Complete()
    {
        Release();
        if (toCancel is not null)
        {
            try
            {
                toCancel.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The owner is done with its source; nothing is waiting on it any more.
            }
            catch (AggregateException ex)
            {
                Log.Exception(ex, "a cancellation callback of a game-time time-out");
            }
            return;
        }
        if (cancelRequested)
        {
            completion!.TrySetCanceled(token);
        }
        else if (conditionFailure is not null)
        {
            completion!.TrySetException(conditionFailure);
        }
        else
        {
            completion!.TrySetResult();
        }
    }

    public void Release() => registration.Dispose();
}

namespace Tazzelo.Engine.Tasks;

/// <summary>
/// Awaitable waits on the game's clocks. Each completes on the main loop (after Update, once a frame) and
/// never inside the call that made it; a cancelled wait throws <see cref="OperationCanceledException"/> at the await.
/// Call them on the thread that steps the world.
/// </summary>
public static class GameTask
{
    private static MainLoopTaskSystem System => World.Current.GetSystem<MainLoopTaskSystem>();

    /// <summary>The current world's main-loop context: hand it to other threads so they can post work back.</summary>
    public static MainLoopSynchronizationContext MainLoop => System.Context;

    /// <summary>
    /// Waits <paramref name="seconds"/> of scaled game time (stalls while the time scale is 0), or of real time
    /// with <paramref name="realtime"/>. Zero or less resumes on the next frame.
    /// </summary>
    public static Task Delay(float seconds, bool realtime = false, CancellationToken cancellationToken = default)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A delay needs a number of seconds, not NaN.");
        }
        return Add(TaskWait.ForTime(Math.Max(0f, seconds), realtime, cancellationToken), cancellationToken);
    }

    /// <summary>Resumes on the next frame's main-loop point.</summary>
    public static Task NextFrame(CancellationToken cancellationToken = default)
        => Add(TaskWait.ForTime(0, false, cancellationToken), cancellationToken);

    /// <summary>Resumes on the first later frame on which <paramref name="condition"/> holds; a throwing condition faults the task.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(TaskWait.ForCondition(condition, cancellationToken), cancellationToken);
    }

    /// <summary>Cancels <paramref name="source"/> after <paramref name="seconds"/> of game time (scaled unless <paramref name="realtime"/>).</summary>
    public static void CancelAfter(CancellationTokenSource source, float seconds, bool realtime = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A time-out needs a number of seconds, not NaN.");
        }
        System.Add(TaskWait.ForTimeout(source, Math.Max(0f, seconds), realtime));
    }

    /// <summary>Lets a task run on without awaiting it; a failure other than cancellation is logged as a caught exception.</summary>
    public static void Forget(this Task task, string what = "a task started without awaiting")
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task, what);
            return;
        }
        var logger = World.CurrentOrNull?.Logger;
        var mainLoop = SynchronizationContext.Current as MainLoopSynchronizationContext;
        task.ContinueWith(t =>
        {
            if (!t.IsFaulted || logger is null)
            {
                return;
            }
            var failure = t.Exception!.InnerException ?? t.Exception;
            // Written as a caught exception, so whoever watches for those (a test world's fault rule) sees it too.
            // Log sinks belong to the main loop: a task that failed elsewhere reports through it.
            if (mainLoop is not null && !mainLoop.IsMainThread)
            {
                mainLoop.Post(_ => logger.WriteException(failure, what), null);
            }
            else
            {
                logger.WriteException(failure, what);
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, string what)
    {
        if (task.IsFaulted)
        {
            Log.Exception(task.Exception!.InnerException ?? task.Exception, what);
        }
    }

    private static Task Add(TaskWait wait, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            wait.Release();
            return Task.FromCanceled(cancellationToken);
        }
        System.Add(wait);
        return wait.Task!;
    }
}

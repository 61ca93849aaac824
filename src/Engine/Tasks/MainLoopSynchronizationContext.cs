using System.Collections.Concurrent;

namespace Tazzelo.Engine.Tasks;

/// <summary>
/// Runs posted work on the thread that steps the world, once per frame after Update.
/// The world installs it while it steps, so an <c>await</c> begun in game code resumes on the main loop,
/// and work finished on another thread comes back through <see cref="Post"/>.
/// </summary>
public sealed class MainLoopSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private volatile int mainThreadId = -1;
    private volatile bool pumping;

    /// <summary>The thread that last stepped the world (-1 before the first frame).</summary>
    public int MainThreadId => mainThreadId;

    /// <summary>True on the thread that steps the world.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Work waiting for the next pump.</summary>
    public int PendingCount => queue.Count;

    /// <summary>Queues work for the next pump, from any thread. It never runs inside this call.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        queue.Enqueue((d, state));
    }

    /// <summary>Runs at once on the main thread; from another thread, queues and blocks until the main loop has run it.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim(false);
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new AggregateException("Work sent to the main loop failed.", failure);
        }
    }

    /// <summary>The context is one per world: copies are the same context.</summary>
    public override SynchronizationContext CreateCopy() => this;

    internal void BindToCurrentThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>
    /// Runs the work queued before this call. Work posted while pumping waits for the next frame,
    /// so a continuation that keeps re-posting cannot stall a frame. A failing item is logged and the rest still run.
    /// </summary>
    internal int Pump()
    {
        if (pumping)
        {
            return 0;
        }
        pumping = true;
        var ran = 0;
        try
        {
            var count = queue.Count;
            for (var i = 0; i < count && queue.TryDequeue(out var item); i++)
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "a main-loop task continuation");
                }
                ran++;
            }
        }
        finally
        {
            pumping = false;
        }
        return ran;
    }
}

namespace Tazzelo.Engine.Tasks;

/// <summary>
/// Completes game-time waits and pumps the main-loop context once a frame, after Update and the routines
/// and before tweens, so task code sees the same frame state as routines do.
/// </summary>
public sealed class MainLoopTaskSystem : EngineSystem
{
    private readonly List<TaskWait> waits = [];
    private readonly List<TaskWait> ready = [];

    public MainLoopSynchronizationContext Context { get; } = new();

    /// <summary>Before the tween module and the animators.</summary>
    public override int Order => -1000;

    /// <summary>Waits not yet finished.</summary>
    public int PendingWaits => waits.Count;

    internal void Add(TaskWait wait)
    {
        var time = World.Time;
        wait.StartFrame = time.FrameCount;
        wait.Due += wait.Realtime ? time.RealtimeSinceStartup : time.FrameElapsed;
        waits.Add(wait);
    }

    protected internal override void OnAfterUpdate()
    {
        Context.BindToCurrentThread();
        CompleteReadyWaits();
        Context.Pump();
    }

    private void CompleteReadyWaits()
    {
        var time = World.Time;
        var frame = time.FrameCount;
        var kept = 0;
        for (var i = 0; i < waits.Count; i++)
        {
            var w = waits[i];
            if (w.CancelRequested || (frame > w.StartFrame && w.IsReady(time)))
            {
                ready.Add(w);
            }
            else
            {
                waits[kept++] = w;
            }
        }
        waits.RemoveRange(kept, waits.Count - kept);
        // Completion runs continuations inline; they may add new waits, which start counting from this frame.
        for (var i = 0; i < ready.Count; i++)
        {
            ready[i].Complete();
        }
        ready.Clear();
    }

    protected internal override void OnDispose()
    {
        // Nothing resumes after the world is gone: the awaiting code is simply never continued.
        foreach (var w in waits)
        {
            w.Release();
        }
        waits.Clear();
    }
}

using System.Collections.Concurrent;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// Brings the results of network work back to the main loop, and ticks the SDK's per-frame work. The one place
/// that knows how, so it can give way to the engine's own main-loop context.
/// </summary>
public sealed class SdkMainLoop : EngineSystem
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<Action> tickers = [];
    private readonly List<Action> shutdowns = [];

    /// <summary>The loop of the current world.</summary>
    public static SdkMainLoop Current => World.Current.GetSystem<SdkMainLoop>();

    /// <summary>Runs <paramref name="action"/> on the main thread after the next Update; safe from any thread.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    /// <summary>Runs <paramref name="tick"/> once a frame after Update, until the world ends.</summary>
    public void AddTicker(Action tick) => tickers.Add(tick);

    /// <summary>
    /// Runs <paramref name="save"/> when the game quits and again when the world ends (which may come without a quit):
    /// the last saves, so each must do nothing the second time.
    /// </summary>
    public void AddShutdown(Action save) => shutdowns.Add(save);

    protected override void OnQuit() => RunShutdowns();

    protected override void OnDispose() => RunShutdowns();

    private void RunShutdowns()
    {
        foreach (var save in shutdowns)
        {
            Run(save);
        }
    }

    protected override void OnAfterUpdate()
    {
        // Only what was posted before this point runs now, so a callback that posts again waits a frame.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            Run(action);
        }
        // Tickers added by a tick start next frame; the list only grows, so indexing it is safe.
        for (int i = 0, n = tickers.Count; i < n; i++)
        {
            Run(tickers[i]);
        }
    }

    private static void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "an SDK callback");
        }
    }
}

using Tazzelo.Engine;

namespace Tazzelo.Platform.Analytics;

/// <summary>Forces the event files to disk when the game quits or loses focus, and closes them with the world.</summary>
public sealed class EventLogFlusher : EngineSystem
{
    /// <summary>Last: it is made by the first event written, which may come from another module's hook, and joining at the end shifts no module being run.</summary>
    public override int Order => int.MaxValue;

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            EventLog.FlushToDisk();
        }
    }

    protected override void OnQuit() => EventLog.FlushToDisk();

    protected override void OnDispose() => EventLog.CloseAll();
}

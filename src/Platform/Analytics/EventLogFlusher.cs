using Tazzelo.Engine;

namespace Tazzelo.Platform.Analytics;

/// <summary>Forces the event files to disk when the game quits or loses focus, and closes them with the world.</summary>
public sealed class EventLogFlusher : EngineSystem
{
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

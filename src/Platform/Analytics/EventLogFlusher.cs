using Tazzelo.Engine;

namespace Tazzelo.Platform.Analytics;

/// <summary>Forces the world's event file to disk when the game quits or loses focus, and closes it with the world.</summary>
public sealed class EventLogFlusher : EngineSystem
{
    /// <summary>Last: it is made by the first event written, which may come from another module's hook, and joining at the end shifts no module being run.</summary>
    public override int Order => int.MaxValue;

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused && World.DataFolder is { } folder)
        {
            EventLog.FlushToDisk(folder);
        }
    }

    protected override void OnQuit()
    {
        if (World.DataFolder is { } folder)
        {
            EventLog.FlushToDisk(folder);
        }
    }

    protected override void OnDispose()
    {
        if (World.DataFolder is { } folder)
        {
            EventLog.Close(folder);
        }
    }
}

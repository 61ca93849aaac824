namespace Tazzelo.Engine;

/// <summary>A set of sinks that every line goes to.</summary>
public sealed class Logger
{
    private ILogSink[] sinks = [];
    private readonly Lock gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            try
            {
                sink.Write(level, message);
            }
            catch (IOException)
            {
                // A full disk or closed console must not take the game down with it.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}

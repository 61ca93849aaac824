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

    /// <summary>Raised after an exception that the game caught and went on from (a hook, a routine, a callback) is written.</summary>
    public event Action<Exception, string>? ExceptionLogged;

    /// <summary>Writes a caught exception with where it happened; the stack trace follows on the next lines.</summary>
    public void WriteException(Exception ex, string where)
    {
        Write(LogLevel.Error, $"Exception in {where}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
        ExceptionLogged?.Invoke(ex, where);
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

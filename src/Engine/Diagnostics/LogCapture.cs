/*
 * Records log entries in arrival order under a lock; the queries read them through a copied
 * snapshot, so later writes or a clear do not disturb a query in progress.
 */
namespace Tazzelo.Engine;

/// <summary>Keeps every line in memory, so tests can assert exact texts.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
            {
                return [.. entries];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            // Stored raw: styling tags that the console and file sinks strip stay in, so exact
            // matches must include them.
            entries.Add(new LogEntry(level, message));
        }
    }

    public bool Contains(string message, LogLevel? level = null) => Entries.Any(e => e.Message == message && (level is null || e.Level == level));

    public bool ContainsPart(string fragment, LogLevel? level = null) => Entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));

    /// <summary>
    /// The snapshot is taken at the call, though the filtering waits for enumeration.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public int Count(string message) => Entries.Count(e => e.Message == message);

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
        }
    }
}

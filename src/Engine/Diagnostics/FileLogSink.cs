namespace Tazzelo.Engine;

/// <summary>
/// Appends lines to a log file, each written through to the file at once so a crash loses nothing written before
/// it. A line that cannot be written (a full disk) is lost, said once on the error console, and never throws: the
/// log must not be what stops the game, least of all while it shuts down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream stream;
    private readonly StreamWriter writer;
    private readonly Lock gate = new();
    private bool failureReported;
    private bool disposed;

    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // No buffer below the writer: a line the disk refused is dropped with its error, not kept to fail again on close.
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1);
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            try
            {
                writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {ConsoleLogSink.Prefix(level)} {LogText.Plain(message)}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ReportFailure(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            try
            {
                writer.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ReportFailure(ex);
                stream.Dispose();
            }
        }
    }

    private void ReportFailure(Exception ex)
    {
        if (failureReported)
        {
            return;
        }
        failureReported = true;
        try
        {
            Console.Error.WriteLine($"[error] The log file \"{Path}\" could not be written ({ex.Message}); lines that do not fit are lost.");
        }
        catch (IOException)
        {
        }
    }
}

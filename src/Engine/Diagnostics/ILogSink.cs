namespace Tazzelo.Engine;

/// <summary>A destination of log lines: the console, the log file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

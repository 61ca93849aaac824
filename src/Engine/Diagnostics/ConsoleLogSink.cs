/*
 * Prints lines at or above a minimum level to the console, errors on the error stream, with
 * rich-text tags stripped.
 */
namespace Tazzelo.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        var writer = level == LogLevel.Error ? Console.Error : Console.Out;
        writer.WriteLine($"{Prefix(level)} {LogText.Plain(message)}");
    }

    /// <summary>
    /// FileLogSink uses these prefixes too, so changing one alters the log file.
    /// </summary>
    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn]",
        LogLevel.Error => "[error]",
        LogLevel.Debug => "[debug]",
        _ => "[info]",
    };
}

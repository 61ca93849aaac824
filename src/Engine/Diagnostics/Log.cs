namespace Tazzelo.Engine;

/// <summary>The engine's log: info, warning and error lines to the current world's sinks (or the console when none runs).</summary>
public static class Log
{
    private static readonly Logger Fallback = CreateFallback();

    private static Logger Current => World.CurrentOrNull?.Logger ?? Fallback;

    public static void Info(string message) => Current.Write(LogLevel.Info, message);

    public static void Warning(string message) => Current.Write(LogLevel.Warning, message);

    public static void Error(string message) => Current.Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Current.Write(level, message);

    /// <summary>Logs an exception with where it happened; the stack trace follows on the next lines.</summary>
    public static void Exception(Exception ex, string where) => Current.WriteException(ex, where);

    private static Logger CreateFallback()
    {
        var logger = new Logger();
        logger.AddSink(new ConsoleLogSink());
        return logger;
    }
}

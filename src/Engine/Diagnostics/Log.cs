namespace Tazzelo.Engine;

/// <summary>The engine's log: info, warning and error lines to the current world's sinks (or the console when none runs).</summary>
public static class Log
{
    private static readonly Logger Fallback = CreateFallback();

    [ThreadStatic]
    private static Logger? routed;

    private static Logger Current => World.CurrentOrNull?.Logger ?? routed ?? Fallback;

    /// <summary>
    /// Sends this thread's lines to <paramref name="logger"/> until the scope ends: for work a world hands to another
    /// thread, whose lines belong in that world's log although the world is not current there.
    /// </summary>
    public static RouteScope RouteTo(Logger logger)
    {
        var previous = routed;
        routed = logger;
        return new RouteScope(previous);
    }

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

    /// <summary>Ends a <see cref="RouteTo"/> on the thread that began it.</summary>
    public readonly struct RouteScope(Logger? previous) : IDisposable
    {
        public void Dispose() => routed = previous;
    }
}

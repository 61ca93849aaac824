/*
 * Filters and colours the toolkit's messages before they reach the engine's log. The warning,
 * error and special helpers only fix the type and go through Log, which builds the coloured text
 * just for a line it will write. ActivateDevelopmentLogs sets the switch that Log reads on each
 * call, so it affects later lines only.
 */
using System.Globalization;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// The toolkit's logger. The environment decides whether a line is written (production always, development only
/// while switched on); the type only colours it. Every line goes to the information log.
/// </summary>
public static class SorvelLogger
{
    private static bool _isDevelopmentLogsActive { get => _isDevelopmentLogsActiveSlot.Value; set => _isDevelopmentLogsActiveSlot.Value = value; }

    private static readonly WorldStatic<bool> _isDevelopmentLogsActiveSlot = new();

    public static void Log(string message, LogEnvironment environment, LogType logType)
    {
        var write = environment == LogEnvironment.Production
            || (environment == LogEnvironment.Development && _isDevelopmentLogsActive);
        if (write)
        {
            // The full name is needed because this class's own Log method hides the engine's Log
            // type here.
            Tazzelo.Engine.Log.Info(SetMessageColor(message, logType));
        }
    }

    public static void WarningLog(string message, LogEnvironment environment) => Log(message, environment, LogType.Warning);

    /// <summary>
    /// Severity does not bypass the filter: an error for Development is dropped while the switch is
    /// off.
    /// </summary>
    public static void ErrorLog(string message, LogEnvironment environment) => Log(message, environment, LogType.Error);

    public static void SpecialLog(string message, LogEnvironment environment) => Log(message, environment, LogType.Special);

    public static void ActivateDevelopmentLogs(bool active) => _isDevelopmentLogsActive = active;

    private static string SetMessageColor(string message, LogType logType)
    {
        var colour = logType switch
        {
            LogType.Warning => "yellow",
            LogType.Error => "red",
            LogType.Event => "magenta",
            LogType.Special => "lime",
            _ => null,
        };
        // The message goes in as an argument, not as part of the format, so braces in it stay
        // literal.
        return colour is null ? message : string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", colour, message);
    }
}

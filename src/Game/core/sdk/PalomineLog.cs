/*
 * Sends SDK messages to two places: the engine's console, gated by isLoggingEnabled, and the
 * crash-reporting adapter held by PalomineCore.Instance, gated by IsCrashReporterReady. The first
 * GetInstance or UpdateLogLevel call creates the instance, and SetLevel then keeps the level and
 * the console flag in step. Log, LogError and AddBreadcrumb need no instance: before one exists
 * the console flag is still false, while breadcrumbs already pass if an adapter is ready. Errors
 * thrown by the adapter are caught here, apart from OutOfMemoryException, so that logging does not
 * break its caller.
 */
using System.Globalization;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The SDK's log: "&lt;tag&gt; message" console lines only while SDK logging is on, plus breadcrumbs,
/// custom keys and non-fatal reports for the crash reporter whenever it is ready.
/// </summary>
public sealed class PalomineLog
{
    private static PalomineLog? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<PalomineLog?> instanceSlot = new();
    private static bool isLoggingEnabled { get => isLoggingEnabledSlot.Value; set => isLoggingEnabledSlot.Value = value; }

    private static readonly WorldStatic<bool> isLoggingEnabledSlot = new();
    private static PalomineLogLevel currentLogLevel { get => currentLogLevelSlot.Value; set => currentLogLevelSlot.Value = value; }

    /// <summary>
    /// Needs a factory because PalomineLogLevel has no member with the value 0, so a plain default
    /// would be no named level.
    /// </summary>
    private static readonly WorldStatic<PalomineLogLevel> currentLogLevelSlot = new(() => PalomineLogLevel.Prod);
    private static bool crashReporterReadyNotified { get => crashReporterReadyNotifiedSlot.Value; set => crashReporterReadyNotifiedSlot.Value = value; }

    /// <summary>
    /// Set once by OnCrashReporterReady; from then on it silences both repeated ready calls and
    /// unavailability warnings.
    /// </summary>
    private static readonly WorldStatic<bool> crashReporterReadyNotifiedSlot = new();
    private static bool crashReporterUnavailableLogged { get => crashReporterUnavailableLoggedSlot.Value; set => crashReporterUnavailableLoggedSlot.Value = value; }

    private static readonly WorldStatic<bool> crashReporterUnavailableLoggedSlot = new();

    private PalomineLog()
    {
    }

    /// <summary>The crash reporter's product name, as it appears in the log's texts.</summary>
    public static string CrashReporterName { get => CrashReporterNameSlot.Value; set => CrashReporterNameSlot.Value = value; }

    private static readonly WorldStatic<string> CrashReporterNameSlot = new(() => "Crash reporter");

    public static bool IsLoggingEnabled => isLoggingEnabled;

    public static PalomineLogLevel CurrentLogLevel => currentLogLevel;

    public static bool IsCrashReporterReady
    {
        get
        {
            // Looked up at every read, since the core may start, or the adapter be set, after
            // logging has begun.
            var adapter = PalomineCore.Instance?.CrashReporter;
            if (adapter is null)
            {
                return false;
            }
            try
            {
                return adapter.IsAvailable;
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // An adapter that throws when asked counts as not ready, so callers skip it
                // instead of failing.
                return false;
            }
        }
    }

    public static PalomineLog GetInstance(PalomineLogLevel logLevel)
    {
        // The given level matters only when this call creates the instance; an existing one keeps
        // its level, and UpdateLogLevel is the way to change it.
        if (instance is null)
        {
            Create(logLevel);
        }
        return instance!;
    }

    public static void UpdateLogLevel(PalomineLogLevel logLevel)
    {
        if (instance is null)
        {
            Create(logLevel);
            return;
        }
        // An unchanged level leaves before the breadcrumb, so repeated calls add nothing to the
        // crash trail.
        if (logLevel == currentLogLevel)
        {
            return;
        }
        // Read before SetLevel overwrites it. Going from Debug to Prod leaves the breadcrumb "Log
        // level updated from Debug to: Prod" but no console line, because the flag checked below
        // is already false by then.
        var previous = currentLogLevel;
        SetLevel(logLevel);
        AddBreadcrumb("CONFIG", "PalomineLog", string.Format(CultureInfo.InvariantCulture, "Log level updated from {0} to: {1}", previous, logLevel));
        if (isLoggingEnabled)
        {
            Tazzelo.Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "<PalomineLog> Logging level changed to: {0}", logLevel));
        }
    }

    public static void Log(string filter, string message)
    {
        if (isLoggingEnabled)
        {
            Tazzelo.Engine.Log.Info("<" + filter + "> " + message);
        }
        // Outside the console check on purpose: with logging off, filter "A" and message "b" still
        // reach a ready reporter as "INFO|A|b".
        AddBreadcrumb("INFO", filter, message);
    }

    /// <summary>Whether a message given to <see cref="Log(string, string)"/> goes anywhere: a caller with a costly text builds it only then.</summary>
    public static bool WantsMessages => isLoggingEnabled || IsCrashReporterReady;

    public static void LogError(string filter, string message, bool isCritical)
    {
        if (isLoggingEnabled)
        {
            Tazzelo.Engine.Log.Error("<" + filter + "> " + message);
        }
        AddBreadcrumb("ERROR", filter, message);
        // Only critical errors become reported exceptions; others end as a breadcrumb. Readiness
        // also implies that a core and an adapter exist, which the null-forgiving operators below
        // rely on.
        if (!isCritical || !IsCrashReporterReady)
        {
            return;
        }
        try
        {
            PalomineCore.Instance!.CrashReporter!.LogException(new InvalidOperationException("[" + filter + "] " + message));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Goes straight to the engine log, whatever the SDK level; calling LogError here would
            // lead back to the adapter that has just failed.
            Tazzelo.Engine.Log.Error("Failed to log exception to " + CrashReporterName + ": " + ex.Message);
        }
    }

    public static void AddBreadcrumb(string level, string filter, string message)
    {
        if (!IsCrashReporterReady)
        {
            return;
        }
        try
        {
            PalomineCore.Instance!.CrashReporter!.LogMessage(level + "|" + filter + "|" + message);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Tazzelo.Engine.Log.Error("Failed to add breadcrumb: " + ex.Message);
        }
    }

    public static void LogCustomKey(string? key, string? value) => CrashContext.SetKey(key, value);

    public static void OnCrashReporterReady()
    {
        if (!IsCrashReporterReady || crashReporterReadyNotified)
        {
            return;
        }
        // Set before the steps below, so a ready call made from within them returns at the guard.
        crashReporterReadyNotified = true;
        PalomineCore.Instance?.WriteBaselineCustomKeys();
        CrashContext.OnCrashReporterReady();
        AddBreadcrumb("INIT", "PalomineLog", CrashReporterName + " ready");
    }

    public static void OnCrashReporterUnavailable(string reason)
    {
        // Warns at most once, and not after the reporter was ready. An earlier warning does not
        // stop a later OnCrashReporterReady from doing its work.
        if (crashReporterReadyNotified || crashReporterUnavailableLogged)
        {
            return;
        }
        crashReporterUnavailableLogged = true;
        Tazzelo.Engine.Log.Warning("[PalomineLog] " + CrashReporterName + " unavailable: " + reason);
    }

    private static void Create(PalomineLogLevel logLevel)
    {
        instance = new PalomineLog();
        SetLevel(logLevel);
        AddBreadcrumb("INIT", "PalomineLog", string.Format(CultureInfo.InvariantCulture, "Initialized with level: {0}", logLevel));
    }

    private static void SetLevel(PalomineLogLevel logLevel)
    {
        currentLogLevel = logLevel;
        // Only Debug turns the console on; the flag is derived here alone, so change the level
        // through this method.
        isLoggingEnabled = logLevel == PalomineLogLevel.Debug;
    }
}

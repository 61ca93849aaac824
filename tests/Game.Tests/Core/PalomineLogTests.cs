/*
 * Checks the static PalomineLog, which writes to two places with separate conditions: console
 * lines depend on the log level, and breadcrumbs and exceptions depend on the crash reporter being
 * available. Tests put a fake reporter in place through PalomineCore.SetForTests and compare what
 * reached it with the collected console log. Custom keys are the exception to the rule, as they
 * wait until OnCrashReporterReady is called.
 */
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Core;

public sealed class PalomineLogTests : CoreTest
{
    [Fact]
    public void Console_lines_appear_only_while_logging_is_on()
    {
        // This first call creates the logger and fixes its level, so Prod holds until
        // UpdateLogLevel changes it. Errors are held back as well as plain lines.
        PalomineLog.GetInstance(PalomineLogLevel.Prod);
        PalomineLog.Log("EVENT", "hidden");
        PalomineLog.LogError("AD", "hidden too", isCritical: false);
        Assert.Empty(Logs.Entries);

        PalomineLog.UpdateLogLevel(PalomineLogLevel.Debug);
        PalomineLog.Log("EVENT", "shown");
        PalomineLog.LogError("AD", "failed", isCritical: false);
        // The level change is itself a console line, so it comes before the first shown message.
        Assert.Equal(
            [new LogEntry(LogLevel.Info, "<PalomineLog> Logging level changed to: Debug"), new LogEntry(LogLevel.Info, "<EVENT> shown"), new LogEntry(LogLevel.Error, "<AD> failed")],
            Logs.Entries);
    }

    [Fact]
    public void UpdateLogLevel_writes_only_when_switching_to_Debug()
    {
        PalomineLog.UpdateLogLevel(PalomineLogLevel.Prod); // creates the logger, no line
        PalomineLog.UpdateLogLevel(PalomineLogLevel.Prod);
        Assert.Empty(Logs.Entries);
        // Of these three calls only the first writes: the second changes nothing, and the switch
        // back to Prod is silent.
        PalomineLog.UpdateLogLevel(PalomineLogLevel.Debug);
        PalomineLog.UpdateLogLevel(PalomineLogLevel.Debug);
        PalomineLog.UpdateLogLevel(PalomineLogLevel.Prod);
        Assert.Equal(["<PalomineLog> Logging level changed to: Debug"], Logs.Entries.Select(e => e.Message));
        Assert.False(PalomineLog.IsLoggingEnabled);
    }

    [Fact]
    public void GetInstance_keeps_the_first_level()
    {
        var first = PalomineLog.GetInstance(PalomineLogLevel.Debug);
        // The second argument is ignored because the logger already exists; UpdateLogLevel is the
        // way to change the level later.
        Assert.Same(first, PalomineLog.GetInstance(PalomineLogLevel.Prod));
        Assert.Equal(PalomineLogLevel.Debug, PalomineLog.CurrentLogLevel);
    }

    [Fact]
    public void Breadcrumbs_and_reports_reach_the_reporter_only_when_it_is_ready()
    {
        // No reporter is set yet, so this call only has to return without an exception.
        PalomineLog.LogError("AD", "before any core", isCritical: true);

        var reporter = new FakeCrashReporter { IsAvailable = false };
        PalomineCore.SetForTests(reporter);
        PalomineLog.LogError("AD", "not ready", isCritical: true);
        Assert.Empty(reporter.Messages);
        Assert.Empty(reporter.Exceptions);

        reporter.IsAvailable = true;
        PalomineLog.Log("SESSION", "start");
        PalomineLog.LogError("AD", "no fill", isCritical: true);
        // Nothing from the time before the reporter was ready is delivered later. The plain line
        // leaves a breadcrumb only, while the critical error leaves a breadcrumb and an exception.
        Assert.Equal(["INFO|SESSION|start", "ERROR|AD|no fill"], reporter.Messages);
        Assert.Equal("[AD] no fill", Assert.Single(reporter.Exceptions).Message);
    }

    [Fact]
    public void Reporter_failures_are_written_as_errors_and_never_reach_the_caller()
    {
        PalomineLog.CrashReporterName = "Reporter";
        PalomineCore.SetForTests(new FakeCrashReporter { Throw = true });
        PalomineLog.LogError("AD", "x", isCritical: true);
        // Both steps fail on their own: the failed breadcrumb does not stop the attempt to log the
        // exception. The configured reporter name appears in the second text.
        Assert.Equal(["Failed to add breadcrumb: reporter down", "Failed to log exception to Reporter: reporter down"], Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Custom_keys_are_kept_until_the_reporter_is_ready_and_then_written_once_each()
    {
        var reporter = new FakeCrashReporter();
        PalomineLog.LogCustomKey("level", "3");
        // An empty key is dropped, while the null value below is kept and later written as an
        // empty text.
        PalomineLog.LogCustomKey("", "ignored");
        PalomineLog.LogCustomKey("mode", null);
        PalomineCore.SetForTests(reporter);
        // Setting the reporter does not write the waiting keys; only the ready call does.
        Assert.Empty(reporter.Keys);

        PalomineLog.OnCrashReporterReady();
        PalomineLog.OnCrashReporterReady();
        // The value equals the one already written, so it is skipped; "4" differs and goes out at
        // once. The list below also shows that the second ready call repeats nothing.
        PalomineLog.LogCustomKey("level", "3");
        PalomineLog.LogCustomKey("level", "4");
        Assert.Equal([("level", "3"), ("mode", ""), ("user_tag", "NOT_TAGGED"), ("level", "4")], reporter.Keys);
        Assert.Contains("INIT|PalomineLog|Crash reporter ready", reporter.Messages);
    }

    [Fact]
    public void The_unavailable_warning_is_written_once_and_never_after_ready()
    {
        PalomineLog.OnCrashReporterUnavailable("no network");
        PalomineLog.OnCrashReporterUnavailable("again");
        Assert.Equal(["[PalomineLog] Crash reporter unavailable: no network"], Logs.Messages(LogLevel.Warning));

        // The restart clears the flag for the single warning and the collected log. The empty
        // result below is therefore due to the ready call and not to the warning written earlier.
        World.Restart();
        PalomineCore.SetForTests(new FakeCrashReporter());
        PalomineLog.OnCrashReporterReady();
        PalomineLog.OnCrashReporterUnavailable("late");
        Assert.Empty(Logs.Messages(LogLevel.Warning));
    }
}

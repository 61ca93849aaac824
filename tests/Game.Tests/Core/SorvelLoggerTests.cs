/*
 * Checks which SorvelLogger messages reach the log and how they are coloured. The type of a
 * message picks a colour tag, while its environment and the development switch decide whether it
 * is written at all. Both tests read the entries captured in the inherited Logs.
 */
using StudioSorvel;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Core;

public sealed class SorvelLoggerTests : CoreTest
{
    [Fact]
    public void Colours_by_type_and_always_on_the_information_log()
    {
        SorvelLogger.Log("m", LogEnvironment.Production, LogType.Log);
        SorvelLogger.Log("m", LogEnvironment.Production, LogType.Undefined);
        SorvelLogger.ErrorLog("m", LogEnvironment.Production);
        SorvelLogger.WarningLog("m", LogEnvironment.Production);
        SorvelLogger.Log("m", LogEnvironment.Production, LogType.Event);
        SorvelLogger.SpecialLog("m", LogEnvironment.Production);
        Assert.Equal(
            ["m", "m", "<color=red>m</color>", "<color=yellow>m</color>", "<color=magenta>m</color>", "<color=lime>m</color>"],
            Logs.Messages(LogLevel.Info));
        // Six calls, six entries in total: errors and warnings too are written at the information
        // level, with nothing at another level.
        Assert.Equal(6, Logs.Entries.Count);
    }

    [Fact]
    public void Development_lines_need_the_switch_and_undefined_ones_never_appear()
    {
        SorvelLogger.WarningLog("dev", LogEnvironment.Development);
        SorvelLogger.ActivateDevelopmentLogs(true);
        SorvelLogger.WarningLog("dev", LogEnvironment.Development);
        // The switch is on here, so these two are dropped for their environment alone. Of the
        // three "dev" calls, just the middle one appears.
        SorvelLogger.Log("undefined", LogEnvironment.Undefined, LogType.Log);
        SorvelLogger.Log("other", (LogEnvironment)9, LogType.Log);
        SorvelLogger.ActivateDevelopmentLogs(false);
        SorvelLogger.WarningLog("dev", LogEnvironment.Development);
        Assert.Equal(["<color=yellow>dev</color>"], Logs.Messages(LogLevel.Info));
    }
}

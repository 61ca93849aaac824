using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Sdk;

/// <summary>The stand-ins' event file: one warning for a file that cannot be written, and its size cap.</summary>
public sealed class EventFileTests : SdkTest
{
    [Fact]
    public void An_event_file_that_cannot_be_written_is_reported_once_however_many_events_follow_and_whichever_other_world_ends()
    {
        // A folder where the file should be: every open fails.
        Directory.CreateDirectory(EventLog.PathIn(World.DataFolder));
        for (var i = 0; i < 3; i++)
        {
            CrashReportingEvents.LogEvent("LocalDiskManager_Load_Ex", ("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            if (i == 1)
            {
                // Another game in the same process writes its own file and ends: that closes its file, not ours.
                using (var other = new Tazzelo.Engine.Hosting.TestWorld())
                {
                    CrashReportingEvents.LogEvent("other");
                    Assert.Single(EventLog.ReadAll(other.DataFolder));
                }
                World.World.MakeCurrent();
            }
        }
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("LocalDiskManager_Load_Ex", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_event_file_becomes_the_one_rotated_file_and_a_new_file_starts()
    {
        var path = EventLog.PathIn(World.DataFolder);
        var old = "{\"old\":\"" + new string('x', (int)EventLog.MaxBytes - 12) + "\"}\n";
        File.WriteAllText(path, old);
        File.WriteAllText(EventLog.RotatedPathIn(World.DataFolder), "{\"older\":1}\n");

        Assert.Null(EventLog.Append(World.DataFolder, "{\"n\":1}"));

        Assert.Equal(["{\"n\":1}"], EventLog.ReadAll(World.DataFolder));
        Assert.Equal(old, File.ReadAllText(EventLog.RotatedPathIn(World.DataFolder)));
    }
}

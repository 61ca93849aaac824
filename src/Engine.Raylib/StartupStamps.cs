using System.Diagnostics;
using System.Globalization;

namespace Tazzelo.Engine.Raylib;

/// <summary>Log lines saying how long after the process started a start-up milestone was reached.</summary>
public static class StartupStamps
{
    // Read once: each read makes a process object and parses its status file again, on the path to the first frame.
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart => (DateTime.UtcNow - ProcessStart).TotalMilliseconds;

    public static void Mark(string milestone)
        => Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: {milestone} at {SinceProcessStart:F0} ms"));
}

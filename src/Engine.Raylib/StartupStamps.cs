using System.Diagnostics;
using System.Globalization;

namespace Tazzelo.Engine.Raylib;

/// <summary>Log lines saying how long after the process started a start-up milestone was reached.</summary>
public static class StartupStamps
{
    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceProcessStart => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public static void Mark(string milestone)
        => Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up: {milestone} at {SinceProcessStart:F0} ms"));
}

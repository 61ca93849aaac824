namespace Tazzelo.Engine;

/// <summary>
/// The date and time of day, from the current world's <see cref="World.TimeProvider"/> (the system clock when no world
/// runs on this thread). Game clocks that only measure play time are <see cref="Time"/>'s.
/// </summary>
public static class WallClock
{
    public static TimeProvider Provider => World.CurrentOrNull?.TimeProvider ?? TimeProvider.System;

    public static DateTimeOffset UtcNow => Provider.GetUtcNow();

    /// <summary>The local date and time, with the clock's time zone offset.</summary>
    public static DateTimeOffset LocalNow => Provider.GetLocalNow();

    public static TimeZoneInfo LocalTimeZone => Provider.LocalTimeZone;
}

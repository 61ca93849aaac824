using System.Globalization;
using Tazzelo.Engine;

namespace Code.Client.Utilities;

/// <summary>
/// The level kit's number, time and parsing helpers. Everything is written and read in the invariant culture, so
/// the results never depend on the device's language.
/// </summary>
public static class Utils
{
    /// <summary>Thousands grouped by "," without decimals: 1234567 gives "1,234,567".</summary>
    public static string FormatNumber(long num) => num.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Whole milliseconds from 1970-01-01 00:00 UTC to now on the world's wall clock (the fraction is dropped).</summary>
    public static long Now() => WallClock.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>Hours, minutes and seconds of a span, two digits each; whole days are not shown (25 hours read "01:00:00").</summary>
    public static string FormatTime(long secs)
    {
        var span = TimeSpan.FromSeconds(secs);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    public static bool TryFloatParse(string? s, out float f)
    {
        if (float.TryParse(s, NumberStyles.Any, CultureInfo.InvariantCulture, out f))
        {
            return true;
        }
        f = 0f;
        return false;
    }

    public static bool TryIntParse(string? s, out int i)
    {
        if (int.TryParse(s, NumberStyles.Any, CultureInfo.InvariantCulture, out i))
        {
            return true;
        }
        i = 0;
        return false;
    }
}

using System.Globalization;

namespace Quenby;

/// <summary>The idle level-end shop's short money texts.</summary>
public static class Extensions
{
    /// <summary>
    /// Below 1000 a whole number; above, divided by 1000 until below 1000 and suffixed K, M, B, T, then "aa", "ab"…
    /// The rounding comes after the division, so 999999 reads 1000K.
    /// </summary>
    public static string ToShortBalance(this double value)
    {
        if (!(value >= 1000))
        {
            return value.ToString("##0", CultureInfo.InvariantCulture);
        }
        var divisions = 0;
        while (value >= 1000)
        {
            value /= 1000;
            divisions++;
        }
        var pattern = value >= 100 ? "##0" : value >= 10 ? "#0.#" : "0.##";
        return value.ToString(pattern, CultureInfo.InvariantCulture) + Suffix(divisions);
    }

    private static string Suffix(int divisions) => divisions switch
    {
        1 => "K",
        2 => "M",
        3 => "B",
        4 => "T",
        _ => string.Concat((char)('a' + (divisions - 5) / 26), (char)('a' + (divisions - 5) % 26)),
    };
}

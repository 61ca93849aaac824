using System.Globalization;
using Tazzelo.Engine;

namespace SorvelGames.Utils;

/// <summary>
/// Revenue sums kept in the preference store as floats. They stay finite: an amount that is not a finite,
/// non-negative sum of money (a misconfigured network's eCPM, a sum that no float holds) is refused with one
/// warning instead of turning the stored total into infinity, which no report or forwarding could use again.
/// </summary>
public static class RevenueSum
{
    /// <summary>Whether one impression's or purchase's <paramref name="revenue"/> can be counted.</summary>
    public static bool IsAmount(double revenue) => revenue >= 0 && float.IsFinite((float)revenue);

    /// <summary>The stored sum under <paramref name="key"/>; one that is not a finite, non-negative amount reads as 0 with a warning.</summary>
    public static float Read(string key)
    {
        var stored = Prefs.GetFloat(key, 0f);
        if (IsAmount(stored))
        {
            return stored;
        }
        Log.Warning($"The stored revenue \"{key}\" ({stored.ToString(CultureInfo.InvariantCulture)}) is not a finite amount; it reads as 0.");
        // Stored back, so every other reader of the key (the SDK's counters) sees the same 0.
        Prefs.SetFloat(key, 0f);
        return 0f;
    }

    /// <summary>
    /// <paramref name="sum"/> plus <paramref name="revenue"/> in <paramref name="total"/>; false, with a warning
    /// naming <paramref name="key"/>, when the revenue or the new sum is not a finite amount (the sum is then unchanged).
    /// </summary>
    public static bool TryAdd(string key, double sum, double revenue, out double total)
    {
        total = sum + revenue;
        if (IsAmount(revenue) && IsAmount(total))
        {
            return true;
        }
        Log.Warning($"A revenue of {revenue.ToString(CultureInfo.InvariantCulture)} USD is not a finite amount to add to \"{key}\"; it is dropped.");
        total = sum;
        return false;
    }
}

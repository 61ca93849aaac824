using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The SDK core's adapters (live-ops, consent and the others each adapter loader brings) and the checks that
/// need only the core's install time.
/// </summary>
public static class PalomineAdapters
{
    public const string AdFreeDaysKey = "ad_free_days";
    public const long MillisecondsPerDay = 86_400_000;

    private static List<object> adapters => adaptersSlot.Value;

    private static readonly WorldStatic<List<object>> adaptersSlot = new(() => []);

    public static IReadOnlyList<object> Adapters => adapters;

    /// <summary>Each adapter loader calls it once when the first scene loads; nothing checks for duplicates.</summary>
    public static void AddAdapters(object adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        PalomineLog.Log("Adapters", adapter.GetType().FullName ?? adapter.GetType().Name);
        adapters.Add(adapter);
    }

    /// <summary>The first adapter of the given role, or none.</summary>
    public static T? Get<T>() where T : class
    {
        foreach (var adapter in adapters)
        {
            if (adapter is T found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// True while the whole days since first install are fewer than the remote "ad_free_days" (1 by default, so the
    /// first 24 hours are ad-free). Without the core there is no install time, and nothing is ad-free.
    /// </summary>
    public static bool CheckAdFreePeriod()
    {
        var core = PalomineCore.Instance;
        if (core is null)
        {
            PalomineLog.LogError("<PALOMINE>", Palomine.MissingCoreWarning, false);
            return false;
        }
        var days = (Utils.Timestamp() - core.FirstInstallTime) / MillisecondsPerDay;
        return days < RemoteConfig.GetInstance().GetInt(AdFreeDaysKey, 1);
    }
}

using PalomineSDK;
using Tazzelo.Engine;

namespace SorvelGames.Utils;

/// <summary>The player's lifetime ad and purchase revenue, kept in the preference store.</summary>
public sealed class LtvManager
{
    public const string LtvKey = "LtvManagerltv_storage_key";
    public const string ConversionValueKey = "LtvManagercv_history";
    public const string IapLtvKey = "LtvManageriap_ltv_storage_key";

    private static LtvManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<LtvManager?> instanceSlot = new();

    private LtvManager()
    {
        LifeTimeRevenue = RevenueSum.Read(LtvKey);
        ConversionValue = Prefs.GetInt(ConversionValueKey, -1);
        IapLifetimeRevenue = RevenueSum.Read(IapLtvKey);
        IsBuyer = IapLifetimeRevenue > 0;
    }

    public static LtvManager GetInstance() => instance ??= new LtvManager();

    public float LifeTimeRevenue { get; set; }

    public int ConversionValue { get; set; }

    public float IapLifetimeRevenue { get; set; }

    public bool IsBuyer { get; set; }

    /// <summary>Adds one ad impression's revenue, then checks the revenue milestones and the dynamic events.</summary>
    public void UpdateRevenue(float rev)
    {
        if (!RevenueSum.TryAdd(LtvKey, LifeTimeRevenue, rev, out var total))
        {
            return;
        }
        LifeTimeRevenue = (float)total;
        Prefs.SetFloat(LtvKey, LifeTimeRevenue);
        Prefs.Save();
        var events = SorvelEventUtils.GetInstance();
        events.SendRevenueEvents(rev);
        events.CheckDynamicEvents();
    }

    public void UpdateIAPRevenue(float rev)
    {
        if (!RevenueSum.TryAdd(IapLtvKey, IapLifetimeRevenue, rev, out var total))
        {
            return;
        }
        IsBuyer = true;
        IapLifetimeRevenue = (float)total;
        Prefs.SetFloat(IapLtvKey, IapLifetimeRevenue);
        Prefs.Save();
    }

    public void UpdateConversionValue(int conversionValue)
    {
        ConversionValue = conversionValue;
        Prefs.SetInt(ConversionValueKey, conversionValue);
        Prefs.Save();
    }

    /// <summary>Forgets this world's object, as a restart of the app would, for tests that read the stored state again.</summary>
    internal static void ClearForTests() => instance = null;
}

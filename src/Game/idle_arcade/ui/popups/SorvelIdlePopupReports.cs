using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>What the arcade's popups send with their reports, and the rewarded ad of an upgrade row.</summary>
internal static class SorvelIdlePopupReports
{
    public static string IdleLevel => SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture);

    public static Dictionary<string, object?> Level() => new() { ["idle_level"] = IdleLevel };

    /// <summary>The level with the cafe's counts, the balance and the box stock.</summary>
    public static Dictionary<string, object?> Opened()
    {
        var manager = SorvelIdleManager.Instance;
        return new()
        {
            ["idle_level"] = IdleLevel,
            ["table_count"] = manager?.GetUnlockedTableCount() ?? 0,
            ["furniture_count"] = manager?.GetUnlockedFurnitureCount() ?? 0,
            ["current_money"] = GameManager.Instance?.ActiveSaveData?.Score ?? 0,
            ["coffee_box_count"] = SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox(),
        };
    }

    /// <summary>An upgrade's rewarded ad: a watched ad upgrades; a skipped one or no ad leaves the popup as it was.</summary>
    public static void ShowUpgradeAd(string placement, Action onFinished)
    {
        if (MonetizationSystems.AdsManager.Instance is not { } ads || !ads.Exists())
        {
            return;
        }
        ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Upgrade, SorvelRewardedAd.RewardedAdSource.Meta, placement, onFinished, null, null);
    }
}

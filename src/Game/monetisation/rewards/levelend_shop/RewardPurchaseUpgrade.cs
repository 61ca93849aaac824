/*
 * Completes a purchase step paid for by an ad: the caller supplies the effect as a callback, and
 * OnReward runs it and then reports the button type and level to analytics.
 */
using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Pays an in-run purchase button's step with a rewarded ad instead of money.</summary>
public class RewardPurchaseUpgrade : RewardBase
{
    private readonly Action? m_OnRewardCallback;
    private readonly string m_PurchasableButtonDataType;
    private readonly int m_PurchaseLevel;

    public RewardPurchaseUpgrade(Action? onRewardCallback, string purchasableButtonDataType, int purchaseLevel)
    {
        m_OnRewardCallback = onRewardCallback;
        m_PurchasableButtonDataType = purchasableButtonDataType;
        m_PurchaseLevel = purchaseLevel;
        // The same string serves as the item name, the reward name and the analytics type, so
        // changing it changes all three.
        ItemName = m_PurchasableButtonDataType;
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        // A null callback is skipped and the purchase is still reported; a callback that throws
        // stops the report.
        m_OnRewardCallback?.Invoke();
        Analytics.Instance.SendRewardedPurchase(m_PurchasableButtonDataType, m_PurchaseLevel.ToString(CultureInfo.InvariantCulture));
    }

    public override string GetRewardName() => m_PurchasableButtonDataType;

    public override float GetRewardAmount() => 1f;
}

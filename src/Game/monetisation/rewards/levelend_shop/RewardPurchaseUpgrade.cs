using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Pays an in-run purchase button's step with a rewarded ad instead of money.</summary>
public class RewardPurchaseUpgrade : IReward
{
    private readonly Action? m_OnRewardCallback;
    private readonly string m_PurchasableButtonDataType;
    private readonly int m_PurchaseLevel;

    public RewardPurchaseUpgrade(Action? onRewardCallback, string purchasableButtonDataType, int purchaseLevel)
    {
        m_OnRewardCallback = onRewardCallback;
        m_PurchasableButtonDataType = purchasableButtonDataType;
        m_PurchaseLevel = purchaseLevel;
        ItemName = m_PurchasableButtonDataType;
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        m_OnRewardCallback?.Invoke();
        Analytics.Instance.SendRewardedPurchase(m_PurchasableButtonDataType, m_PurchaseLevel.ToString(CultureInfo.InvariantCulture));
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => m_PurchasableButtonDataType;

    public float GetRewardAmount() => 1f;
}

using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Unlocks an upgrade row of the level-end shop for a rewarded ad.</summary>
public class RewardAdUpgrade : IReward
{
    private readonly IUpgradeElement m_Element;

    public RewardAdUpgrade(IUpgradeElement element)
    {
        m_Element = element;
        ItemName = "QBIdleUpgrade";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public IQBUpgrade Upgrade => m_Element.Upgrade;

    public void OnReward()
    {
        Analytics.Instance.SendAdUpgradeUnlocked(m_Element.Upgrade.Id);
        m_Element.Upgrade.IsUnlocked = true;
        m_Element.IsAvailable = false;
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Upgrade ad rewarded";

    public float GetRewardAmount() => 0f;
}

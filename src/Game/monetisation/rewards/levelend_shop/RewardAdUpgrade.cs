/*
 * Opens an upgrade row after a rewarded ad: OnReward reports the upgrade's id, then changes state
 * on both the upgrade and the row that shows it.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Unlocks an upgrade row of the level-end shop for a rewarded ad.</summary>
public class RewardAdUpgrade : RewardBase
{
    private readonly IUpgradeElement m_Element;

    public RewardAdUpgrade(IUpgradeElement element)
    {
        m_Element = element;
        ItemName = "QBIdleUpgrade";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public IQBUpgrade Upgrade => m_Element.Upgrade;

    public override void OnReward()
    {
        Analytics.Instance.SendAdUpgradeUnlocked(m_Element.Upgrade.Id);
        // The unlock is stored on the upgrade while availability belongs to the row, so both have
        // to be set.
        m_Element.Upgrade.IsUnlocked = true;
        m_Element.IsAvailable = false;
    }

    public override string GetRewardName() => "Upgrade ad rewarded";

    public override float GetRewardAmount() => 0f;
}

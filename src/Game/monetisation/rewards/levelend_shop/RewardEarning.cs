using System.Globalization;
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Doubles an earning of the level-end shop's earnings panel; without the ad the panel pays its plain amount.</summary>
public class RewardEarning : RewardBase
{
    private readonly IQBLevelEndEarningPanel m_EarningPanel;

    public RewardEarning(IQBLevelEndEarningPanel earningPanel)
    {
        m_EarningPanel = earningPanel;
        (ItemName, AdSource) = PlacementFor(earningPanel.EarningType);
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Income;
    }

    public override void OnReward()
    {
        Analytics.Instance.SendRewardedEarning(m_EarningPanel.EarningType);
        m_EarningPanel.ClaimWithReward();
    }

    public override void OnRewardFailed() => m_EarningPanel.RewardedFailed();

    public override void OnRewardSkipped() => m_EarningPanel.RewardedFailed();

    public override string GetRewardName() => string.Format(CultureInfo.InvariantCulture, "{0} earning", m_EarningPanel.EarningType);

    public override float GetRewardAmount() => 0f;

    /// <summary>Runner earnings are watched in the level (as is any unknown kind); the other three in the meta game.</summary>
    public static (string? Item, SorvelRewardedAd.RewardedAdSource Source) PlacementFor(EarningType type) => type switch
    {
        EarningType.Offline => ("QBIdleOfflineMultiplier", SorvelRewardedAd.RewardedAdSource.Meta),
        EarningType.Runner => ("QBIdlePassiveEarning", SorvelRewardedAd.RewardedAdSource.NormalLevel),
        EarningType.Investor => ("QBIdleInvestor", SorvelRewardedAd.RewardedAdSource.Meta),
        EarningType.TipBox => ("QBIdleTipBox", SorvelRewardedAd.RewardedAdSource.Meta),
        _ => (null, SorvelRewardedAd.RewardedAdSource.NormalLevel),
    };
}

/*
 * Pays out cafe diamonds for a rewarded ad: the amount is fixed at construction, reported to
 * analytics and then added to the score manager's balance.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Coffee-shop diamonds for a rewarded ad (the level-end shop on).</summary>
public class RewardCafeDiamond : RewardBase
{
    private readonly int m_DiamondValue;
    private readonly ICafeScoreManager m_ScoreManager;

    public RewardCafeDiamond(int diamondValue, ICafeScoreManager scoreManager)
    {
        m_DiamondValue = diamondValue;
        m_ScoreManager = scoreManager;
        ItemName = "CoffeeCurrency";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Income;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        Analytics.Instance.SendRewardedCafeDiamond(m_DiamondValue);
        // Adds to the balance rather than replacing it: 10 diamonds and a reward of 5 become 15.
        // GetRewardAmount returns the same 5.
        m_ScoreManager.Diamond += m_DiamondValue;
    }

    public override string GetRewardName() => "Coffee shop diamond reward";

    public override float GetRewardAmount() => m_DiamondValue;
}

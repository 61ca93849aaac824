using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Coffee-shop diamonds for a rewarded ad (the level-end shop on).</summary>
public class RewardCafeDiamond : IReward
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

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        Analytics.Instance.SendRewardedCafeDiamond(m_DiamondValue);
        m_ScoreManager.Diamond += m_DiamondValue;
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Coffee shop diamond reward";

    public float GetRewardAmount() => m_DiamondValue;
}

using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more heart for the challenge levels.</summary>
public class RewardChallengeHeart : IReward
{
    private readonly Action? m_OnRewardCallback;

    public RewardChallengeHeart(Action? onRewardCallback)
    {
        m_OnRewardCallback = onRewardCallback;
        ItemName = "ChallengeLevelHeart";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Booster;
        AdSource = SorvelRewardedAd.RewardedAdSource.SpecialLevel;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        if (ChallengeLevelManager.Instance is { } challenges)
        {
            challenges.ChallengeLevelHealthCount++;
        }
        m_OnRewardCallback?.Invoke();
        Analytics.Instance.SendRewardedHeart();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Heart";

    public float GetRewardAmount() => 1f;
}

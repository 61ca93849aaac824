/*
 * Adds a challenge heart after a rewarded ad: OnReward raises the manager's heart count, runs the
 * caller's callback and then reports to analytics.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more heart for the challenge levels.</summary>
public class RewardChallengeHeart : RewardBase
{
    private readonly Action? m_OnRewardCallback;

    public RewardChallengeHeart(Action? onRewardCallback)
    {
        m_OnRewardCallback = onRewardCallback;
        ItemName = "ChallengeLevelHeart";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Booster;
        AdSource = SorvelRewardedAd.RewardedAdSource.SpecialLevel;
    }

    public override void OnReward()
    {
        // Without a manager no heart is added, but the callback and the report still run.
        if (ChallengeLevelServices.Manager() is { } challenges)
        {
            challenges.ChallengeLevelHealthCount++;
        }
        // Runs after the increment, so a callback that reads the count sees the new heart.
        m_OnRewardCallback?.Invoke();
        Analytics.Instance.SendRewardedHeart();
    }

    public override string GetRewardName() => "Heart";

    public override float GetRewardAmount() => 1f;
}

/*
 * Activates the double hand through the game manager when the reward is granted; a failed or
 * skipped ad changes nothing.
 */
using PalomineSDK;
using Scripts.Managers;

namespace Scripts.Rewards;

/// <summary>A rewarded double hand for the next level.</summary>
public class RewardDoubleHand : IReward
{
    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Booster;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.NormalLevel;

    public string ItemName { get; set; } = "DoubleHand";

    /// <summary>
    /// Without a GameManager instance nothing is activated and no error is raised.
    /// </summary>
    public void OnReward() => GameManager.Instance?.ActivateDoubleHand();

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Double Hand";

    public float GetRewardAmount() => 0f;
}

/*
 * Grants five minutes of boost through the game manager when the reward is paid out, and describes
 * itself by category, source, name and amount.
 */
using PalomineSDK;
using Scripts.Managers;

namespace Scripts.Rewards;

/// <summary>A rewarded income boost of five minutes for the idle level-end shop.</summary>
public class RewardBoostX : IReward
{
    public const float BoostMinutes = 5f;

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Booster;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.Meta;

    public string ItemName { get; set; } = "BoostX";

    /// <summary>
    /// With no live GameManager the call does nothing, and the reward is not kept for later.
    /// </summary>
    public void OnReward() => GameManager.Instance?.AddBoostTimer(BoostMinutes);

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Boost " + ItemName;

    public float GetRewardAmount() => BoostMinutes;
}

/*
 * Turns a granted rewarded ad into extra cups: OnReward reports the watched ad and then calls
 * GiveBuck on the button it was built with. A failed or skipped ad changes nothing, and the
 * reported amount is read from OneMoreCup.Quantity.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Upgrades;

namespace Scripts.Rewards;

/// <summary>Extra cups for the coming run, granted by a rewarded ad.</summary>
public class RewardStartWithMoreCup(OneMoreCup button) : IReward
{
    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Upgrade;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.NormalLevel;

    public string ItemName { get; set; } = "StartWithMoreCup";

    public void OnReward()
    {
        PublisherEvents.SendEvent("StartwithMoreCup_rw_watched", null);
        button.GiveBuck();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => ItemName;

    public float GetRewardAmount() => OneMoreCup.Quantity;
}

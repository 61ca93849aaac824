using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Upgrades;

namespace Scripts.Rewards;

/// <summary>More start cups bought with a rewarded ad: a granted ad raises the cup count and closes the button for good.</summary>
public class RewardUpgradeInitialBuckCount(UpgradeButtonHolder holder, int count) : IReward
{
    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Upgrade;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.NormalLevel;

    public string ItemName { get; set; } = "UpgradeInitialBuckCount";

    public void OnReward()
    {
        holder.EarnUpgradeInitialBuck(count);
        holder.CloseUpgradeInitialBuckButton();
        // A granted ad is paid for like money: the raise goes to the save file at once, not at the next level's save.
        StartUpgradeServices.SaveMoneyAndUpgrades();
        PublisherEvents.SendEvent("rw_more_bucks", null);
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => ItemName;

    public float GetRewardAmount() => count;
}

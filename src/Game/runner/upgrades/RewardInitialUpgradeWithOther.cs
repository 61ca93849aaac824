using PalomineSDK;
using Scripts.InGame.Upgrades;

namespace Scripts.Rewards;

/// <summary>The combined start upgrade bought with a rewarded ad: a granted ad raises the next upgrade.</summary>
public class RewardInitialUpgradeWithOther(UpgradeButtonHolderWithOthers holder, int amount) : IReward
{
    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Upgrade;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.NormalLevel;

    public string ItemName { get; set; } = "InitialUpgradeWithOther";

    public void OnReward() => holder.EarnUpgrade();

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => ItemName;

    public float GetRewardAmount() => amount;
}

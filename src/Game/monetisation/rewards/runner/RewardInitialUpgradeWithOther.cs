using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Upgrades;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The next level of the combined start upgrade.</summary>
public class RewardInitialUpgradeWithOther : IReward
{
    private readonly UpgradeButtonHolderWithOthers _buttonHolder;
    private readonly int _upgradeCount;

    public RewardInitialUpgradeWithOther(UpgradeButtonHolderWithOthers buttonHolder, int upgradeCount)
    {
        _buttonHolder = buttonHolder;
        _upgradeCount = upgradeCount;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward() => _buttonHolder.EarnUpgrade();

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward Initial Upgrade  With Others";

    public float GetRewardAmount() => _upgradeCount;
}

using FendraCore.Scripts;
using Scripts.InGame.Upgrades;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>More starting cups from the start-of-level button.</summary>
public class RewardUpgradeInitialBuckCount : RewardBase
{
    private readonly UpgradeButtonHolder _buttonHolder;
    private readonly int _upgradeCount;

    public RewardUpgradeInitialBuckCount(UpgradeButtonHolder buttonHolder, int upgradeCount)
    {
        _buttonHolder = buttonHolder;
        _upgradeCount = upgradeCount;
    }

    public override void OnReward()
    {
        _buttonHolder.EarnUpgradeInitialBuck(_upgradeCount);
        _buttonHolder.CloseUpgradeInitialBuckButton();
        // A granted ad is paid for like money: the raise goes to the save file at once, not at the next level's save.
        StartUpgradeServices.SaveMoneyAndUpgrades();
        PublisherEvents.FendraEvent("rw_more_bucks", null, false);
    }

    public override string GetRewardName() => "Reward Upgrade Initial Buck";

    public override float GetRewardAmount() => _upgradeCount;
}

/*
 * Grants the combined start upgrade after a rewarded ad by calling EarnUpgrade on the button
 * holder, which decides what is raised.
 */
using FendraCore.Scripts;
using Scripts.InGame.Upgrades;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The next level of the combined start upgrade.</summary>
public class RewardInitialUpgradeWithOther : RewardBase
{
    private readonly UpgradeButtonHolderWithOthers _buttonHolder;
    /// <summary>
    /// Used just for GetRewardAmount; EarnUpgrade takes no count, so changing this value does not
    /// change the call.
    /// </summary>
    private readonly int _upgradeCount;

    public RewardInitialUpgradeWithOther(UpgradeButtonHolderWithOthers buttonHolder, int upgradeCount)
    {
        _buttonHolder = buttonHolder;
        _upgradeCount = upgradeCount;
    }

    public override void OnReward() => _buttonHolder.EarnUpgrade();

    public override string GetRewardName() => "Reward Initial Upgrade  With Others";

    public override float GetRewardAmount() => _upgradeCount;
}

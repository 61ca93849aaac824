/*
 * Turns a watched rewarded ad into one player speed upgrade: the constructor keeps the manager and
 * sets the placement fields, and OnReward reports the event before calling that manager.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A free upgrade of the legacy idle arcade: idle speed upgrade.</summary>
public class RewardedSpeedUpgrade : RewardBase
{
    private readonly IIdleUpgradeManager _idleUpgradeManager;

    public RewardedSpeedUpgrade(IIdleUpgradeManager idleUpgradeManager)
    {
        _idleUpgradeManager = idleUpgradeManager;
        ItemName = "IdleSpeed";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_player_speed_upgrade", null, false);
        // The manager's button method applies the upgrade, so this class holds no speed value or
        // level.
        _idleUpgradeManager.BtnPlayerUpSpeed(true);
    }

    public override string GetRewardName() => "Reward idle speed upgrade.";

    public override float GetRewardAmount() => 0f;
}

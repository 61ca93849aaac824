/*
 * Applies a barista capacity upgrade through the idle upgrade manager after a paid-out ad, with
 * the claim event sent first; a failed or skipped ad changes nothing here.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A free upgrade of the legacy idle arcade: barista capacity upgrade.</summary>
public class RewardedBaristaCapacityUpgrade : RewardBase
{
    private readonly IIdleUpgradeManager _idleUpgradeManager;

    public RewardedBaristaCapacityUpgrade(IIdleUpgradeManager idleUpgradeManager)
    {
        _idleUpgradeManager = idleUpgradeManager;
        ItemName = "BaristaCapacity";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_barista_idle_capacity_upgrade", null, false);
        // The level and limits of the upgrade are not checked here; the reward only makes the
        // call, with its flag set to true.
        _idleUpgradeManager.BtnBaristaUpCapacity(true);
    }

    public override string GetRewardName() => "Reward barista capacity upgrade.";

    public override float GetRewardAmount() => 0f;
}

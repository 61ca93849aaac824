/*
 * Turns a watched rewarded ad into one capacity upgrade: the constructor keeps the manager and
 * fills in the placement fields, and OnReward reports the event before handing over to that
 * manager.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A free upgrade of the legacy idle arcade: idle capacity upgrade.</summary>
public class RewardedCapacityUpgrade : RewardBase
{
    private readonly IIdleUpgradeManager _idleUpgradeManager;

    public RewardedCapacityUpgrade(IIdleUpgradeManager idleUpgradeManager)
    {
        _idleUpgradeManager = idleUpgradeManager;
        ItemName = "IdleCapacity";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_player_capacity_upgrade", null, false);
        // No level or price is kept here; the manager's button method does the whole upgrade.
        _idleUpgradeManager.BtnPlayerUpCapasity(true);
    }

    public override string GetRewardName() => "Reward idle capacity upgrade.";

    public override float GetRewardAmount() => 0f;
}

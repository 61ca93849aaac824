/*
 * Applies a barista speed upgrade through the idle upgrade manager after a paid-out ad, with the
 * claim event sent first; failure and skip use the base's empty hooks.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A free upgrade of the legacy idle arcade: barista speed upgrade.</summary>
public class RewardedBaristaSpeedUpgrade : RewardBase
{
    private readonly IIdleUpgradeManager _idleUpgradeManager;

    public RewardedBaristaSpeedUpgrade(IIdleUpgradeManager idleUpgradeManager)
    {
        _idleUpgradeManager = idleUpgradeManager;
        ItemName = "BaristaSpeed";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_barista_idle_speed_upgrade", null, false);
        // Must stay paired with the speed event above, since the capacity reward has the same
        // shape and differs in its event, tags and manager call.
        _idleUpgradeManager.BtnBaristaUpSpeed(true);
    }

    public override string GetRewardName() => "Reward barista speed upgrade.";

    public override float GetRewardAmount() => 0f;
}

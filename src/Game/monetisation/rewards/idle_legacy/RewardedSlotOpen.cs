/*
 * Opens one building slot after a rewarded ad: OnReward reports the event, notifies the upgrade
 * manager through SlotRw and then unlocks the slot itself.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Opens a building slot of the legacy idle arcade without payment.</summary>
public class RewardedSlotOpen : RewardBase
{
    private readonly IIdleUpgradeManager _idleUpgradeManager;
    /// <summary>
    /// Fixed at construction, so an instance can open just this slot; another slot needs its own
    /// reward object.
    /// </summary>
    private readonly IIdleSlot slot;

    public RewardedSlotOpen(IIdleUpgradeManager idleUpgradeManager, IIdleSlot slot)
    {
        _idleUpgradeManager = idleUpgradeManager;
        this.slot = slot;
        ItemName = "IdleSlot";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Other;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_slot_open", null, false);
        _idleUpgradeManager.SlotRw();
        slot.UnlockSlot();
    }

    public override string GetRewardName() => "Reward idle slot open.";

    public override float GetRewardAmount() => 0f;
}

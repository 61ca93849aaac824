using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Opens a building slot of the legacy idle arcade without payment.</summary>
public class RewardedSlotOpen : IReward
{
    private readonly IIdleUpgradeManager _idleUpgradeManager;
    private readonly IIdleSlot slot;

    public RewardedSlotOpen(IIdleUpgradeManager idleUpgradeManager, IIdleSlot slot)
    {
        _idleUpgradeManager = idleUpgradeManager;
        this.slot = slot;
        ItemName = "IdleSlot";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Other;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_slot_open", null, false);
        _idleUpgradeManager.SlotRw();
        slot.UnlockSlot();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle slot open.";

    public float GetRewardAmount() => 0f;
}

/*
 * Restocks the idle arcade after a rewarded ad: OnReward reports the event, has the spawner add
 * boxes, resets the next-level button colour and finally hides the panel that made the offer.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Extra boxes when the legacy arcade has run out.</summary>
public class RewardedNewBox : RewardBase
{
    private readonly IIdleBoxFinishUI _idleBoxFinishUI;

    public RewardedNewBox(IIdleBoxFinishUI idleBoxFinishUI)
    {
        _idleBoxFinishUI = idleBoxFinishUI;
        ItemName = "MoreRawIdleMaterial";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Other;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_extra_box", null, false);
        // The count is read from the panel at reward time; a missing spawner skips the boxes, yet
        // the panel still hides.
        IdleLegacyServices.BoxSpawner()?.AddNewBoxedWithRw(_idleBoxFinishUI.numberOfExtraBox);
        IdleLegacyServices.NextLevel()?.ButtonColorReset();
        _idleBoxFinishUI.Hide();
    }

    public override string GetRewardName() => "Reward new box added.";

    public override float GetRewardAmount() => 0f;
}

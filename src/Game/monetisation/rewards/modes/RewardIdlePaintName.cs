/*
 * Saves the idle cafe's painted name after a rewarded ad: OnReward reports the event and then
 * calls Save on the panel it was given at construction.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Saves the idle cafe's painted name.</summary>
public class RewardIdlePaintName : RewardBase
{
    private readonly IIdleNamePanel _idlepaintName;

    public RewardIdlePaintName(IIdleNamePanel idlepaintName)
    {
        _idlepaintName = idlepaintName;
        ItemName = "IdlePaint";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_cafe_name", null, false);
        // The panel owns the painting, so nothing about its content is kept here.
        _idlepaintName.Save();
    }

    public override string GetRewardName() => "Reward idle paint name save.";

    public override float GetRewardAmount() => 0f;
}

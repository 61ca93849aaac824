/*
 * Sends the claim event and then has the tip box give its tip, once for each ad that pays out.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more watched ad towards the tip box's tip.</summary>
public class RewardIdleTipbox : RewardBase
{
    private readonly ITipBoxUI _tipboxui;

    public RewardIdleTipbox(ITipBoxUI tipboxui)
    {
        _tipboxui = tipboxui;
        ItemName = "TipBox";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Income;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_tip_box_claim", null, false);
        // The size of the tip is not passed, and GetRewardAmount returns 0, so it is settled
        // behind this call.
        _tipboxui.GiveTip();
    }

    public override string GetRewardName() => "Reward idle tip box.";

    public override float GetRewardAmount() => 0f;
}

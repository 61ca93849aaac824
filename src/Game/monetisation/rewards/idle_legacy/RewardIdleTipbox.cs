using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more watched ad towards the tip box's tip.</summary>
public class RewardIdleTipbox : IReward
{
    private readonly ITipBoxUI _tipboxui;

    public RewardIdleTipbox(ITipBoxUI tipboxui)
    {
        _tipboxui = tipboxui;
        ItemName = "TipBox";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Income;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_tip_box_claim", null, false);
        _tipboxui.GiveTip();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle tip box.";

    public float GetRewardAmount() => 0f;
}

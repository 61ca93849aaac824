using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A brush of the painter's shop.</summary>
public class RewardBrush : IReward
{
    private readonly IBrushItem _brushItem;

    public RewardBrush(IBrushItem brushItem)
    {
        _brushItem = brushItem;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        Log.Info("REKLAMIZLENDI");
        PublisherEvents.FendraEvent("rw_brush_claim", null, false);
        _brushItem.RwButtonClick();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle shop.";

    public float GetRewardAmount() => 0f;
}

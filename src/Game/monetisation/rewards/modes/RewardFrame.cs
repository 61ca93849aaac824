using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A frame of the painter's shop.</summary>
public class RewardFrame : IReward
{
    private readonly IFrameitem _frameItem;

    public RewardFrame(IFrameitem frameItem)
    {
        _frameItem = frameItem;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        Log.Info("FrameREKLAMIZLENDI");
        PublisherEvents.FendraEvent("rw_frame_claim", null, false);
        _frameItem.RwButtonClick();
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

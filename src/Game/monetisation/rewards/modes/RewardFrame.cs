/*
 * Claims a painter's frame after a rewarded ad: OnReward logs, reports the claim and then passes
 * control to the frame item, which applies the result in its own click handler.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A frame of the painter's shop.</summary>
public class RewardFrame : RewardBase
{
    private readonly IFrameitem _frameItem;

    public RewardFrame(IFrameitem frameItem)
    {
        _frameItem = frameItem;
    }

    public override void OnReward()
    {
        Log.Info("FrameREKLAMIZLENDI");
        PublisherEvents.FendraEvent("rw_frame_claim", null, false);
        _frameItem.RwButtonClick();
    }

    public override string GetRewardName() => "Reward idle shop.";

    public override float GetRewardAmount() => 0f;
}

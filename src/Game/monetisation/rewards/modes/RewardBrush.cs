/*
 * Claims a painter's brush after a rewarded ad: OnReward logs, reports the claim and then passes
 * control to the brush item, which applies the result in its own click handler.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A brush of the painter's shop.</summary>
public class RewardBrush : RewardBase
{
    private readonly IBrushItem _brushItem;

    public RewardBrush(IBrushItem brushItem)
    {
        _brushItem = brushItem;
    }

    public override void OnReward()
    {
        Log.Info("REKLAMIZLENDI");
        PublisherEvents.FendraEvent("rw_brush_claim", null, false);
        _brushItem.RwButtonClick();
    }

    public override string GetRewardName() => "Reward idle shop.";

    public override float GetRewardAmount() => 0f;
}

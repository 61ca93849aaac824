/*
 * Delivers a direct-product order once the ad reward arrives: OnReward sends the analytics event,
 * writes a log line and then asks the injected IDirectProduct to give the order.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A direct-product offer's cups straight onto the stack.</summary>
public class RewardedDirectProduct : RewardBase
{
    private readonly IDirectProduct _idleDirectProduct;

    public RewardedDirectProduct(IDirectProduct idleDirectProduct)
    {
        _idleDirectProduct = idleDirectProduct;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_direct_product", null, false);
        Log.Info("Direcrt Product RW");
        _idleDirectProduct.GiveOrder();
    }

    public override string GetRewardName() => "Reward new product added.";

    /// <summary>
    /// Zero because no quantity is known here.
    /// </summary>
    public override float GetRewardAmount() => 0f;
}

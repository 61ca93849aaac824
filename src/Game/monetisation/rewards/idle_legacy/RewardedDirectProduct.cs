using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A direct-product offer's cups straight onto the stack.</summary>
public class RewardedDirectProduct : IReward
{
    private readonly IDirectProduct _idleDirectProduct;

    public RewardedDirectProduct(IDirectProduct idleDirectProduct)
    {
        _idleDirectProduct = idleDirectProduct;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_direct_product", null, false);
        Log.Info("Direcrt Product RW");
        _idleDirectProduct.GiveOrder();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward new product added.";

    public float GetRewardAmount() => 0f;
}

using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more watched ad towards a furniture item of the legacy arcade.</summary>
public class RewardIdleFurnitureShopItem : IReward
{
    private readonly IIdleFurnitureItem _shopItem;

    public RewardIdleFurnitureShopItem(IIdleFurnitureItem shopItem)
    {
        _shopItem = shopItem;
        ItemName = "IdleFurniture";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward() => _shopItem.RewardedWatched();

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle shop.";

    public float GetRewardAmount() => 0f;
}

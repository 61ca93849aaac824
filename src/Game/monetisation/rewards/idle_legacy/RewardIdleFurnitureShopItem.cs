/*
 * Passes a paid-out ad on to the furniture item given at construction, which is told through a
 * single call.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more watched ad towards a furniture item of the legacy arcade.</summary>
public class RewardIdleFurnitureShopItem : RewardBase
{
    private readonly IIdleFurnitureItem _shopItem;

    public RewardIdleFurnitureShopItem(IIdleFurnitureItem shopItem)
    {
        _shopItem = shopItem;
        ItemName = "IdleFurniture";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    /// <summary>
    /// No count is kept here, so progress towards the item has to be tracked behind
    /// RewardedWatched.
    /// </summary>
    public override void OnReward() => _shopItem.RewardedWatched();

    public override string GetRewardName() => "Reward idle shop.";

    public override float GetRewardAmount() => 0f;
}

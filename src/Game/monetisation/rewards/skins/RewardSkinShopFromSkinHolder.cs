/*
 * Grants a skin-shop cell's skin after a rewarded ad: the constructor builds the item name from
 * type and key, and OnReward passes the key back to the cell's holder.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The skin of a skin-shop cell in reward mode.</summary>
public class RewardSkinShopFromSkinHolder : RewardBase
{
    private readonly ISkinHolder _skinHolder;
    private readonly string _tapType;
    private readonly string _key;

    public RewardSkinShopFromSkinHolder(ISkinHolder skinHolder, string tapType, string key)
    {
        _skinHolder = skinHolder;
        _tapType = tapType;
        _key = key;
        // Type "Hand" with key "Gold" gives "Hand Skin Gold".
        ItemName = _tapType + " Skin " + _key;
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Shop;
    }

    /// <summary>
    /// The key is the one given at construction, whatever the shop shows when the ad ends.
    /// </summary>
    public override void OnReward() => _skinHolder.FireInteractableButton(_key);

    public override string GetRewardName() => "Reward skin from skin shop." + " Reward: " + _key + " Type: " + _tapType;

    public override float GetRewardAmount() => 0f;
}

using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The skin of a skin-shop cell in reward mode.</summary>
public class RewardSkinShopFromSkinHolder : IReward
{
    private readonly ISkinHolder _skinHolder;
    private readonly string _tapType;
    private readonly string _key;

    public RewardSkinShopFromSkinHolder(ISkinHolder skinHolder, string tapType, string key)
    {
        _skinHolder = skinHolder;
        _tapType = tapType;
        _key = key;
        ItemName = _tapType + " Skin " + _key;
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Shop;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward() => _skinHolder.FireInteractableButton(_key);

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward skin from skin shop." + " Reward: " + _key + " Type: " + _tapType;

    public float GetRewardAmount() => 0f;
}

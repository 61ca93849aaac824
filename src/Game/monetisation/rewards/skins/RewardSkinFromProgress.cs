using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The cup skin the level-end bar reached, claimed with an ad; without it the plain claim.</summary>
public class RewardSkinFromProgress : IReward
{
    private readonly SkinProgressManager _skinProgressManager;
    private readonly string _skinName;

    public RewardSkinFromProgress(SkinProgressManager skinProgressManager, string skinName)
    {
        _skinProgressManager = skinProgressManager;
        _skinName = skinName;
        ItemName = "Buck Skin " + _skinName;
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward() => _skinProgressManager.ClaimRewardedSkin();

    public void OnRewardFailed() => _skinProgressManager.ClaimSkin();

    public void OnRewardSkipped() => _skinProgressManager.ClaimSkin();

    public string GetRewardName() => "Reward skin from progress." + " Reward: " + _skinName;

    public float GetRewardAmount() => 0f;
}

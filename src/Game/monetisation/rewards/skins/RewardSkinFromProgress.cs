using PalomineSDK;
using Scripts.InGame.Skin_System;

namespace Scripts.Rewards;

/// <summary>The cup skin offered on the level-end screen: a finished ad grants it, anything else leaves without it.</summary>
public class RewardSkinFromProgress : IReward
{
    private readonly SkinProgressManager _skinProgressManager;
    private readonly string _skinName;

    public RewardSkinFromProgress(SkinProgressManager skinProgressManager, string skinName)
    {
        _skinProgressManager = skinProgressManager;
        _skinName = skinName;
        ItemName = "Buck Skin " + skinName;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Cosmetic;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.NormalLevel;

    public string ItemName { get; set; }

    public void OnReward() => _skinProgressManager.ClaimRewardedSkin();

    public void OnRewardFailed() => _skinProgressManager.ClaimSkin();

    public void OnRewardSkipped() => _skinProgressManager.ClaimSkin();

    public string GetRewardName() => "Reward skin from progress." + " Reward: " + _skinName;

    public float GetRewardAmount() => 0f;
}

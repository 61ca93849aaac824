/*
 * Settles the skin reached on the level-end progress bar: a granted reward takes the rewarded
 * claim, while a failed or skipped ad takes the plain claim on the same manager.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The cup skin the level-end bar reached, claimed with an ad; without it the plain claim.</summary>
public class RewardSkinFromProgress : RewardBase
{
    private readonly SkinProgressManager _skinProgressManager;
    private readonly string _skinName;

    public RewardSkinFromProgress(SkinProgressManager skinProgressManager, string skinName)
    {
        _skinProgressManager = skinProgressManager;
        _skinName = skinName;
        // For the name "Gold" this gives "Buck Skin Gold", the same form RewardPopup builds for
        // its buck showroom.
        ItemName = "Buck Skin " + _skinName;
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    public override void OnReward() => _skinProgressManager.ClaimRewardedSkin();

    /// <summary>
    /// Both outcomes without a reward still call the manager, so the claim step is finished either
    /// way.
    /// </summary>
    public override void OnRewardFailed() => _skinProgressManager.ClaimSkin();

    public override void OnRewardSkipped() => _skinProgressManager.ClaimSkin();

    public override string GetRewardName() => "Reward skin from progress." + " Reward: " + _skinName;

    public override float GetRewardAmount() => 0f;
}

/*
 * Handles the multiplied level-end money offer: a granted reward reports the multiplier and claims
 * the rewarded cash, while a skipped ad claims the plain cash through the same manager.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The level-end money times the shown multiplier; skipping takes the no-thanks path.</summary>
public class RewardCash : RewardBase
{
    private readonly SkinProgressManager _skinProgressManager;
    /// <summary>
    /// Used for the report and the shown amount; ClaimRewardedCash is called without it.
    /// </summary>
    private readonly int _cashMultiplier;

    public RewardCash(SkinProgressManager skinProgressManager, int cashMultiplier)
    {
        _skinProgressManager = skinProgressManager;
        _cashMultiplier = cashMultiplier;
        ItemName = "Claim5X";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Income;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_claim_5x", Params.New().Set("multiplier", _cashMultiplier), false);
        _skinProgressManager.ClaimRewardedCash();
    }

    public override void OnRewardSkipped() => _skinProgressManager.ClaimCash();

    public override string GetRewardName() => "Level end claim cash reward";

    /// <summary>
    /// Calculated afresh on each call: a level score of 120 times 5 gives 600, and a missing score
    /// manager gives 0.
    /// </summary>
    public override float GetRewardAmount() => (Singleton.Get<ScoreManager>()?.LevelScore ?? 0) * _cashMultiplier;
}

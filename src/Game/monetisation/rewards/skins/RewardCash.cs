using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;

namespace Scripts.Rewards;

/// <summary>The level-end money multiple: a finished ad pays the level's money times the needle's multiplier.</summary>
public class RewardCash : IReward
{
    private readonly SkinProgressManager _skinProgressManager;
    private readonly int _cashMultiplier;

    public RewardCash(SkinProgressManager skinProgressManager, int cashMultiplier)
    {
        _skinProgressManager = skinProgressManager;
        _cashMultiplier = cashMultiplier;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Income;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.NormalLevel;

    public string ItemName { get; set; } = "Claim5X";

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_claim_5x", Params.New().Set("multiplier", _cashMultiplier), false);
        _skinProgressManager.ClaimRewardedCash();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped() => _skinProgressManager.ClaimCash();

    public string GetRewardName() => "Level end claim cash reward";

    public float GetRewardAmount() => (Singleton.Get<ScoreManager>()?.LevelScore ?? 0) * (float)_cashMultiplier;
}

using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Upgrades;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Extra cups for the coming run.</summary>
public class RewardStartWithMoreCup : IReward
{
    private readonly OneMoreCup _oneMoreCup;

    public RewardStartWithMoreCup(OneMoreCup oneMoreCup)
    {
        _oneMoreCup = oneMoreCup;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("StartwithMoreCup_rw_watched", null, false);
        _oneMoreCup.GiveBuck();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward start with more cup.";

    public float GetRewardAmount() => 0f;
}

using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A second spin of the prize wheel.</summary>
public class RewardedSpinAgain : IReward
{
    private readonly IWheelSpinMananger _wheelspinmanager;

    public RewardedSpinAgain(IWheelSpinMananger wheelspinmanager)
    {
        _wheelspinmanager = wheelspinmanager;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_second_spin", null, false);
        _wheelspinmanager.RWButtonClick();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward spin again.";

    public float GetRewardAmount() => 0f;
}

using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A skin of the skin shop by its key; nothing grants through it.</summary>
public class RewardSkinFromSkinManager : IReward
{
    private readonly string _skinKey;

    public RewardSkinFromSkinManager(string skinKey)
    {
        _skinKey = skinKey;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward skin from skin shop." + " Reward: " + _skinKey;

    public float GetRewardAmount() => 0f;
}

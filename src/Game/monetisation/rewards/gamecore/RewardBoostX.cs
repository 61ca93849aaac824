using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Five more minutes of the level-end shop's income boost.</summary>
public class RewardBoostX : IReward
{
    public RewardBoostX()
    {
        ItemName = "QBIdleBoost";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Booster;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public const float BoostMinutes = 5f;

    public void OnReward()
    {
        Analytics.Instance.SendRewardedBoostX();
        GameManager.Instance?.AddBoostTimer(BoostMinutes);
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "2X Boost";

    public float GetRewardAmount() => 0f;
}

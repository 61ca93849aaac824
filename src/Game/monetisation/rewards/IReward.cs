using PalomineSDK;

namespace Scripts.Rewards;

/// <summary>What a rewarded ad grants: built at the button, handed to the ads manager, told the outcome.</summary>
public interface IReward
{
    void OnReward();

    void OnRewardFailed();

    void OnRewardSkipped();

    string GetRewardName();

    float GetRewardAmount();

    SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    string? ItemName { get; set; }
}

using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The latte-art pot upgrade of its popup.</summary>
public class RewardPotPopup : IReward
{
    private readonly Action? m_OnRewardCallback;

    public RewardPotPopup(Action? onRewardCallback)
    {
        m_OnRewardCallback = onRewardCallback;
        ItemName = "PotUpgrade";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        m_OnRewardCallback?.Invoke();
        Analytics.Instance.SendRewardedPot();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Pot upgrade";

    public float GetRewardAmount() => 1f;
}

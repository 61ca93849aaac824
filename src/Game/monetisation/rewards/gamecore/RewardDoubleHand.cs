using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The double-hand booster for the coming level, asked for by its button or its popup.</summary>
public class RewardDoubleHand : IReward
{
    private readonly bool m_IsPopup;

    public RewardDoubleHand(bool isPopup)
    {
        m_IsPopup = isPopup;
        ItemName = "DoubleHand";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Booster;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        Analytics.Instance.SendRewardedDoubleHand(m_IsPopup);
        GameManager.Instance?.ActivateDoubleHand();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Double Hand";

    public float GetRewardAmount() => 0f;
}

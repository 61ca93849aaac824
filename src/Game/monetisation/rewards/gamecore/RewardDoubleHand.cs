/*
 * Turns a paid-out ad into the double-hand booster: the constructor records where the ad was asked
 * for, and OnReward reports that before activating the booster on the game manager.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The double-hand booster for the coming level, asked for by its button or its popup.</summary>
public class RewardDoubleHand : RewardBase
{
    /// <summary>
    /// Only changes what analytics is told; the booster granted is the same either way.
    /// </summary>
    private readonly bool m_IsPopup;

    public RewardDoubleHand(bool isPopup)
    {
        m_IsPopup = isPopup;
        ItemName = "DoubleHand";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Booster;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    public override void OnReward()
    {
        Analytics.Instance.SendRewardedDoubleHand(m_IsPopup);
        GameManager.Instance?.ActivateDoubleHand();
    }

    public override string GetRewardName() => "Double Hand";

    public override float GetRewardAmount() => 0f;
}

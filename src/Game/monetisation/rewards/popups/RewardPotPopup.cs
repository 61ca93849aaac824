/*
 * Grants a pot upgrade after a rewarded ad: the caller supplies the effect as a callback, and
 * OnReward runs it before reporting to analytics.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The latte-art pot upgrade of its popup.</summary>
public class RewardPotPopup : RewardBase
{
    private readonly Action? m_OnRewardCallback;

    public RewardPotPopup(Action? onRewardCallback)
    {
        m_OnRewardCallback = onRewardCallback;
        ItemName = "PotUpgrade";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    public override void OnReward()
    {
        // A null callback is allowed: nothing is upgraded here, yet the report is still sent.
        m_OnRewardCallback?.Invoke();
        Analytics.Instance.SendRewardedPot();
    }

    public override string GetRewardName() => "Pot upgrade";

    public override float GetRewardAmount() => 1f;
}

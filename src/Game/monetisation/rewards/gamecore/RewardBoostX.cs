/*
 * Grants a timed boost when the ad pays out: the event is reported first, then the minutes go onto
 * the game manager's timer.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Five more minutes of the level-end shop's income boost.</summary>
public class RewardBoostX : RewardBase
{
    public RewardBoostX()
    {
        ItemName = "QBIdleBoost";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Booster;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public const float BoostMinutes = 5f;

    public override void OnReward()
    {
        Analytics.Instance.SendRewardedBoostX();
        // Without a game manager no time is added, though the event has already gone out.
        GameManager.Instance?.AddBoostTimer(BoostMinutes);
    }

    public override string GetRewardName() => "2X Boost";

    public override float GetRewardAmount() => 0f;
}

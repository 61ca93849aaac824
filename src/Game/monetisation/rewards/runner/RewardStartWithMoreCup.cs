/*
 * Hands out extra starting cups after a rewarded ad: OnReward reports the event and then calls
 * GiveBuck on the OneMoreCup it was built with, which decides the number.
 */
using FendraCore.Scripts;
using Scripts.InGame.Upgrades;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Extra cups for the coming run.</summary>
public class RewardStartWithMoreCup : RewardBase
{
    private readonly OneMoreCup _oneMoreCup;

    public RewardStartWithMoreCup(OneMoreCup oneMoreCup)
    {
        _oneMoreCup = oneMoreCup;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("StartwithMoreCup_rw_watched", null, false);
        _oneMoreCup.GiveBuck();
    }

    public override string GetRewardName() => "Reward start with more cup.";

    public override float GetRewardAmount() => 0f;
}

/*
 * Gives another wheel spin after a rewarded ad: OnReward reports the event and then calls the
 * wheel manager's reward button handler, which takes over from there.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A second spin of the prize wheel.</summary>
public class RewardedSpinAgain : RewardBase
{
    private readonly IWheelSpinMananger _wheelspinmanager;

    public RewardedSpinAgain(IWheelSpinMananger wheelspinmanager)
    {
        _wheelspinmanager = wheelspinmanager;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_second_spin", null, false);
        _wheelspinmanager.RWButtonClick();
    }

    public override string GetRewardName() => "Reward spin again.";

    public override float GetRewardAmount() => 0f;
}

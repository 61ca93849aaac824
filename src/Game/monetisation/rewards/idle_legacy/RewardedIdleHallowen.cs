/*
 * Opens the idle arcade's event once the ad reward arrives: OnReward reports the event first and
 * then lets the injected panel do the move through GoEvent.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Enters the legacy idle arcade's event map.</summary>
public class RewardedIdleHallowen : RewardBase
{
    private readonly IIdleEventPanel _idleEventPanel;

    public RewardedIdleHallowen(IIdleEventPanel idleEventPanel)
    {
        _idleEventPanel = idleEventPanel;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_halloween", null, false);
        _idleEventPanel.GoEvent();
    }

    public override string GetRewardName() => "Reward idle Event.";

    /// <summary>
    /// Entering a map has no quantity, hence zero.
    /// </summary>
    public override float GetRewardAmount() => 0f;
}

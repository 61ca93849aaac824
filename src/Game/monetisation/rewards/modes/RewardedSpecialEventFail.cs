using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A second chance after a failed special-event level; without the ad, try again.</summary>
public class RewardedSpecialEventFail : RewardBase
{
    private readonly ISpecialEventFail _specialEventFail;

    public RewardedSpecialEventFail(ISpecialEventFail specialEventFail)
    {
        _specialEventFail = specialEventFail;
    }

    public override void OnReward()
    {
        SendActiveEventKey(static data => data.eventSecondChangeRwWatched);
        _specialEventFail.UpgradeFill();
    }

    public override void OnRewardFailed() => _specialEventFail.TryAgain();

    public override void OnRewardSkipped() => _specialEventFail.TryAgain();

    public override string GetRewardName() => "Special Event Upgrade Buck.";

    public override float GetRewardAmount() => 0f;

    // The active special event names the analytics event; without one (or without a name) nothing is sent.
    private static void SendActiveEventKey(Func<CustomEventData, string> key)
    {
        if (SpecialEventServices.ActiveKey(key) is { } name)
        {
            PublisherEvents.FendraEvent(name, null, false);
        }
    }
}

using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A second chance after a failed special-event level; without the ad, try again.</summary>
public class RewardedSpecialEventFail : IReward
{
    private readonly ISpecialEventFail _specialEventFail;

    public RewardedSpecialEventFail(ISpecialEventFail specialEventFail)
    {
        _specialEventFail = specialEventFail;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        SendActiveEventKey(static data => data.eventSecondChangeRwWatched);
        _specialEventFail.UpgradeFill();
    }

    public void OnRewardFailed() => _specialEventFail.TryAgain();

    public void OnRewardSkipped() => _specialEventFail.TryAgain();

    public string GetRewardName() => "Special Event Upgrade Buck.";

    public float GetRewardAmount() => 0f;

    // The active special event names the analytics event; without one (or without a name) nothing is sent.
    private static void SendActiveEventKey(Func<CustomEventData, string> key)
    {
        if (CustomEventActivation.instance.Exists() && CustomEventActivation.instance.GetActiveEventData() is { } data && key(data) is { Length: > 0 } name)
        {
            PublisherEvents.FendraEvent(name, null, false);
        }
    }
}

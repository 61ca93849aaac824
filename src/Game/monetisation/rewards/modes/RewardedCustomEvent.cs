using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Opens a special event's level from the event panel.</summary>
public class RewardedCustomEvent : IReward
{
    private readonly IEventPanelItem _eventCustomItem;

    public RewardedCustomEvent(IEventPanelItem eventCustomItem)
    {
        _eventCustomItem = eventCustomItem;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        SendActiveEventKey(static data => data.eventRwWatchedKey);
        _eventCustomItem.OpenCustomLevel();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward event.";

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

using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Opens a special event's level from the event panel.</summary>
public class RewardedCustomEvent : RewardBase
{
    private readonly IEventPanelItem _eventCustomItem;

    public RewardedCustomEvent(IEventPanelItem eventCustomItem)
    {
        _eventCustomItem = eventCustomItem;
    }

    public override void OnReward()
    {
        SendActiveEventKey(static data => data.eventRwWatchedKey);
        _eventCustomItem.OpenCustomLevel();
    }

    public override string GetRewardName() => "Reward event.";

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

using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Enters the legacy idle arcade's event map.</summary>
public class RewardedIdleHallowen : IReward
{
    private readonly IIdleEventPanel _idleEventPanel;

    public RewardedIdleHallowen(IIdleEventPanel idleEventPanel)
    {
        _idleEventPanel = idleEventPanel;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_halloween", null, false);
        _idleEventPanel.GoEvent();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle Event.";

    public float GetRewardAmount() => 0f;
}

using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The rewarded finish of a won special-event level; without the ad the normal finish.</summary>
public class RewardSpecialEventWin : IReward
{
    private readonly ICustomEventWin _customEventWin;

    public RewardSpecialEventWin(ICustomEventWin customEventWin)
    {
        _customEventWin = customEventWin;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward() => _customEventWin.FinishRW();

    public void OnRewardFailed() => _customEventWin.FinishNormal();

    public void OnRewardSkipped() => _customEventWin.FinishNormal();

    public string GetRewardName() => "Reward special event win";

    public float GetRewardAmount() => 0f;
}

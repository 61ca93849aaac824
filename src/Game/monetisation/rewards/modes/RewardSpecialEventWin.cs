using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The rewarded finish of a won special-event level; without the ad the normal finish.</summary>
public class RewardSpecialEventWin : RewardBase
{
    private readonly ICustomEventWin _customEventWin;

    public RewardSpecialEventWin(ICustomEventWin customEventWin)
    {
        _customEventWin = customEventWin;
    }

    public override void OnReward() => _customEventWin.FinishRW();

    public override void OnRewardFailed() => _customEventWin.FinishNormal();

    public override void OnRewardSkipped() => _customEventWin.FinishNormal();

    public override string GetRewardName() => "Reward special event win";

    public override float GetRewardAmount() => 0f;
}

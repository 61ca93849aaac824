namespace Quenby;

/// <summary>The level-end shop's earnings panel: its kind and its two ways to pay.</summary>
public interface IQBLevelEndEarningPanel
{
    EarningType EarningType { get; }

    void ClaimWithReward();

    void RewardedFailed();
}

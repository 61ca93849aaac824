using PalomineSDK;

namespace Scripts.Rewards;

/// <summary>
/// What every reward shares: where the ad was asked for (category, source, item name: set in the reward's constructor,
/// read by the ads manager for its events) and failure and skip hooks that do nothing, for the many rewards that have
/// nothing to undo when the ad does not pay out. A reward overrides the hooks it needs.
/// </summary>
public abstract class RewardBase : IReward
{
    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public abstract void OnReward();

    public virtual void OnRewardFailed()
    {
    }

    public virtual void OnRewardSkipped()
    {
    }

    public abstract string GetRewardName();

    public abstract float GetRewardAmount();
}

/*
 * Stands in for a real reward in the manager tests: its outcome callbacks only append the name and
 * an outcome word to a list the caller owns, so rewards sharing one list show the order of their
 * calls, such as "reward granted".
 */
using PalomineSDK;
using Scripts.Rewards;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>A reward that writes each outcome it is told into a shared journal.</summary>
public sealed class RecordingReward(List<string> journal, string name = "reward") : IReward
{
    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Booster;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.Meta;

    public string? ItemName { get; set; } = "Item";

    public void OnReward() => journal.Add(name + " granted");

    public void OnRewardFailed() => journal.Add(name + " failed");

    public void OnRewardSkipped() => journal.Add(name + " skipped");

    public string GetRewardName() => name;

    public float GetRewardAmount() => 0f;
}

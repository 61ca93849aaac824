/*
 * Carries the lost cup and a count taken when the ad was requested. Once the ad is rewarded,
 * OnReward reports the event and then has that cup's SaveGoldenCup put a new golden cup on the
 * stack.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Buck;

namespace Scripts.Rewards;

/// <summary>The rescue of a lost golden cup, granted by a rewarded ad; a failed or skipped ad changes nothing.</summary>
public sealed class RewardedSaveGoldenCup(BuckStack cup, int count) : IReward
{
    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; } = SorvelRewardedAd.RewardedAdCategory.Other;

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; } = SorvelRewardedAd.RewardedAdSource.NormalLevel;

    public string ItemName { get; set; } = "SaveYourCup";

    public void OnReward()
    {
        var p = Params.New();
        p.Set("golden_cup_amount", BuckStack.GoldenKeys() + 1);
        // The count is the number before this ad, so 0 is reported as 1.
        p.Set("watched_amount", count + 1);
        PublisherEvents.FendraEvent("rw_save_your_cup", p, false);
        cup.SaveGoldenCup();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => ItemName;

    public float GetRewardAmount() => 1f;
}

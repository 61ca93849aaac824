using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Roller skates for the legacy arcade's player.</summary>
public class RewardIdleRoller : IReward
{
    private readonly IRollerSlot _roller;

    public RewardIdleRoller(IRollerSlot roller)
    {
        _roller = roller;
        ItemName = "Roller";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Booster;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        Analytics.Instance.SendIdleRollerRewardedWatched(IdleLevelText());
        _roller.RollerActive();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle roller.";

    public float GetRewardAmount() => 0f;

    private static string IdleLevelText() => (GameManager.Instance?.ActiveSaveData?.IdleLevelNumber ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

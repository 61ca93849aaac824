/*
 * Reports a watched ad together with the idle level, then activates the roller it was built with;
 * failure and skip fall to the base's empty hooks, so neither activates it.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Roller skates for the legacy arcade's player.</summary>
public class RewardIdleRoller : RewardBase
{
    private readonly IRollerSlot _roller;

    public RewardIdleRoller(IRollerSlot roller)
    {
        _roller = roller;
        ItemName = "Roller";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Booster;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        Analytics.Instance.SendIdleRollerRewardedWatched(IdleLevelText());
        _roller.RollerActive();
    }

    public override string GetRewardName() => "Reward idle roller.";

    public override float GetRewardAmount() => 0f;

    /// <summary>
    /// A missing game manager or save gives "0" rather than an exception, so the roller is still
    /// activated after the event.
    /// </summary>
    private static string IdleLevelText() => (GameManager.Instance?.ActiveSaveData?.IdleLevelNumber ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

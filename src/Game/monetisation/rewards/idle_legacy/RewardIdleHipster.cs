/*
 * Reports a watched ad together with the idle level, then readies the slot it was built with; a
 * failed or skipped ad leaves the slot untouched through the base's empty hooks.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Readies the legacy arcade's hipster slot.</summary>
public class RewardIdleHipster : RewardBase
{
    private readonly IEndlessSlot _endlessSlot;

    public RewardIdleHipster(IEndlessSlot endlessSlot)
    {
        _endlessSlot = endlessSlot;
        ItemName = "IdleHipster";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Income;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        Analytics.Instance.SendIdleHipsterRewardedWatched(IdleLevelText());
        _endlessSlot.Readyslot();
    }

    public override string GetRewardName() => "Reward idle hipster.";

    public override float GetRewardAmount() => 0f;

    /// <summary>
    /// Falls back to "0" when there is no game manager or no active save; the invariant culture
    /// keeps the text the same on every device language.
    /// </summary>
    private static string IdleLevelText() => (GameManager.Instance?.ActiveSaveData?.IdleLevelNumber ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

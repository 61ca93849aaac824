/*
 * Saves a painted name after a rewarded ad: OnReward reports the event, has the paint manager save
 * and close, and then flags the current level as watched.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Saves the painted name and marks the level as rewarded.</summary>
public class RewardPaintName : RewardBase
{
    private readonly IPaintNameManager _paintNameManager;
    private readonly LevelManager? _levelManager;

    public RewardPaintName(IPaintNameManager paintNameManager)
    {
        _paintNameManager = paintNameManager;
        // Looked up just once, so a level manager registered later is not picked up by this
        // instance.
        _levelManager = Singleton.Get<LevelManager>();
        ItemName = "DrawName";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Other;
    }

    public override void OnReward()
    {
        PublisherEvents.FendraEvent("rw_name_saved", null, false);
        _paintNameManager.SaveAndClose();
        // With no manager or current level the flag is skipped; the name has already been saved.
        if (_levelManager.Exists() && _levelManager.CurrentLevel is { } level)
        {
            level.IsRewardedWatched = true;
        }
    }

    public override string GetRewardName() => "Reward paint name save.";

    public override float GetRewardAmount() => 0f;
}

/*
 * Tells the main menu's idle panel that an ad was watched, leaving the panel to decide what that
 * leads to.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more watched ad towards entering the idle mode from the main menu.</summary>
public class RewardIdleMainUIButton : RewardBase
{
    private readonly IIdleMainUIPanel _mainUIPanel;

    public RewardIdleMainUIButton(IIdleMainUIPanel mainUIPanel)
    {
        _mainUIPanel = mainUIPanel;
        ItemName = "IdleUnlock";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Other;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    /// <summary>
    /// Runs once per paid-out ad and keeps no tally, so the panel must do the counting.
    /// </summary>
    public override void OnReward() => _mainUIPanel.RwWatched();

    public override string GetRewardName() => "Reward idle mode unlock.";

    public override float GetRewardAmount() => 0f;
}

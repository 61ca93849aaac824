using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>One more watched ad towards entering the idle mode from the main menu.</summary>
public class RewardIdleMainUIButton : IReward
{
    private readonly IIdleMainUIPanel _mainUIPanel;

    public RewardIdleMainUIButton(IIdleMainUIPanel mainUIPanel)
    {
        _mainUIPanel = mainUIPanel;
        ItemName = "IdleUnlock";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Other;
        AdSource = SorvelRewardedAd.RewardedAdSource.NormalLevel;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward() => _mainUIPanel.RwWatched();

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle mode unlock.";

    public float GetRewardAmount() => 0f;
}

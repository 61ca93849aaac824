using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>A free upgrade of the legacy idle arcade: barista speed upgrade.</summary>
public class RewardedBaristaSpeedUpgrade : IReward
{
    private readonly IIdleUpgradeManager _idleUpgradeManager;

    public RewardedBaristaSpeedUpgrade(IIdleUpgradeManager idleUpgradeManager)
    {
        _idleUpgradeManager = idleUpgradeManager;
        ItemName = "BaristaSpeed";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Upgrade;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_barista_idle_speed_upgrade", null, false);
        _idleUpgradeManager.BtnBaristaUpSpeed(true);
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward barista speed upgrade.";

    public float GetRewardAmount() => 0f;
}

using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Extra boxes when the legacy arcade has run out.</summary>
public class RewardedNewBox : IReward
{
    private readonly IIdleBoxFinishUI _idleBoxFinishUI;

    public RewardedNewBox(IIdleBoxFinishUI idleBoxFinishUI)
    {
        _idleBoxFinishUI = idleBoxFinishUI;
        ItemName = "MoreRawIdleMaterial";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Other;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_extra_box", null, false);
        IdleLegacyServices.BoxSpawner()?.AddNewBoxedWithRw(_idleBoxFinishUI.numberOfExtraBox);
        IdleLegacyServices.NextLevel()?.ButtonColorReset();
        _idleBoxFinishUI.Hide();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward new box added.";

    public float GetRewardAmount() => 0f;
}

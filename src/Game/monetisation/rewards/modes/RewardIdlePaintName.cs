using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Saves the idle cafe's painted name.</summary>
public class RewardIdlePaintName : IReward
{
    private readonly IIdleNamePanel _idlepaintName;

    public RewardIdlePaintName(IIdleNamePanel idlepaintName)
    {
        _idlepaintName = idlepaintName;
        ItemName = "IdlePaint";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        PublisherEvents.FendraEvent("rw_idle_cafe_name", null, false);
        _idlepaintName.Save();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle paint name save.";

    public float GetRewardAmount() => 0f;
}

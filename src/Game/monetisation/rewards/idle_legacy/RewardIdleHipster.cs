using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Readies the legacy arcade's hipster slot.</summary>
public class RewardIdleHipster : IReward
{
    private readonly IEndlessSlot _endlessSlot;

    public RewardIdleHipster(IEndlessSlot endlessSlot)
    {
        _endlessSlot = endlessSlot;
        ItemName = "IdleHipster";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Income;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        Analytics.Instance.SendIdleHipsterRewardedWatched(IdleLevelText());
        _endlessSlot.Readyslot();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Reward idle hipster.";

    public float GetRewardAmount() => 0f;

    private static string IdleLevelText() => (GameManager.Instance?.ActiveSaveData?.IdleLevelNumber ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

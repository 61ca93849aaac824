using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Saves the painted cafe logo for a rewarded ad.</summary>
public class RewardSaveLogo : IReward
{
    private readonly IConvertTexture m_ConvertTexture;

    public RewardSaveLogo(IConvertTexture convertTexture)
    {
        m_ConvertTexture = convertTexture;
        ItemName = "IdleLogo";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public SorvelRewardedAd.RewardedAdCategory AdCategory { get; set; }

    public SorvelRewardedAd.RewardedAdSource AdSource { get; set; }

    public string? ItemName { get; set; }

    public void OnReward()
    {
        Analytics.Instance.SendRewardedCafeLogo();
        m_ConvertTexture.GetRewardAndSave();
    }

    public void OnRewardFailed()
    {
    }

    public void OnRewardSkipped()
    {
    }

    public string GetRewardName() => "Save cafe logo";

    public float GetRewardAmount() => 0f;
}

/*
 * Saves the cafe logo after a rewarded ad: OnReward reports to analytics first, then leaves both
 * the reward and the saving to the injected IConvertTexture.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>Saves the painted cafe logo for a rewarded ad.</summary>
public class RewardSaveLogo : RewardBase
{
    private readonly IConvertTexture m_ConvertTexture;

    public RewardSaveLogo(IConvertTexture convertTexture)
    {
        m_ConvertTexture = convertTexture;
        ItemName = "IdleLogo";
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Meta;
    }

    public override void OnReward()
    {
        Analytics.Instance.SendRewardedCafeLogo();
        // One call covers granting and saving, so no separate save step is needed here.
        m_ConvertTexture.GetRewardAndSave();
    }

    public override string GetRewardName() => "Save cafe logo";

    public override float GetRewardAmount() => 0f;
}

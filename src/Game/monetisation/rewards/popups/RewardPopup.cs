/*
 * Handles the ad offer of a skin popup: the constructor derives the item name from popup type and
 * key, a granted reward is earned and the popup closed, and the other two outcomes go straight to
 * closing.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Popup;
using Tazzelo.Engine;

namespace Scripts.Rewards;

/// <summary>The skin a showroom popup offers; the popup closes whatever the outcome.</summary>
public class RewardPopup : RewardBase
{
    private readonly string _key;
    private readonly IPopupBase _popupBase;

    public RewardPopup(IPopupBase popupBase, string key)
    {
        _popupBase = popupBase;
        _key = key;
        // A BuckSkinShowroom popup with key "Gold" gives "Buck Skin Gold"; a type without its own
        // case gives "Gold".
        ItemName = ItemNameFor(_popupBase.PopupType, _key);
        AdCategory = SorvelRewardedAd.RewardedAdCategory.Cosmetic;
        AdSource = SorvelRewardedAd.RewardedAdSource.Other;
    }

    /// <summary>The showroom's kind before the key; the special showrooms carry the bare key.</summary>
    public static string ItemNameFor(PopupType type, string key) => type switch
    {
        PopupType.BuckSkinShowroom => "Buck Skin " + key,
        PopupType.HandSkinShowroom => "Hand Skin " + key,
        PopupType.RecipeSkinShowRoom or PopupType.RecipeSkinShowRoom2 => "Recipe Skin " + key,
        _ => key,
    };

    public override void OnReward()
    {
        // The skin is earned while the popup is still open, because closing is the step shared
        // with the outcomes that grant nothing.
        _popupBase.EarnReward();
        _popupBase.OnPopupClosed();
    }

    public override void OnRewardFailed() => _popupBase.OnPopupClosed();

    public override void OnRewardSkipped() => _popupBase.OnPopupClosed();

    public override string GetRewardName() => "Reward skin from popup." + " Reward: " + _key;

    public override float GetRewardAmount() => 0f;
}

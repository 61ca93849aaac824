using Quenby;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// The showroom of the hand skin a level end reached: the skin's podium hand and the stat it raises. Without an
/// ad the normal claim grants it; with one the rewarded claim does.
/// </summary>
public class PopupShowroomHandSkin : PopupShowroomStatBase
{
    public HandSkinProgressData? handSkinProgressData;

    public HandSkinProgress? SelectedHandSkinProgress { get; protected set; }

    public override void BuildPopup()
    {
        base.BuildPopup();
        PlayUnlockSound();
        if (handSkinProgressData is not { } list || !list.GetSkins().TryGetValue(Level, out var key))
        {
            CloseWithoutSkin("no hand skin is reached at level " + Level);
            return;
        }
        SelectedHandSkinProgress = list.GetSkin(key);
        SetShowroom(SelectedHandSkinProgress.HandForPodium?.SceneObject);
        SetStatTexts();
        UnlockReward();
    }

    /// <summary>The hand's stat: milk capacity or income, anything else "Not Defined".</summary>
    public void SetStatTexts()
    {
        if (SelectedHandSkinProgress is not { } skin)
        {
            return;
        }
        var stat = skin.IncreasingPurchaseType switch
        {
            PurchasableButtonDataType.BuckSize => "Milk Capacity",
            PurchasableButtonDataType.Income => "Income",
            _ => BaseSkinProgress.NotDefined,
        };
        SetStatTexts(stat, skin.IncreasingPurchaseAmount);
    }

    public override void OnRewardedClaimButtonClicked()
    {
        base.OnRewardedClaimButtonClicked();
        PlayRewardedClaim(SelectedHandSkinProgress?.Key);
    }

    public override void OnNormalClaimButtonClicked()
    {
        base.OnNormalClaimButtonClicked();
        if (!isRewarded)
        {
            EarnReward();
        }
        OnPopupClosed();
    }

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        SendSkinEvent("rw_skin_hand_rejected", SelectedHandSkinProgress?.Key);
    }

    public override void EarnReward()
    {
        base.EarnReward();
        EarnSkin(SelectedHandSkinProgress);
        SendSkinEvent("rw_skin_hand_claim", SelectedHandSkinProgress?.Key);
        CheckAllUnlocked(handSkinProgressData, Record?.BoughtHandSkinList, "skin_shop_all_hands_unlocked");
    }

    public override void UnlockReward()
    {
        base.UnlockReward();
        UnlockSkin(SelectedHandSkinProgress);
    }
}

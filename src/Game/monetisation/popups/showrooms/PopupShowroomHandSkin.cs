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

    protected override BaseSkinProgress? PresentedSkin => SelectedHandSkinProgress;

    public override void BuildPopup()
    {
        base.BuildPopup();
        PlayUnlockSound();
        if (ReachedSkin(handSkinProgressData, "hand") is not { } skin)
        {
            return;
        }
        SelectedHandSkinProgress = skin;
        SetShowroom(skin.HandForPodium?.SceneObject);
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

    protected override bool NormalClaimEarns => !isRewarded;

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        SendSkinEvent("rw_skin_hand_rejected");
    }

    public override void EarnReward()
    {
        base.EarnReward();
        EarnSkin();
        SendSkinEvent("rw_skin_hand_claim");
        CheckAllUnlocked(handSkinProgressData, Record?.BoughtHandSkinList, "skin_shop_all_hands_unlocked");
    }
}

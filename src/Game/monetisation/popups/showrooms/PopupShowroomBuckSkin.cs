using Scripts.InGame.Buck;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// The showroom of the cup skin a level end reached: the cup model in the skin's materials and the stat it raises.
/// The normal claim only closes it (the skin stays unlocked, claimable in the shop); the rewarded claim grants it.
/// </summary>
public class PopupShowroomBuckSkin : PopupShowroomStatBase
{
    public BuckSkinProgressData? buckSkinProgressData;
    public BuckModel? buckModel;

    public BuckSkinProgress? SelectedBuckSkinProgress { get; protected set; }

    public override void BuildPopup()
    {
        base.BuildPopup();
        PlayUnlockSound();
        if (buckSkinProgressData is not { } list || !list.GetSkins().TryGetValue(Level, out var key))
        {
            CloseWithoutSkin("no cup skin is reached at level " + Level);
            return;
        }
        SelectedBuckSkinProgress = list.GetSkin(key);
        PresentCup(buckModel, SelectedBuckSkinProgress);
        UnlockReward();
    }

    public override void OnPopupOpened() => base.OnPopupOpened();

    public override void OnRewardedClaimButtonClicked()
    {
        base.OnRewardedClaimButtonClicked();
        PlayRewardedClaim(SelectedBuckSkinProgress?.Key);
    }

    public override void OnNormalClaimButtonClicked()
    {
        base.OnNormalClaimButtonClicked();
        OnPopupClosed();
    }

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        SendSkinEvent("rw_skin_cup_rejected", SelectedBuckSkinProgress?.Key);
    }

    public override void EarnReward()
    {
        base.EarnReward();
        EarnSkin(SelectedBuckSkinProgress);
        SendSkinEvent("rw_skin_cup_claim", SelectedBuckSkinProgress?.Key);
        CheckAllUnlocked(buckSkinProgressData, Record?.BoughtSkinList, "skin_shop_all_cups_unlocked");
    }

    public override void UnlockReward()
    {
        base.UnlockReward();
        UnlockSkin(SelectedBuckSkinProgress);
    }
}

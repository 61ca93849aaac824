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

    protected override BaseSkinProgress? PresentedSkin => SelectedBuckSkinProgress;

    public override void BuildPopup()
    {
        base.BuildPopup();
        PlayUnlockSound();
        if (ReachedSkin(buckSkinProgressData, "cup") is not { } skin)
        {
            return;
        }
        SelectedBuckSkinProgress = skin;
        PresentCup(buckModel, SelectedBuckSkinProgress);
        UnlockReward();
    }

    public override void OnPopupOpened() => base.OnPopupOpened();

    protected override bool NormalClaimEarns => false;

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        SendSkinEvent("rw_skin_cup_rejected");
    }

    public override void EarnReward()
    {
        base.EarnReward();
        EarnSkin();
        SendSkinEvent("rw_skin_cup_claim");
        CheckAllUnlocked(buckSkinProgressData, Record?.BoughtSkinList, "skin_shop_all_cups_unlocked");
    }
}

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// The showroom of a special-event hand skin, always free: the first unbought special hand in the list's order,
/// whatever the event. Claiming it equips it and tells the loaded level.
/// </summary>
public class PopupShowroomSpecialHandSkin : PopupShowroomStatBase
{
    public HandSkinProgressData? handSkinProgressData;

    public HandSkinProgress? SelectedHandSkinProgress { get; protected set; }

    protected override BaseSkinProgress? PresentedSkin => SelectedHandSkinProgress;

    public override void BuildPopup()
    {
        isRewarded = false;
        base.BuildPopup();
        PlayUnlockSound();
        var bought = Record?.BoughtHandSkinList;
        SelectedHandSkinProgress = FirstUnboughtSpecial(handSkinProgressData, bought);
        if (SelectedHandSkinProgress is not { } skin)
        {
            CloseWithoutSkin("no special hand skin is left to offer");
            return;
        }
        SetShowroom(skin.HandForPodium?.SceneObject);
        SetStatTexts(CupStatText(skin.IncreasingPurchaseType), skin.IncreasingPurchaseAmount);
        UnlockReward();
    }

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        SendSkinEvent("rw_skin_hand_rejected");
    }

    public override void EarnReward()
    {
        base.EarnReward();
        EarnSkin();
        CurrentLevel()?.FireOnPlayerHandSelected(this);
        SendSkinEvent("rw_skin_hand_claim");
    }
}

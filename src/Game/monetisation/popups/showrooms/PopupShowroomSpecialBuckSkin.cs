using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// The showroom of a special-event cup skin, always free: of the unbought special cups of the active event's kind
/// (Halloween during event 2, else Special) it presents the last in the list's order; with none left it closes at
/// once, so the next queued showroom opens. Claiming it equips it on the loaded level.
/// </summary>
public class PopupShowroomSpecialBuckSkin : PopupShowroomStatBase
{
    public const int HalloweenEventId = 2;

    public BuckSkinProgressData? buckSkinProgressData;
    public BuckModel? buckModel;

    public BuckSkinProgress? SelectedBuckSkinProgress { get; protected set; }

    protected override BaseSkinProgress? PresentedSkin => SelectedBuckSkinProgress;

    public override void BuildPopup()
    {
        isRewarded = false;
        base.BuildPopup();
        PlayUnlockSound();
        var wanted = GetSkinType();
        var bought = Record?.BoughtSkinList;
        SelectedBuckSkinProgress = null;
        foreach (var skin in buckSkinProgressData?.GetSpecials() ?? [])
        {
            if ((bought is null || !bought.Contains(skin.Key)) && skin.skinType == wanted)
            {
                SelectedBuckSkinProgress = skin;
            }
        }
        if (SelectedBuckSkinProgress is not { } selected)
        {
            OnPopupClosed();
            return;
        }
        PresentCup(buckModel, selected);
        UnlockReward();
    }

    /// <summary>The special cup kind the active event offers.</summary>
    public static SkinTypes GetSkinType()
        => SpecialEventServices.Activation()?.Eventid == HalloweenEventId ? SkinTypes.Halloween : SkinTypes.Special;

    public override void OnPopupOpened() => base.OnPopupOpened();

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        SendSkinEvent("rw_skin_cup_rejected");
    }

    public override void EarnReward()
    {
        base.EarnReward();
        EarnSkin();
        CurrentLevel()?.FireOnBuckSetSelected(this);
        SendSkinEvent("rw_skin_cup_claim");
    }
}

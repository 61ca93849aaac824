namespace Scripts.Popup.ShowRoom;

/// <summary>
/// The showroom of a special-event recipe skin, always free: the first unbought special recipe in the list's
/// order. Claiming it equips it and has the loaded level take the new recipe.
/// </summary>
public class PopupShowroomSpecialRecipeSkin : PopupShowroomBase
{
    public RecipeSkinProgressData? recipeSkinProgressData;

    public RecipeSkinProgress? SelectedRecipeSkinProgress { get; protected set; }

    protected override BaseSkinProgress? PresentedSkin => SelectedRecipeSkinProgress;

    public override void BuildPopup()
    {
        isRewarded = false;
        base.BuildPopup();
        PlayUnlockSound();
        var bought = Record?.BoughtRecipeSkinList;
        SelectedRecipeSkinProgress = FirstUnboughtSpecial(recipeSkinProgressData, bought);
        if (SelectedRecipeSkinProgress is not { } skin)
        {
            CloseWithoutSkin("no special recipe skin is left to offer");
            return;
        }
        SetShowroom(skin.PodiumGO);
        UnlockReward();
    }

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        if (isRewarded)
        {
            SendSkinEvent("rw_skin_recipe_rejected");
        }
    }

    public override void EarnReward()
    {
        base.EarnReward();
        EarnSkin();
        CurrentLevel()?.FireOnBuckSetSelected(this);
        if (isRewarded)
        {
            SendSkinEvent("rw_skin_recipe_claim");
        }
    }
}

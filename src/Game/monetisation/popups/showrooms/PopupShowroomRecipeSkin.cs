using FendraCore.Scripts;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// The showroom of the recipe skin a level end reached, shown on its podium model. Whether the claim takes a
/// rewarded ad is a remote switch; the normal claim grants the skin.
/// </summary>
public class PopupShowroomRecipeSkin : PopupShowroomBase
{
    public const string RecipeRewardKey = "v1_ads_enable_recipe_reward";

    public RecipeSkinProgressData? recipeSkinProgressData;

    public RecipeSkinProgress? SelectedRecipeSkinProgress { get; protected set; }

    public override void BuildPopup()
    {
        isRewarded = PublisherExtension.GetRemoteBool(RecipeRewardKey, false);
        base.BuildPopup();
        PlayUnlockSound();
        if (recipeSkinProgressData is not { } list || !list.GetSkins().TryGetValue(Level, out var key))
        {
            CloseWithoutSkin("no recipe skin is reached at level " + Level);
            return;
        }
        SelectedRecipeSkinProgress = list.GetSkin(key);
        SetShowroom(SelectedRecipeSkinProgress.PodiumGO);
        UnlockReward();
    }

    public override void OnRewardedClaimButtonClicked()
    {
        base.OnRewardedClaimButtonClicked();
        PlayRewardedClaim(SelectedRecipeSkinProgress?.Key);
    }

    public override void OnNormalClaimButtonClicked()
    {
        base.OnNormalClaimButtonClicked();
        EarnReward();
        OnPopupClosed();
    }

    public override void OnSkipButtonClicked()
    {
        base.OnSkipButtonClicked();
        if (isRewarded)
        {
            SendSkinEvent("rw_skin_recipe_rejected", SelectedRecipeSkinProgress?.Key);
        }
    }

    public override void EarnReward()
    {
        base.EarnReward();
        EarnSkin(SelectedRecipeSkinProgress);
        if (isRewarded)
        {
            SendSkinEvent("rw_skin_recipe_claim", SelectedRecipeSkinProgress?.Key);
        }
        CheckAllUnlocked(recipeSkinProgressData, Record?.BoughtRecipeSkinList, "skin_shop_all_recipes_unlocked");
    }

    public override void UnlockReward()
    {
        base.UnlockReward();
        UnlockSkin(SelectedRecipeSkinProgress);
    }
}

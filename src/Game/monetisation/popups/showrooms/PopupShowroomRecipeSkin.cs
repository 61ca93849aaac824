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

    protected override BaseSkinProgress? PresentedSkin => SelectedRecipeSkinProgress;

    public override void BuildPopup()
    {
        isRewarded = PublisherExtension.GetRemoteBool(RecipeRewardKey, false);
        base.BuildPopup();
        PlayUnlockSound();
        if (ReachedSkin(recipeSkinProgressData, "recipe") is not { } skin)
        {
            return;
        }
        SelectedRecipeSkinProgress = skin;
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
        if (isRewarded)
        {
            SendSkinEvent("rw_skin_recipe_claim");
        }
        CheckAllUnlocked(recipeSkinProgressData, Record?.BoughtRecipeSkinList, "skin_shop_all_recipes_unlocked");
    }
}

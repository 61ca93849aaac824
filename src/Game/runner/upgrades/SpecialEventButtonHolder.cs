using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Upgrades;

/// <summary>
/// The special-event button of the pre-start screen: shown while a special cup, hand or recipe skin is not owned
/// yet; a press opens their showrooms and hides the button.
/// </summary>
public class SpecialEventButtonHolder : Behaviour, IInitializable
{
    public Button? button;
    public BuckSkinProgressData? buckData;
    public HandSkinProgressData? handData;
    public RecipeSkinProgressData? recipeData;

    /// <summary>Opens the showrooms of the special skins not bought yet; none until the popup manager exists.</summary>
    private static readonly Seam<Action> openShowroomPopupForSpecial = new("SpecialEventButtonHolder.OpenShowroomPopupForSpecial");

    public static Action? OpenShowroomPopupForSpecial
    {
        get => openShowroomPopupForSpecial.Read();
        set => openShowroomPopupForSpecial.Set(value is null ? null : () => value);
    }

    public void Initialize()
    {
        // The cup family is the skin progress manager's when none was set on the button.
        if (buckData is null && StartUpgradeServices.Game?.SkinProgressManager is { } skins && skins.Exists())
        {
            buckData = skins.buckSkinProgressData;
        }
        button?.OnClick.RemoveListener(OnButtonPressed);
        button?.OnClick.AddListener(OnButtonPressed);
        CheckButton();
    }

    public void CheckButton()
    {
        if (!PublisherExtension.GetRemoteBool("v1_8_special_enable_special_event", false))
        {
            SceneObject.SetActive(false);
            return;
        }
        if (StartUpgradeServices.Game is not { } game)
        {
            Log.Error("Game manager couldn't find from " + SceneObject.Name);
            return;
        }
        if (game.ActiveSaveData is not { } record)
        {
            Log.Error("Active Save Data couldn't find from " + SceneObject.Name);
            return;
        }
        SceneObject.SetActive(!AllSpecialsOwned(record));
    }

    /// <summary>Every special skin of each family is bought or selected; a family without one counts as owned.</summary>
    public bool AllSpecialsOwned(ActiveSaveData record)
        => Owned(buckData?.GetSpecials(), record.BoughtSkinList, record.SelectedSkinKey)
            && Owned(handData?.GetSpecials(), record.BoughtHandSkinList, record.SelectedHandSkinKey)
            && Owned(recipeData?.GetSpecials(), record.BoughtRecipeSkinList, record.SelectedRecipeSkinKey);

    public void OnButtonPressed()
    {
        PublisherEvents.SendEvent("special_button_clicked", null);
        OpenShowroomPopupForSpecial?.Invoke();
        SceneObject.SetActive(false);
    }

    private static bool Owned<TSkin>(List<TSkin>? specials, List<string> bought, string? selected) where TSkin : BaseSkinProgress
        => specials is null || specials.TrueForAll(skin => bought.Contains(skin.Key) || skin.Key == selected);
}

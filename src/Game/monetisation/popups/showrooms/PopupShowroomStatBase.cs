using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// A showroom with the latte-art mini game's layout beside its regular one: a second set of buttons, a second panel
/// with the two texts naming the stat the skin improves, and the camera that comes closer to the model.
/// </summary>
public abstract class PopupShowroomStatBase : PopupShowroomBase
{
    public Button? statCloseButton;
    public Button? statNormalClaimButton;
    public Button? statRewardedClaimButton;
    public Button? statSkipButton;
    public Transform? statMidGroundImage;
    public Camera? statCamera;
    public Text? statRewardText;
    public Text? statRewardAmountText;

    /// <summary>The mini-game layout takes the buttons and the panel; the listeners and visibility rules then apply to these.</summary>
    public override void AssignMiniGameSettings()
    {
        base.AssignMiniGameSettings();
        RewardedClaimButton = statRewardedClaimButton;
        CloseButton = statCloseButton;
        NormalClaimButton = statNormalClaimButton;
        SkipButton = statSkipButton;
        MidGroundImage = statMidGroundImage;
        if (statCamera.Exists())
        {
            statCamera.Transform.LocalPosition = StatCameraPosition;
        }
    }

    /// <summary>Recolours the cup with the skin's materials (a skin without them keeps the model's) and names its stat.</summary>
    protected void PresentCup(Scripts.InGame.Buck.BuckModel? model, BuckSkinProgress skin)
    {
        if (skin.BuckMaterialList is { } materials && model.Exists())
        {
            model.ChangeBuckMaterial(materials);
        }
        SetStatTexts(CupStatText(skin.IncreasingPurchaseType), skin.IncreasingPurchaseAmount);
    }

    protected void SetStatTexts(string stat, float amount)
    {
        if (statRewardText is not null)
        {
            statRewardText.Value = stat;
        }
        if (statRewardAmountText is not null)
        {
            statRewardAmountText.Value = StatAmountText(amount);
        }
    }
}

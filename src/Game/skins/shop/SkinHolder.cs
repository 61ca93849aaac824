/*
 * Draws a grid cell in one of its states and turns its button press into a key report. The state
 * methods all go through Show, which sets the pictures and also records whether a press must go
 * through an ad. OnClickButton reads that record: it either raises OnClickInteractableButton at
 * once or hands the cell to the ads manager with a reward object. Key, level and tab type should
 * be set before the state is chosen, because LockedType reads the level and the type.
 */
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.InGame.SkinShop;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.Skin_System;

/// <summary>
/// One cell of the skin shop's grid. It only shows a state and reports presses; the open tab decides what a press
/// means. A buyable cell plays a rewarded ad first and reports its key only when the ad has finished.
/// </summary>
public class SkinHolder : Behaviour, ISkinHolder
{
    public const float LockedAlpha = 0.65f;

    public Image? skinImage;
    public Image? backGround;
    public Image? buyImage;
    public Image? lockedImage;
    public Text? buttonText;
    public Button? button;
    public Sprite? selectedSprite;
    public Sprite? deselectedSprite;
    public Sprite? buySprite;
    public Sprite? lockedSprite;
    public Text? lockedLevelText;
    public SceneObject? statPanel;
    public Text? statTypeText;
    public Text? statAmountText;

    private ShopItemType _currentTapType;
    private string _mySkinKey = "NULL";
    /// <summary>
    /// True only in the buy state; Show writes it together with the ad badge, so picture and
    /// behaviour agree.
    /// </summary>
    private bool _isActivateReward;
    private int _myLevel;

    public event Action<string>? OnClickInteractableButton;

    public int MyLevel => _myLevel;

    public string SkinKey => _mySkinKey;

    public ShopItemType TapType => _currentTapType;

    public bool IsActivateReward => _isActivateReward;

    protected override void Awake()
    {
        button?.OnClick.AddListener(OnClickButton);
        statPanel?.SetActive(PublisherExtension.GetIsQBMiniGameActive());
    }

    public void SetTapType(ShopItemType type)
    {
        _currentTapType = type;
        // Recipe cells hide their stats. Other types leave the panel as Awake set it, since
        // nothing here turns it back on.
        if (type is ShopItemType.Recipe or ShopItemType.ChallengeRecipe)
        {
            statPanel?.SetActive(false);
        }
    }

    public void SetSkinImage(Sprite? sprite) => SetSkinImage(sprite, Color.White);

    /// <summary>Shows <paramref name="sprite"/> tinted by <paramref name="tint"/>; the state's alpha stays.</summary>
    public void SetSkinImage(Sprite? sprite, Color tint)
    {
        if (skinImage is not null)
        {
            skinImage.Sprite = sprite;
            // Keeping the present alpha lets the picture be set before or after the state: a
            // locked cell stays at 0.65 whatever the tint's own alpha is.
            skinImage.Color = tint with { A = skinImage.Color.A };
        }
    }

    public void SetButtonText(string text) => SetText(buttonText, text);

    /// <summary>
    /// Call it after the state method, because Show sets this text's visibility again.
    /// </summary>
    public void CloseButtonText() => lockedLevelText?.SceneObject.SetActive(false);

    public void SetButtonInteractable(bool value)
    {
        if (button is not null)
        {
            button.Enabled = value;
        }
    }

    public void SetSkinStats(string statType, string statAmount)
    {
        Log.Info("STATS SET");
        SetText(statTypeText, statType);
        SetText(statAmountText, "+" + statAmount);
    }

    public void SetSkinKey(string key) => _mySkinKey = key;

    public void SetLevel(int level) => _myLevel = level;

    public void SelectType() => Show(1f, false, selectedSprite, locked: false);

    public void DeselectType() => Show(1f, false, deselectedSprite, locked: false);

    public void BuyType() => Show(1f, true, buySprite, locked: false);

    /// <summary>
    /// Draws exactly like DeselectType: full alpha, no ad, the deselected background.
    /// </summary>
    public void SetSpecial() => Show(1f, false, deselectedSprite, locked: false);

    public void LockedType()
    {
        Show(LockedAlpha, false, lockedSprite, locked: true);
        // The text is built from the level held now; a later SetLevel does not rewrite it.
        SetText(lockedLevelText, "LEVEL " + _myLevel);
        // Under permanent upgrades a recipe is bought with money, so its level says nothing.
        var showLevel = !(ConfigVars.Instance.is_skin_permanent_upgrade_on && _currentTapType == ShopItemType.Recipe);
        // Must follow Show, which has just turned the text on for the locked state.
        lockedLevelText?.SceneObject.SetActive(showLevel);
    }

    /// <summary>Reports the key: a plain press, or the cell's finished rewarded ad.</summary>
    public void FireInteractableButton(string key) => OnClickInteractableButton?.Invoke(key);

    public void OnClickButton()
    {
        if (!_isActivateReward)
        {
            FireInteractableButton(_mySkinKey);
            return;
        }
        // Without an ads manager the press does nothing and no key is reported.
        if (AdsManager.Instance is { } ads)
        {
            Log.Info("work2");
            // The reward object gets this cell, its tab type and its key as they are at the press.
            ads.PlayRewardedAd(new Scripts.Rewards.RewardSkinShopFromSkinHolder(this, _currentTapType.ToString(), _mySkinKey));
        }
    }

    /// <summary>
    /// Sets every part that differs between states, so a cell can go from any state to any other
    /// without leftovers. For example, going from locked to buy hides the lock and level text and
    /// shows the ad badge.
    /// </summary>
    private void Show(float alpha, bool reward, Sprite? background, bool locked)
    {
        if (skinImage is not null)
        {
            skinImage.Color = skinImage.Color with { A = alpha };
        }
        _isActivateReward = reward;
        buyImage?.SceneObject.SetActive(reward);
        lockedImage?.SceneObject.SetActive(locked);
        lockedLevelText?.SceneObject.SetActive(locked);
        if (backGround is not null)
        {
            backGround.Sprite = background;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

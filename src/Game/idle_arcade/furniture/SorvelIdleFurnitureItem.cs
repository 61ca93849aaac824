/*
 * Keeps one card's owned and chosen flags in step with the stored values and turns them into
 * visible buttons. SetItemTemplate must come first: it binds the card to its panel, skin and
 * remote record and wires the buttons. Both ways of paying end in Unlock, which stores the
 * ownership and asks the panel to select the card. The panel handles selection across cards, and
 * the internal Mark methods let other code set this card's flags. A flag change shows only after
 * SetButtonsActivity has run.
 */
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using PalomineSDK;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// One skin card: bought once with money or a number of rewarded ads, then chosen with its use button; the buttons
/// shown follow the card's state. Ownership, the choice and the ads watched are stored per cafe.
/// </summary>
public class SorvelIdleFurnitureItem : Behaviour
{
    public Button? _selectedButton;
    public Button? _useButton;
    public Button? _unlockButton;
    public Button? _unlockRWButton;
    public Button? _previewButton;
    public List<SceneObject> _normalObjects = [];
    public List<SceneObject> _RWObjects = [];
    public SceneObject? _selectedBorder;
    public Text? _rwButtonText;
    public Text? _currencyButtonText;
    public List<Text> _extraMoneyTexts = [];
    public List<Text> _extraPopularityTexts = [];
    public SceneObject? _previewParent;
    public Image? _itemImage;
    public int objectId;
    public int rwCount;
    public IdleFurnitureItems? IdleFurnitureItems;
    public SorvelIdleCatalogItemPanel? idleCatalogItemPanel;
    public string itemId = "";

    /// <summary>
    /// A cached copy of the stored ownership. Code in this class only ever sets it to true.
    /// </summary>
    private bool _isUnlocked;
    private bool _isSelected;
    private AllFurnitureTypes _type;

    public bool IsUnlocked => _isUnlocked;

    public bool IsSelected => _isSelected;

    public void SetItemTemplate(SorvelIdleCatalogItemPanel panel, int id, IdleFurnitureItems skin, SorvelIdleRemoteCoffeeShopFurnitureSkinsData remote)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(skin);
        ArgumentNullException.ThrowIfNull(remote);
        // The remote record's ID, not the skin's, is the key for the stored ads, ownership and
        // choice, so it has to be set before the reads below.
        itemId = remote.ID;
        idleCatalogItemPanel = panel;
        objectId = id;
        IdleFurnitureItems = skin;
        // The panel's furnitureType must already be set, as the shop panel does before it creates
        // the items; otherwise this card would read and write under the wrong type.
        _type = panel.furnitureType;
        if (_itemImage.Exists())
        {
            _itemImage.Sprite = skin.uiSprite;
            // Skins of a type share one picture; their own colour tells them apart.
            _itemImage.Color = skin.itemMaterial?.Color ?? skin.ReplacementObject?.GetComponentInChildren<MeshRenderer>()?.SharedMaterial?.Color ?? Color.White;
        }
        // Resumes the stored count, so ads watched earlier still count towards the unlock.
        rwCount = SorvelIdlePlayerPrefsManager.GetFurnitureWatchedRWCount(_type, itemId);
        foreach (var text in _extraMoneyTexts)
        {
            text.Value = "+" + remote.CustomerExtraOrderMoney.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var text in _extraPopularityTexts)
        {
            text.Value = "+" + remote.CustomerExtraPopularity.ToString(CultureInfo.InvariantCulture);
        }
        // Listeners are added and not removed here, so call this once per card: after a second
        // call one press would run its handler twice.
        _selectedButton?.OnClick.AddListener(() => panel.ItemSelected(this, preview: false));
        _useButton?.OnClick.AddListener(OnUseClicked);
        _previewButton?.OnClick.AddListener(() => panel.ItemSelected(this, preview: true));
        _unlockRWButton?.OnClick.AddListener(BuyWithAds);
        _unlockButton?.OnClick.AddListener(BuyWithMoney);
        // The flags must be read before the buttons are set, because SetButtonsActivity looks only
        // at the flags and not at the store.
        CheckItemStatus();
        SetButtonsActivity();
        _previewParent?.SetActive(false);
    }

    /// <summary>Sets the owned and chosen flags from what is stored; it never clears them.</summary>
    public void CheckItemStatus()
    {
        // A chosen skin counts as owned even if no separate unlock is stored for it.
        if (SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(_type) == itemId)
        {
            _isSelected = true;
            _isUnlocked = true;
        }
        else if (SorvelIdlePlayerPrefsManager.IsFurnitureUnlocked(_type, itemId))
        {
            _isUnlocked = true;
        }
        // Only the purely Rewarded kind shows the ad objects; a skin that takes both ways of
        // paying shows the normal ones.
        var rewarded = IdleFurnitureItems?.unlockType == UnlockType.Rewarded;
        foreach (var obj in _RWObjects)
        {
            obj.SetActive(rewarded);
        }
        foreach (var obj in _normalObjects)
        {
            obj.SetActive(!rewarded);
        }
    }

    public void SetButtonsActivity()
    {
        var kind = IdleFurnitureItems?.unlockType ?? UnlockType.Currency;
        // Both flags are tested because MarkSelected can set the choice without setting ownership.
        var notOwned = !_isUnlocked && !_isSelected;
        Show(_selectedButton, _isSelected);
        Show(_useButton, _isUnlocked && !_isSelected);
        // The pattern groups as "not owned, and the kind is Currency or Both", so for Both this
        // button and the ad button appear together.
        Show(_unlockButton, notOwned && kind is UnlockType.Currency or UnlockType.Both);
        Show(_unlockRWButton, notOwned && kind is UnlockType.Rewarded or UnlockType.Both);
        _selectedBorder?.SetActive(_isSelected);
        // Price and progress matter only until the skin is owned. One ad watched out of three
        // reads "1 / 3".
        if (notOwned && IdleFurnitureItems is { } skin)
        {
            if (_rwButtonText.Exists())
            {
                _rwButtonText.Value = rwCount.ToString(CultureInfo.InvariantCulture) + " / " + skin.numberOfWatchRwForUnlock.ToString(CultureInfo.InvariantCulture);
            }
            if (_currencyButtonText.Exists())
            {
                _currencyButtonText.Value = skin.currencyAmountForUnlock.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public void UpdateUI()
    {
        CheckItemStatus();
        SetButtonsActivity();
    }

    public void ShowPreview(bool show) => _previewParent?.SetActive(show);

    internal void SetBorder(bool shown) => _selectedBorder?.SetActive(shown);

    /// <summary>
    /// CheckItemStatus never clears the choice, so a card that loses it has to be told here. This
    /// neither stores the choice nor redraws the buttons.
    /// </summary>
    internal void MarkSelected(bool selected) => _isSelected = selected;

    internal void MarkUnlocked() => _isUnlocked = true;

    private void OnUseClicked()
    {
        idleCatalogItemPanel?.ItemSelected(this, preview: false);
        SendSelected();
    }

    private void BuyWithMoney()
    {
        var game = GameManager.Instance;
        var price = IdleFurnitureItems?.currencyAmountForUnlock ?? 0;
        // Without an active save, or with too little money, the press does nothing. A score equal
        // to the price is enough, and a price of 0 passes with a score of 0.
        if (game?.ActiveSaveData is not { } record || record.Score < price)
        {
            return;
        }
        // The cost travels as a negative change: a price of 200 fires -200. The event goes out
        // before the save so that what its listeners change in the record during the call is saved
        // with it.
        ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameEvents.OnSorvelIdleMoneyChanged(-price));
        game.SaveRecord();
        Unlock();
    }

    /// <summary>
    /// Nothing is unlocked here; the result arrives later through OnAdWatched or OnAdSkipped.
    /// </summary>
    private void BuyWithAds()
    {
        if (AdsManager.Instance is { } ads && ads.Exists())
        {
            ads.ShowRewarded(SorvelRewardedAd.RewardedAdCategory.Cosmetic, SorvelRewardedAd.RewardedAdSource.Meta, "furniture_item", OnAdWatched, OnAdSkipped, null);
        }
        Send("idlearea_furniture_rw_shown");
    }

    private void OnAdWatched()
    {
        rwCount++;
        // The count is stored before it is compared, so progress survives when more ads are
        // needed. With three required, the second ad only refreshes the label to "2 / 3" and the
        // third unlocks; with none required, the first ad unlocks.
        SorvelIdlePlayerPrefsManager.SetFurnitureWatchedRWCount(_type, itemId, rwCount);
        if (rwCount < (IdleFurnitureItems?.numberOfWatchRwForUnlock ?? 0))
        {
            SetButtonsActivity();
        }
        else
        {
            Unlock();
        }
        Send("idlearea_furniture_rw_completed");
    }

    /// <summary>
    /// A skipped ad is only reported; the count stays as it was.
    /// </summary>
    private void OnAdSkipped() => Send("idlearea_furniture_rw_skipped");

    private void Unlock()
    {
        // Ownership is set and stored before the panel is called, so the panel already finds the
        // card owned when it selects it. A bought skin is therefore put to use at once, without a
        // press on the use button.
        _isUnlocked = true;
        SorvelIdlePlayerPrefsManager.SetFurnitureUnlocked(_type, itemId, true);
        idleCatalogItemPanel?.ItemSelected(this, preview: false);
        SendSelected();
    }

    private void SendSelected() => PublisherEvents.SendEvent("idlearea_furniture_selected", new Dictionary<string, object?>
    {
        ["idle_level"] = Level(),
        ["furniture_type"] = _type.ToString(),
        ["furniture_unlock_type"] = UnlockKind(),
    });

    /// <summary>How the skin was paid, as the analytics name it.</summary>
    public string UnlockKind() => IdleFurnitureItems switch
    {
        { unlockType: UnlockType.Rewarded } => "rw",
        { unlockType: UnlockType.Currency, currencyAmountForUnlock: > 0 } => "money",
        { unlockType: UnlockType.Currency } => "free",
        _ => "",
    };

    private void Send(string name) => PublisherEvents.SendEvent(name, new Dictionary<string, object?>
    {
        ["idle_level"] = Level(),
        ["furniture_type"] = _type.ToString(),
    });

    /// <summary>
    /// The level is sent as culture-independent text, so the reports do not vary with the device's
    /// language.
    /// </summary>
    private static string Level() => SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture);

    private static void Show(Button? button, bool shown) => button?.SceneObject.SetActive(shown);
}

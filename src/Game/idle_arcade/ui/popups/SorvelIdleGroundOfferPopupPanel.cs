/*
 * Presents one ground gift at a time and pays it out after a rewarded ad. A show event sets the
 * kind, which drives the title, picture and counters and is then read by the reports and the
 * declined flags until the next show event. The game pauses in OnShown and goes on in OnHide, so
 * closing paths need not resume it themselves. A grant runs in a fixed order: boxes and money,
 * save, flags cleared, then the common close.
 */
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.Managers;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// The gift the player walked onto: boxes, money or both for a rewarded ad. Every close of a money or box offer
/// marks that kind declined (an accepted one too, after clearing both), which moves the gifts on to the next kind.
/// </summary>
public class SorvelIdleGroundOfferPopupPanel : SorvelPopupPanel
{
    public const string Key = nameof(SorvelIdleGroundOfferPopupPanel);

    public Text? _title;
    public Image? _image;
    public SceneObject? _boxCountParent;
    public Text? _boxCountText;
    public SceneObject? _moneyCountParent;
    public Text? _moneyCountText;
    public Button? _rwButton;
    public Button? _closeButton;
    public Transform? _panel;
    public Sprite? _boxOfferSprite;
    public Sprite? _moneyOfferSprite;
    public Sprite? _bothOfferSprite;

    /// <summary>
    /// Kept after the popup closes, because OnHide still reports it and MarkDeclined needs it
    /// during the close.
    /// </summary>
    private GroundOfferType _type;

    public GroundOfferType Type => _type;

    private static SorvelIdleRemoteCoffeeShopData? ShopData => SorvelIdleManager.Instance?.CurrentActiveShop?.Data;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        if (_boxCountText.Exists())
        {
            _boxCountText.Value = "+" + (ShopData?.GroundOfferBoxCount ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (_moneyCountText.Exists())
        {
            _moneyCountText.Value = "+" + (ShopData?.GroundOfferMoneyAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        _rwButton?.OnClick.AddListener(OnRwClicked);
        _closeButton?.OnClick.AddListener(OnCloseClicked);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleShowGroundOfferPopupPanel>(OnShowRequested);
        // HideOffer itself is the handler, so a gift withdrawn by event counts as declined, just
        // as one the player closes.
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleHideGroundOfferPopupPanel>(HideOffer);
    }

    private void OnShowRequested(GameEvents.OnSorvelIdleShowGroundOfferPopupPanel e)
    {
        // Set before ShowPopup, so the report sent from OnShown names the new kind and not the
        // previous one.
        _type = e.Type;
        if (_title.Exists())
        {
            _title.Value = _type switch
            {
                GroundOfferType.Box => "Box Offer",
                GroundOfferType.Money => "Money Offer",
                GroundOfferType.Both => "Bundle Offer",
                _ => "",
            };
        }
        // A bundle shows both counters; a single gift hides the other one, which may still be
        // visible from an earlier offer.
        _boxCountParent?.SetActive(_type is GroundOfferType.Box or GroundOfferType.Both);
        _moneyCountParent?.SetActive(_type is GroundOfferType.Money or GroundOfferType.Both);
        if (_image.Exists())
        {
            _image.Sprite = _type switch
            {
                GroundOfferType.Money => _moneyOfferSprite,
                GroundOfferType.Box => _boxOfferSprite,
                _ => _bothOfferSprite,
            };
        }
        _uiManager?.ShowPopup(Key, OpenType.self_open, null);
    }

    private Dictionary<string, object?> Report(Dictionary<string, object?> report)
    {
        report["offer_type"] = _type.ToString();
        return report;
    }

    public override void OnShown()
    {
        base.OnShown();
        SorvelIdlePopupMotion.ScaleIn(_panel);
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePauseGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleDisableInter());
        PublisherEvents.SendEvent("idlearea_ground_offer_shown", Report(SorvelIdlePopupReports.Opened()));
    }

    public override void OnHide()
    {
        // Counterpart of the two events in OnShown: whichever way the popup is hidden, the game
        // and the interstitials are released here.
        _eventBus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEnableInter());
        PublisherEvents.SendEvent("idlearea_ground_offer_closed", Report(SorvelIdlePopupReports.Level()));
    }

    /// <summary>Marks a money or box offer declined and scales the popup out.</summary>
    private void HideOffer()
    {
        MarkDeclined();
        SorvelIdlePopupMotion.ScaleOut(_panel, this, _popupPanelController);
    }

    private void MarkDeclined()
    {
        // A bundle sets neither flag, so declining one leaves both kinds as they were.
        if (_type == GroundOfferType.Money)
        {
            SorvelIdlePlayerPrefsManager.SetGroundOfferMoneyDeclined(true);
        }
        else if (_type == GroundOfferType.Box)
        {
            SorvelIdlePlayerPrefsManager.SetGroundOfferBoxDeclined(true);
        }
    }

    public void OnCloseClicked()
    {
        MarkDeclined();
        HideOffer();
    }

    public void OnRwClicked()
    {
        // The kind is bound now: an ad that ends later grants the offer that was shown when it was asked for.
        var type = _type;
        SorvelIdleRewardedUnlock.Show(SorvelRewardedAd.RewardedAdCategory.Income, "ground_offer", "idleaarea_ground_offer_rw", () => Granted(type),
            () => Report(SorvelIdlePopupReports.Level()));
    }

    private void Granted(GroundOfferType type)
    {
        // Amounts come from the shop active when the ad ends; with no shop they are 0, and the
        // save, flags and close still follow.
        var data = ShopData;
        if (type is GroundOfferType.Box or GroundOfferType.Both)
        {
            var boxes = data?.GroundOfferBoxCount ?? 0;
            // The sum is made in long and capped, so a stock of 2147483640 plus 10 boxes is stored
            // as 2147483647 and does not wrap to a negative number.
            if (SorvelIdleManager.Instance?.UIManager?.MainPanel?.EndlessBoxActive == true && boxes > 0)
            {
                // While boxes are endless the HUD leaves the stock alone, for use and grants alike: the boxes this ad
                // paid for go into the stock here, and the HUD shows them when the endless offer ends.
                var stock = (int)Math.Min((long)SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox() + boxes, int.MaxValue);
                SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(stock);
            }
            // Fired in the endless case too. The HUD does not add these boxes to the stock then,
            // so they are not counted twice.
            _eventBus?.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(boxes));
        }
        if (type is GroundOfferType.Money or GroundOfferType.Both)
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyChanged(data?.GroundOfferMoneyAmount ?? 0));
        }
        // Comes after the money event, so the saved record can include the new amount, and before
        // the event that tells listeners the money is saved.
        GameManager.Instance?.SaveRecord();
        _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneySaved());
        // Must precede HideOffer, which sets the flag of the current kind again. After an accepted
        // money gift, money ends up declined and boxes not; after a bundle both stay cleared.
        SorvelIdlePlayerPrefsManager.SetGroundOfferMoneyDeclined(false);
        SorvelIdlePlayerPrefsManager.SetGroundOfferBoxDeclined(false);
        _eventBus?.Fire(new GameEvents.OnSorvelIdleHideGroundOfferAccepted());
        HideOffer();
    }

    public override void OnDestroyPanel()
    {
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleShowGroundOfferPopupPanel>(OnShowRequested);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleHideGroundOfferPopupPanel>(HideOffer);
    }
}

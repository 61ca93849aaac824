/*
 * Shows the no-ads offer and hands a tap on buy to the store manager. Prices are filled in once,
 * in Initialize, when the store already knows the product; otherwise the labels keep the text they
 * had. The game pauses only for the purchase, not while the popup is open, so every way out of
 * OnBuyClicked has to reach Resume.
 */
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>Offered after interstitials: the no-ads purchase at its store price, beside twice that price struck through.</summary>
public class SorvelIdleNoAdsOfferPopupPanel : SorvelPopupPanel
{
    public const string Key = nameof(SorvelIdleNoAdsOfferPopupPanel);

    public Button? _buyButton;
    public Text? _buyButtonText;
    public Text? _discountText;
    public Button? _noThanksButton;
    public Transform? _panel;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _buyButton?.OnClick.AddListener(OnBuyClicked);
        _noThanksButton?.OnClick.AddListener(OnNoThanksClicked);
        if (IAPManager.Instance is { } iap && iap.Exists() && iap.TryGetProduct(IAPManager.NoAdsProductId, out var product) && product is not null)
        {
            // Invariant digits: the price reads the same on every machine, as the store's own price text does.
            if (_buyButtonText.Exists())
            {
                _buyButtonText.Value = product.Price.ToString(CultureInfo.InvariantCulture) + " " + product.Currency;
            }
            if (_discountText.Exists())
            {
                // The struck-through price is calculated from the real one, not read from the
                // store: 4.99 gives 9.98, followed by the same currency.
                _discountText.Value = (product.Price * 2).ToString(CultureInfo.InvariantCulture) + " " + product.Currency;
            }
        }
    }

    public override void OnShown()
    {
        base.OnShown();
        SorvelIdlePopupMotion.ScaleIn(_panel);
        PublisherEvents.SendEvent("idlearea_noads_shown", null);
    }

    public void OnNoThanksClicked()
    {
        PublisherEvents.SendEvent("idlearea_noads_noThanks_clicked", null);
        // Nothing was paused for a refusal, so there is nothing to resume.
        SorvelIdlePopupMotion.ScaleOut(_panel, this, _popupPanelController);
    }

    public void OnBuyClicked()
    {
        PublisherEvents.SendEvent("idlearea_noads_clicked", null);
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePauseGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleDisableInter());
        // The pause has already been announced, so without a store manager it must be undone
        // before returning, or the game would stay stopped.
        if (IAPManager.Instance is not { } iap || !iap.Exists())
        {
            Resume();
            return;
        }
        // The first callback resumes and closes the popup; the second only resumes, leaving the
        // offer open for another try.
        iap.OnBuyNoAdsButtonClicked(() =>
        {
            Resume();
            SorvelIdlePopupMotion.ScaleOut(_panel, this, _popupPanelController);
        }, Resume);
    }

    /// <summary>
    /// Mirrors the two events fired at the start of OnBuyClicked; a further event added there needs
    /// its opposite here.
    /// </summary>
    private void Resume()
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdleContinueGame());
        _eventBus?.Fire(new GameEvents.OnSorvelIdleEnableInter());
    }
}

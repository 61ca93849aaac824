/*
 * Pays out the active shop's tip box through a rewarded ad. Initialize draws the sum and hooks the
 * buttons and the hide event, and OnShown plays the scale-in. The popup then leaves by the ad's
 * callback, the close button or the hide event, and the bus subscription lasts until
 * OnDestroyPanel.
 */
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The full tip box: its money for a rewarded ad, after which the box refills over its cooldown.</summary>
public class SorvelIdleTipBoxPopupPanel : SorvelPopupPanel
{
    public const string Key = nameof(SorvelIdleTipBoxPopupPanel);

    public Transform? _panel;
    public Text? _moneyText;
    public Button? _rwButton;
    public Button? _closeButton;

    /// <summary>
    /// Looked up again on each read from whichever shop is active then; a missing manager, shop or
    /// data gives 0.
    /// </summary>
    private static int TipBoxMoney => SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.TipBoxMoney ?? 0;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        if (_moneyText.Exists())
        {
            _moneyText.Value = TipBoxMoney.ToString(CultureInfo.InvariantCulture);
        }
        _closeButton?.OnClick.AddListener(OnCloseClicked);
        _rwButton?.OnClick.AddListener(OnRwClicked);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleHideTipBoxPopupPanel>(OnHideRequested);
    }

    public override void OnShown()
    {
        base.OnShown();
        SorvelIdlePopupMotion.ScaleIn(_panel);
    }

    public void OnRwClicked() => SorvelIdleRewardedUnlock.Show(SorvelRewardedAd.RewardedAdCategory.Income, "tip_box", "idlearea_tipbox_rw", () =>
    {
        // This runs only as the callback given to the rewarded unlock, so the press by itself pays
        // nothing and leaves the popup open.
        _eventBus?.Fire(new GameEvents.OnSorvelIdleTipBoxUsed());
        // The HUD applies the tip and writes the save record at the end of this frame.
        _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyChanged(TipBoxMoney));
        _popupPanelController?.HidePopup(this);
    }, SorvelIdlePopupReports.Level);

    public void OnCloseClicked() => SorvelIdlePopupMotion.QuickClose(_panel, this, _popupPanelController);

    private void OnHideRequested() => SorvelIdlePopupMotion.ScaleOut(_panel, this, _popupPanelController);

    /// <summary>
    /// Must name the same handler as Initialize, or the bus would keep calling a destroyed panel.
    /// </summary>
    public override void OnDestroyPanel() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleHideTipBoxPopupPanel>(OnHideRequested);
}

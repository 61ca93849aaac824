/*
 * Listens on the event bus for a table slot to offer, keeps that slot and shows itself for it. A
 * press asks for a rewarded ad, whose callback announces the unlocked table on the bus and hides
 * the popup; the unlocking itself is left to the listeners. The hide event closes the popup
 * without unlocking.
 */
using GameAssets.Scripts.InGame;
using PalomineSDK;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>Offers the table whose slot the player stands on, unpaid, for a rewarded ad; it has no close button.</summary>
public class SorvelIdleUnlockTablePopupPanel : SorvelPopupPanel
{
    public const string Key = nameof(SorvelIdleUnlockTablePopupPanel);

    public Transform? _panel;
    public Button? _button;

    private SorvelIdleTableAreaSlot? _table;

    public SorvelIdleTableAreaSlot? Table => _table;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _button?.OnClick.AddListener(OnButtonClicked);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleShowUnlockTablePopupPanel>(OnShowRequested);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleHideUnlockTablePopupPanel>(OnHideRequested);
    }

    private void OnShowRequested(GameEvents.OnSorvelIdleShowUnlockTablePopupPanel e)
    {
        // An event with no table, or with some other kind of object, is ignored: the kept slot and
        // the popup stay as they are.
        if (e.Table is SorvelIdleTableAreaSlot table)
        {
            // Kept before the popup is shown, so Table already names the new slot while it opens.
            _table = table;
            _uiManager?.ShowPopup(Key, OpenType.self_open, null);
        }
    }

    public override void OnShown()
    {
        base.OnShown();
        SorvelIdlePopupMotion.ScaleIn(_panel);
    }

    public void OnButtonClicked()
    {
        // The slot is bound now: an ad that ends later unlocks the table it was asked for.
        var table = _table;
        SorvelIdleRewardedUnlock.Show(SorvelRewardedAd.RewardedAdCategory.Other, "sorvel_idle_unlock_table", "idlearea_table_rw_panel", () =>
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleUnlockTablePopupTableUnlocked(table));
            _popupPanelController?.HidePopup(this);
        }, SorvelIdlePopupReports.Level);
    }

    private void OnHideRequested() => SorvelIdlePopupMotion.ScaleOut(_panel, this, _popupPanelController);

    public override void OnDestroyPanel()
    {
        // Both subscriptions from Initialize end here, since the bus would otherwise still reach
        // the destroyed panel.
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleShowUnlockTablePopupPanel>(OnShowRequested);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleHideUnlockTablePopupPanel>(OnHideRequested);
    }
}

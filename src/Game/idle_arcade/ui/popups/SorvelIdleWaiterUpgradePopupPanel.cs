/*
 * Ties the shared worker upgrade popup to one waiter. The show event stores the waiter and opens
 * the popup; the base class then reads levels and price data through the overrides and draws the
 * rows. For a purchase it asks for an upgrade delegate, which stores the new level and announces
 * it on the bus.
 */
using GameAssets.Scripts.InGame;

/// <summary>The upgrade popup of the waiter whose upgrade slot the player completed.</summary>
public class SorvelIdleWaiterUpgradePopupPanel : SorvelIdleWorkerUpgradePopupPanel
{
    public const string Key = nameof(SorvelIdleWaiterUpgradePopupPanel);

    private SorvelIdleWaiterAI? _waiter;

    public SorvelIdleWaiterAI? Waiter => _waiter;

    protected override string Worker => "waiter";

    /// <summary>
    /// Read from the stored preferences by order type and ID each time, so the redraw after an
    /// upgrade sees the new level; 0 without a waiter.
    /// </summary>
    protected override int SpeedLevel => _waiter is { } w ? SorvelIdlePlayerPrefsManager.GetWaiterSpeedLevel((int)w.OrderType, w.ID) : 0;

    protected override int CapacityLevel => _waiter is { } w ? SorvelIdlePlayerPrefsManager.GetWaiterCapacityLevel((int)w.OrderType, w.ID) : 0;

    protected override SorvelIdleRemoteUpgradeData? SpeedData => _waiter?.SpeedData;

    protected override SorvelIdleRemoteUpgradeData? CapacityData => _waiter?.CapacityData;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, StudioSorvel.UI.PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleShowWaiterUpgradePanel>(OnShowRequested);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleHideWaiterUpgradePanel>(OnHideRequested);
    }

    private void OnShowRequested(GameEvents.OnSorvelIdleShowWaiterUpgradePanel e)
    {
        if (e.Waiter is SorvelIdleWaiterAI waiter)
        {
            // Must come before Open, which draws the rows and reports the levels from this field.
            _waiter = waiter;
            Open(Key);
        }
    }

    protected override Func<int>? SpeedUpgrade()
    {
        if (_waiter is not { } waiter)
        {
            // A null delegate makes the base class refuse the purchase.
            return null;
        }
        return () =>
        {
            // The level is read when the delegate runs, not when it is made: a stored 2 becomes 3,
            // and 3 is returned for the report.
            var level = SorvelIdlePlayerPrefsManager.GetWaiterSpeedLevel((int)waiter.OrderType, waiter.ID) + 1;
            SorvelIdlePlayerPrefsManager.SetWaiterSpeedLevel((int)waiter.OrderType, waiter.ID, level);
            _eventBus?.Fire(new GameEvents.OnSorvelIdleWaiterSpeedUpgraded(waiter));
            return level;
        };
    }

    protected override Func<int>? CapacityUpgrade()
    {
        if (_waiter is not { } waiter)
        {
            return null;
        }
        return () =>
        {
            var level = SorvelIdlePlayerPrefsManager.GetWaiterCapacityLevel((int)waiter.OrderType, waiter.ID) + 1;
            // Stored before the event is fired, so a listener that reads the level back gets the
            // new one.
            SorvelIdlePlayerPrefsManager.SetWaiterCapacityLevel((int)waiter.OrderType, waiter.ID, level);
            _eventBus?.Fire(new GameEvents.OnSorvelIdleWaiterCapacityUpgraded(waiter));
            return level;
        };
    }

    public override void OnDestroyPanel()
    {
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleShowWaiterUpgradePanel>(OnShowRequested);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleHideWaiterUpgradePanel>(OnHideRequested);
    }
}

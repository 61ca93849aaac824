/*
 * Supplies the barista's side of a worker upgrade popup: levels and upgrade data looked up for one
 * remembered barista, and the delegates that raise a level. A show event stores the barista and
 * opens the panel; the level, data and upgrade overrides then read that stored reference. Until
 * the first such event there is no barista, so the levels are 0 and the data and delegates are
 * null.
 */
using GameAssets.Scripts.InGame;

/// <summary>The upgrade popup of the barista whose slot the player completed.</summary>
public class SorvelIdleBaristaUpgradePopupPanel : SorvelIdleWorkerUpgradePopupPanel
{
    public const string Key = nameof(SorvelIdleBaristaUpgradePopupPanel);

    private SorvelIdleBarista? _barista;

    public SorvelIdleBarista? Barista => _barista;

    protected override string Worker => "barista";

    protected override int SpeedLevel => _barista is { } b ? SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(b.OrderType, b.ID) : 0;

    protected override int CapacityLevel => _barista is { } b ? SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(b.OrderType, b.ID) : 0;

    protected override SorvelIdleRemoteUpgradeData? SpeedData => _barista?.SpeedData;

    protected override SorvelIdleRemoteUpgradeData? CapacityData => _barista?.CapacityData;

    public override void Initialize(StudioSorvel.UI.UIManager uiManager, StudioSorvel.UI.PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleShowBaristaUpgradePanel>(OnShowRequested);
        _eventBus?.Subscribe<GameEvents.OnSorvelIdleHideBaristaUpgradePanel>(OnHideRequested);
    }

    private void OnShowRequested(GameEvents.OnSorvelIdleShowBaristaUpgradePanel e)
    {
        // An event whose Barista is null or of another type is ignored: the popup stays as it was
        // and the earlier barista is kept. The field is set before Open, so the overrides already
        // answer for the new barista while the panel opens.
        if (e.Barista is SorvelIdleBarista barista)
        {
            _barista = barista;
            Open(Key);
        }
    }

    protected override Func<int>? SpeedUpgrade()
    {
        if (_barista is not { } barista)
        {
            return null;
        }
        // The delegate holds its own barista, so a later show event for another one cannot
        // redirect an upgrade already handed out. The level is read when it runs: stored 2 becomes
        // 3, is saved, then announced, so listeners that read the level find 3.
        return () =>
        {
            var level = SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(barista.OrderType, barista.ID) + 1;
            SorvelIdlePlayerPrefsManager.SetBaristaSpeedLevel(barista.OrderType, barista.ID, level);
            _eventBus?.Fire(new GameEvents.OnSorvelIdleBaristaSpeedUpgraded(barista));
            return level;
        };
    }

    protected override Func<int>? CapacityUpgrade()
    {
        if (_barista is not { } barista)
        {
            return null;
        }
        return () =>
        {
            var level = SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(barista.OrderType, barista.ID) + 1;
            SorvelIdlePlayerPrefsManager.SetBaristaCapacityLevel(barista.OrderType, barista.ID, level);
            _eventBus?.Fire(new GameEvents.OnSorvelIdleBaristaCapacityUpgraded(barista));
            return level;
        };
    }

    public override void OnDestroyPanel()
    {
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleShowBaristaUpgradePanel>(OnShowRequested);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleHideBaristaUpgradePanel>(OnHideRequested);
    }
}

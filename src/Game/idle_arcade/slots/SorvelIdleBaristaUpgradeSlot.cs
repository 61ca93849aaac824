/*
 * Links one barista to the upgrade panel through events: a filled ring asks for the panel with
 * that barista, and leaving asks to hide it. Visibility is recomputed from stored progress at
 * start and after each tutorial or table event, so a loaded game and a running one follow the same
 * rule.
 */
using GameAssets.Scripts.InGame;

/// <summary>The slot that opens its barista's upgrade panel; it shows once the tutorial is done and the cafe has more than three tables.</summary>
public class SorvelIdleBaristaUpgradeSlot : SorvelIdleUpgradeSlotBase
{
    public SorvelIdleBarista? _barista;

    /// <summary>
    /// Looks up costs at the barista's stored levels; missing data becomes int.MaxValue, a price
    /// out of practical reach, and no barista gives null.
    /// </summary>
    protected override (int Capacity, int Speed)? NextCosts => _barista is { } b
        ? (b.CapacityData?.GetCost(SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(b.OrderType, b.ID)) ?? int.MaxValue,
            b.SpeedData?.GetCost(SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(b.OrderType, b.ID)) ?? int.MaxValue)
        : null;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(RefreshVisibility);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshVisibility);
        SetUpHint();
        RefreshVisibility();
    }

    /// <summary>
    /// Three unlocked tables keep it hidden and the fourth shows it; without a manager the count is
    /// 0.
    /// </summary>
    private void RefreshVisibility()
        => SceneObject.SetActive(SorvelIdlePlayerPrefsManager.IsTutorialDone() && (SorvelIdleManager.Instance?.GetUnlockedTableCount() ?? 0) > 3);

    protected override void OnFillComplete(SorvelIdlePlayer player) => _eventBus?.Fire(new GameEvents.OnSorvelIdleShowBaristaUpgradePanel(_barista));

    protected override void OnPlayerExit(SorvelIdlePlayer player) => _eventBus?.Fire(new GameEvents.OnSorvelIdleHideBaristaUpgradePanel());

    protected override void OnDestroyObject()
    {
        base.OnDestroyObject();
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(RefreshVisibility);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshVisibility);
    }
}

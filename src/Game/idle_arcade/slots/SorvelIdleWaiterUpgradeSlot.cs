using GameAssets.Scripts.InGame;

/// <summary>
/// The slot that opens its waiter's upgrade panel. It shows and hides with its waiter; its hint starts when the
/// waiter it is handed is hired.
/// </summary>
public class SorvelIdleWaiterUpgradeSlot : SorvelIdleUpgradeSlotBase
{
    private SorvelIdleWaiterAI? _waiter;

    public SorvelIdleWaiterAI? Waiter => _waiter;

    protected override (int Capacity, int Speed)? NextCosts => _waiter is { } w
        ? (w.CapacityData?.GetCost(SorvelIdlePlayerPrefsManager.GetWaiterCapacityLevel((int)w.OrderType, w.ID)) ?? int.MaxValue,
            w.SpeedData?.GetCost(SorvelIdlePlayerPrefsManager.GetWaiterSpeedLevel((int)w.OrderType, w.ID)) ?? int.MaxValue)
        : null;

    /// <summary>Handed over by the waiter at its start and again when it is hired.</summary>
    public void SetWaiter(SorvelIdleWaiterAI waiter)
    {
        _waiter = waiter;
        if (waiter.IsUnlocked && IsInitialized)
        {
            SetUpHint();
        }
    }

    protected override void OnFillComplete(SorvelIdlePlayer player) => _eventBus?.Fire(new GameEvents.OnSorvelIdleShowWaiterUpgradePanel(_waiter));

    protected override void OnPlayerExit(SorvelIdlePlayer player) => _eventBus?.Fire(new GameEvents.OnSorvelIdleHideWaiterUpgradePanel());
}

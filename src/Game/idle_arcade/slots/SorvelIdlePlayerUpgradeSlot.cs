/*
 * Opens the player upgrade popup when the ring fills and fires the event that hides it when the
 * player walks off. The inherited hint compares NextCosts with the balance to decide whether the
 * sign bobs. Visibility follows the unlocked table count, read again at the end of the tutorial
 * and at each table unlock.
 */
using GameAssets.Scripts.InGame;
using StudioSorvel.UI;

/// <summary>The slot that opens the player's own upgrade popup; it shows once the cafe has more than one table.</summary>
public class SorvelIdlePlayerUpgradeSlot : SorvelIdleUpgradeSlotBase
{
    /// <summary>
    /// A price that cannot be found becomes int.MaxValue, so it does not count as affordable;
    /// without a manager the whole pair is null and the hint check stops early.
    /// </summary>
    protected override (int Capacity, int Speed)? NextCosts => SorvelIdleManager.Instance is { } manager
        ? (manager.GetPlayerCapacityUpgradeData()?.GetCost(SorvelIdlePlayerPrefsManager.GetPlayerCapacityLevel()) ?? int.MaxValue,
            manager.GetPlayerSpeedUpgradeData()?.GetCost(SorvelIdlePlayerPrefsManager.GetPlayerSpeedLevel()) ?? int.MaxValue)
        : null;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(RefreshVisibility);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshVisibility);
        // Needs the bus that base.Initialize resolves.
        SetUpHint();
        RefreshVisibility();
    }

    private void RefreshVisibility() => SceneObject.SetActive((SorvelIdleManager.Instance?.GetUnlockedTableCount() ?? 0) > 1);

    protected override void OnFillComplete(SorvelIdlePlayer player)
        => SorvelIdleManager.Instance?.UIManager?.ShowPopup(SorvelIdlePlayerUpgradePopupPanel.Key, OpenType.self_open, null);

    protected override void OnPlayerExit(SorvelIdlePlayer player) => _eventBus?.Fire(new GameEvents.OnSorvelIdleHidePlayerUpgradePopupPanel());

    protected override void OnDestroyObject()
    {
        base.OnDestroyObject();
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(RefreshVisibility);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshVisibility);
    }
}

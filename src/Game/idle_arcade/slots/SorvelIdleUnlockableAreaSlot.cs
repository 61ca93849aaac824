using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

/// <summary>The slot of an extra area (the patio); it opens by payment or by the player's level.</summary>
public class SorvelIdleUnlockableAreaSlot : SorvelIdleAreaSlotBase
{
    public SorvelIdleUnlockableArea? _patioArea;

    protected override void SetUnlockPrice()
    {
        if (SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.GetArea(_slotType, _id) is { } area)
        {
            _unlockValue = area.UnlockCost;
        }
    }

    protected override void OnUnlockAtStart() => _patioArea?.Initialize();

    protected override void OnSlotUnlocked()
    {
        _eventBus?.Fire(new GameEvents.OnSorvelIdlePatioAreaUnlocked());
        if (_unlockCamera.Exists())
        {
            ShowCamera(_unlockCamera);
        }
        _patioArea?.Initialize();
    }
}

using Tazzelo.Engine;

/// <summary>The player character of the arcade, walked with the virtual joystick.</summary>
public class SorvelIdlePlayer : Behaviour
{
    private bool _isMovementBoosterActive;
    private readonly List<SorvelIdleOrderItem> _currentCarryingOrders = [];

    /// <summary>The cups the player carries, bottom first.</summary>
    public IReadOnlyList<SorvelIdleOrderItem> CurrentCarryingOrders => _currentCarryingOrders;

    /// <summary>A cup joins the top of the stack.</summary>
    public virtual void AddOrder(SorvelIdleOrderItem item)
    {
        _currentCarryingOrders.Add(item);
        item.Transform.SetParent(Transform, keepWorld: true);
    }

    /// <summary>The player lets a cup go (a table took it).</summary>
    public virtual void RemoveOrder(SorvelIdleOrderItem item) => _currentCarryingOrders.Remove(item);

    /// <summary>The bought movement booster speeds the player up.</summary>
    public bool IsMovementBoosterActive => _isMovementBoosterActive;

    /// <summary>Called by the arcade manager when it wakes; a booster bought while the arcade was closed applies here.</summary>
    public virtual void Initialize() => _isMovementBoosterActive = PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased();

    public virtual void ActivateIdleMovementBooster() => _isMovementBoosterActive = true;

    /// <summary>Whether the joystick moves the player (the tutorial and the painters take it away).</summary>
    public bool ControlsEnabled { get; private set; } = true;

    public virtual void DisablePlayerController() => ControlsEnabled = false;

    public virtual void EnablePlayerController() => ControlsEnabled = true;
}

using GameAssets.Scripts.InGame;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;

/// <summary>
/// The player character of the arcade, walked with the virtual joystick; it owns the movement, the look and the
/// carried stack. Roller skates, once unlocked in a shop, speed it up for the rest of that shop.
/// </summary>
public class SorvelIdlePlayer : Behaviour
{
    public SorvelIdlePlayerMovementController? _movementController;
    public SorvelIdlePlayerVisualController? _visualController;
    public SorvelIdlePlayerOrderController? _orderController;

    private EventBus? _eventBus;

    public SorvelIdlePlayerMovementController MovementController => _movementController ??= GetOrAddComponent<SorvelIdlePlayerMovementController>();

    public SorvelIdlePlayerVisualController VisualController => _visualController ??= GetOrAddComponent<SorvelIdlePlayerVisualController>();

    public SorvelIdlePlayerOrderController OrderController => _orderController ??= GetOrAddComponent<SorvelIdlePlayerOrderController>();

    /// <summary>The cups the player carries, bottom first.</summary>
    public IReadOnlyList<SorvelIdleOrderItem> CurrentCarryingOrders => OrderController.CurrentCarryingOrders;

    public virtual void AddOrder(SorvelIdleOrderItem item) => OrderController.AddOrder(item);

    public virtual void RemoveOrder(SorvelIdleOrderItem item) => OrderController.RemoveOrder(item);

    /// <summary>The bought movement booster speeds the player up.</summary>
    public bool IsMovementBoosterActive => MovementController.IsBoosterActive;

    /// <summary>Units a second with the stick pushed fully.</summary>
    public float MoveSpeed => MovementController.MoveSpeed;

    /// <summary>Whether the joystick moves the player (the tutorial, the level-up and the painters take it away).</summary>
    public bool ControlsEnabled => MovementController.CanMove;

    /// <summary>Called by the arcade manager when it wakes; a booster bought while the arcade was closed applies here.</summary>
    public virtual void Initialize()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdleActivateRoller>(OnActivateRoller);
        MovementController.Initialize(this);
        VisualController.Initialize(this);
        OrderController.Initialize(this);
        if (RollerAllowed && SorvelIdlePlayerPrefsManager.GetPlayerRollerActive())
        {
            ActivateRoller();
        }
    }

    private static bool RollerAllowed => SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.PlayerData.RollerActive ?? false;

    private void OnActivateRoller()
    {
        if (!RollerAllowed)
        {
            return;
        }
        SorvelIdlePlayerPrefsManager.SetPlayerRollerActive(true);
        ActivateRoller();
    }

    public void ActivateRoller()
    {
        MovementController.RollerMultiplier = SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.PlayerData.RollerSpeedMultiplier ?? 1f;
        VisualController.SetRollers(true);
    }

    public void DeactivateRoller()
    {
        SorvelIdlePlayerPrefsManager.SetPlayerRollerActive(false);
        MovementController.RollerMultiplier = 1f;
        VisualController.SetRollers(false);
    }

    public virtual void ActivateIdleMovementBooster() => MovementController.ActivateIdleMovementBooster();

    public virtual void DisablePlayerController() => MovementController.DisablePlayerController();

    public virtual void EnablePlayerController() => MovementController.EnablePlayerController();

    protected override void OnDestroy() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleActivateRoller>(OnActivateRoller);
}

using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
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

    /// <summary>Scene: the floor the player stays on, in world coordinates (minimum and maximum corner on x and z).</summary>
    public Vector2 _walkMin = new(-1e6f);
    public Vector2 _walkMax = new(1e6f);

    private bool _initialized;
    private bool _movedOnce;

    /// <summary>Called by the arcade manager when it wakes; a booster bought while the arcade was closed applies here.</summary>
    public virtual void Initialize()
    {
        _isMovementBoosterActive = PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased();
        _initialized = true;
    }

    /// <summary>
    /// Units a second: the speed curve's value at the stored level × 100 × the fixed step (the sample's 8 walks 16
    /// units a second), × the booster's factor when bought.
    /// </summary>
    public float MoveSpeed
    {
        get
        {
            var curve = SorvelIdleManager.Instance?.GetPlayerSpeedUpgradeData();
            var value = curve?.GetValue(SorvelIdlePlayerPrefsManager.GetPlayerSpeedLevel()) ?? 8f;
            var booster = _isMovementBoosterActive ? ConfigVars.Instance.iap_movement_speed_multiplier : 1f;
            return value * 100f * Time.FixedDeltaTime * booster;
        }
    }

    protected override void FixedUpdate()
    {
        if (!_initialized || !ControlsEnabled || SorvelIdleManager.Instance?.UIManager?.Joystick is not { } stick)
        {
            return;
        }
        var direction = new Vector3(stick.Horizontal, 0f, stick.Vertical);
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        if (!_movedOnce)
        {
            _movedOnce = true;
            ServiceLocator.Instance.Resolve<EventBus>().Fire(new GameEvents.OnSorvelIdlePlayerMovedFirstTime());
        }
        if (direction.LengthSquared() > 1f)
        {
            direction = Vector3.Normalize(direction);
        }
        var next = Transform.Position + direction * MoveSpeed * Time.FixedDeltaTime;
        next.X = Math.Clamp(next.X, _walkMin.X, _walkMax.X);
        next.Z = Math.Clamp(next.Z, _walkMin.Y, _walkMax.Y);
        Transform.Position = next;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
    }

    public virtual void ActivateIdleMovementBooster() => _isMovementBoosterActive = true;

    /// <summary>Whether the joystick moves the player (the tutorial and the painters take it away).</summary>
    public bool ControlsEnabled { get; private set; } = true;

    public virtual void DisablePlayerController() => ControlsEnabled = false;

    public virtual void EnablePlayerController() => ControlsEnabled = true;
}

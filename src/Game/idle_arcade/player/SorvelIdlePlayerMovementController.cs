using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// Walks the player by the HUD's joystick in the physics step: screen-relative directions, the speed upgrade's value
/// × 100 × the step, times the rollers' and the bought booster's factors; a released stick lets the player slow down.
/// The player's body is kinematic (the cafe's zones are plain colliders a pushed body would bounce off), so the
/// controller integrates its own velocity and keeps the player on the floor.
/// </summary>
public class SorvelIdlePlayerMovementController : Behaviour
{
    public float _slowdownSpeed = 12f;
    public float _rotationSpeed = 720f;

    /// <summary>Scene: the floor the player stays on, in world coordinates (minimum and maximum corner on x and z).</summary>
    public Vector2 _walkMin = new(-1e6f);
    public Vector2 _walkMax = new(1e6f);

    /// <summary>
    /// Scene: floors beyond the cafe's own (the patio), each walkable only while its object is shown, so a floor
    /// still locked (hidden) or of a cafe not played now keeps the player off the street it would stand on.
    /// </summary>
    public List<(Vector2 Min, Vector2 Max, SceneObject Floor)> _extraWalkAreas = [];

    private bool _canMove = true;
    private float _speed;
    private SorvelIdlePlayer? _player;
    private VirtualJoystick? _joystick;
    private bool _isMoving;
    private float _rollerMultiplier = 1f;
    private float _movementSpeedIapBooster = 1f;
    private bool _initialized;
    private bool _isPlayerMovedBefore;
    private EventBus? _eventBus;
    private Vector3 _velocity;
    private bool _boosterActive;

    /// <summary>The speed value: the upgrade's value at the stored level × 100.</summary>
    public float MaxSpeed => _speed;

    public bool IsMoving => _isMoving;

    public bool CanMove => _canMove;

    public Vector3 Velocity => _velocity;

    public float RollerMultiplier
    {
        get => _rollerMultiplier;
        set => _rollerMultiplier = value;
    }

    public float IAPMovementSpeedMultiplier => ConfigVars.Instance.iap_movement_speed_multiplier;

    public bool IsBoosterActive => _boosterActive;

    /// <summary>Units a second with the stick pushed fully: the speed value × the factors × the physics step.</summary>
    public float MoveSpeed => _speed * _rollerMultiplier * _movementSpeedIapBooster * Time.FixedDeltaTime;

    public void Initialize(SorvelIdlePlayer player)
    {
        _player = player;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdlePlayerSpeedUpgraded>(RefreshSpeed);
        _joystick = SorvelIdleManager.Instance?.UIManager?.Joystick;
        RefreshSpeed();
        _boosterActive = PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased();
        _movementSpeedIapBooster = _boosterActive ? IAPMovementSpeedMultiplier : 1f;
        _initialized = true;
    }

    private void RefreshSpeed()
    {
        var data = SorvelIdleManager.Instance?.GetPlayerSpeedUpgradeData();
        var level = SorvelIdlePlayerPrefsManager.GetPlayerSpeedLevel();
        _speed = data is null ? 0f : data.UpgradeDefaultValue * 100f + data.UpgradeIncreaseValue * 100f * (level - 1);
    }

    public void ActivateIdleMovementBooster()
    {
        _boosterActive = true;
        _movementSpeedIapBooster = IAPMovementSpeedMultiplier;
    }

    protected override void FixedUpdate()
    {
        if (!_initialized || !_canMove || _joystick is not { } stick || !stick.Exists())
        {
            return;
        }
        var step = Time.FixedDeltaTime;
        var h = stick.Horizontal;
        var v = stick.Vertical;
        var camera = Camera.Main;
        var direction = new Vector3(h, 0f, v);
        if (camera is not null)
        {
            // Only the camera's heading turns the stick: with its downward pitch in too, a diagonal push would be
            // flattened toward the screen's sideways axis once the vertical part is dropped, and the player would
            // not walk where the finger points.
            var forward = camera.Transform.Forward;
            var heading = MathF.Atan2(forward.X, forward.Z);
            direction = Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        }
        direction.Y = 0f;
        direction = direction.Length() > 0.00001f ? Vector3.Normalize(direction) : Vector3.Zero;
        _isMoving = new Vector2(h, v).Length() > 0f;
        var carrying = (_player?.OrderController.CurrentCarryingOrders.Count ?? 0) > 0;
        if (!_isMoving)
        {
            _velocity -= _velocity * Math.Clamp(_slowdownSpeed * step, 0f, 1f);
            Advance(step);
            _player?.VisualController.SetAnimState(carrying ? SorvelIdlePlayerAnimationState.ServiceIdle : SorvelIdlePlayerAnimationState.Idle);
            return;
        }
        _velocity = direction * (_speed * _rollerMultiplier * _movementSpeedIapBooster * step);
        _velocity.Y = 0f;
        Advance(step);
        if (direction.LengthSquared() >= 1e-10f)
        {
            var look = EngineMath.LookRotation(direction, Vector3.UnitY);
            Transform.Rotation = RotateTowards(Transform.Rotation, look, _rotationSpeed * step);
        }
        _player?.VisualController.SetAnimState(carrying ? SorvelIdlePlayerAnimationState.ServiceWalk : SorvelIdlePlayerAnimationState.Walk);
        if (!_isPlayerMovedBefore)
        {
            _isPlayerMovedBefore = true;
            _eventBus?.Fire(new GameEvents.OnSorvelIdlePlayerMovedFirstTime());
        }
    }

    private void Advance(float step)
    {
        if (_velocity.LengthSquared() < 1e-8f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        Transform.Position = KeepOnFloor(Transform.Position + _velocity * step);
    }

    /// <summary>The point of the walkable floors nearest to <paramref name="next"/> (itself when it lies on one).</summary>
    private Vector3 KeepOnFloor(Vector3 next)
    {
        var best = ClampTo(next, _walkMin, _walkMax);
        var bestDistance = FlatDistanceSquared(best, next);
        for (var i = 0; i < _extraWalkAreas.Count && bestDistance > 0f; i++)
        {
            var (min, max, floor) = _extraWalkAreas[i];
            if (!floor.Exists() || !floor.ActiveInHierarchy)
            {
                continue;
            }
            var candidate = ClampTo(next, min, max);
            var distance = FlatDistanceSquared(candidate, next);
            if (distance < bestDistance)
            {
                (best, bestDistance) = (candidate, distance);
            }
        }
        return best;
    }

    private static Vector3 ClampTo(Vector3 point, Vector2 min, Vector2 max) =>
        new(Math.Clamp(point.X, min.X, max.X), point.Y, Math.Clamp(point.Z, min.Y, max.Y));

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>Turns by at most <paramref name="maxDegrees"/>, landing on the target when less remains.</summary>
    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(from, to)), 0f, 1f);
        var angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        return angle <= maxDegrees || angle < 1e-4f ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    /// <summary>Takes the joystick away: its input returns to centre and it hides.</summary>
    public void DisablePlayerController()
    {
        _isMoving = false;
        _canMove = false;
        if (_joystick.Exists())
        {
            _joystick.OnPointerUp(null);
            _joystick.SceneObject.SetActive(false);
        }
    }

    /// <summary>Gives the joystick back, centred.</summary>
    public void EnablePlayerController()
    {
        _canMove = true;
        if (_joystick.Exists())
        {
            _joystick.ResetInput();
            _joystick.SceneObject.SetActive(true);
        }
        _isMoving = true;
    }

    protected override void OnDestroy() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdlePlayerSpeedUpgraded>(RefreshSpeed);
}

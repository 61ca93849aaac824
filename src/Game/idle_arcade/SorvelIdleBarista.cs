/*
 * Drives one barista between the cup pile and the counter, using trigger zones, timed steps and a
 * graph of way points. The coffee area calls Initialize once with the shop's record; this hooks up
 * both zones, reads the stored upgrade levels and subscribes to the event bus. Entering a zone
 * starts a chain of steps whose next moment is held in _collectAt or _dropAt, and Update runs the
 * step when it falls due. While either busy flag is set, or no cup is waiting or carried, Update
 * skips the walking part. The area must call OnDestroyObject when it goes, to end the
 * subscriptions.
 */
using GameAssets.Scripts.InGame;
using System.Numerics;
using AILib;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// A barista of the arcade: it walks its loop of way points between the conveyor's end, where it picks cups up until
/// its hands are full, and the counter, where it puts them down one by one. It walks only while there is something
/// to carry; its speed and capacity come from the shop's barista record and the two stored upgrade levels.
/// </summary>
public class SorvelIdleBarista : Behaviour, ISorvelIdleBarista
{
    public const string WalkHandsOpen = "walkHandsOpen";
    public const string Walk = "walk";
    public const string IdleHandsOpen = "idleHandsOpen";
    public const string Idle = "idle";
    public const string AnimSpeed = "animspeed";

    public OrderTypes _baristaOrderType;
    public int _baristaID;
    public float _baristaSpeed = 4f;
    public int _baristaCapacity = 3;
    public Animator? _animator;
    public Collider? _collectCoffeeCollider;
    public Collider? _deliverCoffeeCollider;
    public Transform? _orderParent;
    public GraphNode? _targetNode;
    public float _nextNodeOffset = 0.3f;
    public float _rotateSpeed = 10f;

    /// <summary>
    /// Ordered bottom to top: cups are added and removed at the end, so the last one is the top of
    /// the stack.
    /// </summary>
    private readonly List<SorvelIdleOrderItem> _currentCarryingOrders = [];
    private bool _canMove;
    private float _topSpeed;
    private float _throttle = 1f;
    private SorvelIdleCoffeeArea? _area;
    private bool _collectingOrders;
    private bool _deliveringOrders;
    private SorvelIdleRemoteBaristaData? _data;
    private SorvelIdleRemoteBaristaUpgradeData? _speedData;
    private SorvelIdleRemoteBaristaUpgradeData? _capacityData;
    private bool _paused;
    /// <summary>
    /// The animator speed to restore after a pause; 0 means there is nothing to restore.
    /// </summary>
    private float _lastAnimSpeed;
    private EventBus? _eventBus;
    // The barista takes and drops cups at a steady beat on every trip, so the beat is timed here rather than by a
    // routine each time: the game time of the next step, NaN for none. The beats run while the arcade is paused.
    private float _collectAt = float.NaN;
    /// <summary>
    /// True only between entering the pick-up zone and taking the first cup, so the standing pose
    /// is set once per visit rather than at each cup.
    /// </summary>
    private bool _collectFirst;
    private float _dropAt = float.NaN;

    public int ID => _baristaID;

    public OrderTypes OrderType => _baristaOrderType;

    public SorvelIdleRemoteBaristaData? Data => _data;

    public SorvelIdleRemoteBaristaUpgradeData? SpeedData => _speedData;

    /// <summary>
    /// Null until Initialize has run. The coffee area reads its top capacity right afterwards to
    /// work out how many cups to prepare.
    /// </summary>
    public SorvelIdleRemoteBaristaUpgradeData? CapacityData => _capacityData;

    public float Speed => _baristaSpeed;

    public int Capacity => _baristaCapacity;

    /// <summary>
    /// Cups in the hands are on neither of the area's piles, so the area adds this count before it
    /// calls itself empty.
    /// </summary>
    public int CarriedCount => _currentCarryingOrders.Count;

    public IReadOnlyList<SorvelIdleOrderItem> CurrentCarryingOrders => _currentCarryingOrders;

    /// <summary>Picking up or dropping: the barista stands still.</summary>
    public bool IsBusy => _collectingOrders || _deliveringOrders;

    /// <summary>
    /// The upgrade records must be looked up before the two refreshes, which read them.
    /// </summary>
    public void Initialize(SorvelIdleCoffeeArea area, SorvelIdleRemoteBaristaData data)
    {
        _area = area;
        _data = data;
        _currentCarryingOrders.Clear();
        _collectCoffeeCollider?.AddTriggerListener(CollisionType.Enter, (other, _) => { if (IsMe(other)) { CollectZoneEntered(); } });
        // Leaving the zone cancels the pending step along with the busy flag; a step left pending
        // would take a cup from afar.
        _collectCoffeeCollider?.AddTriggerListener(CollisionType.Exit, (other, _) => { if (IsMe(other)) { _collectAt = float.NaN; _collectingOrders = false; } });
        _deliverCoffeeCollider?.AddTriggerListener(CollisionType.Enter, (other, _) => { if (IsMe(other)) { DeliverZoneEntered(); } });
        _deliverCoffeeCollider?.AddTriggerListener(CollisionType.Exit, (other, _) => { if (IsMe(other)) { _dropAt = float.NaN; _deliveringOrders = false; } });
        _capacityData = data.GetUpgrade(SorvelIdleRemoteDataReader.CapacityUpgrade);
        _speedData = data.GetUpgrade(SorvelIdleRemoteDataReader.SpeedUpgrade);
        RefreshCapacity();
        RefreshSpeed();
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdleBaristaCapacityUpgraded>(OnCapacityUpgraded);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleBaristaSpeedUpgraded>(OnSpeedUpgraded);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleAreaCompleted>(OnAreaCompleted);
        _eventBus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
        _canMove = true;
    }

    /// <summary>
    /// The zones report whatever collider touches them, so the owner is looked up through the
    /// parents and must be this very barista.
    /// </summary>
    private bool IsMe(Collider other) => ReferenceEquals(other.GetComponentInParent<SorvelIdleBarista>(), this);

    /// <summary>
    /// Without a capacity record in the shop's data, the value set on the component stays in force
    /// (3 by default).
    /// </summary>
    private void RefreshCapacity()
    {
        if (_capacityData is { } data)
        {
            _baristaCapacity = data.GetCapacity(SorvelIdlePlayerPrefsManager.GetBaristaCapacityLevel(_baristaOrderType, _baristaID));
        }
    }

    private void RefreshSpeed()
    {
        if (_speedData is { } data)
        {
            _baristaSpeed = data.GetValue(SorvelIdlePlayerPrefsManager.GetBaristaSpeedLevel(_baristaOrderType, _baristaID));
        }
    }

    // Every barista re-reads its own levels: the panel raises one event for the barista it upgraded.
    private void OnCapacityUpgraded() => RefreshCapacity();

    private void OnSpeedUpgraded() => RefreshSpeed();

    /// <summary>
    /// Puts the stored levels back to 1. The speed and capacity in use are not re-read here; they
    /// change at the next upgrade event or Initialize.
    /// </summary>
    private void OnAreaCompleted()
    {
        SorvelIdlePlayerPrefsManager.SetBaristaCapacityLevel(_baristaOrderType, _baristaID, 1);
        SorvelIdlePlayerPrefsManager.SetBaristaSpeedLevel(_baristaOrderType, _baristaID, 1);
    }

    private void OnPause() => _paused = true;

    private void OnContinue() => _paused = false;

    protected override void Update()
    {
        // A comparison that is false for NaN: no step pending.
        if (Time.Elapsed >= _collectAt)
        {
            // Cleared before the step runs, because CollectStep may set the next time itself;
            // clearing afterwards would end the chain after one cup.
            _collectAt = float.NaN;
            CollectStep();
        }
        if (Time.Elapsed >= _dropAt)
        {
            _dropAt = float.NaN;
            Drop();
        }
        if (_paused)
        {
            // The speed is saved only while it is not 0. Otherwise the second paused frame would
            // overwrite the saved value with 0 and the animation would stay frozen.
            if (_animator.Exists() && _animator.Speed != 0f)
            {
                _lastAnimSpeed = _animator.Speed;
                _animator.Speed = 0f;
            }
            return;
        }
        if (_animator.Exists() && _animator.Speed == 0f && _lastAnimSpeed != 0f)
        {
            _animator.Speed = _lastAnimSpeed;
        }
        // An empty-handed barista with no cup waiting stops where it is, and walks on from there
        // once a cup reaches the pile.
        if (!_canMove || IsBusy || _area is null || (_area.ReadyBaristaOrderItems.Count == 0 && _currentCarryingOrders.Count == 0))
        {
            return;
        }
        CheckWaypoint();
        Steer();
        MoveForward();
    }

    /// <summary>
    /// Sets the walking pose, then moves on to the next node once the current one is within
    /// _nextNodeOffset, measured on the floor plane.
    /// </summary>
    private void CheckWaypoint()
    {
        if (_animator.Exists() && _animator.HasController)
        {
            _animator.ResetTrigger(IdleHandsOpen);
            _animator.ResetTrigger(Idle);
            _animator.SetTrigger(_currentCarryingOrders.Count > 0 ? WalkHandsOpen : Walk);
        }
        if (_targetNode is not { } target)
        {
            return;
        }
        var offset = target.Transform.Position - Transform.Position;
        offset.Y = 0f;
        if (offset.Length() > _nextNodeOffset)
        {
            return;
        }
        GraphNode? next = null;
        // There is no early exit, so the last walkable neighbour in the list wins. If none is
        // walkable, the target stays as it is and the check repeats next frame.
        foreach (var neighbour in target.neighbors)
        {
            if (neighbour.Exists() && neighbour.isWalkable)
            {
                next = neighbour;
            }
        }
        if (next is null)
        {
            return;
        }
        // isWalkable doubles as a reservation: the node just reached is released and the next one
        // is taken, so a walker that respects the flag does not pick it too.
        target.isWalkable = true;
        _targetNode = next;
        next.isWalkable = false;
    }

    private void Steer()
    {
        if (_targetNode is not { } target)
        {
            return;
        }
        var direction = target.Transform.Position - Transform.Position;
        direction.Y = 0f;
        // Normalizing a zero-length direction would give NaN and spoil the rotation, so a barista
        // standing on its target keeps its heading.
        if (direction.LengthSquared() < 1e-8f)
        {
            return;
        }
        var look = EngineMath.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        // The clamp keeps a long frame from turning past the target. At a turn speed of 10, a 0.02
        // s frame covers a fifth of the remaining angle.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(_rotateSpeed * Time.DeltaTime, 0f, 1f));
    }

    /// <summary>
    /// Moves along the current facing, not straight at the node, so corners are rounded while Steer
    /// turns. A speed of 4 gives 2 units a second and an animation speed of about 0.67.
    /// </summary>
    private void MoveForward()
    {
        _throttle = 1f;
        _topSpeed = _baristaSpeed * 0.5f;
        if (_animator.Exists() && _animator.HasController)
        {
            _animator.SetFloat(AnimSpeed, _baristaSpeed * 0.5f / 3f);
        }
        Transform.Position += Transform.Forward * (_topSpeed * _throttle * Time.DeltaTime);
    }

    private void CollectZoneEntered()
    {
        // Checked only on entry: if the pile is empty at that moment, no pick-up starts until the
        // barista comes into the zone again.
        if (_area is null || _currentCarryingOrders.Count >= _baristaCapacity || _area.ReadyBaristaOrderItems.Count == 0 || _collectingOrders)
        {
            return;
        }
        _collectFirst = true;
        CollectStep();
    }

    /// <summary>Takes the top cup of the pile, then another half a second later, up to the capacity or an empty pile.</summary>
    private void CollectStep()
    {
        // Checked again at each step, since the pile and capacity can change between steps. With
        // capacity 3, cups are taken at about 0, 0.5 and 1 s, and the step at 1.5 s finds the
        // hands full and lets the barista go.
        if (_area is not { } area || _currentCarryingOrders.Count >= _baristaCapacity || area.ReadyBaristaOrderItems.Count == 0)
        {
            _collectingOrders = false;
            return;
        }
        var cup = area.GetReadyBaristaOrderItem();
        // Cups beyond the pile's visible limit wait hidden, so the cup has to be shown when it is
        // taken.
        cup.SceneObject.SetActive(true);
        cup.Transform.SetParent(_orderParent ?? Transform, keepWorld: true);
        // The count is read before the cup is added, so the first cup goes to local height 1, the
        // second to 2 and so on. Keeping the world position above makes the slide start from the
        // pile.
        cup.SlideLocalTo(new Vector3(0f, _currentCarryingOrders.Count + 1, 0f), 0.1f, Ease.InOutSine);
        cup.Transform.LocalRotation = Quaternion.Identity;
        cup.Transform.LocalScale = Vector3.One;
        _currentCarryingOrders.Add(cup);
        if (_collectFirst)
        {
            _collectFirst = false;
            StandAs(IdleHandsOpen);
            _collectingOrders = true;
        }
        _collectAt = Time.Elapsed + 0.5f;
    }

    /// <summary>Fades to a standing pose (empty hands or open ones), the walks' and the other pose's triggers cleared.</summary>
    private void StandAs(string pose)
    {
        if (!_animator.Exists() || !_animator.HasController)
        {
            return;
        }
        // A trigger still set from walking could fire later and pull the animator out of the
        // standing pose.
        _animator.ResetTrigger(Walk);
        _animator.ResetTrigger(WalkHandsOpen);
        _animator.ResetTrigger(pose == Idle ? IdleHandsOpen : Idle);
        _animator.SetTrigger(pose);
        _animator.CrossFade(pose, 0.15f);
    }

    private void DeliverZoneEntered()
    {
        if (_currentCarryingOrders.Count == 0)
        {
            return;
        }
        DeliverStep();
    }

    /// <summary>Drops the top cup on the counter a tenth of a second after each, until the hands are empty.</summary>
    private void DeliverStep()
    {
        if (_currentCarryingOrders.Count == 0)
        {
            // With cups still waiting on the pile the pose is left alone, because the barista
            // walks off again and CheckWaypoint sets the walk.
            if (_area is { ReadyBaristaOrderItems.Count: 0 })
            {
                StandAs(Idle);
            }
            _deliveringOrders = false;
            return;
        }
        _deliveringOrders = true;
        if (_animator.Exists() && _animator.HasController)
        {
            _animator.Play(Idle, -1, 0f);
        }
        // Only schedules the drop; Drop puts the cup down and calls back here. Three cups land at
        // about 0.1, 0.2 and 0.3 s, and the call after the third ends the delivery.
        _dropAt = Time.Elapsed + 0.1f;
    }

    private void Drop()
    {
        if (_currentCarryingOrders.Count > 0)
        {
            var cup = _currentCarryingOrders[^1];
            _currentCarryingOrders.RemoveAt(_currentCarryingOrders.Count - 1);
            // The pick-up slide may still be running; it is stopped so that it cannot pull against
            // the slide to the counter that the area starts.
            cup.StopSlide();
            _area?.AddReadyPlayerOrderItem(cup);
        }
        DeliverStep();
    }

    /// <summary>Drops the barista's subscriptions (its coffee area is going).</summary>
    public void OnDestroyObject()
    {
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnSorvelIdleBaristaCapacityUpgraded>(OnCapacityUpgraded);
        bus.Unsubscribe<GameEvents.OnSorvelIdleBaristaSpeedUpgraded>(OnSpeedUpgraded);
        bus.Unsubscribe<GameEvents.OnSorvelIdleAreaCompleted>(OnAreaCompleted);
        bus.Unsubscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        bus.Unsubscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
        // Makes a second call do nothing, just like a call before Initialize.
        _eventBus = null;
    }
}

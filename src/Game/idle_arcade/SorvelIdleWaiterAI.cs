/*
 * Runs one waiter as a decision loop: Initialize reads its record and stored levels, gathers the
 * order area and tables, and subscribes to game events, and from then on Update picks a
 * destination each frame. Control moves between Wait, ChooseTargetOrderArea and ChooseTargetTable,
 * which share the target fields and clear each other's targets so that the next choice starts
 * afresh. Cups are handed over from outside through AddOrder and RemoveOrder, and the two
 * Set...Orders switches hold the loop still meanwhile. Until Initialize has run, Update does
 * nothing.
 */
using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// A waiter of the cafe: once unlocked it takes the player's delivery work. While tables wait and cups are ready it
/// walks to the nearest order area, collects there up to its capacity, carries the cups to the table that ordered
/// first, and otherwise waits at its wait point. Its speed and capacity come from its remote record and the two
/// stored upgrade levels.
/// </summary>
public class SorvelIdleWaiterAI : Behaviour, ISorvelIdleWaiter
{
    /// <summary>
    /// Forms the storage key together with _orderType, so two waiters with the same pair would
    /// share their unlock flag and upgrade levels.
    /// </summary>
    public int _id;
    public SorvelIdleWaiterOrderType _orderType;
    /// <summary>
    /// This value and the capacity below stay in force only while no matching upgrade record is
    /// held; otherwise RefreshSpeed and RefreshCapacity overwrite them.
    /// </summary>
    public float _speed = 4f;
    public int _capacity = 3;
    public Animator? _animator;
    public Transform? _ordersParent;
    public Transform? _waitPoint;

    /// <summary>Scene: the slot that shows once the waiter is unlocked (its upgrade slot), and the one that hires it.</summary>
    public SorvelIdleWaiterUpgradeSlot? _upgradeSlot;
    public SorvelIdleWaiterUnlockSlot? _unlockSlot;

    protected SorvelIdleRemoteWaiterData? _data;
    protected bool _initialized;
    /// <summary>
    /// The place the agent was last sent to. Wait and Update compare it by reference with
    /// _waitPoint to tell whether the waiter is already heading home.
    /// </summary>
    private Transform? _targetPoint;
    private bool _tablesHaveOrder;
    private readonly List<SorvelIdleOrderItem> _currentCarryingOrders = [];
    /// <summary>
    /// One callback kept for the end of each cup's slide, created on the first AddOrder so that
    /// later cups don't allocate another.
    /// </summary>
    private Action<SorvelIdleOrderItem>? _relayed;
    /// <summary>
    /// While this or the next flag is set, Update chooses no destination and the waiter stands.
    /// </summary>
    private bool _collectingOrders;
    private bool _deliveringOrders;
    private SorvelIdlePlayerAnimationState _currentAnimState = SorvelIdlePlayerAnimationState.Idle;
    private SorvelIdleWaiterTargetAction _targetAction = SorvelIdleWaiterTargetAction.Wait;
    private readonly List<SorvelIdleOrderArea> _orderAreas = [];
    /// <summary>
    /// Doubles as a latch: while it is set, Update doesn't choose an area again. Wait and
    /// ChooseTargetTable release it.
    /// </summary>
    private SorvelIdleOrderArea? _targetOrderArea;
    private readonly List<SorvelIdleTable> _tables = [];
    private SorvelIdleTable? _targetTable;
    private NavAgent? _agent;
    private SorvelIdleRemoteWaiterUpgradeData? _speedData;
    private SorvelIdleRemoteWaiterUpgradeData? _capacityData;
    private bool _canMove;
    private bool _paused;
    /// <summary>
    /// The animator speed from before a pause; zero means there is nothing to restore.
    /// </summary>
    private float _lastAnimSpeed;
    private EventBus? _eventBus;

    public int ID => _id;

    public SorvelIdleWaiterOrderType OrderType => _orderType;

    public SorvelIdleRemoteWaiterData? Data => _data;

    public SorvelIdleRemoteWaiterUpgradeData? SpeedData => _speedData;

    public SorvelIdleRemoteWaiterUpgradeData? CapacityData => _capacityData;

    public float Speed => _speed;

    public int Capacity => _capacity;

    public IReadOnlyList<SorvelIdleOrderItem> CurrentCarryingOrders => _currentCarryingOrders;

    /// <summary>
    /// Uses &gt;= rather than equality because _capacity can be read anew while cups are in hand.
    /// </summary>
    public bool HasReachedCapacity => _currentCarryingOrders.Count >= _capacity;

    /// <summary>Whether the waiter carries a cup now.</summary>
    public virtual bool IsCarryingOrders => _currentCarryingOrders.Count > 0;

    public SorvelIdleWaiterTargetAction TargetAction => _targetAction;

    public SorvelIdleOrderArea? TargetOrderArea => _targetOrderArea;

    public SorvelIdleTable? TargetTable => _targetTable;

    public SorvelIdlePlayerAnimationState CurrentAnimState => _currentAnimState;

    /// <summary>
    /// Read from the store at each call and not cached, so it follows WaiterUnlocked and
    /// OnAreaCompleted at once.
    /// </summary>
    public bool IsUnlocked => SorvelIdlePlayerPrefsManager.GetWaiterUnlocked((int)_orderType, _id);

    /// <summary>
    /// May be called again with a new record: lists, levels and slots are rebuilt, while the
    /// subscriptions are made the first time only.
    /// </summary>
    public virtual void Initialize(SorvelIdleRemoteWaiterData data)
    {
        _data = data;
        _currentCarryingOrders.Clear();
        _agent = GetComponent<NavAgent>();
        // Without this guard a second call would subscribe the handlers twice, while OnDestroy
        // removes each of them once.
        if (!_initialized)
        {
            _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
            _eventBus.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshTables);
            _eventBus.Subscribe<GameEvents.OnSorvelIdleTableAllOrdersDelivered>(OnTableDone);
            _eventBus.Subscribe<GameEvents.OnSorvelIdleTableAllOrdersCanceled>(OnTableCanceled);
            _eventBus.Subscribe<GameEvents.OnSorvelIdleWaiterSpeedUpgraded>(RefreshSpeed);
            _eventBus.Subscribe<GameEvents.OnSorvelIdleWaiterCapacityUpgraded>(RefreshCapacity);
            _eventBus.Subscribe<GameEvents.OnSorvelIdleAreaCompleted>(OnAreaCompleted);
            _eventBus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
            _eventBus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
        }
        // Both records must be looked up before the refresh calls below, which read these fields.
        // The agent is fetched earlier for the same reason, as RefreshSpeed passes the speed on to
        // it.
        _speedData = data.Upgrades.Find(u => u.ID == SorvelIdleRemoteDataReader.SpeedUpgrade);
        _capacityData = data.Upgrades.Find(u => u.ID == SorvelIdleRemoteDataReader.CapacityUpgrade);
        RefreshSpeed();
        RefreshCapacity();
        _orderAreas.Clear();
        // A Donut waiter gets no area, an All waiter takes the coffee area whatever its order
        // type, and other types take it only if it serves Coffee. The list is filled nowhere else,
        // so the area has to be initialized before this runs.
        if (_orderType != SorvelIdleWaiterOrderType.Donut && SorvelIdleManager.Instance?.CurrentActiveShop?.CoffeeArea is { Initialized: true } area
            && (_orderType == SorvelIdleWaiterOrderType.All || area.OrderType == OrderTypes.Coffee))
        {
            _orderAreas.Add(area);
        }
        RefreshTables();
        _unlockSlot?.SetWaiter(this);
        _upgradeSlot?.SetWaiter(this);
        if (IsUnlocked)
        {
            SceneObject.SetActive(true);
            _upgradeSlot?.SceneObject.SetActive(true);
            _unlockSlot?.SceneObject.SetActive(false);
        }
        else
        {
            SceneObject.SetActive(false);
            _upgradeSlot?.SceneObject.SetActive(false);
            // The hiring slot shows from the third unlocked table on: 2 tables hide it, 3 show it.
            // Without a manager the count is 0 and it stays hidden.
            _unlockSlot?.SceneObject.SetActive((SorvelIdleManager.Instance?.GetUnlockedTableCount() ?? 0) > 2);
        }
        _canMove = true;
        _initialized = true;
    }

    /// <summary>
    /// Rebuilds the list from the current shop, leaving out tables not yet initialized; it runs
    /// again whenever a table is unlocked. With no manager or shop the list ends up empty.
    /// </summary>
    private void RefreshTables()
    {
        _tables.Clear();
        foreach (var table in SorvelIdleManager.Instance?.CurrentActiveShop?.Tables ?? [])
        {
            if (table.Initialized)
            {
                _tables.Add(table);
            }
        }
    }

    private void RefreshSpeed()
    {
        if (_speedData is { } data)
        {
            _speed = data.GetValue(SorvelIdlePlayerPrefsManager.GetWaiterSpeedLevel((int)_orderType, _id));
        }
        if (_animator.Exists() && _animator.HasController)
        {
            // The animation is scaled so that a speed of 3 plays at 1; the default speed of 4
            // gives about 1.33.
            _animator.SetFloat(SorvelIdleBarista.AnimSpeed, _speed / 3f);
        }
        if (_agent.Exists())
        {
            _agent.Speed = _speed;
        }
    }

    private void RefreshCapacity()
    {
        if (_capacityData is { } data)
        {
            _capacity = data.GetCapacity(SorvelIdlePlayerPrefsManager.GetWaiterCapacityLevel((int)_orderType, _id));
        }
    }

    /// <summary>
    /// Only the waiter's own target matters; events for other tables are ignored. The new choice
    /// doesn't look at what is carried, so with empty hands the next Update sends the waiter to an
    /// order area or back to its wait point.
    /// </summary>
    private void OnTableDone(GameEvents.OnSorvelIdleTableAllOrdersDelivered e)
    {
        if (e.Table is { } table && ReferenceEquals(table, _targetTable))
        {
            ChooseTargetTable();
        }
    }

    private void OnTableCanceled(GameEvents.OnSorvelIdleTableAllOrdersCanceled e)
    {
        if (e.Table is { } table && ReferenceEquals(table, _targetTable))
        {
            ChooseTargetTable();
        }
    }

    /// <summary>
    /// Puts both levels back to 1 and locks the waiter in the store. The scene objects are not
    /// touched here; Initialize shows or hides them from the stored flag.
    /// </summary>
    private void OnAreaCompleted()
    {
        SorvelIdlePlayerPrefsManager.SetWaiterSpeedLevel((int)_orderType, _id, 1);
        SorvelIdlePlayerPrefsManager.SetWaiterCapacityLevel((int)_orderType, _id, 1);
        SorvelIdlePlayerPrefsManager.SetWaiterUnlocked((int)_orderType, _id, false);
    }

    private void OnPause() => _paused = true;

    private void OnContinue() => _paused = false;

    /// <summary>The unlock slot's rewarded ad was watched: the waiter starts working, for good in this shop.</summary>
    public void WaiterUnlocked()
    {
        // The flag is stored under type and id, so a later Initialize finds the waiter unlocked
        // until OnAreaCompleted clears it.
        SorvelIdlePlayerPrefsManager.SetWaiterUnlocked((int)_orderType, _id, true);
        SceneObject.SetActive(true);
        _upgradeSlot?.SceneObject.SetActive(true);
        _upgradeSlot?.SetWaiter(this);
        _unlockSlot?.SceneObject.SetActive(false);
    }

    /// <summary>Hides the waiter and its slots.</summary>
    public virtual void DisableWaiter()
    {
        SceneObject.SetActive(false);
        _upgradeSlot?.SceneObject.SetActive(false);
        _unlockSlot?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The order of checks matters: pause first, then a hand-over in progress, then the choice of
    /// target, and last the animation, which depends on whether the agent moves.
    /// </summary>
    protected override void Update()
    {
        if (!_initialized)
        {
            return;
        }
        if (_paused)
        {
            // The speed is saved only while it is not zero, so the second paused frame can't
            // overwrite the saved value with 0.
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
        var carrying = _currentCarryingOrders.Count > 0;
        if (!_canMove || _collectingOrders || _deliveringOrders)
        {
            SetAnimState(carrying ? SorvelIdlePlayerAnimationState.ServiceIdle : SorvelIdlePlayerAnimationState.Idle);
            return;
        }
        _tablesHaveOrder = _tables.Exists(t => t.Exists() && t.HasOrders);
        var area = _orderAreas.Find(a => a.Exists() && a.ReadyOrderItems.Count > 0);
        var working = false;
        // A new area is chosen only with empty hands and no area already targeted, which keeps the
        // path from being requested again each frame.
        if (area is not null && _tablesHaveOrder && !carrying && _targetOrderArea is null)
        {
            ChooseTargetOrderArea();
        }
        // Covers both a first delivery and a target whose orders have gone since it was chosen.
        if (_tablesHaveOrder && carrying && (_targetTable is null || !_targetTable.HasOrders))
        {
            ChooseTargetTable();
        }
        // Cups in hand are not enough: if no table has orders, a waiter carrying 2 cups still goes
        // to the wait point and keeps them.
        if (_tablesHaveOrder && (area is not null || carrying))
        {
            working = true;
        }
        if (!working)
        {
            Wait();
        }
        // Arrival needs a finished path request, a remaining distance within the stopping
        // distance, and no path or no motion. Only then, and only at the wait point, is the waiter
        // turned.
        if (_agent.Exists() && !_agent.PathPending && _agent.RemainingDistance <= _agent.StoppingDistance
            && (!_agent.HasPath || _agent.Velocity.LengthSquared() == 0f)
            && _targetAction == SorvelIdleWaiterTargetAction.Wait && ReferenceEquals(_targetPoint, _waitPoint) && _waitPoint.Exists())
        {
            var forward = _waitPoint.Forward;
            // Dropping the height keeps the waiter upright. The length check that follows avoids
            // normalizing a vector that pointed almost straight up or down.
            forward.Y = 0f;
            if (forward.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Tazzelo.Engine.EngineMath.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
            }
        }
        // The threshold is on the squared length, so 1e-4 means a speed of 0.01.
        var moving = _agent.Exists() && !_agent.IsStopped && _agent.Velocity.LengthSquared() > 1e-4f;
        SetAnimState(moving
            ? carrying ? SorvelIdlePlayerAnimationState.ServiceWalk : SorvelIdlePlayerAnimationState.Walk
            : carrying ? SorvelIdlePlayerAnimationState.ServiceIdle : SorvelIdlePlayerAnimationState.Idle);
    }

    /// <summary>
    /// Runs on each frame without work, so it sends the agent only when the target point changes.
    /// Clearing both targets lets the next order start a new choice.
    /// </summary>
    private void Wait()
    {
        if (!ReferenceEquals(_targetPoint, _waitPoint) && _waitPoint.Exists())
        {
            _targetPoint = _waitPoint;
            Go(_waitPoint.Position);
        }
        _targetAction = SorvelIdleWaiterTargetAction.Wait;
        _targetTable = null;
        _targetOrderArea = null;
    }

    /// <summary>
    /// Nearness is the straight-line distance to the area's own position, while the walk goes to
    /// its CollectArea. On a tie the first in the list wins.
    /// </summary>
    private void ChooseTargetOrderArea()
    {
        SorvelIdleOrderArea? nearest = null;
        var best = float.MaxValue;
        foreach (var area in _orderAreas)
        {
            var distance = Vector3.Distance(Transform.Position, area.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = area;
            }
        }
        if (nearest is null)
        {
            return;
        }
        _targetOrderArea = nearest;
        _targetPoint = nearest.CollectArea;
        if (_targetPoint is not null)
        {
            Go(_targetPoint.Position);
        }
        _targetTable = null;
        _targetAction = SorvelIdleWaiterTargetAction.Collect;
    }

    private void ChooseTargetTable()
    {
        // Ends a delivery under way; left set, the flag would make Update return early and the
        // waiter would never leave for the new table.
        _deliveringOrders = false;
        SorvelIdleTable? oldest = null;
        foreach (var table in _tables)
        {
            // The strict comparison keeps the first table on a tie: with order times 12, 7 and 7
            // the second table is taken. If none has orders the target becomes null.
            if (table.Exists() && table.HasOrders && (oldest is null || table.OrderGivenTime < oldest.OrderGivenTime))
            {
                oldest = table;
            }
        }
        _targetTable = oldest;
        if (oldest?.PlayerArea is { } place)
        {
            _targetPoint = place;
            Go(place.Position);
        }
        _targetOrderArea = null;
        _targetAction = SorvelIdleWaiterTargetAction.Deliver;
    }

    private void Go(Vector3 destination)
    {
        if (_agent.Exists())
        {
            _agent.SetDestination(destination);
            // The agent may still be stopped from a collection or delivery, and a new destination
            // alone wouldn't release it.
            _agent.IsStopped = false;
        }
    }

    private void SetAnimState(SorvelIdlePlayerAnimationState state)
    {
        // Update calls this each frame; without the check the cross-fade would restart every time.
        // The state's enum name is also the animator's state name, so renaming one means renaming
        // the other.
        if (state == _currentAnimState)
        {
            return;
        }
        _currentAnimState = state;
        if (_animator.Exists() && _animator.HasController)
        {
            _animator.CrossFade(state.ToString(), 0.15f);
        }
    }

    /// <summary>A cup from an order area; a full waiter refuses it.</summary>
    public void AddOrder(SorvelIdleOrderItem cup)
    {
        // The refusal is silent, so a caller has to check HasReachedCapacity to know whether the
        // cup was taken.
        if (HasReachedCapacity)
        {
            return;
        }
        cup.StopSlide();
        var parent = _ordersParent ?? Transform;
        // Keeping the world position lets the cup slide from where it stood instead of jumping to
        // the stack.
        cup.Transform.SetParent(parent, keepWorld: true);
        // The count is read before the cup is added, so it equals the cup's index and matches the
        // height Relay uses. Cups are spaced by half their height: at 0.4 high, the third one sits
        // at 2 * 0.4 * 0.5 = 0.4.
        cup.SlideLocalTo(Vector3.UnitY * (_currentCarryingOrders.Count * CupHeight(cup) * 0.5f), 0.25f, Ease.InOutSine, _relayed ??= _ => Relay());
        cup.Transform.LocalRotation = Quaternion.Identity;
        cup.Transform.LocalScale = Vector3.One;
        _currentCarryingOrders.Add(cup);
    }

    /// <summary>A table took a carried cup; one not carried changes nothing.</summary>
    public void RemoveOrder(SorvelIdleOrderItem cup)
    {
        // Relaying closes the gap the cup leaves, since heights follow the list index.
        if (_currentCarryingOrders.Remove(cup))
        {
            Relay();
        }
    }

    private void Relay()
    {
        for (var i = 0; i < _currentCarryingOrders.Count; i++)
        {
            var cup = _currentCarryingOrders[i];
            // A cup that has been destroyed or moved to another parent is left alone, but still
            // counts in the index of those above it.
            if (cup.Exists() && ReferenceEquals(cup.Transform.Parent, _ordersParent ?? Transform))
            {
                cup.Transform.LocalPosition = new Vector3(0f, CupHeight(cup) * i * 0.5f, 0f);
            }
        }
    }

    private static float CupHeight(SorvelIdleOrderItem cup) => cup.GetMeshRendererBoundSize().Y;

    /// <summary>
    /// Each call with true needs one with false, or Update stays held. The agent is stopped and
    /// released along with the flag.
    /// </summary>
    public void SetCollectingOrders(bool collecting)
    {
        _collectingOrders = collecting;
        if (_agent.Exists())
        {
            _agent.IsStopped = collecting;
        }
    }

    /// <summary>
    /// Works like SetCollectingOrders, except that ChooseTargetTable also clears this flag.
    /// </summary>
    public void SetDeliveringOrders(bool delivering)
    {
        _deliveringOrders = delivering;
        if (_agent.Exists())
        {
            _agent.IsStopped = delivering;
        }
    }

    protected override void OnDestroy()
    {
        // The bus is resolved in Initialize, so a waiter that was never initialized has nothing to
        // unsubscribe.
        if (!_initialized || _eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshTables);
        bus.Unsubscribe<GameEvents.OnSorvelIdleTableAllOrdersDelivered>(OnTableDone);
        bus.Unsubscribe<GameEvents.OnSorvelIdleTableAllOrdersCanceled>(OnTableCanceled);
        bus.Unsubscribe<GameEvents.OnSorvelIdleWaiterSpeedUpgraded>(RefreshSpeed);
        bus.Unsubscribe<GameEvents.OnSorvelIdleWaiterCapacityUpgraded>(RefreshCapacity);
        bus.Unsubscribe<GameEvents.OnSorvelIdleAreaCompleted>(OnAreaCompleted);
        bus.Unsubscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        bus.Unsubscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
    }
}

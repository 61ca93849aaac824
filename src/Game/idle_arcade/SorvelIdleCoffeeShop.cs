/*
 * Prepares one cafe and carries its flow from first visit to shutdown. The arcade manager calls
 * Initialize on the chosen shop; that call stores the remote record which the later steps read, so
 * it has to come first. It then branches on the stored tutorial state: a finished tutorial starts
 * customers and waiters, an unfinished one hides the waiters and runs the steps. The step number
 * lives in the player preferences, and NextTutorial advances it until the done event makes the
 * manager call InitializeWaiters. Delayed calls and table callbacks drive the rest, so much of the
 * work happens after the starting method has returned.
 */
using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// One cafe of the arcade scene; only the active one is switched on. It starts its parts in a fixed order when the
/// arcade wakes, runs the three-step first-visit tutorial, staggers the start of the tables' groups, and answers what
/// others ask about the whole cafe.
/// </summary>
public class SorvelIdleCoffeeShop : Behaviour
{
    public const string PickupText = "PICKUP ORDERS";
    public const string ServeText = "SERVE ORDERS";

    public int _id;
    public SorvelIdleCoffeeAreaSlot? _coffeeAreaSlot;
    public SorvelIdleTableAreaSlot? _firstTableAreaSlot;
    public List<SorvelIdleSlotBase> _allSlots = [];
    public List<SorvelIdleAreaSlotBase> _areaSlots = [];
    public List<SorvelIdleTable> _tables = [];
    public List<SorvelIdleWaiterAI> _waiters = [];
    public Transform? _tutorialArrow;

    /// <summary>Scene: puts the gifts on the floor; may be absent.</summary>
    public SorvelIdleGroundOfferManager? _groundOfferManager;
    public List<Transform> _customerStartPoints = [];
    public Transform? _playerSpawnPoint;
    /// <summary>
    /// Zero means "leave the camera's own offset as it is"; Initialize copies only a non-zero
    /// value.
    /// </summary>
    public Vector3 _cameraFollowOffset;
    public IdleLevelEnd.SorvelIdle.IdleFurnitureDisplayController? _furnitureDisplayController;

    private EventBus? _eventBus;
    private SorvelIdleRemoteCoffeeShopData? _data;
    /// <summary>
    /// Filled through AddActiveBarista, which the manager forwards to, and emptied by Initialize; a
    /// barista is held once.
    /// </summary>
    private readonly List<SorvelIdleBarista> _currentActiveBaristas = [];
    private readonly List<SorvelIdleWaiterAI> _currentActiveWaiters = [];

    public int ID => _id;

    public SorvelIdleRemoteCoffeeShopData? Data => _data;

    public SorvelIdleCoffeeArea? CoffeeArea => _coffeeAreaSlot?.CoffeeArea;

    public SorvelIdleTableAreaSlot? FirstTableAreaSlot => _firstTableAreaSlot;

    public IReadOnlyList<SorvelIdleSlotBase> AllSlots => _allSlots;

    public IReadOnlyList<SorvelIdleAreaSlotBase> AreaSlots => _areaSlots;

    public IReadOnlyList<SorvelIdleTable> Tables => _tables;

    public IReadOnlyList<Transform> CustomerStartPoints => _customerStartPoints;

    public IReadOnlyList<SorvelIdleBarista> CurrentActiveBaristas => _currentActiveBaristas;

    public IReadOnlyList<SorvelIdleWaiterAI> CurrentActiveWaiters => _currentActiveWaiters;

    /// <summary>The ids of the cafe's table slots, in scene order.</summary>
    public IEnumerable<int> TableSlotIds => _tables.Select(t => t.Slot?.ID ?? -1).Where(id => id >= 0);

    /// <summary>
    /// Looked up on each use and not kept, because the instance is none while no arcade is loaded;
    /// callers therefore use null-conditional access.
    /// </summary>
    private static SorvelIdleManager? Manager => SorvelIdleManager.Instance;

    /// <summary>Starts the cafe with its remote record; once, when the arcade wakes.</summary>
    public virtual void Initialize(SorvelIdleRemoteCoffeeShopData data)
    {
        _data = data;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _currentActiveBaristas.Clear();
        _currentActiveWaiters.Clear();
        // The unlocked state is stored before the slot loop below, so it is already in the
        // preferences when the slots initialise.
        if (_coffeeAreaSlot.Exists())
        {
            // The coffee area is always open.
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(_coffeeAreaSlot.ID, (int)_coffeeAreaSlot.SlotType, true);
        }
        // The first visit's stock; a later visit keeps the boxes the runner levels earned.
        if (!SorvelIdlePlayerPrefsManager.IsTutorialDone() && SorvelIdlePlayerPrefsManager.GetTutorialStep() == 0)
        {
            // This sets the stock and does not add to it, so entering again while still at step 0
            // gives the same count, not a double one.
            SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(data.RwExtraBoxCount);
        }
        if (Manager?.Player is { } player && _playerSpawnPoint.Exists())
        {
            // Placed here because the manager initialises the player only after this method
            // returns.
            player.Transform.Position = _playerSpawnPoint.Position;
        }
        if (_cameraFollowOffset != Vector3.Zero && Manager?.CameraManager?.VirtualCamera is { } camera)
        {
            camera.FollowOffset = _cameraFollowOffset;
        }
        foreach (var slot in _allSlots)
        {
            slot.Initialize();
        }
        foreach (var slot in _areaSlots)
        {
            // An area with no entry for its type and id in the document is hidden. This runs after
            // the slots' own Initialize, so the hiding has the last word.
            if (data.GetArea(slot.SlotType, slot.ID) is null)
            {
                slot.SceneObject.SetActive(false);
            }
        }
        _groundOfferManager?.Initialize();
        _furnitureDisplayController?.Initialize(this);
        if (SorvelIdlePlayerPrefsManager.IsTutorialDone())
        {
            StartRoutine(StartCustomersRoutine());
            InitializeWaiters();
        }
        else
        {
            PublisherEvents.SendEvent("idlearea_onboarding_started", new Dictionary<string, object?> { ["time_spent"] = (double)(Manager?.TimeSpent ?? 0f) });
            foreach (var waiter in _waiters)
            {
                // They stay off for the whole tutorial; the done event leads back to
                // InitializeWaiters, which switches the known ones on.
                waiter.DisableWaiter();
            }
            Run.After(0.5f, StartTutorial);
        }
        _eventBus.Fire(new GameEvents.OnSorvelIdleInitialized());
    }

    private void StartTutorial()
    {
        var step = SorvelIdlePlayerPrefsManager.GetTutorialStep();
        // Tops the score up to the first-visit amount and never lowers it: with 100 configured and
        // a score of 30 the event carries 70, with a score of 120 nothing is fired. The change
        // goes out before the save and the saved event last.
        if (step == 0 && GameManager.Instance is { ActiveSaveData: { } record } game && record.Score < _data!.FirstTimeEnterMoney)
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyChanged(_data.FirstTimeEnterMoney - record.Score));
            game.SaveRecord();
            _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneySaved());
        }
        // A visit that finds the tutorial half done starts it again at its first step.
        if (step == 1)
        {
            // Both the local and the stored step go back. Were the store left at 1, the next
            // NextTutorial would make it 2 and end the tutorial without the serving step. The
            // money check above has already been passed, so a restart gives no top-up.
            step = 0;
            SorvelIdlePlayerPrefsManager.SetTutorialStep(0);
        }
        SetTutorial(step);
    }

    /// <summary>Activates the waiters the remote record knows; the others stay hidden.</summary>
    public virtual void InitializeWaiters()
    {
        if (_data is null)
        {
            return;
        }
        foreach (var waiter in _waiters)
        {
            // A record has to match both the id and the order type.
            if (_data.GetWaiter(waiter.ID, waiter.OrderType) is { } record)
            {
                waiter.SceneObject.SetActive(true);
                waiter.Initialize(record);
                /// <summary>
                /// The method can run more than once for a cafe, so the check keeps a waiter from
                /// being listed twice.
                /// </summary>
                if (!_currentActiveWaiters.Contains(waiter))
                {
                    _currentActiveWaiters.Add(waiter);
                }
            }
            else
            {
                waiter.DisableWaiter();
            }
        }
    }

    /// <summary>The next tutorial step; from step 2 the tutorial is over.</summary>
    public virtual void NextTutorial()
    {
        var step = SorvelIdlePlayerPrefsManager.GetTutorialStep() + 1;
        SorvelIdlePlayerPrefsManager.SetTutorialStep(step);
        // Step 1 shows the serving target; step 2 matches no case there, and the ending is handled
        // below.
        SetTutorial(step);
        if (step < 2)
        {
            return;
        }
        // Reopens the areas that step 0 hid.
        foreach (var slot in _firstTableAreaSlot?.UnlockAreas ?? [])
        {
            slot.SceneObject.SetActive(true);
        }
        // Stored before the event is fired, so a subscriber that asks already finds the tutorial
        // done.
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        HideArrow();
        _eventBus?.Fire(new GameEvents.OnSorvelIdleTutorialDone());
        PublisherEvents.SendEvent("idlearea_onboarding_completed", new Dictionary<string, object?> { ["time_spent"] = (double)(Manager?.TimeSpent ?? 0f) });
    }

    public virtual void SetTutorial(int step)
    {
        var slot = _firstTableAreaSlot;
        // Without a first table slot neither case matches, and the step has no effect.
        switch (step)
        {
            case 0 when slot.Exists():
                slot.SceneObject.SetActive(true);
                slot.UnlockTable();
                foreach (var next in slot.UnlockAreas)
                {
                    next.SceneObject.SetActive(false);
                }
                // Control stays off while the camera shows the first customers; the callback in
                // FirstTableCustomers gives it back.
                Manager?.Player?.DisablePlayerController();
                Run.After(1f, () => FirstTableCustomers(slot));
                break;
            case 1 when slot.Exists():
                _eventBus?.Fire(new GameEvents.OnSorvelIdleSetTutorialTarget(slot.Transform, ServeText));
                // The table's own arrow point is preferred; the slot's position serves when there
                // is no table or no point.
                SetTutorialArrow(slot.Table?.TutorialArrowPoint ?? slot.Transform);
                slot.SceneObject.SetActive(true);
                break;
        }
    }

    private void FirstTableCustomers(SorvelIdleTableAreaSlot slot)
    {
        if (slot.Table is not { } table)
        {
            return;
        }
        Manager?.CameraManager?.SetLookAt(table.FirstCustomerPoint);
        // The table decides when this callback runs. It then points the player at the pickup area,
        // returns the camera to the player and enables control.
        table.StartCustomers(() =>
        {
            var area = CoffeeArea;
            _eventBus?.Fire(new GameEvents.OnSorvelIdleSetTutorialTarget(area?.CollectArea, PickupText));
            if (area?.TutorialArrowPoint is { } point)
            {
                SetTutorialArrow(point);
            }
            var manager = Manager;
            manager?.CameraManager?.SetLookAt(manager.Player?.Transform);
            manager?.Player?.EnablePlayerController();
        });
    }

    /// <summary>The arrow over <paramref name="target"/>, bouncing and turning.</summary>
    public void SetTutorialArrow(Transform target)
    {
        if (!_tutorialArrow.Exists())
        {
            return;
        }
        // The instance id keeps the tween ids apart from those of other objects; suffix 1 is the
        // bounce and suffix 2 the turn. HideArrow has to build the same ids.
        var id = _tutorialArrow.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Earlier loops are endless, so they are stopped before the arrow moves; otherwise the old
        // bounce would keep pulling it towards the previous target's height.
        Tweens.KillById(id + "1");
        Tweens.KillById(id + "2");
        _tutorialArrow.SceneObject.SetActive(true);
        _tutorialArrow.Position = target.Position;
        // Yoyo runs up for 1 s and back down for 1 s: over a target at height 2 the arrow swings
        // between 2 and 7.
        _tutorialArrow.TweenMoveY(target.Position.Y + 5f, 1f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetId(id + "1");
        _tutorialArrow.TweenLocalRotate(new Vector3(0f, 359.9f, 0f), 2f, RotateMode.LocalAxisAdd).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart).SetId(id + "2");
    }

    private void HideArrow()
    {
        if (_tutorialArrow.Exists())
        {
            var id = _tutorialArrow.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Tweens.KillById(id + "1");
            Tweens.KillById(id + "2");
            _tutorialArrow.SceneObject.SetActive(false);
        }
    }

    /// <summary>Once a visit: after 0.3 s the tables open at that moment start their groups, 4 to 10 s apart.</summary>
    private IEnumerator StartCustomersRoutine()
    {
        yield return new WaitForSeconds(0.3f);
        // ToList fixes the choice before the first wait. A lazy query would test each table only
        // when reached, and so pick up tables unlocked during the pauses. Tables without a slot
        // are left out.
        foreach (var table in _tables.Where(t => t.Slot is { } slot && SorvelIdlePlayerPrefsManager.IsSlotUnlocked(slot.ID, (int)SorvelIdleSlotType.Table)).ToList())
        {
            table.StartCustomers(null);
            // The waits add up: the third table starts 8 to 20 s after the first.
            yield return new WaitForSeconds(EngineRandom.Range(4f, 10f));
        }
    }

    public bool DoesWaitersCarryingOrders() => _currentActiveWaiters.Any(w => w.IsCarryingOrders);

    public bool IsAnyCanCollectMoneyTable() => _tables.Any(t => t.CanCollectMoney);

    /// <summary>Tables whose slot is stored as unlocked × the boxes each adds on entry.</summary>
    public int GetTablesExtraBoxCount()
        => TableSlotIds.Count(id => SorvelIdlePlayerPrefsManager.IsSlotUnlocked(id, (int)SorvelIdleSlotType.Table)) * (_data?.ExtraBoxCountPerUnlockedTable ?? 0);

    /// <summary>Payments still in flight are applied now (the app is quitting).</summary>
    public void FlushPendingPayments()
    {
        // Goes over all tables, unlocked or not. On quitting, the manager calls this before it
        // saves the record.
        foreach (var table in _tables)
        {
            table.FlushPendingPayment();
        }
    }

    /// <summary>
    /// Keeps the caller's list itself, not a copy, so later changes to that list show through
    /// CustomerStartPoints.
    /// </summary>
    public void SetCustomerStartPoints(List<Transform> points) => _customerStartPoints = points;

    public void AddActiveBarista(SorvelIdleBarista barista)
    {
        if (!_currentActiveBaristas.Contains(barista))
        {
            _currentActiveBaristas.Add(barista);
        }
    }

    /// <summary>Initialises the waiters; nothing in the game calls it.</summary>
    public void OnTutorialDone() => InitializeWaiters();

    /// <summary>
    /// Switching the cafe off destroys its slot objects, so it cannot simply be switched on again.
    /// The manager takes its table and furniture counts before closing for this reason. The Exists
    /// check passes over slots that are already gone.
    /// </summary>
    protected override void OnDisable()
    {
        foreach (var slot in _allSlots)
        {
            if (slot.Exists())
            {
                slot.DestroyObject();
            }
        }
    }
}

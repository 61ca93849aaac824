using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// A customer table: its own group walks in and sits, orders items of each product the cafe makes, waits (growing
/// angry where the shop wants it), receives its items, drinks, and leaves money and stars; stepping into the zone
/// while the money is out collects it, and a new group comes a second after the old one has gone.
/// </summary>
public class SorvelIdleTable : Behaviour, ISorvelIdleTable
{
    public const string BoxFinishedPopup = "SorvelIdleBoxFinishedPopupPanel";
    private const int MostDeliveredKept = 64;

    public List<Transform> _chairPoints = [];
    public List<Transform> _orderPoints = [];
    public Collider? _playerCollider;
    public List<SorvelIdleCustomerAI> _customers = [];
    public SorvelIdleCustomerOrderBaloon? _customerOrderBaloon;
    public List<SceneObject> _moneyObjects = [];
    public List<SceneObject> _starObjects = [];
    public Text? _earnedMoneyText;
    public SorvelIdleTableAreaSlot? _slot;
    public Sprite? _moneyIcon;
    public Transform? _tutorialArrowPoint;

    private EventBus? _eventBus;
    protected bool _initialized;
    private List<SorvelIdleOrderItem> _currentDeliveredOrders = [];
    private List<SorvelIdleOrderData> _currentOrders = [];
    private SorvelIdlePlayer? _player;
    private bool _isPlayerInside;
    private bool _playerReadyToDeliver;
    private float _lastTimePlayerDelivered = float.NegativeInfinity;
    private SorvelIdleWaiterAI? _waiter;
    private bool _isWaiterInside;
    private bool _waiterReadyToDeliver;
    private float _lastTimeWaiterDelivered = float.NegativeInfinity;
    private bool _allOrdersDone;
    private bool _canCollectMoney;
    private int _earnedMoney;
    private float _orderGivenTime;
    private float _time;
    private bool _paused;
    private bool _customerWaitActive;
    private float _totalCustomerWaitTime;
    private float _emojiChangeTime;
    private int _emojiIndex;
    private bool _customersStarted;
    private bool _endlessBoxActive;
    private bool _canShowIndicator;
    private SorvelIdleTableIndicator? _indicator;
    private SorvelIdleCoffeeShop? _shop;

    // A payment's money and served customers still waiting in their delays; applied at once if the arcade closes first.
    private int _pendingMoney;
    private int _pendingServed;

    // The group cycle's waits, counted down in the frame (a negative count is none): every group runs the same steps,
    // so they are kept here instead of a routine and a closure each time. They run while the arcade is paused, as
    // delayed runs would; the waits for the customers do not.
    private readonly List<int> _looks = [];
    private readonly Stack<SorvelIdleOrderData> _spareOrders = new();
    private bool _waitingToOrder;
    private Action? _onCustomersSit;
    private bool _waitingForNextGroup;
    private float _nextGroupIn = -1f;
    private float _moneyOutIn = -1f;
    private float _collectableIn = -1f;
    private float _moneyHideIn = -1f;
    private float _moneyHideStep;
    private int _moneyShown;
    private float _creditIn = -1f;
    private int _credit;
    private float _starsIn = -1f;
    private float _servedIn = -1f;
    private int _starCustomers;
    private int _servedCustomers;
    private readonly List<Tween?> _starBobs = [];
    private readonly List<Tween?> _starSpins = [];

    public SorvelIdleTableAreaSlot? Slot => _slot;

    public Transform? TutorialArrowPoint => _tutorialArrowPoint;

    public Transform? PlayerArea => _playerCollider?.Transform;

    public IReadOnlyList<SorvelIdleCustomerAI> Customers => _customers;

    public IReadOnlyList<SorvelIdleOrderData> CurrentOrders => _currentOrders;

    public IReadOnlyList<SorvelIdleOrderItem> CurrentDeliveredOrders => _currentDeliveredOrders;

    public bool Initialized => _initialized;

    public bool CanCollectMoney => _canCollectMoney;

    public bool CustomersStarted => _customersStarted;

    public bool CanShowIndicator => _canShowIndicator;

    public SorvelIdleTableIndicator? Indicator => _indicator;

    /// <summary>The table's screen-edge arrow, which shows what the table waits for.</summary>
    public void SetIndicator(SorvelIdleTableIndicator indicator) => _indicator = indicator;

    public float OrderGivenTime => _orderGivenTime;

    /// <summary>The money of the last payment.</summary>
    public int EarnedMoney => _earnedMoney;

    /// <summary>The group has order kinds and not all of them are delivered.</summary>
    public bool HasOrders => _currentOrders.Count > 0 && !_allOrdersDone;

    /// <summary>Where the first customer of the group sits: the tutorial's camera looks there.</summary>
    public Transform FirstCustomerPoint => _customers.Count > 0 ? _customers[0].Transform : _chairPoints.Count > 0 ? _chairPoints[0] : Transform;

    private SorvelIdleRemoteCoffeeShopData? ShopData => _shop?.Data;

    /// <summary>Once, by the table's slot; a second call does nothing.</summary>
    public virtual void Initialize()
    {
        if (_initialized)
        {
            return;
        }
        _currentDeliveredOrders = [];
        _currentOrders = [];
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        _eventBus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
        foreach (var customer in _customers)
        {
            customer.Initialize(this);
        }
        if (_playerCollider.Exists())
        {
            _playerCollider.AddTriggerListener(CollisionType.Enter, (other, _) => ZoneEntered(other));
            _playerCollider.AddTriggerListener(CollisionType.Exit, (other, _) => ZoneExited(other));
        }
        for (var i = 0; i < _starObjects.Count; i++)
        {
            MakeStarTweens(i);
        }
        _shop = SorvelIdleManager.Instance?.CurrentActiveShop;
        // Room for the largest group order from the start (one order per barista's kind), so a table's first big order
        // or first cancelled one does not grow its lists in the middle of play.
        var kinds = Math.Max(1, ShopData?.BaristaDatas.Count ?? 1);
        _currentOrders.Capacity = kinds;
        _spareOrders.EnsureCapacity(kinds);
        // Bounded: the order limit is the remote document's, and one that means "no limit" must not reserve megabytes.
        _currentDeliveredOrders.Capacity = (int)Math.Min(MostDeliveredKept, (long)kinds * Math.Max(2, ShopData?.MaxCustomerOrderCount ?? 0));
        _initialized = true;
    }

    protected override void Update()
    {
        if (!_initialized)
        {
            return;
        }
        Waits();
        if (_paused)
        {
            return;
        }
        if (_isPlayerInside && _canCollectMoney)
        {
            CollectMoney();
        }
        PlayerDelivery();
        WaiterDelivery();
        if (_customerWaitActive)
        {
            Patience();
        }
    }

    /// <summary>Starts a group unless one is running; <paramref name="onCustomersSit"/> runs once the group sits, before it orders.</summary>
    public virtual void StartCustomers(Action? onCustomersSit)
    {
        if (_customersStarted)
        {
            return;
        }
        _allOrdersDone = false;
        _customersStarted = true;
        _customerWaitActive = false;
        var looks = _customers.Count > 0 && _customers[0].SkinsParent is { } skins ? skins.ChildCount : 0;
        var pool = _looks;
        pool.Clear();
        for (var look = 1; look < looks; look++)
        {
            pool.Add(look);
        }
        var starts = _shop?.CustomerStartPoints ?? [];
        for (var i = 0; i < _customers.Count; i++)
        {
            var start = i < starts.Count ? starts[i] : Transform;
            var chair = i < _chairPoints.Count ? _chairPoints[i] : Transform;
            _customers[i].StartAction(chair, start);
            if (pool.Count > 0)
            {
                var pick = EngineRandom.Range(0, pool.Count);
                _customers[i].ChangeRandomSkin(pool[pick]);
                pool.RemoveAt(pick);
            }
        }
        _onCustomersSit = onCustomersSit;
        _waitingToOrder = true;
    }

    /// <summary>The group's waits: ordering once everyone sits, the payment's steps, the next group once the last has gone.</summary>
    private void Waits()
    {
        if (_waitingToOrder && !_paused && AllCustomers(ready: true))
        {
            _waitingToOrder = false;
            var sat = _onCustomersSit;
            _onCustomersSit = null;
            sat?.Invoke();
            Order();
        }
        if (_waitingForNextGroup && !_paused && AllCustomers(ready: false))
        {
            _waitingForNextGroup = false;
            _nextGroupIn = 1f;
        }
        var dt = Time.DeltaTime;
        if (Due(ref _nextGroupIn, dt))
        {
            _customersStarted = false;
            StartCustomers(null);
        }
        if (Due(ref _moneyOutIn, dt))
        {
            MoneyOut();
        }
        if (Due(ref _collectableIn, dt))
        {
            _canCollectMoney = true;
        }
        while (_moneyShown > 0 && Due(ref _moneyHideIn, dt))
        {
            // The pile goes from the top, one every step.
            _moneyShown--;
            if (_moneyShown < _moneyObjects.Count)
            {
                _moneyObjects[_moneyShown].SetActive(false);
            }
            _moneyHideIn = _moneyShown > 0 ? _moneyHideStep : -1f;
            dt = 0f;
        }
        dt = Time.DeltaTime;
        if (Due(ref _creditIn, dt))
        {
            Credit();
        }
        if (Due(ref _starsIn, dt))
        {
            StarsFly(_starCustomers);
        }
        if (Due(ref _servedIn, dt))
        {
            Served();
        }
    }

    /// <summary>Counts a wait down; true on the frame it runs out.</summary>
    private static bool Due(ref float left, float dt)
    {
        if (left < 0f)
        {
            return false;
        }
        left -= dt;
        if (left > 0f)
        {
            return false;
        }
        left = -1f;
        return true;
    }

    private bool AllCustomers(bool ready)
    {
        foreach (var customer in _customers)
        {
            if (ready ? !customer.ReadyToOrder : !customer.ReadyToStartAction)
            {
                return false;
            }
        }
        return true;
    }

    private SorvelIdleOrderData? FindOrder(OrderTypes type)
    {
        foreach (var order in _currentOrders)
        {
            if (order.Type == type)
            {
                return order;
            }
        }
        return null;
    }

    private void Order()
    {
        var (lo, hi) = OrderRange();
        var baristas = _shop?.CurrentActiveBaristas;
        for (var b = 0; b < (baristas?.Count ?? 0); b++)
        {
            var barista = baristas![b];
            // A lower bound above the upper one draws the upper.
            var n = lo >= hi ? hi : EngineRandom.Range(lo, hi + 1);
            if (FindOrder(barista.OrderType) is { } entry)
            {
                entry.Count += n;
            }
            else if (_spareOrders.TryPop(out var spare))
            {
                spare.Reset(barista.OrderType, n);
                _currentOrders.Add(spare);
            }
            else
            {
                _currentOrders.Add(new SorvelIdleOrderData(barista.OrderType, n));
            }
        }
        var total = 0;
        foreach (var order in _currentOrders)
        {
            _customerOrderBaloon?.CreateOrderBalloon(order.Type, order.Count);
            total += order.Count;
        }
        _time = 0f;
        _emojiIndex = 0;
        var data = ShopData;
        _totalCustomerWaitTime = (data?.BaseCustomerWaitTime ?? 0f) + (data?.CustomerExtraOrderWaitTime ?? 0f) * total;
        _emojiChangeTime = _totalCustomerWaitTime / 3f;
        if (SorvelIdlePlayerPrefsManager.IsTutorialDone())
        {
            _customerWaitActive = data?.CustomerWaitTimeActive ?? false;
            if (_customerWaitActive)
            {
                ShowAnger(CustomerAngryLevel.Level1);
                if (SorvelIdleManager.Instance?.Data?.ShowTableIndicatorOnlyMoney != true)
                {
                    _canShowIndicator = true;
                }
            }
        }
        _orderGivenTime = Time.Elapsed;
        // A group with nothing to receive makes way for the next one at once.
        if (total == 0)
        {
            CancelOrders(raise: false);
        }
    }

    /// <summary>Two items each while the tutorial runs; else the document's range, its top grown by furniture or capacity and capped.</summary>
    private (int Lo, int Hi) OrderRange()
    {
        if (!SorvelIdlePlayerPrefsManager.IsTutorialDone() || ShopData is not { } data)
        {
            return (2, 2);
        }
        var root = SorvelIdleManager.Instance?.Data;
        var lo = data.BaseCustormerOrderRange[0];
        var level = SorvelIdlePlayerPrefsManager.GetPlayerLevel();
        var growth = 0;
        if (root?.CustomerOrderCountOldFurnitureLogic == true)
        {
            foreach (var furniture in data.FurnitureDatas)
            {
                growth += furniture.UnlockLevel > 0 && furniture.UnlockLevel <= level ? 1 : 0;
            }
        }
        else
        {
            growth = data.CustomerOrderCountIncreaseOnPlayerUpgrade * (SorvelIdlePlayerPrefsManager.GetPlayerCapacityLevel() - 1);
        }
        var hi = Math.Clamp(data.BaseCustormerOrderRange[1] + growth, 0, Math.Max(0, data.MaxCustomerOrderCount));
        return (lo, hi);
    }

    private void Patience()
    {
        _time += Time.DeltaTime;
        if (_time >= _totalCustomerWaitTime)
        {
            _customerWaitActive = false;
            CancelOrders(raise: true);
            return;
        }
        if (_emojiIndex < 2 && _time >= _emojiChangeTime * (_emojiIndex + 1))
        {
            _emojiIndex++;
            ShowAnger((CustomerAngryLevel)_emojiIndex);
        }
    }

    /// <summary>Every customer shows the face, and so does the table's arrow: it tells what the table waits for.</summary>
    private void ShowAnger(CustomerAngryLevel level)
    {
        Sprite? face = null;
        foreach (var customer in _customers)
        {
            face = customer.ChangeAngryLevel(level) ?? face;
        }
        _indicator?.ChangeIcon(face);
    }

    private void PlayerDelivery()
    {
        if (!_isPlayerInside || !_playerReadyToDeliver || _player is not { } player || player.CurrentCarryingOrders.Count == 0
            || _currentOrders.Count == 0 || _allOrdersDone || Time.Elapsed - _lastTimePlayerDelivered < 0.2f)
        {
            return;
        }
        if (ChooseItem(player.CurrentCarryingOrders) is not { } item)
        {
            return;
        }
        _lastTimePlayerDelivered = Time.Elapsed;
        item.StopSlide();
        SetDown(item);
        player.RemoveOrder(item);
        Delivered(item);
        BoxFinishedCheck(afterPayment: false);
        if (!SorvelIdlePlayerPrefsManager.IsTutorialDone() && _currentDeliveredOrders.Count == 1)
        {
            SorvelIdleManager.Instance?.NextTutorial();
        }
    }

    /// <summary>A waiter delivering here (or to no table in particular) hands over an item each 0.2 s; it never advances the tutorial.</summary>
    private void WaiterDelivery()
    {
        if (!_isWaiterInside || !_waiterReadyToDeliver || _waiter is not { } waiter || !waiter.Exists()
            || waiter.TargetAction != SorvelIdleWaiterTargetAction.Deliver || (waiter.TargetTable is { } target && !ReferenceEquals(target, this)))
        {
            return;
        }
        if (waiter.CurrentCarryingOrders.Count == 0 || _currentOrders.Count == 0 || _allOrdersDone)
        {
            waiter.SetDeliveringOrders(false);
            return;
        }
        if (Time.Elapsed - _lastTimeWaiterDelivered < 0.2f || ChooseItem(waiter.CurrentCarryingOrders) is not { } item)
        {
            return;
        }
        waiter.SetDeliveringOrders(true);
        _lastTimeWaiterDelivered = Time.Elapsed;
        item.StopSlide();
        SetDown(item);
        waiter.RemoveOrder(item);
        Delivered(item);
        BoxFinishedCheck(afterPayment: false);
    }

    /// <summary>The first carried item of the first open order kind the carrier has.</summary>
    private SorvelIdleOrderItem? ChooseItem(IReadOnlyList<SorvelIdleOrderItem> carried)
    {
        foreach (var order in _currentOrders)
        {
            if (order.Count == 0)
            {
                continue;
            }
            // By index: a foreach over the read-only list would box its enumerator at every hand-over.
            for (var i = 0; i < carried.Count; i++)
            {
                var item = carried[i];
                if (item.OrderType == order.Type)
                {
                    return item;
                }
            }
        }
        return null;
    }

    /// <summary>Items fill the order points in turn, then stack on them.</summary>
    private void SetDown(SorvelIdleOrderItem item)
    {
        var k = _currentDeliveredOrders.Count;
        if (_orderPoints.Count == 0)
        {
            return;
        }
        var point = _orderPoints[k % _orderPoints.Count];
        item.Transform.SetParent(point.Parent ?? Transform, keepWorld: true);
        var height = item.GetMeshRendererBoundSize().Y * (k / _orderPoints.Count);
        item.SlideTo(point.Position + Vector3.UnitY * height, 0.15f, Ease.InOutSine);
    }

    private void Delivered(SorvelIdleOrderItem item)
    {
        _currentDeliveredOrders.Add(item);
        if (FindOrder(item.OrderType) is { } entry)
        {
            entry.Count = Math.Max(0, entry.Count - 1);
            _customerOrderBaloon?.SetOrderBalloonAfterOrderServed(entry.Type, entry.Count);
        }
        CheckAllDelivered();
    }

    private void CheckAllDelivered()
    {
        if (_currentOrders.Exists(o => o.Count > 0))
        {
            return;
        }
        _allOrdersDone = true;
        _customerOrderBaloon?.BalloonCloseAnim(false);
        _customerWaitActive = false;
        _canShowIndicator = false;
        if (!SorvelIdlePlayerPrefsManager.IsTutorialDone())
        {
            SorvelIdlePlayerPrefsManager.SetTutorialDone();
        }
        var drink = SorvelIdleManager.Instance?.Data?.CustomerOrderDrinkTime ?? 0f;
        var share = _customers.Count > 0 ? _currentDeliveredOrders.Count / _customers.Count : 0;
        for (var i = 0; i < _customers.Count; i++)
        {
            var from = share * i;
            var count = i == _customers.Count - 1 ? _currentDeliveredOrders.Count - from : share;
            _customers[i].EatDrinkOrders(_currentDeliveredOrders, from, Math.Max(0, count), drink);
        }
        _eventBus?.Fire(new GameEvents.OnSorvelIdleTableAllOrdersDelivered(this));
        _moneyOutIn = drink;
    }

    private void MoneyOut()
    {
        var starts = _shop?.CustomerStartPoints ?? [];
        for (var i = 0; i < _customers.Count; i++)
        {
            _customers[i].LeaveTable(i < starts.Count ? starts[i] : Transform);
        }
        foreach (var money in _moneyObjects)
        {
            money.SetActive(true);
        }
        // The stars bob and spin for as long as the money waits, from where each payment puts them.
        for (var i = 0; i < _starObjects.Count; i++)
        {
            var star = _starObjects[i];
            star.SetActive(true);
            var position = star.Transform.LocalPosition;
            star.Transform.LocalPosition = position with { Y = 5f };
            var icon = StarIcon(star);
            if (icon is not null)
            {
                icon.LocalRotation = Quaternion.Identity;
            }
            MakeStarTweens(i);
            _starBobs[i]?.Restart();
            _starSpins[i]?.Restart();
        }
        _indicator?.ChangeIcon(_moneyIcon);
        _canShowIndicator = true;
        _collectableIn = 1f;
    }

    private static Transform? StarIcon(SceneObject star) => star.Transform.ChildCount > 0 ? star.Transform.GetChild(0) : null;

    /// <summary>
    /// The stars' endless bob and spin, made paused with the table (and again should one have been killed), so a
    /// payment only restarts them: a tween takes its start value when it first plays, as one made at the payment would.
    /// They pause when the stars fly off.
    /// </summary>
    private void MakeStarTweens(int i)
    {
        while (_starBobs.Count <= i)
        {
            _starBobs.Add(null);
            _starSpins.Add(null);
        }
        var star = _starObjects[i];
        if (_starBobs[i] is not { IsActive: true })
        {
            var bob = star.Transform.TweenLocalMoveY(7.5f, 2.5f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
            bob.Pause();
            _starBobs[i] = bob;
        }
        if (StarIcon(star) is { } icon && _starSpins[i] is not { IsActive: true })
        {
            var spin = icon.TweenLocalRotate(new Vector3(0f, 0f, 359f), 2.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
            spin.Pause();
            _starSpins[i] = spin;
        }
    }

    private void CollectMoney()
    {
        _canCollectMoney = false;
        if (!TryPayment(out _earnedMoney))
        {
            return;
        }
        SorvelIdleNumberText.ShowWithPlus(_earnedMoneyText, _earnedMoney);
        // The pile goes one by one from the last, the first at once.
        _moneyHideStep = _moneyObjects.Count > 0 ? 0.375f / _moneyObjects.Count : 0f;
        _moneyShown = _moneyObjects.Count;
        _moneyHideIn = 0f;
        var bus = _eventBus;
        bus?.Fire(new GameEvents.OnSorvelIdleMoneyFly(_moneyObjects.Count > 0 ? _moneyObjects[0].Transform.Parent : Transform, false, 5, 0.75f, 0.075f));
        var customers = _customers.Count;
        // A table pays again only after a whole new group, long after these; should one still wait, it lands now.
        if (_creditIn >= 0f)
        {
            _creditIn = -1f;
            Credit();
        }
        if (_servedIn >= 0f || _starsIn >= 0f)
        {
            if (_starsIn >= 0f)
            {
                _starsIn = -1f;
                StarsFly(_starCustomers);
            }
            _servedIn = -1f;
            Served();
        }
        _credit = _earnedMoney;
        _pendingMoney += _credit;
        _pendingServed += customers;
        _creditIn = 0.75f;
        _starCustomers = customers;
        _starsIn = 0.5f;
        bus?.Fire(new GameEvents.OnSorvelIdleShowMoneyExp(Transform, _earnedMoney, customers));
        BoxFinishedCheck(afterPayment: true);
        DestroyDelivered();
        _canShowIndicator = false;
        _waitingForNextGroup = true;
        GameManager.Instance?.SaveRecord();
        bus?.Fire(new GameEvents.OnSorvelIdleMoneySaved());
    }

    /// <summary>Each delivered item's price, plus the chosen skins' extra money of the open furniture types for each item.</summary>
    private bool TryPayment(out int money)
    {
        money = 0;
        if (ShopData is not { } data)
        {
            return false;
        }
        foreach (var item in _currentDeliveredOrders)
        {
            if (data.GetOrder(item.OrderType) is not { } order)
            {
                Log.Error($"The arcade document has no price for {item.OrderType} (ShopDatas OrderDatas); the table pays nothing.");
                return false;
            }
            money += order.Price;
        }
        var level = SorvelIdlePlayerPrefsManager.GetPlayerLevel();
        var bonus = 0;
        foreach (var furniture in data.FurnitureDatas)
        {
            if (furniture.UnlockLevel > level)
            {
                continue;
            }
            var chosen = SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(Enum.Parse<AllFurnitureTypes>(furniture.ID));
            if (chosen.Length > 0 && furniture.GetSkin(chosen) is { } skin)
            {
                bonus += skin.CustomerExtraOrderMoney;
            }
        }
        money += bonus * _currentDeliveredOrders.Count;
        return true;
    }

    private void Credit()
    {
        _pendingMoney -= _credit;
        _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneyChanged(_credit));
        _credit = 0;
    }

    private void StarsFly(int customers)
    {
        for (var i = 0; i < _starObjects.Count; i++)
        {
            if (i < _starBobs.Count)
            {
                _starBobs[i]?.Pause();
                _starSpins[i]?.Pause();
            }
            _starObjects[i].SetActive(false);
        }
        for (var i = 0; i < customers; i++)
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleExpFly(i < _starObjects.Count ? _starObjects[i].Transform : Transform, 0.75f));
        }
        _servedCustomers = customers;
        _servedIn = 0.75f;
    }

    private void Served()
    {
        for (var i = 0; i < _servedCustomers; i++)
        {
            _pendingServed--;
            CountServed();
            _eventBus?.Fire(new GameEvents.OnSorvelIdleCustomerServed());
        }
        _servedCustomers = 0;
    }

    private static void CountServed()
    {
        SorvelIdlePlayerPrefsManager.SetTotalServedCustomerCount(SorvelIdlePlayerPrefsManager.GetTotalServedCustomerCount() + 1);
        SorvelIdlePlayerPrefsManager.SetCurrentServedCustomerCount(SorvelIdlePlayerPrefsManager.GetCurrentServedCustomerCount() + 1);
    }

    /// <summary>
    /// A payment still in flight when the arcade closes or the app quits: the unload aborts its delays, so its money
    /// goes straight onto the record (no arcade HUD is left to apply it) and its customers count, before the save.
    /// </summary>
    public void FlushPendingPayment()
    {
        if (_pendingMoney > 0 && GameManager.Instance?.ActiveSaveData is { } record)
        {
            record.SetScore(Math.Max(0, record.Score + _pendingMoney));
        }
        for (var i = 0; i < _pendingServed; i++)
        {
            CountServed();
        }
        _pendingMoney = 0;
        _pendingServed = 0;
    }

    protected override void OnDestroy() => FlushPendingPayment();


    private void CancelOrders(bool raise)
    {
        _allOrdersDone = false;
        _canCollectMoney = false;
        _canShowIndicator = false;
        _customerOrderBaloon?.BalloonCloseAnim(true);
        var starts = _shop?.CustomerStartPoints ?? [];
        for (var i = 0; i < _customers.Count; i++)
        {
            _customers[i].LeaveTable(i < starts.Count ? starts[i] : Transform);
        }
        DestroyDelivered();
        _waitingForNextGroup = true;
        if (raise)
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleTableAllOrdersCanceled(this));
        }
    }

    private void DestroyDelivered()
    {
        foreach (var item in _currentDeliveredOrders)
        {
            if (item.Exists())
            {
                item.Recycle();
            }
        }
        _currentDeliveredOrders.Clear();
        foreach (var order in _currentOrders)
        {
            _spareOrders.Push(order);
        }
        _currentOrders.Clear();
    }

    /// <summary>Opens the box-finished offer when the cafe has nothing left to serve (never while the endless offer runs).</summary>
    private void BoxFinishedCheck(bool afterPayment)
    {
        if (_endlessBoxActive || _shop is not { } shop)
        {
            return;
        }
        var oldLogic = SorvelIdleManager.Instance?.Data?.ShowBoxFinishUIOldLogic ?? false;
        var area = shop.CoffeeArea;
        var nothingToServe = (area?.IsEmpty ?? true) && !shop.DoesWaitersCarryingOrders() && (_player?.CurrentCarryingOrders.Count ?? 0) == 0;
        var open = afterPayment
            ? !oldLogic && nothingToServe && !shop.IsAnyCanCollectMoneyTable()
            : HasOrders && nothingToServe && (oldLogic || !shop.IsAnyCanCollectMoneyTable());
        if (!open)
        {
            return;
        }
        SorvelIdleManager.Instance?.UIManager?.ShowPopup(BoxFinishedPopup, StudioSorvel.UI.OpenType.self_open, null);
        PublisherEvents.SendEvent("idlearea_extrabox_offer_shown", new Dictionary<string, object?>
        {
            ["idle_level"] = SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture),
            ["from"] = "empty",
        });
    }

    private void ZoneEntered(Collider other)
    {
        if (other.GetComponentInParent<SorvelIdlePlayer>() is { } player)
        {
            _player = player;
            _isPlayerInside = true;
            _playerReadyToDeliver = true;
        }
        else if (other.GetComponentInParent<SorvelIdleWaiterAI>() is { } waiter)
        {
            _waiter = waiter;
            _isWaiterInside = true;
            _waiterReadyToDeliver = true;
        }
    }

    private void ZoneExited(Collider other)
    {
        if (other.GetComponentInParent<SorvelIdlePlayer>() is not null)
        {
            _player = null;
            _isPlayerInside = false;
            _playerReadyToDeliver = false;
        }
        else if (other.GetComponentInParent<SorvelIdleWaiterAI>() is not null)
        {
            _waiter = null;
            _isWaiterInside = false;
            _waiterReadyToDeliver = false;
        }
    }

    private void OnPause() => _paused = true;

    private void OnContinue() => _paused = false;

    private void OnEndlessStarted() => _endlessBoxActive = true;

    private void OnEndlessEnded() => _endlessBoxActive = false;

    public virtual void OnDestroyObject()
    {
        if (_eventBus is not { } bus)
        {
            return;
        }
        bus.Unsubscribe<GameEvents.OnSorvelIdlePauseGame>(OnPause);
        bus.Unsubscribe<GameEvents.OnSorvelIdleContinueGame>(OnContinue);
        bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
        foreach (var customer in _customers)
        {
            customer.OnDestroyObject();
        }
    }
}

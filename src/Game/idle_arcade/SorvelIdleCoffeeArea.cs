using FendraCore.Scripts;
using Scripts.Managers;
using StudioSorvel;
using System.Globalization;
using System.Numerics;
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.Keys;
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// Where cups are made. The shop's boxes ride the conveyor one by one; each that reaches its end becomes a cup on the
/// barista's pile; the barista carries cups to the counter, where the player and the waiters collect them. Both piles
/// fill four columns a layer at a time; from the 41st cup on, cups wait hidden on the eleventh layer.
/// </summary>
public class SorvelIdleCoffeeArea : SorvelIdleOrderArea
{
    public const string BoxFinishedPopup = "SorvelIdleBoxFinishedPopupPanel";
    private const int VisibleLayers = 10;
    private const int VisiblePileLimit = 40;
    private const float HandOverGap = 0.3f;
    private const int CupsWarmedPerFrame = 4;
    private const int MostCupsWarmed = 256;

    public SorvelIdleBarista? _barista;
    public List<Transform> _baristaReadyCoffeePoints = [];
    public List<Transform> _playerReadyCoffeePoints = [];
    public Text? _playerReadyCoffeeText;
    public FloatingNumber? _maxText;
    public SceneObject? _tipBox;
    public Transform? _tutorialArrowPoint;
    public Transform? _coffeeSpawnPosition;
    public SorvelIdleOrderItem? _coffeTemplate;
    public Transform? _coffeeFirstTarget;
    public List<BoxStackTemplate> _boxStackTemplates = [];
    public SorvelIdleBox? _boxTemplate;
    public Transform? _boxStorage;
    public Collider? _boxEnterCollider;
    public Transform? _boxSpawnPoint;
    public List<Transform> _boxWaypoints = [];

    private int _maxSpawnBoxCount;
    private int _spawnedBoxCount;
    private float _boxSpeed;
    private readonly Stack<SorvelIdleBox> _freeBoxes = new();
    private readonly Stack<SorvelIdleOrderItem> _freeItems = new();
    private int _cupsMade;
    private int _cupsToWarm;
    private Action<SorvelIdleOrderItem>? _cupMade;
    private Vector3 _itemScale = Vector3.One;
    private readonly List<SorvelIdleOrderItem> _readyBaristaOrderItems = [];
    private SceneObject? _stack;
    private float _timer;
    private bool _playerReadyToCollect;
    private SorvelIdlePlayer? _player;
    private float _playerLastCollectTime = float.NegativeInfinity;
    private bool _waiterReadyToCollect;
    private SorvelIdleWaiterAI? _waiter;
    private float _waiterLastCollectTime = float.NegativeInfinity;
    private bool _boxOfferCanceled;
    private bool _endlessBoxActive;
    private bool _subscribed;

    public Transform? TutorialArrowPoint => _tutorialArrowPoint;

    public IReadOnlyList<SorvelIdleOrderItem> ReadyBaristaOrderItems => _readyBaristaOrderItems;

    /// <summary>Boxes still to send, or cups waiting for the barista.</summary>
    public bool HaveBoxes => _spawnedBoxCount < _maxSpawnBoxCount || _readyBaristaOrderItems.Count > 0;

    /// <summary>
    /// Nothing more will reach the counter: no box to send, no cup on either pile, none in the barista's hands. The
    /// barista's load counts too, so the shop never reports its boxes finished while cups are on their way.
    /// </summary>
    public virtual bool IsEmpty => !HaveBoxes && _readyOrderItems.Count == 0 && (_barista?.CarriedCount ?? 0) == 0;

    public int MaxSpawnBoxCount => _maxSpawnBoxCount;

    public int SpawnedBoxCount => _spawnedBoxCount;

    public float BoxSpeed => _boxSpeed;

    public SceneObject? Stack => _stack;

    public override void Initialize()
    {
        if (_initialized)
        {
            return;
        }
        base.Initialize();
        var bus = _eventBus!;
        bus.Subscribe<GameEvents.OnSorvelIdleBoxCountChanged>(OnBoxCountChanged);
        bus.Subscribe<GameEvents.OnSorvelIdleCanceledBoxFinishedOffer>(OnOfferCanceled);
        bus.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(RefreshTipBox);
        bus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
        bus.Subscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
        bus.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshTipBox);
        _subscribed = true;
        _boxEnterCollider?.AddTriggerListener(CollisionType.Enter, (other, _) => BoxArrived(other));

        var shop = SorvelIdleManager.Instance?.CurrentActiveShop;
        var stock = SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox() + (shop?.GetTablesExtraBoxCount() ?? 0);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(stock);
        _maxSpawnBoxCount = stock;
        _spawnedBoxCount = 0;

        _boxSpeed = RemoteConfig.GetInstance().GetFloat(RemoteKeys.LevelEndBoxSpeed, 10f) + (GameManager.Instance?.ActiveSaveData?.BaristaSpeedUpgrade ?? 0);
        _timer = 20f / _boxSpeed;
        BuildStack();

        if (_barista.Exists())
        {
            if (shop?.Data?.GetBarista(_barista.ID, _barista.OrderType) is { } data)
            {
                _barista.Initialize(this, data);
                SorvelIdleManager.Instance?.AddNewBarista(_barista);
            }
            else
            {
                Log.Error($"The arcade shop {(shop?.ID ?? 0).ToString(CultureInfo.InvariantCulture)} has no barista {_barista.OrderType} {_barista.ID.ToString(CultureInfo.InvariantCulture)} in its document; the coffee area makes cups without one.");
            }
        }
        _cupsToWarm = CupBound(shop, _barista);
        RefreshTipBox();
        UpdatePlayerReadyText();
    }

    /// <summary>The pile model for the boxes still to send, at most one box object per box.</summary>
    private void BuildStack()
    {
        if (_stack.Exists())
        {
            Destroy(_stack);
        }
        _stack = null;
        if (_boxStackTemplates.Count == 0)
        {
            return;
        }
        var entry = _boxStackTemplates.Find(t => t.Min <= _maxSpawnBoxCount && _maxSpawnBoxCount <= t.Max) ?? _boxStackTemplates[^1];
        var parent = SorvelIdleManager.Instance?.Transform ?? Transform;
        var position = _boxStorage?.Position ?? Transform.Position;
        _stack = Instantiate(entry.PileTemplate, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), parent);
        var children = _stack.Transform.ChildCount;
        for (var i = children - 1; i >= Math.Max(0, _maxSpawnBoxCount); i--)
        {
            DestroyImmediate(_stack.Transform.GetChild(i).SceneObject);
        }
    }

    protected override void Update()
    {
        if (!_initialized)
        {
            return;
        }
        WarmCups();
        ConveyorStep();
        PlayerHandOver();
        WaiterHandOver();
    }

    private void ConveyorStep()
    {
        if (!_endlessBoxActive && _spawnedBoxCount >= _maxSpawnBoxCount)
        {
            return;
        }
        _timer -= Time.DeltaTime;
        if (_timer > 0f)
        {
            return;
        }
        if (_boxTemplate.Exists() && _boxSpawnPoint.Exists())
        {
            var box = TakeBox(_boxTemplate, _boxSpawnPoint.Position);
            if (_boxWaypoints.Count >= 2)
            {
                box.Ride(_boxWaypoints[0].Position, _boxWaypoints[1].Position, 10f / _boxSpeed);
            }
        }
        _timer = 20f / _boxSpeed;
        if (_endlessBoxActive)
        {
            return;
        }
        _spawnedBoxCount++;
        if (_stack.Exists() && _maxSpawnBoxCount - _spawnedBoxCount < _stack.Transform.ChildCount)
        {
            DestroyImmediate(_stack.Transform.GetChild(_stack.Transform.ChildCount - 1).SceneObject);
        }
    }

    private void BoxArrived(Collider other)
    {
        if (other.GetComponentInParent<SorvelIdleBox>() is not { } box)
        {
            return;
        }
        if (!box.SceneObject.ActiveSelf)
        {
            return;
        }
        // Kept for the next box: boxes ride the conveyor for as long as the cafe is open.
        box.StopRide();
        box.SceneObject.SetActive(false);
        _freeBoxes.Push(box);
        if (!_coffeTemplate.Exists())
        {
            return;
        }
        var spawn = _coffeeSpawnPosition?.Position ?? Transform.Position;
        var cup = TakeItem(_coffeTemplate, spawn);
        var first = _coffeeFirstTarget?.Position ?? spawn;
        cup.SlideTo(first, 1f, Ease.Linear, _cupMade ??= CupMade);
    }

    /// <summary>
    /// As many cups as can be out at once in steady serving, made hidden over the first frames after opening (a few a
    /// frame, so the opening does not pay for them all in one frame), so the pool does not grow to a new peak (a new
    /// copy each time) in the middle of play: every table holding its largest order, every hand full at its top
    /// capacity (the player, the barista, each waiter the shop can hire), one cup on the conveyor, and one barista
    /// load waiting on each pile. More only comes out when the piles build up (nobody collecting).
    /// </summary>
    private static int CupBound(SorvelIdleCoffeeShop? shop, SorvelIdleBarista? barista)
    {
        if (shop?.Data is not { } data)
        {
            return 0;
        }
        long load = TopCapacity(barista?.CapacityData);
        var hands = TopCapacity(SorvelIdleManager.Instance?.GetPlayerCapacityUpgradeData()) + load;
        foreach (var waiter in data.WaiterDatas)
        {
            hands += TopCapacity(waiter.GetUpgrade(SorvelIdleRemoteDataReader.CapacityUpgrade));
        }
        // The document's numbers are the remote's: one that means "no limit" must not make cups for hours.
        return (int)Math.Min(MostCupsWarmed, (long)shop.Tables.Count * Math.Max(0, data.MaxCustomerOrderCount) + hands + 1 + 2 * load);
    }

    private void WarmCups()
    {
        for (var n = 0; n < CupsWarmedPerFrame && _cupsMade < _cupsToWarm && _coffeTemplate.Exists(); n++)
        {
            var cup = NewCup(_coffeTemplate, Transform.Position);
            cup.SceneObject.SetActive(false);
            _freeItems.Push(cup);
        }
    }

    private SorvelIdleOrderItem NewCup(SorvelIdleOrderItem template, Vector3 position)
    {
        var cup = Instantiate(template.SceneObject, position, Quaternion.Identity, Transform).GetComponent<SorvelIdleOrderItem>()!;
        _itemScale = cup.Transform.LocalScale;
        cup.Home = this;
        _cupsMade++;
        return cup;
    }

    private static int TopCapacity(SorvelIdleRemoteUpgradeData? upgrade) => upgrade is null ? 0 : Math.Max(0, upgrade.GetCapacity(upgrade.MaxLevel));

    /// <summary>A cup a table gave back, made new again, or a new copy of the template.</summary>
    private SorvelIdleOrderItem TakeItem(SorvelIdleOrderItem template, Vector3 position)
    {
        while (_freeItems.Count > 0)
        {
            var kept = _freeItems.Pop();
            if (kept.Exists())
            {
                kept.Transform.SetParent(Transform, keepWorld: false);
                kept.Transform.Position = position;
                kept.Transform.Rotation = Quaternion.Identity;
                kept.Transform.LocalScale = _itemScale;
                kept.SceneObject.SetActive(true);
                return kept;
            }
        }
        var cup = NewCup(template, position);
        cup.SceneObject.SetActive(true);
        return cup;
    }

    /// <summary>A table is done with a cup of this area: it waits hidden for the next box.</summary>
    internal void ReturnItem(SorvelIdleOrderItem item)
    {
        item.SceneObject.SetActive(false);
        item.Transform.SetParent(Transform, keepWorld: false);
        _freeItems.Push(item);
    }

    private SorvelIdleBox TakeBox(SorvelIdleBox template, Vector3 position)
    {
        while (_freeBoxes.Count > 0)
        {
            var box = _freeBoxes.Pop();
            if (box.Exists())
            {
                box.Transform.Position = position;
                box.SceneObject.SetActive(true);
                return box;
            }
        }
        return Instantiate(template.SceneObject, position, Quaternion.Identity, Transform).GetComponent<SorvelIdleBox>()!;
    }

    /// <summary>A new cup has slid to the shelf: it joins the barista's pile and one box is used up.</summary>
    internal void CupMade(SorvelIdleOrderItem cup)
    {
        if (!cup.Exists())
        {
            return;
        }
        var n = _readyBaristaOrderItems.Count;
        _readyBaristaOrderItems.Add(cup);
        if (_baristaReadyCoffeePoints.Count > 0)
        {
            var point = _baristaReadyCoffeePoints[n % _baristaReadyCoffeePoints.Count].Position;
            var height = CupHeight(cup);
            if (_readyBaristaOrderItems.Count > VisiblePileLimit)
            {
                cup.SceneObject.SetActive(false);
                cup.Transform.Position = point + Vector3.UnitY * (height * VisibleLayers);
            }
            else
            {
                cup.SlideTo(point + Vector3.UnitY * (height * (n / 4)), 0.5f);
            }
        }
        _eventBus?.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(-1));
        if ((SorvelIdleManager.Instance?.Data?.ShowBoxFinishUIOldLogic ?? false) && _maxSpawnBoxCount == _spawnedBoxCount && !_endlessBoxActive)
        {
            ShowBoxFinishedPopup();
        }
    }

    /// <summary>Takes the top cup of the barista's pile (the pile must not be empty).</summary>
    public SorvelIdleOrderItem GetReadyBaristaOrderItem()
    {
        var cup = _readyBaristaOrderItems[^1];
        _readyBaristaOrderItems.RemoveAt(_readyBaristaOrderItems.Count - 1);
        cup.StopSlide();
        return cup;
    }

    /// <summary>The barista puts a cup on the counter.</summary>
    public void AddReadyPlayerOrderItem(SorvelIdleOrderItem cup)
    {
        var n = _readyOrderItems.Count;
        _readyOrderItems.Add(cup);
        if (_playerReadyCoffeePoints.Count > 0)
        {
            var point = _playerReadyCoffeePoints[n % _playerReadyCoffeePoints.Count];
            cup.Transform.SetParent(point.Parent ?? Transform, keepWorld: true);
            var height = CupHeight(cup);
            if (_readyOrderItems.Count > VisiblePileLimit)
            {
                cup.SceneObject.SetActive(false);
                cup.Transform.Position = point.Position + Vector3.UnitY * (height * VisibleLayers);
            }
            else
            {
                cup.SlideTo(point.Position + Vector3.UnitY * (height * (n / 4)), 0.3f, Ease.InOutSine);
            }
        }
        UpdatePlayerReadyText();
    }

    private void PlayerHandOver()
    {
        if (!_playerReadyToCollect || _player is not { } player || _readyOrderItems.Count == 0
            || player.OrderController.IsReachedCapacity || Time.Elapsed - _playerLastCollectTime < HandOverGap)
        {
            return;
        }
        _playerLastCollectTime = Time.Elapsed;
        var cup = _readyOrderItems[^1];
        cup.SceneObject.SetActive(true);
        player.OrderController.AddOrder(cup);
        _readyOrderItems.RemoveAt(_readyOrderItems.Count - 1);
        RelayPlayerPile();
        if (!SorvelIdlePlayerPrefsManager.IsTutorialDone() && player.CurrentCarryingOrders.Count == 1)
        {
            SorvelIdleManager.Instance?.NextTutorial();
        }
    }

    /// <summary>Puts every cup of the counter's pile straight into its place (after one was taken from the top).</summary>
    private void RelayPlayerPile()
    {
        if (_playerReadyCoffeePoints.Count > 0)
        {
            for (var i = 0; i < _readyOrderItems.Count; i++)
            {
                var cup = _readyOrderItems[i];
                cup.StopSlide();
                var layer = i <= VisiblePileLimit ? i / 4 : VisibleLayers;
                cup.Transform.Position = _playerReadyCoffeePoints[i % _playerReadyCoffeePoints.Count].Position + Vector3.UnitY * (CupHeight(cup) * layer);
            }
        }
        UpdatePlayerReadyText();
    }

    public override void OnPlayerEnter(SorvelIdlePlayer player)
    {
        _player = player;
        _playerReadyToCollect = true;
        if (player.OrderController.IsReachedCapacity && _maxText.Exists())
        {
            _maxText.Spawn(player.Transform.Position + Vector3.UnitY * 3f, 1f).Follow(player.Transform);
        }
        if (_boxOfferCanceled && !_endlessBoxActive)
        {
            ShowBoxFinishedPopup();
            PublisherEvents.SendEvent("idlearea_extrabox_offer_shown", new Dictionary<string, object?>
            {
                ["idle_level"] = SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture),
                ["from"] = "coffeearea",
            });
        }
    }

    public override void OnPlayerExit(SorvelIdlePlayer player)
    {
        _playerReadyToCollect = false;
        _player = null;
    }

    public override void OnWaiterEnter(SorvelIdleWaiterAI waiter)
    {
        _waiter = waiter;
        _waiterReadyToCollect = true;
    }

    public override void OnWaiterExit(SorvelIdleWaiterAI waiter)
    {
        _waiterReadyToCollect = false;
        _waiter = null;
    }

    private void WaiterHandOver()
    {
        if (!_waiterReadyToCollect || _waiter is not { } waiter || !waiter.Exists() || waiter.TargetAction != SorvelIdleWaiterTargetAction.Collect
            || (waiter.TargetOrderArea is { } target && !ReferenceEquals(target, this)))
        {
            return;
        }
        if (waiter.HasReachedCapacity || _readyOrderItems.Count == 0)
        {
            waiter.SetCollectingOrders(false);
            return;
        }
        if (Time.Elapsed - _waiterLastCollectTime < HandOverGap)
        {
            return;
        }
        _waiterLastCollectTime = Time.Elapsed;
        waiter.SetCollectingOrders(true);
        var cup = _readyOrderItems[^1];
        cup.SceneObject.SetActive(true);
        waiter.AddOrder(cup);
        _readyOrderItems.RemoveAt(_readyOrderItems.Count - 1);
        RelayPlayerPile();
    }

    private void ShowBoxFinishedPopup()
        => SorvelIdleManager.Instance?.UIManager?.ShowPopup(BoxFinishedPopup, StudioSorvel.UI.OpenType.self_open, null);

    private void OnBoxCountChanged(GameEvents.OnSorvelIdleBoxCountChanged e)
    {
        if (e.Amount <= 0)
        {
            return;
        }
        _maxSpawnBoxCount += e.Amount - _spawnedBoxCount;
        _spawnedBoxCount = 0;
        BuildStack();
        _boxOfferCanceled = false;
    }

    private void OnOfferCanceled() => _boxOfferCanceled = true;

    private void OnEndlessStarted() => _endlessBoxActive = true;

    private void OnEndlessEnded() => _endlessBoxActive = false;

    private void RefreshTipBox()
    {
        var tables = SorvelIdleManager.Instance?.GetUnlockedTableCount() ?? 0;
        _tipBox?.SetActive(SorvelIdlePlayerPrefsManager.IsTutorialDone() && tables > 2);
    }

    private void UpdatePlayerReadyText()
    {
        SorvelIdleNumberText.Show(_playerReadyCoffeeText, _readyOrderItems.Count);
    }

    private static float CupHeight(SorvelIdleOrderItem cup) => cup.GetMeshRendererBoundSize().Y;

    protected override void OnDestroy()
    {
        if (_stack.Exists())
        {
            Destroy(_stack);
        }
        _barista?.OnDestroyObject();
        if (_subscribed && _eventBus is { } bus)
        {
            bus.Unsubscribe<GameEvents.OnSorvelIdleBoxCountChanged>(OnBoxCountChanged);
            bus.Unsubscribe<GameEvents.OnSorvelIdleCanceledBoxFinishedOffer>(OnOfferCanceled);
            bus.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(RefreshTipBox);
            bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferStarted>(OnEndlessStarted);
            bus.Unsubscribe<GameEvents.OnSorvelIdleEndlessBoxOfferEnded>(OnEndlessEnded);
            bus.Unsubscribe<GameEvents.OnSorvelIdleTableUnlocked>(RefreshTipBox);
        }
    }
}

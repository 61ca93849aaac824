using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using SorvelGames.Advertisements;
using StudioSorvel;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.LiveOps;
using StudioSorvel.Service;
using StudioSorvel.UI;
using Tazzelo.Engine;

/// <summary>
/// The root of the arcade scene "SorvelIdle", laid over the runner. On waking it reads the remote document, starts the
/// shop the preferences name, the HUD and the player, and reports the visit; while it runs it paces the timed
/// interstitials, offers the movement booster once, and keeps the shop's time spent; on the done event it has the
/// level-end screen unload the arcade, then saves, clears the box stock and sends the runner on to its next level.
/// Every arcade component reaches the document, the shop and the player through <see cref="Instance"/>, which is
/// none while no arcade is loaded.
/// </summary>
[ExecutionOrder(-100)]
public class SorvelIdleManager : Behaviour, IPurchasedBoosterOwner
{
    public const string RunIdleTag = "idle_area";
    public const string DocumentKey = "sorvelIdle_data";
    public const string NoAdsOfferPopup = "SorvelIdleNoAdsOfferPopupPanel";
    public const string MainUIIdleRwCountKey = "MainUIIdleRwCount";

    public static SorvelIdleManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<SorvelIdleManager?> InstanceSlot = new();

    public float EnterTime;

    /// <summary>Scene: the default document, used when the remote value is empty or not valid.</summary>
    public string _dataStr = "";

    public SorvelIdleCameraManager? _cameraManager;
    public SorvelIdleUIManager? _uiManager;
    public SorvelIdlePlayer? _player;
    public OrderDataSO? _orderDatas;
    public List<SorvelIdleCoffeeShop> _coffeeShops = [];

    /// <summary>Scene: the cafe's own light, off until the manager takes over from the runner's.</summary>
    public Light? _light;

    private EventBus? _eventBus;
    private SorvelIdleRemoteData? _data;
    private SorvelIdleCoffeeShop? _currentActiveShop;
    private float _timer;
    private float _movementSpeedOfferTimer;
    private float _movementSpeedOfferBaseTimer;
    private bool _isMovementSpeedOfferAppear;
    private bool _canShowInter;
    private bool _isNoAds;
    private bool _interEnabled;
    private float _lastTimeTimeSpentSaved;
    private bool _started;
    private Light? _runnerSun;

    public SorvelIdleRemoteData? Data => _data;

    public SorvelIdleUIManager? UIManager => _uiManager;

    public SorvelIdleCameraManager? CameraManager => _cameraManager;

    public OrderDataSO? OrderDatas => _orderDatas;

    public SorvelIdleCoffeeShop? CurrentActiveShop => _currentActiveShop;

    public IReadOnlyList<SorvelIdleCoffeeShop> CoffeeShops => _coffeeShops;

    public SorvelIdlePlayer? Player => _player;

    public IReadOnlyList<SorvelIdleBarista> CurrentActiveBaristas => _currentActiveShop?.CurrentActiveBaristas ?? [];

    /// <summary>The length of this visit so far.</summary>
    public float TimeSpent => Time.Elapsed - EnterTime;

    /// <summary>The active shop's total time spent, this visit included.</summary>
    public float LifeTimeSpent => SorvelIdlePlayerPrefsManager.GetLifeTimeSpent() + (Time.Elapsed - _lastTimeTimeSpentSaved);

    /// <summary>Whether the arcade started: a document and a shop were found.</summary>
    public bool IsStarted => _started;

    protected override void Awake()
    {
        Instance = this;
        TakeLight();
        EnterTime = Time.Elapsed;
        _lastTimeTimeSpentSaved = EnterTime;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        Subscribe(_eventBus);
        _isNoAds = PlayerPrefsManager.GetNoAdsPurchased();

        _data = ReadDocument();
        if (_data is null || !TryChooseShop(_data, out var shopIndex))
        {
            // Nothing was changed: the arcade closes the way it came and the runner goes on.
            ProgressUIManager.Instance?.CloseIdle(() => ReturnToRunnerUnchanged(GameManager.Instance));
            return;
        }
        for (var i = 0; i < _coffeeShops.Count; i++)
        {
            _coffeeShops[i].SceneObject.SetActive(i == shopIndex);
        }
        _currentActiveShop = _coffeeShops[shopIndex];
        _currentActiveShop.Initialize(_data.ShopDatas[shopIndex]);

        AnzuManager.Instance?.HideIngameObject();
        _uiManager?.Initialize();
        _player?.Initialize();
        SVAdvertisementManager.OnSorvelAdsInterstitialDismissedEvent += OnInterstitialDismissed;
        SVAdvertisementManager.OnSorvelAdsRewardedVideoReceivedRewardEvent += OnRewardedReward;
        SorvelIdlePlayerPrefsManager.SetIdleLandCount(SorvelIdlePlayerPrefsManager.GetIdleLandCount() + 1);
        PublisherEvents.SendEvent("idlearea_opened", VisitReport(GetUnlockedTableCount(), GetUnlockedFurnitureCount(), SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox()));

        _interEnabled = true;
        _canShowInter = SorvelIdlePlayerPrefsManager.GetPlayerLevel() >= ShopData!.ShowInterLevel;
        _movementSpeedOfferBaseTimer = ConfigVars.Instance.iap_movement_offer_wait_time;
        Prefs.SetInt(MainUIIdleRwCountKey, 0);
        _isMovementSpeedOfferAppear = PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased();
        _started = true;
    }

    private SorvelIdleRemoteCoffeeShopData? ShopData => _currentActiveShop?.Data;

    /// <summary>
    /// The cafe is lit by its own light while it is loaded. The level-end screen dims "the scene light" as the arcade
    /// opens and brightens it as it closes; it is pointed at the runner's light first, so it never dims the cafe's.
    /// </summary>
    private void TakeLight()
    {
        if (!_light.Exists())
        {
            return;
        }
        _runnerSun = RenderSettings.Sun;
        if (ProgressUIManager.Instance is { } screen && !screen.Light.Exists())
        {
            screen.Light = _runnerSun;
        }
        _light.SceneObject.SetActive(true);
        RenderSettings.Sun = _light;
    }

    /// <summary>
    /// The remote document when one is set and valid, else the scene's default; each failure is one error naming
    /// the key and the member. None when the default fails too.
    /// </summary>
    private SorvelIdleRemoteData? ReadDocument()
    {
        var remote = ConfigVars.Instance.sorvelIdle_data;
        if (!string.IsNullOrEmpty(remote))
        {
            if (SorvelIdleRemoteDataReader.Read(remote, out var error) is { } data)
            {
                return data;
            }
            Log.Error($"The arcade document \"{DocumentKey}\" is not used: {error}; the default document is used.");
        }
        if (SorvelIdleRemoteDataReader.Read(_dataStr, out var defaultError) is { } fallback)
        {
            return fallback;
        }
        Log.Error($"The arcade's default document is not valid: {defaultError}; the arcade closes.");
        return null;
    }

    /// <summary>The stored shop index, or shop 0 (stored, with an error) when the document or the scene has no such shop.</summary>
    private bool TryChooseShop(SorvelIdleRemoteData data, out int index)
    {
        var shops = Math.Min(data.ShopDatas.Count, _coffeeShops.Count);
        index = SorvelIdlePlayerPrefsManager.GetCurrentShopIndex();
        if (index >= 0 && index < shops)
        {
            return true;
        }
        if (shops == 0)
        {
            Log.Error("The arcade scene has no shop; the arcade closes.");
            return false;
        }
        Log.Error($"The stored arcade shop {index.ToString(CultureInfo.InvariantCulture)} is not in the document ({data.ShopDatas.Count.ToString(CultureInfo.InvariantCulture)} shops) or the scene ({_coffeeShops.Count.ToString(CultureInfo.InvariantCulture)}); shop 0 is played.");
        index = 0;
        SorvelIdlePlayerPrefsManager.SetCurrentShopIndex(0);
        return true;
    }

    protected override void Update()
    {
        if (!_started)
        {
            return;
        }
        var delta = Time.DeltaTime;
        if (!_isMovementSpeedOfferAppear && SorvelIdlePlayerPrefsManager.IsTutorialCompleted)
        {
            _movementSpeedOfferTimer += delta;
            if (_movementSpeedOfferTimer > _movementSpeedOfferBaseTimer)
            {
                _isMovementSpeedOfferAppear = true;
                _movementSpeedOfferTimer = 0f;
                LiveOpsManager.Instance?.SendTrigger(OfferRequestSource.idle_time_passed);
            }
        }

        if (Time.Elapsed - _lastTimeTimeSpentSaved >= 1f)
        {
            SaveTimeSpent();
        }

        if (!_isNoAds && _canShowInter)
        {
            _timer += delta;
            var interTime = ShopData!.InterTime;
            if (interTime > 0f && _timer >= interTime && _interEnabled && SVAdvertisementManager.Instance is { } ads && ads.isInterstitialReady())
            {
                _timer = 0f;
                SorvelIdlePlayerPrefsManager.SetInterCount(SorvelIdlePlayerPrefsManager.GetInterCount() + 1);
                ads.showInterstitial(SorvelInterstitialAd.InterstitialAdSource.InMeta);
            }
        }
    }

    /// <summary>Adds the time not yet stored to the shop's total.</summary>
    private void SaveTimeSpent()
    {
        var now = Time.Elapsed;
        SorvelIdlePlayerPrefsManager.SetLifeTimeSpent(SorvelIdlePlayerPrefsManager.GetLifeTimeSpent() + (now - _lastTimeTimeSpentSaved));
        _lastTimeTimeSpentSaved = now;
    }

    private void OnInterstitialDismissed()
    {
        _timer = 0f;
        var count = SorvelIdlePlayerPrefsManager.GetInterCount();
        var interval = ShopData?.ShowNoAdsPopupInterval ?? 0;
        if (count == 1 || (interval > 0 && count >= 2 && count % interval == 0))
        {
            _uiManager?.ShowPopup(NoAdsOfferPopup, OpenType.self_open, null);
        }
    }

    private void OnRewardedReward(string networkName)
    {
        _ = networkName;
        _timer = 0f;
    }

    private void OnEnableInter() => _interEnabled = true;

    private void OnDisableInter() => _interEnabled = false;

    private void OnNoAdsEnabled() => _isNoAds = true;

    private void OnPlayerLevelUp() => _canShowInter = ShopData is { } shop && SorvelIdlePlayerPrefsManager.GetPlayerLevel() >= shop.ShowInterLevel;

    private void OnTutorialDone()
    {
        _currentActiveShop?.InitializeWaiters();
        if (GameManager.Instance is { ActiveSaveData: { } record } game)
        {
            // The record counts the older cafe's deliveries; the arcade only marks a first delivery.
            if (record.IdleTutorial < 1)
            {
                record.SetIdleTutorial(1);
            }
            game.SaveRecord();
        }
        _eventBus?.Fire(new GameEvents.OnSorvelIdleMoneySaved());
    }

    private void OnDone()
    {
        if (!_started)
        {
            return;
        }
        // What the report needs is taken now: the shop's objects are gone when the completion runs.
        var tables = GetUnlockedTableCount();
        var furniture = GetUnlockedFurnitureCount();
        var enterTime = EnterTime;
        var bus = _eventBus;
        ProgressUIManager.Instance?.CloseIdle(() => CompleteClose(bus, tables, furniture, enterTime));
    }

    /// <summary>After the unload: the runner's money text, the save, input, the box stock cleared, the next level, the camera, the report.</summary>
    private static void CompleteClose(EventBus? bus, int tables, int furniture, float enterTime)
    {
        var game = GameManager.Instance;
        var record = game?.ActiveSaveData;
        if (record is not null)
        {
            Scripts.Managers.UIManager.Instance?.SetGameScoreText(record.Score);
        }
        game?.SaveRecord();
        bus?.Fire(new GameEvents.OnSorvelIdleMoneySaved());
        if (game?.InputManager is { } input)
        {
            input.Enabled = true;
        }
        var boxes = SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox();
        ClearBoxStock();
        game?.SkinProgressManager?.NextLevel();
        if (game?.CameraManager is { } cameras)
        {
            cameras.Transform.Position = Vector3.Zero;
        }
        var report = VisitReport(tables, furniture, boxes);
        report["time_spent"] = (double)(Time.Elapsed - enterTime);
        report["life_time_spent"] = (double)SorvelIdlePlayerPrefsManager.GetLifeTimeSpent();
        PublisherEvents.SendEvent("idlearea_closed", report);
    }

    /// <summary>A document or shop that could not be used: the runner gets its input and next level back, nothing else moves.</summary>
    private static void ReturnToRunnerUnchanged(GameManager? game)
    {
        if (game?.InputManager is { } input)
        {
            input.Enabled = true;
        }
        game?.SkinProgressManager?.NextLevel();
        if (game?.CameraManager is { } cameras)
        {
            cameras.Transform.Position = Vector3.Zero;
        }
    }

    /// <summary>Boxes not spent in a visit are lost: the arcade's stock and the older cafe's two counters.</summary>
    private static void ClearBoxStock()
    {
        Prefs.SetInt(MainUIIdleRwCountKey, 0);
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 0);
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(0);
    }

    private static Dictionary<string, object?> VisitReport(int tables, int furniture, int boxes) => new()
    {
        ["idle_level"] = SorvelIdlePlayerPrefsManager.GetPlayerLevel().ToString(CultureInfo.InvariantCulture),
        ["land_count"] = SorvelIdlePlayerPrefsManager.GetIdleLandCount().ToString(CultureInfo.InvariantCulture),
        ["table_count"] = tables,
        ["furniture_count"] = furniture,
        ["current_money"] = GameManager.Instance?.ActiveSaveData?.Score ?? 0,
        ["coffee_box_count"] = boxes,
    };

    public void AddNewBarista(SorvelIdleBarista barista) => _currentActiveShop?.AddActiveBarista(barista);

    /// <summary>The active shop's tables whose slot is stored as unlocked.</summary>
    public int GetUnlockedTableCount()
    {
        var count = 0;
        foreach (var id in _currentActiveShop?.TableSlotIds ?? [])
        {
            if (SorvelIdlePlayerPrefsManager.IsSlotUnlocked(id, (int)SorvelIdleSlotType.Table))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The active shop's furniture types open at the player's arcade level (0 or less always counts).</summary>
    public int GetUnlockedFurnitureCount()
    {
        var level = SorvelIdlePlayerPrefsManager.GetPlayerLevel();
        return ShopData?.FurnitureDatas.Count(f => f.UnlockLevel <= level) ?? 0;
    }

    public int GetPlayerCurrentLevelUpLimit() => ShopData?.GetCustomerCountForLevel(SorvelIdlePlayerPrefsManager.GetPlayerLevel()) ?? 0;

    public SorvelIdleRemotePlayerUpgradeData? GetPlayerSpeedUpgradeData() => ShopData?.PlayerData.Upgrades.Find(u => u.ID == SorvelIdleRemoteDataReader.SpeedUpgrade);

    public SorvelIdleRemotePlayerUpgradeData? GetPlayerCapacityUpgradeData() => ShopData?.PlayerData.Upgrades.Find(u => u.ID == SorvelIdleRemoteDataReader.CapacityUpgrade);

    public void NextTutorial() => _currentActiveShop?.NextTutorial();

    /// <summary>The movement booster was bought: kept as owned and switched on at the player.</summary>
    public void IapSpeedBoosterPurchased()
    {
        PlayerPrefsManager.SetIdleAreaMovementBoosterPurchased(true);
        _isMovementSpeedOfferAppear = true;
        _player?.ActivateIdleMovementBooster();
    }

    void IPurchasedBoosterOwner.BoosterPurchased() => IapSpeedBoosterPurchased();

    /// <summary>The developer action that logs the reference document; nothing in the game calls it.</summary>
    public void PrintJson() => SorvelLogger.Log(SorvelIdleRemoteDataReader.Write(SorvelIdleSampleDocument.Build()), LogEnvironment.Development, LogType.Log);

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            GameManager.Instance?.SaveRecord();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            GameManager.Instance?.SaveRecord();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (!_started)
        {
            return;
        }
        ClearBoxStock();
        SaveTimeSpent();
        _currentActiveShop?.FlushPendingPayments();
        GameManager.Instance?.SaveRecord();
    }

    protected override void OnDestroy()
    {
        Run.AbortAllWithTag(RunIdleTag);
        SVAdvertisementManager.OnSorvelAdsInterstitialDismissedEvent -= OnInterstitialDismissed;
        SVAdvertisementManager.OnSorvelAdsRewardedVideoReceivedRewardEvent -= OnRewardedReward;
        if (_started)
        {
            SaveTimeSpent();
        }
        if (_eventBus is { } bus)
        {
            Unsubscribe(bus);
        }
        if (_light.Exists() && ReferenceEquals(RenderSettings.Sun, _light))
        {
            RenderSettings.Sun = _runnerSun;
        }
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void Subscribe(EventBus bus)
    {
        bus.Subscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        bus.Subscribe<GameEvents.OnSorvelIdleDone>(OnDone);
        bus.Subscribe<GameEvents.OnSorvelIdleEnableInter>(OnEnableInter);
        bus.Subscribe<GameEvents.OnSorvelIdleDisableInter>(OnDisableInter);
        bus.Subscribe<GameEvents.OnNoAdsEnabled>(OnNoAdsEnabled);
        bus.Subscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(OnPlayerLevelUp);
    }

    private void Unsubscribe(EventBus bus)
    {
        bus.Unsubscribe<GameEvents.OnSorvelIdleTutorialDone>(OnTutorialDone);
        bus.Unsubscribe<GameEvents.OnSorvelIdleDone>(OnDone);
        bus.Unsubscribe<GameEvents.OnSorvelIdleEnableInter>(OnEnableInter);
        bus.Unsubscribe<GameEvents.OnSorvelIdleDisableInter>(OnDisableInter);
        bus.Unsubscribe<GameEvents.OnNoAdsEnabled>(OnNoAdsEnabled);
        bus.Unsubscribe<GameEvents.OnSorvelIdlePlayerLevelUp>(OnPlayerLevelUp);
    }
}

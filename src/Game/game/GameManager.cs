using System.Collections;
using System.Text;
using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using PalomineSDK;
using Quenby;
using Scripts.InGame.Skin_System;
using Scripts.InGame.SkinShop;
using SorvelGames.Advertisements;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>
/// The runner scene's central manager. Its wake applies the low-device rules, takes the coin and diamond balances
/// from the preference registry, fetches the other managers, loads the save record (or makes a fresh one) and binds
/// the event binders, whose game binder loads the first level before the wake returns. Afterwards it owns the save
/// record and answers for the balances, the income boost, the interstitial gate, rewarded availability, the
/// double-hand booster and the milestone events. It wakes after every other component of its scene, so the
/// components that listen for the first level are already listening.
/// </summary>
[ExecutionOrder(WakeOrder)]
public partial class GameManager
    : BaseGameManager<LevelManager, UIManager, ActiveSaveData, UpgradeManager, CameraManager, InputManager, ScoreManager, HapticManager, LocalDiskSaveManager>,
      IScoreGameCore, ICoinSpawnerGameCore
{
    /// <summary>Later than every other component of the runner scene.</summary>
    public const int WakeOrder = 1000;

    public const string IsHapticDefaultSetKey = "IsHapticDefaultSetKey";
    public const int LowDeviceMemoryMB = 2048;
    public const int LowDeviceFrequencyMHz = 2200;
    public const float FpsLimitDelaySeconds = 1.5f;

    private static readonly TimeSpan BoostCap = new(0, 59, 59);

#pragma warning disable IDE1006, CA1051, CA2211 // the scene object's field names, as the rest of the game reads them
    public SimpleGameObjectPool? _simplePool;
    public bool NewLevelEdıtor;
    public DebugCanvas? DebugCanvas;
    public IPaintNameManager? PaintNameManager;
    public SkinProgressManager? SkinProgressManager;
    public SkinShopManager? SkinShopManager;
    public AudioManager? AudioManager;
    public bool isFirstSessionLevelFinished;
    public bool NewLevelEndCloseLowDevice;
    public SceneObject? m_QBLevelEndPrefab;
    public Transform? m_QBLevelEndParent;
    public PurchasableButtonData[] m_QbPurchaseButtonData = [];
    public float IdleLightIntensity = 0.275f;
    public float IdleShadowStrength = 0.75f;
    public Color IdleColor;
    public float m_DefaultLightIntensity;
    public float m_DefaultLightShadowStrength;
    public Color m_DefaultColor;
    public Material? m_ChallengeLevelSkyBoxMat;
    public float LastInterstitialShownTime = -5f;

    public static bool IsCurrentLevelChallenge { get => IsCurrentLevelChallengeSlot.Value; set => IsCurrentLevelChallengeSlot.Value = value; }

    private static readonly WorldStatic<bool> IsCurrentLevelChallengeSlot = new();
    public static int IdleNotPlayedCounter { get => IdleNotPlayedCounterSlot.Value; set => IdleNotPlayedCounterSlot.Value = value; }

    private static readonly WorldStatic<int> IdleNotPlayedCounterSlot = new();
    public static bool levelupgrade { get => levelupgradeSlot.Value; set => levelupgradeSlot.Value = value; }

    private static readonly WorldStatic<bool> levelupgradeSlot = new();
#pragma warning restore IDE1006, CA1051, CA2211

    private readonly StringBuilder m_StrBuilder = new();
    private bool _isInitialized;
    private bool? m_IsIdleArcadeAutoSaveActive;
    private static bool m_IsNewLoopLevelsActive { get => m_IsNewLoopLevelsActiveSlot.Value; set => m_IsNewLoopLevelsActiveSlot.Value = value; }

    private static readonly WorldStatic<bool> m_IsNewLoopLevelsActiveSlot = new();
    private double m_Coin;
    private int m_Diamond;
    private bool m_IsDoubleHandActive;

    // Set when the save file exists but cannot be read: this run plays on a fresh record and must never write it
    // over the player's file.
    private bool _saveFileUnreadable;
    private bool _saveSkipLogged;

    public static GameManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<GameManager?> InstanceSlot = new();

    /// <summary>The device facts the low-device rules read; tests replace them.</summary>
    internal static IDeviceFacts Device { get => DeviceSlot.Value; set => DeviceSlot.Value = value; }

    private static readonly WorldStatic<IDeviceFacts> DeviceSlot = new(() => new EngineDeviceFacts());

    public event Action<CurrencyType>? BalanceChanged;

    public event Action? BoostEndChanged;

    public event Action? DoubleHandActiveChanged;

    /// <summary>New loop levels are available; switching it on shows the new-levels popup.</summary>
    public static bool IsNewLoopLevelActive
    {
        get => m_IsNewLoopLevelsActive;
        set
        {
            m_IsNewLoopLevelsActive = value;
            if (value)
            {
                Singleton.Get<NewLevelPopUpPanel>()?.Show();
            }
        }
    }

    public SimpleGameObjectPool? SimplePool => _simplePool.Exists() ? _simplePool : null;

    public IQBLevelEnd? QBLevelEnd { get; set; }

    internal StringBuilder StrBuilder => m_StrBuilder;

    public double Coin
    {
        get => m_Coin;
        set
        {
            var next = Math.Max(0, value);
            if (Math.Abs(next - m_Coin) < 1)
            {
                return;
            }
            m_Coin = next;
            Registry.QBLevelEndCoinCount = m_Coin;
            Registry.Save();
            BalanceChanged?.Invoke(CurrencyType.Coin);
        }
    }

    public int Diamond
    {
        get => m_Diamond;
        set
        {
            var next = Math.Max(0, value);
            if (next == m_Diamond)
            {
                return;
            }
            m_Diamond = next;
            Registry.QBLevelEndDiamondCount = m_Diamond;
            Registry.Save();
            BalanceChanged?.Invoke(CurrencyType.Diamond);
        }
    }

    public DateTime BoostEnd
    {
        get => Registry.BoostEnd;
        set
        {
            Registry.BoostEnd = value;
            BoostEndChanged?.Invoke();
        }
    }

    public bool IsIdleArcadeAutoSaveActive => m_IsIdleArcadeAutoSaveActive ??= PublisherExtension.GetRemoteInt("idle_auto_save", 0) > 0;

    public bool IsRewardedVideoReady => m_RewardedReady;

    /// <summary>The last polled availability of a rewarded ad (every 60th frame).</summary>
#pragma warning disable IDE1006 // read by the double-hand button and panel under this name
    public bool m_RewardedReady { get; private set; }
#pragma warning restore IDE1006

    public bool IsDoubleHandActive
    {
        get => m_IsDoubleHandActive;
        set
        {
            m_IsDoubleHandActive = value;
            DoubleHandActiveChanged?.Invoke();
        }
    }

    /// <summary>Open when the app has run long enough, no-ads is not owned, the interval has passed and an ad is loaded.</summary>
    public bool IsInterstitialReadyToShow
    {
        get
        {
            try
            {
                var clock = AdClock();
                if (clock < PublisherExtension.GetInterstitialStartSecond() || PlayerPrefsManager.GetNoAdsPurchased())
                {
                    return false;
                }
                return clock - LastInterstitialShownTime >= PublisherExtension.GetInterstitialIntervalSecond()
                    && SVAdvertisementManager.Instance is { } ads && ads.isInterstitialReady();
            }
            catch (Exception ex)
            {
                Log.Warning("The interstitial gate stays closed: " + ex.Message);
                return false;
            }
        }
    }

    /// <summary>Low on memory or processor speed, by the device rules.</summary>
    public static bool IsLowDevice => Device.SystemMemorySize is > 0 and <= LowDeviceMemoryMB
        || Device.ProcessorFrequency is > 0 and <= LowDeviceFrequencyMHz;

    protected override void Awake()
    {
        ApplyDeviceRules();
        Instance = this;
        Coin = Registry.QBLevelEndCoinCount;
        Diamond = Registry.QBLevelEndDiamondCount;
        AudioManager = Singleton.Get<AudioManager>();
        if (_simplePool.Exists())
        {
            _simplePool.Initialize();
        }
        base.Awake();
        foreach (var data in m_QbPurchaseButtonData)
        {
            data.SetRemoteData();
            data.InitData();
        }
        DebugCanvas = Singleton.Get<DebugCanvas>();
        DebugCanvas?.SetGameManager(this);
        StateMachine.RegisterStates(new GameManagerTransitions(this));
        QBEventManager.LevelCompleteUpgradePanelClosed += OnLevelCompleteUpgradePanelHide;
    }

    protected override void Start() => StartRoutine(LimitFrameRateLater());

    /// <summary>Takes the base's place, so the state machine is registered but never ticked.</summary>
    protected override void Update()
    {
        if (Time.FrameCount % 60 == 0 && SVAdvertisementManager.Instance is { } ads)
        {
            try
            {
                m_RewardedReady = ads.isRewardedVideoAvailable();
            }
            catch (Exception ex)
            {
                Log.Warning("Rewarded availability keeps its last value: " + ex.Message);
            }
        }
    }

    protected override void OnDestroy()
    {
        QBEventManager.LevelCompleteUpgradePanelClosed -= OnLevelCompleteUpgradePanelHide;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public override void Initialize()
    {
        // The registry initialises what it hands out: a component that fetches the game manager while waking before
        // it would get here before the wake has fetched the save-file manager. The wake's own call does the work.
        if (_isInitialized || InGameSaveManager is null)
        {
            return;
        }
        ActiveSaveData = LoadRecord() ?? new ActiveSaveData();
        ApplyFirstRunHaptics(ActiveSaveData);
        SaveRecord();
        base.Initialize();
        _isInitialized = true;
    }

    /// <summary>
    /// Writes the record whole. A failed write is logged and play goes on; the file on disk is then the last whole
    /// one. A save file that could not be read at start is never written over.
    /// </summary>
    public void SaveRecord()
    {
        if (ActiveSaveData is null || InGameSaveManager is null)
        {
            return;
        }
        if (_saveFileUnreadable)
        {
            if (!_saveSkipLogged)
            {
                _saveSkipLogged = true;
                Log.Warning("The save file could not be read at start, so this run's progress is not written over it.");
            }
            return;
        }
        try
        {
            InGameSaveManager.Save(ActiveSaveData);
        }
        catch (Exception ex)
        {
            Log.Error($"The save record could not be written to \"{InGameSaveManager.GetInGameSaveDataPath()}\" ({Reason(ex)}); play goes on and the file keeps its last whole record.");
        }
    }

    public string GetBalanceText(CurrencyType currency) => GetBalanceDouble(currency).ToShortBalance();

    public double GetBalanceDouble(CurrencyType currency) => currency switch
    {
        CurrencyType.Coin => m_Coin,
        CurrencyType.Diamond => m_Diamond,
        _ => 0,
    };

    public bool EnoughBalance(double amount, CurrencyType currency)
        => currency is CurrencyType.Coin or CurrencyType.Diamond && amount <= GetBalanceDouble(currency);

    public void UpdateBalanceDiff(double amount, CurrencyType currency)
    {
        switch (currency)
        {
            case CurrencyType.Coin:
                Coin = m_Coin + amount;
                break;
            case CurrencyType.Diamond:
                Diamond = (int)Math.Clamp(m_Diamond + Math.Truncate(amount), 0, int.MaxValue);
                break;
        }
    }

    public void SetBalance(double amount, CurrencyType currency)
    {
        switch (currency)
        {
            case CurrencyType.Coin:
                Coin = amount;
                break;
            case CurrencyType.Diamond:
                Diamond = (int)Math.Clamp(Math.Truncate(amount), 0, int.MaxValue);
                break;
        }
    }

    /// <summary>Restarts an expired boost at the given minutes, or extends a running one, never beyond 59:59 from now.</summary>
    public void AddBoostTimer(float minutes)
    {
        var add = TimeSpan.FromMinutes(minutes);
        var now = WallClock.LocalNow.DateTime;
        var remaining = BoostEnd + add - now;
        if (remaining < add)
        {
            remaining = add;
        }
        else if (remaining > BoostCap)
        {
            remaining = BoostCap;
        }
        BoostEnd = now + remaining;
    }

    public void ShowInterstitial()
    {
        try
        {
            if (!IsInterstitialReadyToShow)
            {
                return;
            }
            ResetAdConditions();
            SVAdvertisementManager.Instance?.showInterstitial(SorvelInterstitialAd.InterstitialAdSource.Other);
        }
        catch (Exception ex)
        {
            Log.Warning("The interstitial was not shown: " + ex.Message);
        }
    }

    public void ResetAdConditions() => LastInterstitialShownTime = AdClock() - 0.1f;

    /// <summary>Switches the booster on once the current level's hand exists, checking once a frame until then.</summary>
    public void ActivateDoubleHand() => StartRoutine(ActivateDoubleHandWhenHandExists());

    public void DeactivateDoubleHand() => IsDoubleHandActive = false;

    public void SendLifetimeEvents(bool rewarded, int value)
    {
        // The milestones are a fixed few: their names are constants, not joined at each milestone.
        var name = (rewarded, value) switch
        {
            (true, 5) => "watchedrewarded5",
            (true, 10) => "watchedrewarded10",
            (true, 15) => "watchedrewarded15",
            (true, 20) => "watchedrewarded20",
            (true, 25) => "watchedrewarded25",
            (false, 300) => "timespent5",
            (false, 600) => "timespent10",
            (false, 900) => "timespent15",
            (false, 1200) => "timespent20",
            (false, 1800) => "timespent30",
            _ => null,
        };
        if (name is not null)
        {
            PublisherEvents.FendraEvent(name, null, false);
        }
    }

    bool IScoreGameCore.SorvelIdleActive => ConfigVars.Instance.sorvelIdle_active;

    int IScoreGameCore.IdleBoxCount => Registry.IdleBoxCount;

    int IScoreGameCore.LevelIndex => ActiveSaveData?.LevelIndex ?? 0;

    void IScoreGameCore.SaveScore(int score)
    {
        if (ActiveSaveData is null)
        {
            return;
        }
        ActiveSaveData.Score = score;
        SaveRecord();
    }

    // The HUD's box counter, idle button and coffee-box anchor; none while there is no HUD.
    void IScoreGameCore.SetBoxScoreText(int count) => ShowBoxScoreOnHud(count);

    bool IScoreGameCore.GetIdleMainUIButtonActive() => UIManager.Exists() && UIManager.GetIdleMainUIButtonActive();

    int IScoreGameCore.GetNumberOfIdleBox() => SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox();

    void IScoreGameCore.AddNumberOfIdleBox(int addValue) => SorvelIdlePlayerPrefsManager.AddNumberOfIdleBox(addValue);

    Transform? ICoinSpawnerGameCore.SecondaryScoreParent => UIManager.Exists() && UIManager.secondaryScoreParent.Exists() ? UIManager.secondaryScoreParent.Transform : null;

    /// <summary>The HUD shows the box count here once it holds the counter.</summary>
    partial void ShowBoxScoreOnHud(int count);

    /// <summary>The level flow opens the level-end screen here after the latte-art result panel closed.</summary>
    partial void OpenLevelEndAfterMiniGame();

    private void OnLevelCompleteUpgradePanelHide() => OpenLevelEndAfterMiniGame();

    private void ApplyDeviceRules()
    {
        if (PublisherExtension.GetRemoteBool("level_end_low_device", false) && IsLowDevice)
        {
            NewLevelEndCloseLowDevice = true;
        }
        if (PublisherExtension.GetRemoteBool("drd_quality_settings_active", false))
        {
            Device.QualityLevel = IsLowDevice ? 0 : 2;
        }
    }

    private IEnumerator LimitFrameRateLater()
    {
        yield return new WaitForSeconds(FpsLimitDelaySeconds);
        if (IsLowDevice && PublisherExtension.GetRemoteBool("drd_fps_limit_active", false))
        {
            Application.TargetFrameRate = PublisherExtension.GetRemoteInt("drd_fps_limit", 30);
        }
    }

    private ActiveSaveData? LoadRecord()
    {
        if (InGameSaveManager is null)
        {
            return null;
        }
        try
        {
            return InGameSaveManager.Load<ActiveSaveData>();
        }
        catch (Exception ex)
        {
            // The save manager has logged which file failed and why; this run must not replace the player's record.
            _saveFileUnreadable = true;
            Log.Warning($"The save record could not be loaded ({Reason(ex)}); this run plays on a fresh record and never writes over \"{InGameSaveManager.GetInGameSaveDataPath()}\".");
            return null;
        }
    }

    private static void ApplyFirstRunHaptics(ActiveSaveData record)
    {
        if (Prefs.GetInt(IsHapticDefaultSetKey, 0) > 0)
        {
            return;
        }
        record.HapticDisabled = PublisherExtension.GetRemoteInt("android_haptic_default", 0) < 1;
        Prefs.SetInt(IsHapticDefaultSetKey, 1);
        Prefs.Save();
    }

    private IEnumerator ActivateDoubleHandWhenHandExists()
    {
        IDoubleHandPlayer? hand;
        while ((hand = CurrentHand()) is null)
        {
            yield return null;
        }
        IsDoubleHandActive = true;
        hand.SwitchToDoubleHand();
    }

    private IDoubleHandPlayer? CurrentHand()
    {
        var level = LevelManager.Exists() ? LevelManager.CurrentLevel : null;
        if (!level.Exists() || level.Player is not IDoubleHandPlayer hand)
        {
            return null;
        }
        return hand is EngineObject handObject && !handObject.Exists() ? null : hand;
    }

    private static float AdClock() => PublisherExtension.GetUseAdRealtime() ? Time.RealtimeSinceStartup : Time.Elapsed;

    // The save manager wraps failures in its step trace, which holds the whole record; the cause is what helps.
    private static string Reason(Exception ex) => (ex.InnerException ?? ex).GetType().Name + ": " + (ex.InnerException ?? ex).Message;

}

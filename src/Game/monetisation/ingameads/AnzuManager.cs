/*
 * Runs in-game advertising from one surviving instance. Awake finds the placement, hides it and,
 * if ads are allowed, configures and starts the SDK and subscribes to the level, no-ads and debug
 * notices. From then on level starts decide whether the placement shows, level ends send it away,
 * and the impression hook feeds TrackImpression. The level handlers call FindPlacement first,
 * because the placement can disappear while this object survives scene loads. The purchase handler
 * and OnDestroy both stop the SDK, and the static initialised flag keeps OnDestroy from repeating
 * it.
 */
using GameAssets.Scripts.InGame;
using PalomineSDK;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;
using Tazzelo.Platform.InGameAds;
using FendraCore.Scripts;

/// <summary>
/// The game's side of in-game advertising: starts the SDK when remote configuration and no-ads allow it, shows or
/// hides the runner's in-level placement at each level start and end (with a level cooldown), turns paid impressions
/// into analytics and attribution revenue, and shuts the SDK down when no-ads is bought.
/// </summary>
public sealed class AnzuManager : Behaviour
{
    public const string ActiveKey = "anzu_active_v2";
    public const string DisableIdleKey = "anzu_disable_idle";
    public const string DisableInGameKey = "anzu_disable_ingame";
    public const string StartLevelKey = "anzu_start_level";
    public const string CooldownKey = "anzu_level_start_cooldown";
    public const string ClickColorKey = "anzu_click_color_enabled";
    public const string OpenAfterAnimationKey = "anzu_open_after_click_animation";
    public const string TestLoggingKey = "anzu_test_logging";
    public const string DebugUiKey = "anzu_debug_ui_active_2";
    public const string AndroidKeyKey = "anzu_android_key";
    public const string DisappearDistanceKey = "anzu_ingame_placement_disappear_distance";
    public const string HookName = "anzu.sorvel";

    private static bool _initialized { get => _initializedSlot.Value; set => _initializedSlot.Value = value; }

    private static readonly WorldStatic<bool> _initializedSlot = new();

    /// <summary>
    /// Eligible level starts still to be skipped before the placement shows again; zero at first,
    /// so the first eligible level shows it.
    /// </summary>
    private int _levelCooldown;
    public SceneObject? _inGameObject;
    private SceneObject? _anzuSDKInstance;
    private EventBus? _eventBus;
    private AnzuIngameAnimationController? _inGameObjectAnimationController;

    public static AnzuManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<AnzuManager?> InstanceSlot = new();

    private static RemoteConfig Remote => RemoteConfig.GetInstance();

    /// <summary>
    /// Reads the remote switch and the purchase afresh on each call, so the answer can change
    /// during a session; without a remote value ads are off.
    /// </summary>
    public static bool IsActive => Remote.GetBool(ActiveKey, false) && !PlayerPrefsManager.GetNoAdsPurchased();

    public static bool clickColorEnabled => Remote.GetBool(ClickColorKey, true);

    public static bool openAfterColorAnimationAfterClick => Remote.GetBool(OpenAfterAnimationKey, false);

    public static bool IsInitialized => _initialized;

    public bool disableInLevelObject => Remote.GetBool(DisableInGameKey, false);

    public int anzuStartLevel => Remote.GetInt(StartLevelKey, 3);

    public int levelStartCooldown => Remote.GetInt(CooldownKey, 0);

    public SceneObject? InGameObject => _inGameObject;

    protected override void Awake()
    {
        if (!FindPlacement())
        {
            return;
        }
        // Hidden before the checks below, so the placement stays off even when ads are not
        // allowed; OnLevelStarted turns it on.
        _inGameObject!.SetActive(false);
        if (!IsActive)
        {
            return;
        }
        // A later copy removes itself before it starts or subscribes to anything, and since it
        // never becomes Instance its OnDestroy leaves the running SDK alone.
        if (Instance.Exists() && !ReferenceEquals(Instance, this))
        {
            SceneObject.SetActive(false);
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        if (_anzuSDKInstance is null)
        {
            _anzuSDKInstance = new SceneObject("AnzuSDK");
            DontDestroyOnLoad(_anzuSDKInstance);
        }
        _inGameObjectAnimationController ??= FindFirst<AnzuIngameAnimationController>();
        var sdk = InGameAdSdk.Current;
        sdk.AppKey = Remote.Get(AndroidKeyKey, null);
        DebugLog("Starting Anzu SDK");
        // The key and the impression hook are set before Start, so both are in place when the SDK
        // begins to run.
        sdk.RegisterImpressionHook(HookName, UriSchemaCallback);
        _eventBus = LevelEndServices.Bus;
        _eventBus?.Subscribe<GameEvents.OnNoAdsEnabled>(OnNoAdsEnabled);
        sdk.Start();
        // Only the exact status "Authorized" gives consent; any other status, or no core instance,
        // passes false.
        sdk.SetConsent(PalomineCore.Instance?.ConsentStatus == "Authorized", null);
        Palomine.Event("anzu_init", -1, null, null);
        _eventBus?.Subscribe<GameEvents.OnLevelEndReached>(OnLevelCompleted);
        PublisherEvents.OnLevelStartedEvent += OnLevelStarted;
        _initialized = true;
        if (Remote.GetBool(DebugUiKey, false))
        {
            _eventBus?.Subscribe<GameEvents.OnSorvelIdleInitialized>(CheckAddAnzuStat);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            PublisherEvents.OnLevelStartedEvent -= OnLevelStarted;
            if (_initialized)
            {
                _eventBus?.Unsubscribe<GameEvents.OnLevelEndReached>(OnLevelCompleted);
                _eventBus?.Unsubscribe<GameEvents.OnNoAdsEnabled>(OnNoAdsEnabled);
                _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleInitialized>(CheckAddAnzuStat);
                InGameAdSdk.Current.Stop();
                _initialized = false;
            }
            Instance = null;
        }
    }

    /// <summary>When test logging is on, the text goes out as an analytics event.</summary>
    public static void DebugLog(string text)
    {
        if (Remote.GetBool(TestLoggingKey, false))
        {
            Palomine.Event("[ANZU] - " + text, -1, Params.New(), null);
        }
    }

    public void HideIngameObject()
    {
        if (_inGameObject.Exists())
        {
            _inGameObject!.SetActive(false);
        }
    }

    /// <summary>With the debug switch on, every placement in the loaded scenes (inactive ones too) gets the SDK's statistics overlay.</summary>
    public static void AddAnzuStat()
    {
        // Checked here as well as in Awake because OnLevelStarted calls this without looking at
        // the switch.
        if (!Remote.GetBool(DebugUiKey, false))
        {
            return;
        }
        foreach (var placement in FindAll<InGameAdPlacement>(includeInactive: true))
        {
            // The same placement can come by at many level starts; the check keeps it from getting
            // a second overlay.
            if (placement.SceneObject.GetComponent<InGameAdStats>() is null)
            {
                placement.SceneObject.AddComponent<InGameAdStats>();
            }
        }
    }

    public void CheckAddAnzuStat() => AddAnzuStat();

    public void OnLevelStarted(int levelIndex)
    {
        if (!FindPlacement())
        {
            return;
        }
        AddAnzuStat();
        // These levels return before the cooldown is touched, so they do not use it up. With the
        // default start level of 3, index 2 is refused and 3 is the first allowed.
        if (levelIndex < anzuStartLevel || disableInLevelObject)
        {
            DebugLog(disableInLevelObject ? "Ingame ad disabled" : "Level is not enough");
            _inGameObject!.SetActive(false);
            return;
        }
        // With a cooldown of 2, a level that shows the placement sets the counter to 2, the next
        // two eligible levels count it down to 1 and 0 and stay hidden, and the one after shows it
        // again; a cooldown of 0 shows it on each eligible level.
        if (_levelCooldown >= 1)
        {
            DebugLog("Level Cooldown");
            _inGameObject!.SetActive(false);
            _levelCooldown--;
            return;
        }
        _levelCooldown = levelStartCooldown;
        _inGameObject!.SetActive(true);
    }

    public void OnLevelCompleted()
    {
        if (!FindPlacement())
        {
            return;
        }
        // The cached controller can be gone with its scene, so it is looked up again; if none is
        // found, the placement is switched off at once instead of sliding out.
        if (!_inGameObjectAnimationController.Exists())
        {
            _inGameObjectAnimationController = FindFirst<AnzuIngameAnimationController>();
        }
        if (_inGameObjectAnimationController.Exists())
        {
            _inGameObjectAnimationController!.Hide();
        }
        else
        {
            _inGameObject!.SetActive(false);
        }
    }

    public void OnNoAdsEnabled()
    {
        _eventBus?.Unsubscribe<GameEvents.OnNoAdsEnabled>(OnNoAdsEnabled);
        // Cleared here so that a later OnDestroy skips its own stop and bus unsubscriptions.
        _initialized = false;
        InGameAdSdk.Current.Stop();
        _eventBus?.Unsubscribe<GameEvents.OnLevelEndReached>(OnLevelCompleted);
        _eventBus?.Unsubscribe<GameEvents.OnSorvelIdleInitialized>(CheckAddAnzuStat);
        if (_inGameObject.Exists())
        {
            _inGameObject!.SetActive(false);
            Destroy(_inGameObject);
            _inGameObject = null;
        }
    }

    public void UriSchemaCallback(IReadOnlyDictionary<string, string> arguments) => TrackImpression(AnzuAdImpressionData.From(arguments));

    public void TrackImpression(AnzuAdImpressionData? data)
    {
        if (data is null)
        {
            DebugLog("Impression data is null");
            return;
        }
        // eCPM is the revenue of a thousand impressions, so 2.5 gives 0.0025 for this one.
        var revenue = data.Ecpm / 1000f;
        // The negated test refuses NaN too, along with negative values and the 0 left by a missing
        // or unparsable number.
        if (!(revenue > 0f))
        {
            PalomineLog.Log("ANZU_ADS", "Paid event revenue is zero");
            DebugLog("Paid event revenue is zero");
            return;
        }
        Palomine.Event("anzu_ad_impression", -1, Params.New()
            .Set("ecpm", (double)data.Ecpm)
            .Set("revenue", (double)revenue)
            .Set("currency", data.Currency ?? "")
            .Set("country", data.Country ?? "")
            .Set("campaign_id", data.CampaignId ?? ""), null);
        // Without an attribution adapter the impression ends as the analytics event alone.
        if (PalomineCore.Instance?.AttributionAdapter is { } attribution)
        {
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["partner:ad_format"] = "Banner",
                ["callback:ad_format"] = "Banner",
                ["partner:campaign_id"] = data.CampaignId ?? "",
            };
            attribution.TrackAdRevenue(attribution.AdRevenueSourceMediation, revenue, data.Currency ?? "", "anzu", null, "Banner", "Banner", null, parameters);
        }
    }

    /// <summary>The placement object, found again among the loaded scenes (inactive ones included) when it is gone.</summary>
    private bool FindPlacement()
    {
        if (_inGameObject.Exists())
        {
            return true;
        }
        // Inactive objects are searched because this class itself keeps the placement hidden
        // between showings; otherwise a hidden one could be taken for missing and never shown.
        _inGameObject = FindFirst<AnzuIngameObjectController>(includeInactive: true)?.SceneObject;
        return _inGameObject is not null;
    }
}

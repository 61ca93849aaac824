using System.Collections.Concurrent;
using PalomineSDK;
using SorvelGames.Utils;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace SorvelGames.Advertisements;

/// <summary>
/// The publisher's ads layer: one long-lived component over the ad-mediation SDK. It starts the SDK, loads
/// interstitial and rewarded ads (a post-bid chain of eCPM floors, the bid-floor trio or a single unit), reports
/// every ad event and paid impression, and announces everything through static events. Work that SDK callbacks
/// hand over from other threads runs in its next per-frame step.
/// </summary>
public partial class SVAdvertisementManager : Behaviour
{
    public const string MediationTag = "MEDIATION";
    public const string EventsTag = "SVADS-EVENTS";
    public const string PostbidTag = "POSTBID";
    public const string BidfloorTag = "BIDFLOOR";
    public const string BidfloorTestTag = "Bidfloor test: ";
    public const string AdTag = "AD";

    private static SVAdvertisementManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    private static readonly WorldStatic<SVAdvertisementManager?> instanceSlot = new();
    private static ConcurrentQueue<Action> _actions => _actionsSlot.Value;

    private static readonly WorldStatic<ConcurrentQueue<Action>> _actionsSlot = new(() => new());

    // This world's queue, taken when the layer is made: SDK callbacks on other threads post to it without a world.
    private readonly ConcurrentQueue<Action> mainThreadQueue = _actions;

    private readonly List<string> defaultTimerList = ["2", "4", "8", "16"];
    private readonly ConcurrentDictionary<string, Dictionary<string, string>> _adRevenueParameters = new(StringComparer.Ordinal);

    private MediationSdk sdk = null!;
    private SorvelMediationIds ids = SorvelMediationIds.Demo();
    private bool _isMediationInitialized;
    private long _mediationInitializeTime;
    private bool _hasInitMediationStarted;
    private bool _readySignalSent;
    private string _appKey = "";
    private string _interstitialAdUnit = "";
    private string _rewardedVideoAdUnit = "";
    private string _bannerAdUnit = "";
    private string _interstitialHighAdUnit = "";
    private string _interstitialMidAdUnit = "";
    private string _interstitialNormalAdUnit = "";
    private string _rewardedVideoHighAdUnit = "";
    private string _rewardedVideoMidAdUnit = "";
    private string _rewardedVideoNormalAdUnit = "";
    private bool _isBidFloorEnabled;
    private bool _isBidFloorIntEnabled;
    private bool _isBidFloorRwEnabled;
    private bool _isBidFloorTestFlowEnabled;
    private string _headerBiddingAppId = "";
    private string _headerBiddingBannerSlotId = "";
    private string _headerBiddingInterstitialVideoSlotId = "";
    private string _headerBiddingRewardedVideoSlotId = "";
    private List<int>? timers;
    private RevenueForwardingUtils? _revenueForwardingUtils;
    private LtvManager? _ltvManager;
    private IAttributionAdapter? _attributionAdapter;
    private ISocialAdapter? _socialAdapter;
    private IPublishingPartnerAdapter? _maldrinPublishingAdapter;
    private IAnalyticsAdapter? _analyticsAdapter;
    private bool _isAdFreeDay;
    private AdInitConfig? _adInitConfig;

    // The layer's static events; those of showing and of the banner are with their sides.

    /// <summary>Raised once, when mediation has started and the attribution id has arrived or its wait ended.</summary>
    public static event Action? OnSorvelAdsSdkInitializedEvent
    {
        add => OnSorvelAdsSdkInitializedEventSlot.Value += value;
        remove => OnSorvelAdsSdkInitializedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsSdkInitializedEventSlot = new();
    public static event Action<string>? OnSorvelAdsInterstitialLoadedEvent
    {
        add => OnSorvelAdsInterstitialLoadedEventSlot.Value += value;
        remove => OnSorvelAdsInterstitialLoadedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<string>?> OnSorvelAdsInterstitialLoadedEventSlot = new();
    public static event Action<LegacyAdError>? OnSorvelAdsInterstitialFailedEvent
    {
        add => OnSorvelAdsInterstitialFailedEventSlot.Value += value;
        remove => OnSorvelAdsInterstitialFailedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<LegacyAdError>?> OnSorvelAdsInterstitialFailedEventSlot = new();
    public static event Action<string>? OnSorvelAdsRewardedVideoLoadedEvent
    {
        add => OnSorvelAdsRewardedVideoLoadedEventSlot.Value += value;
        remove => OnSorvelAdsRewardedVideoLoadedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<string>?> OnSorvelAdsRewardedVideoLoadedEventSlot = new();
    public static event Action<string, string>? OnSorvelAdsRewardedVideoFailedEvent
    {
        add => OnSorvelAdsRewardedVideoFailedEventSlot.Value += value;
        remove => OnSorvelAdsRewardedVideoFailedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<string, string>?> OnSorvelAdsRewardedVideoFailedEventSlot = new();
    public static event Action? OnAnalyticsInitialized
    {
        add => OnAnalyticsInitializedSlot.Value += value;
        remove => OnAnalyticsInitializedSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnAnalyticsInitializedSlot = new();

    /// <summary>
    /// The live layer, or none. Asking does not create it: the game asks every second and treats none as "no ads";
    /// <see cref="StartAdManager"/> makes it.
    /// </summary>
    public static SVAdvertisementManager? Instance => instance.Exists() ? instance : null;

    /// <summary>Makes the layer (on its own object, kept across scene loads) unless one lives; returns the live one.</summary>
    public static SVAdvertisementManager StartAdManager()
        => Instance ?? new SceneObject(nameof(SVAdvertisementManager)).AddComponent<SVAdvertisementManager>();

    /// <summary>Hands work to the main thread: it runs in the layer's next per-frame step, in the order queued.</summary>
    public static void ExecuteOnMainThread(Action? action)
    {
        if (action is not null)
        {
            _actions.Enqueue(action);
        }
    }

    /// <summary>Hands work from any thread to this layer's world, to run in its next per-frame step.</summary>
    private void PostToMainThread(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>The mediation SDK this layer drives.</summary>
    public MediationSdk Sdk => sdk;

    public bool IsMediationInitialized => _isMediationInitialized;

    public bool IsAdFreeDay => _isAdFreeDay;

    public IReadOnlyList<int>? RetryPeriods => timers;

    protected override void Awake()
    {
        if (instance.Exists() && !ReferenceEquals(instance, this))
        {
            // A second layer goes before it touches anything: the first one stays the layer.
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
        Palomine.OnLevelCompleted += OnLevelCompleted;
        sdk = MediationSdk.Current;
        _isInterstitialUnitReady = sdk.IsInterstitialReady;
        _isRewardedUnitReady = sdk.IsRewardedAdReady;
        SetAdapters();
        MediationVersionReporter.ReportVersionsToCrashReporter();
        InitAnalytics();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        _isAdFreeDay = PalomineCore.Instance is not null && PalomineAdapters.CheckAdFreePeriod();
        InitMediation("consent_disabled");
    }

    protected override void Update()
    {
        TickFirstPlayDelays(Time.RealtimeSinceStartup);
        while (mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "an ads layer action");
            }
        }
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this))
        {
            return;
        }
        instance = null;
        Palomine.OnLevelCompleted -= OnLevelCompleted;
        if (_hasInitMediationStarted)
        {
            UnsubscribeMediation();
        }
    }

    /// <summary>The start-up settings of the layer; the flag is not used.</summary>
    public void init(bool isDebugEnabled)
    {
        _ = isDebugEnabled;
        Init(null);
    }

    /// <summary>Reads the start-up settings; <paramref name="config"/> says which formats load by themselves (none: interstitial and rewarded).</summary>
    public void Init(AdInitConfig? config)
    {
        _adInitConfig = config ?? new AdInitConfig();
        Palomine.Event("ads_init", -1, Params.New()
            .Set("load_interstitial", _adInitConfig.loadInterstitial ? 1 : 0)
            .Set("load_rewarded", _adInitConfig.loadRewarded ? 1 : 0)
            .Set("load_banner", _adInitConfig.loadBanner ? 1 : 0), null);
        InitInternal("", false);
    }

    /// <summary>Reads the settings of every format; the SDK key comes from the deployment settings, so both arguments are unused.</summary>
    public void InitInternal(string appKey, bool isDebugEnabled)
    {
        _ = (appKey, isDebugEnabled);
        ids = SorvelMediationIds.Load();
        _appKey = ids.SdkKey;
        var adConfig = PalomineCore.Instance?.openResponse?.ad_config;
        if (adConfig is null)
        {
            AdsLayerLog.Problem(MediationTag, "The open answer has no ad configuration; its defaults apply.");
            adConfig = new AdConfig();
        }
        _isBidFloorEnabled = adConfig.bidfloor_enabled;
        _isBidFloorIntEnabled = adConfig.bidfloor_int_enabled;
        _isBidFloorRwEnabled = adConfig.bidfloor_rw_enabled;
        _isBidFloorTestFlowEnabled = adConfig.bidfloor_test_flow_enabled;
        ValidateBidFloorTestIds();
        var remote = RemoteConfig.GetInstance();
        _bannerAdUnit = remote.Get("sv_custom_banner_ad_unit_id_android", ids.Banner) ?? "";
        _interstitialAdUnit = remote.Get("sv_custom_interstitial_ad_unit_id_android", ids.Interstitial) ?? "";
        _rewardedVideoAdUnit = remote.Get("sv_custom_rewarded_ad_unit_id_android", ids.Rewarded) ?? "";
        if (_isBidFloorTestFlowEnabled)
        {
            (_interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit) = (ids.TestInterstitialHigh, ids.TestInterstitialMid, ids.TestInterstitialNormal);
            (_rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit) = (ids.TestRewardedHigh, ids.TestRewardedMid, ids.TestRewardedNormal);
        }
        else
        {
            (_interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit) = (ids.InterstitialHigh, ids.InterstitialMid, ids.InterstitialNormal);
            (_rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit) = (ids.RewardedHigh, ids.RewardedMid, ids.RewardedNormal);
        }
        _headerBiddingAppId = ids.HeaderBiddingAppId;
        _headerBiddingBannerSlotId = ids.HeaderBiddingBannerSlotId;
        _headerBiddingInterstitialVideoSlotId = ids.HeaderBiddingInterstitialVideoSlotId;
        _headerBiddingRewardedVideoSlotId = ids.HeaderBiddingRewardedVideoSlotId;
        if (string.IsNullOrEmpty(_bannerAdUnit))
        {
            _bannerAdUnit = ids.Banner;
        }
        if (string.IsNullOrEmpty(_interstitialAdUnit))
        {
            _interstitialAdUnit = ids.Interstitial;
        }
        if (string.IsNullOrEmpty(_rewardedVideoAdUnit))
        {
            _rewardedVideoAdUnit = ids.Rewarded;
        }
        InitializePostBidFlow(adConfig);
        timers = ParseRetryPeriods(adConfig.GetList("retry_periods", defaultTimerList));
        _revenueForwardingUtils = RevenueForwardingUtils.GetInstance(remote.GetDouble("rev_fw_threshold", 1000), remote.GetInt("rev_fw_frequency_percentage", 10));
        _ltvManager = LtvManager.GetInstance();
        LoadPersistedRecentEcpms();
    }

    /// <summary>Each element as a 32-bit integer; one that does not parse is a period of 0 s.</summary>
    public static List<int> ParseRetryPeriods(List<string> texts)
        => [.. texts.Select(t => int.TryParse(t, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0)];

    /// <summary>Copies the core's attribution, social-network, publishing and analytics adapters; each may be none.</summary>
    public void SetAdapters()
    {
        var core = PalomineCore.Instance;
        if (core is null)
        {
            return;
        }
        _attributionAdapter = core.AttributionAdapter;
        _socialAdapter = core.SocialAdapter;
        _maldrinPublishingAdapter = core.PartnerAdapter;
        _analyticsAdapter = core.AnalyticsAdapter;
    }
}

/*
 * Runs banner, interstitial and rewarded ads for the game through one replaceable ads layer. Awake
 * claims the single instance, Start waits out the delay and starts the layer, and the layer's
 * ready event then installs the result callback and status handlers and requests the banner.
 * Update advances the timer that gates interstitials; a shown interstitial or a finished rewarded
 * ad sets it back to zero. A rewarded request stores its reward object or callbacks before the
 * show, and RewardedAdResultCallback later takes them out and reports the outcome. Owning no-ads
 * stops banners and interstitials, while rewarded ads stay available.
 */
using System.Collections.Frozen;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Scripts.Rewards;
using SorvelGames.Advertisements;
using Tazzelo.Engine;

namespace MonetizationSystems;

/// <summary>
/// The game's single entry to ads. It starts the ads layer after a remote-tuned delay, paces interstitials with its
/// own game-time timer, turns rewarded requests (a reward object or plain callbacks) into show requests, tells the
/// reward or the callbacks the one outcome, and runs the banner until no-ads takes effect. One copy lives, kept
/// across scene loads; a later copy destroys itself.
/// </summary>
public class AdsManager : Behaviour, ILevelCompleteInterstitial
{
    public const string DelayKey = "v1_8_settings_delay_ads_init_duration";
    public const string ThresholdKey = "v1_ads_inter_ad_trigger_time";
    public const string BannerActiveKey = "drd_banner_active";
    public const string DebuggerActiveKey = "srdebugger_active";

    /// <summary>The rewarded ads granted through a reward object at which an attribution event goes out, with its token's name.</summary>
    public static readonly FrozenDictionary<int, string> RewardedMilestones = new Dictionary<int, string>()
    {
        [5] = "RewardedMilestone_5",
        [15] = "RewardedMilestone_15",
        [20] = "RewardedMilestone_20",
    }.ToFrozenDictionary();

    /// <summary>
    /// Seconds between interstitials when the remote settings hold no value for ThresholdKey.
    /// </summary>
    public float interAdTriggerThreshold = 30f;
    public SceneObject? inAppCanvas;
    public Transform? informationTextSpawnRoot;
    public InformationText? informationTextPrefab;

    /// <summary>
    /// Counts ads finished through a reward object, for the attribution milestones; rewardedCount
    /// counts show requests instead, whatever their outcome.
    /// </summary>
    private int counter;
    /// <summary>
    /// Set at the end of OnAdsReady, whereas IsAdsInit is set near its start, so rewarded ads count
    /// as ready only after the whole setup has run.
    /// </summary>
    private bool isInitialized;
    /// <summary>
    /// Seconds since the last reset, or since this manager began updating.
    /// </summary>
    private float _interAdCurrentTimer;
    private int rewardedCount;
    /// <summary>
    /// Callbacks of the pending ShowRewarded request; at most one of the three runs, and all are
    /// cleared when the result arrives.
    /// </summary>
    private Action? _onRewardedFinished;
    private Action? _onRewardedSkipped;
    private Action? _onRewardedFailed;

    public static AdsManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<AdsManager?> InstanceSlot = new();

    /// <summary>The ads layer this manager drives; the live layer unless a test hands in another before the start.</summary>
    public IAdsLayer Layer { get; set; } = new SorvelAdsLayer();

    public bool IsRewardedReady => isInitialized && Layer.IsRewardedVideoAvailable();

    /// <summary>
    /// Only says that enough time has passed; PlayInterAd also asks the layer whether an ad is
    /// loaded.
    /// </summary>
    public bool IsInterAdReady { get; private set; }

    public float InterAdTriggerThreshold => PublisherExtension.GetRemoteFloat(ThresholdKey, interAdTriggerThreshold);

    public float InterAdCurrentTimer => _interAdCurrentTimer;

    /// <summary>Rewarded show requests made in this run.</summary>
    public int RewardedCount => rewardedCount;

    /// <summary>
    /// The reward object waiting for its ad's result; null when a request came with plain callbacks
    /// only.
    /// </summary>
    public IReward? CurrentReward { get; private set; }

    public bool IsAdsInit { get; private set; }

    /// <summary>
    /// Set when a banner arrives and not set back by StopBannerAd.
    /// </summary>
    public bool IsBannerLoaded { get; private set; }

    /// <summary>
    /// Blocks new banner requests only; a banner already loaded is removed by StopBannerAd.
    /// </summary>
    public bool IsAdsDisabled { get; set; }

    public SceneObject? InAppCanvas => inAppCanvas;

    public event Action? OnAdsDisabled;

    /// <summary>Raises <see cref="OnAdsDisabled"/>; the purchase facade calls it when no-ads takes effect.</summary>
    public void RaiseAdsDisabled() => OnAdsDisabled?.Invoke();

    protected override void Awake()
    {
        // The instance is claimed in Awake so that it can be found before any Start work. A later
        // copy must not replace it, since the running one holds the timer and the pending request.
        if (Instance.Exists() && !ReferenceEquals(Instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        // A rejected copy may still reach Start before it is destroyed; it must not start the ads
        // layer a second time.
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }
        rewardedCount = 0;
        StartRoutine(DelayedInit());
    }

    protected override void Update()
    {
        _interAdCurrentTimer += Time.DeltaTime;
        // The threshold is read again each frame, so a changed remote value applies at once. With
        // 30, a timer of 29.99 is not ready and 30.01 is.
        IsInterAdReady = _interAdCurrentTimer >= InterAdTriggerThreshold;
    }

    protected override void OnDestroy()
    {
        // Only the owner releases the layer; a rejected copy leaves the running ads untouched.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
            Layer.Release();
        }
    }

    private System.Collections.IEnumerator DelayedInit()
    {
        // One second unless tuned remotely; a value of 0 starts the layer without waiting a frame.
        var delay = PublisherExtension.GetRemoteFloat(DelayKey, 1f);
        if (delay != 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        InitAds();
    }

    private void InitAds()
    {
        // A failed start is logged and the game goes on without ads: if the ready event never
        // comes, banner requests return early and IsRewardedReady stays false.
        try
        {
            Layer.Init(OnAdsReady);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "starting the ads layer");
        }
    }

    /// <summary>The layer's ready event: installs the result callback and the status handlers and asks for the banner.</summary>
    public void OnAdsReady()
    {
        // A repeated ready event must not install the handlers or request the banner twice.
        if (IsAdsInit)
        {
            return;
        }
        Debug("sorvel_ads", "Sorvel ads init.: ");
        // Must come before PlayBannerAd, which refuses to ask for a banner while this is false.
        IsAdsInit = true;
        Layer.SetRewardedAdResultCallback(RewardedAdResultCallback);
        Layer.SubscribeStatus(this);
        // An owner of no-ads gets no banner request, so there is nothing to stop later. Other
        // players get the stop handler before the request, ready for a purchase during the run.
        if (!PlayerPrefsManager.GetNoAdsPurchased())
        {
            OnAdsDisabled += StopBannerAd;
            PlayBannerAd();
        }
        isInitialized = true;
    }

    public void PlayBannerAd()
    {
        try
        {
            if (IsAdsDisabled || !IsAdsInit)
            {
                return;
            }
            // The banner shows unless the remote flag turns it off.
            if (RemoteConfig.GetInstance().GetBool(BannerActiveKey, true))
            {
                Layer.LoadBanner(true);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "the banner request");
        }
    }

    public void StopBannerAd()
    {
        try
        {
            // A banner requested but not yet loaded is not destroyed here; OnBannerLoaded checks
            // ownership again when it arrives.
            if (IsBannerLoaded && IsAdsInit)
            {
                Layer.DestroyBanner();
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "stopping the banner");
        }
    }

    public void ResetInterAdTimer(string calledFrom)
    {
        // Logs whole seconds with halves going to the even number: 12.5 is sent as 12 and 13.5 as
        // 14.
        PublisherEvents.FendraEventDebug("inter_timer", Params.New()
            .Set("time_before_reset", (int)Math.Round(_interAdCurrentTimer, MidpointRounding.ToEven))
            .Set("called_from", calledFrom), false);
        _interAdCurrentTimer = 0f;
        // Cleared here as well, because Update recomputes it only on its next run and a second
        // request in the same frame would otherwise pass.
        IsInterAdReady = false;
    }

    /// <summary>
    /// Shows an interstitial if one is allowed now. A refused request is dropped, not queued, and
    /// the caller gets no result.
    /// </summary>
    public void PlayInterAd(SorvelInterstitialAd.InterstitialAdSource targetInterSource)
    {
        try
        {
            if (PlayerPrefsManager.GetNoAdsPurchased())
            {
                // The legacy arcade's in-loop request switched the joystick off before asking.
                IdleLegacyServices.Controller()?.JoystickActive();
                return;
            }
            // The timer is not reset here but in OnInterstitialShown, so a request that never
            // leads to a shown ad does not cost a new wait.
            if (IsInterAdReady && Layer.IsInterstitialReady())
            {
                Layer.ShowInterstitial(targetInterSource);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "an interstitial request");
        }
    }

    public void PlayInterAdLevelComplete() => PlayInterAd(SorvelInterstitialAd.InterstitialAdSource.LevelComplete);

    public void PlayInterAdLevelFail() => PlayInterAd(SorvelInterstitialAd.InterstitialAdSource.LevelFail);

    public void PlayInterAdRestart() => PlayInterAd(SorvelInterstitialAd.InterstitialAdSource.Restart);

    public void PlayInterAdInMeta() => PlayInterAd(SorvelInterstitialAd.InterstitialAdSource.InMeta);

    public void PlayInterAdInSideLoop() => PlayInterAd(SorvelInterstitialAd.InterstitialAdSource.InSideLoop);

    public void PlayInterAdOther() => PlayInterAd(SorvelInterstitialAd.InterstitialAdSource.Other);

    /// <summary>
    /// Rewarded request for a reward object, which hears the outcome through its own methods.
    /// Exceptions are logged here and do not reach the caller.
    /// </summary>
    public void PlayRewardedAd(IReward reward)
    {
        try
        {
            // The tester path grants at once; it counts no request, sends no events and leaves the
            // interstitial timer alone.
            if (GrantsWithoutAds())
            {
                reward.OnReward();
                return;
            }
            // With no video available the reward object gets no call at all, neither failed nor
            // skipped.
            if (!Layer.IsRewardedVideoAvailable())
            {
                return;
            }
            // Stored before the show, because the result callback finds the reward only through
            // this property.
            CurrentReward = reward;
            rewardedCount++;
            GameManager.Instance?.SendLifetimeEvents(true, rewardedCount);
            Layer.ShowRewardedVideo(reward.AdCategory, reward.AdSource, reward.ItemName);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "a rewarded request");
        }
    }

    /// <summary>
    /// Rewarded request with plain callbacks. hasRewarded tells at once whether an ad is coming,
    /// and one of the other three follows with the result. Unlike PlayRewardedAd it catches
    /// nothing, so exceptions reach the caller.
    /// </summary>
    public void ShowRewarded(SorvelRewardedAd.RewardedAdCategory type, SorvelRewardedAd.RewardedAdSource rewardedAdSource, string source,
        Action? onFinished, Action? onSkipped, Action? onFailed, Action<bool>? hasRewarded = null)
    {
        // On the tester path onFinished runs before hasRewarded; on the normal path hasRewarded
        // comes first.
        if (GrantsWithoutAds())
        {
            onFinished?.Invoke();
            hasRewarded?.Invoke(true);
            return;
        }
        (_onRewardedFinished, _onRewardedSkipped, _onRewardedFailed) = (null, null, null);
        // The callbacks of an earlier request were dropped just above, so a refused request leaves
        // none behind to be run by a later result.
        if (!Layer.IsRewardedVideoAvailable())
        {
            hasRewarded?.Invoke(false);
            // The missing ad is reported only for players who do not own no-ads.
            if (!PlayerPrefsManager.GetNoAdsPurchased())
            {
                PublisherEvents.SendEvent("ad_is_not_ready", null);
            }
            return;
        }
        hasRewarded?.Invoke(true);
        (_onRewardedFinished, _onRewardedSkipped, _onRewardedFailed) = (onFinished, onSkipped, onFailed);
        // Counted when requested, so skipped and failed shows are included; the first request
        // sends 1.
        rewardedCount++;
        GameManager.Instance?.SendLifetimeEvents(true, rewardedCount);
        Layer.ShowRewardedVideo(type, rewardedAdSource, source);
    }

    /// <summary>The one result of a rewarded show: the reward, then the stored callbacks, then the timer resets.</summary>
    public void RewardedAdResultCallback(SVRewardedAdResult result)
    {
        // Taken into locals first, as the fields are emptied before anyone is told.
        var reward = CurrentReward;
        var (finished, skipped, failed) = (_onRewardedFinished, _onRewardedSkipped, _onRewardedFailed);
        // Cleared before the calls, so a reward that asks for the next ad from its outcome keeps that request.
        CurrentReward = null;
        (_onRewardedFinished, _onRewardedSkipped, _onRewardedFailed) = (null, null, null);
        switch (result)
        {
            // Failed and skipped ads leave the interstitial timer running; only a finished one
            // resets it.
            case SVRewardedAdResult.Failed:
                reward?.OnRewardFailed();
                failed?.Invoke();
                break;
            case SVRewardedAdResult.Skipped:
                reward?.OnRewardSkipped();
                skipped?.Invoke();
                break;
            case SVRewardedAdResult.Finished:
                // Only grants through a reward object move the attribution count; a request with
                // plain callbacks does not.
                if (reward is not null)
                {
                    reward.OnReward();
                    CountForAttribution();
                }
                finished?.Invoke();
                // Starts a full new wait, so an interstitial does not follow directly on an ad the
                // player has just watched.
                ResetInterAdTimer("Rewarded finished callback");
                if (PublisherExtension.GetIsRewardedResetInterstitial())
                {
                    GameManager.Instance?.ResetAdConditions();
                }
                break;
            // For any other value nobody is told, but the pending request has already been
            // cleared.
            default:
                break;
        }
    }

    /// <summary>Spawns the message label under its root; without a template nothing shows.</summary>
    public void SpawnInformation(string information)
    {
        if (informationTextPrefab.Exists())
        {
            EngineObject.Instantiate(informationTextPrefab, informationTextSpawnRoot).SetInformation(information);
        }
    }

    public bool IsSpecialRewardedReady() => false;

    public void PlaySpecialRewardedAd()
    {
    }

    /// <summary>
    /// Stops game time, sound and the joystick together; SetNormalTimeScale undoes all three.
    /// </summary>
    public void SetFreezeTimeScale()
    {
        World.Current.Time.TimeScale = 0f;
        AudioListener.Pause = true;
        IdleLegacyServices.Controller()?.JoystickDeactive();
    }

    /// <summary>
    /// Sets the scale to 1 instead of restoring an earlier value, so one call ends any number of
    /// freezes and also any slow motion that was running before.
    /// </summary>
    public void SetNormalTimeScale()
    {
        World.Current.Time.TimeScale = 1f;
        AudioListener.Pause = false;
        IdleLegacyServices.Controller()?.JoystickActive();
    }

    // Status handlers of the layer's events.
    public void OnBannerLoaded()
    {
        // Must be set before the ownership check, since StopBannerAd does nothing while it is
        // false.
        IsBannerLoaded = true;
        Debug("banner_ad_status", "Banner ad loaded.");
        // No-ads can take effect between the request and the load; a banner arriving that late is
        // removed at once.
        if (PlayerPrefsManager.GetNoAdsPurchased())
        {
            StopBannerAd();
        }
    }

    public void OnBannerFailed(string adUnit) => Debug("banner_ad_status", "Banner ad failed.", adUnit);

    public void OnBannerClicked() => Debug("banner_ad_status", "Banner ad clicked.");

    public void OnBannerExpanded(string adUnit) => Debug("banner_ad_status", "Banner ad expanded..", adUnit);

    public void OnBannerCollapsed(string adUnit) => Debug("banner_ad_status", "Banner ad collapsed.", adUnit);

    public void OnInterstitialLoaded(string adUnit) => Debug("inter_ad_status", "Inter ad loaded.");

    // The error is not read.
    public void OnInterstitialFailed(LegacyAdError error) => Debug("inter_ad_status", "Inter ad failed.");

    public void OnInterstitialDismissed() => Debug("inter_ad_status", "Inter ad dismissed.");

    public void OnInterstitialClicked() => Debug("inter_ad_status", "Inter ad clicked.");

    /// <summary>An ordinary interstitial was shown, whoever asked for it: the timer restarts and the show is counted.</summary>
    public void OnInterstitialShown()
    {
        Debug("inter_ad_status", "Inter ad shown.");
        // The wait counts from the moment an ad is really on screen, not from the request.
        ResetInterAdTimer("Inter shown");
        FacebookEventController.Instance?.LogWatchedFullScreenFB();
        PublisherEvents.FendraEvent("int_ad_impression", null, false);
    }

    public void OnRewardedLoaded(string adUnit) => Debug("rewarded_ad_status", "Rewarded loaded.");

    /// <summary>
    /// Builds its own parameters because the Debug helper has no place for the error message.
    /// </summary>
    public void OnRewardedFailed(string adUnit, string errorMessage)
        => PublisherEvents.FendraEventDebug("rewarded_ad_status", Params.New().Set("desc", "Rewarded failed.").Set("ad_unit", adUnit).Set("error_message", errorMessage), false);

    public void OnRewardedShown() => Debug("rewarded_ad_status", "Rewarded shown.");

    public void OnRewardedClicked() => Debug("rewarded_ad_status", "Rewarded clicked.");

    public void OnRewardedFailedToPlay() => Debug("rewarded_ad_status", "Rewarded failed to play.");

    /// <summary>
    /// Only logs and counts the watched ad; the player's reward is granted in
    /// RewardedAdResultCallback.
    /// </summary>
    public void OnRewardedReceived(string networkName)
    {
        _ = networkName;
        Debug("rewarded_ad_status", "Rewarded received.");
        FacebookEventController.Instance?.LogWatchedRewardedFB();
    }

    public void OnRewardedClosed() => Debug("rewarded_ad_status", "Rewarded closed.");

    // The grant-without-ad path is for testers only: a developer build, the remote debug switch and "rw_disabled".
    private static bool GrantsWithoutAds()
        => DeveloperBuild.IsActive && PublisherExtension.GetRemoteBool(DebuggerActiveKey, false) && PlayerPrefsManager.GetRWDisabled();

    /// <summary>
    /// Counts from zero for each manager and is not saved. The 5th finished reward looks up
    /// RewardedMilestone_5, the 6th finds no entry, and nothing is sent after the 20th.
    /// </summary>
    private void CountForAttribution()
    {
        counter++;
        // A milestone without a configured token is passed over silently.
        if (RewardedMilestones.TryGetValue(counter, out var name) && AttributionTokens.Configured(name) is { } token)
        {
            AttributionTracking.TrackEvent(new AttributionEvent(token));
        }
    }

    private static void Debug(string key, string desc, string? adUnit = null)
    {
        if (!PublisherEvents.DebugEventsEnabled)
        {
            // Off (as shipped), the event is dropped: its parameters are not made (the banner's refresh calls this every 30 s).
            return;
        }
        var param = Params.New().Set("desc", desc);
        // Handlers that pass no ad unit send the event without that parameter, not with an empty
        // one.
        if (adUnit is not null)
        {
            param.Set("ad_unit", adUnit);
        }
        PublisherEvents.FendraEventDebug(key, param, false);
    }
}

/*
 * Configures and starts the ad mediation SDK, then brings the ads layer to its ready state.
 * InitMediation checks the settings, passes keys, privacy choices and segments to the SDK,
 * attaches the handlers and then initialises it. The SDK's started event leads to
 * OnSdkInitializedEvent, which registers ad units and starts two routines: one requests the first
 * ads in steps, the other sends the ready signal. The attribution id is shared through core.Adid:
 * SendSdkInitEvents asks for it, while AttributionIdWhenReady waits for it to build the mediation
 * user id. InitAnalytics is a separate path whose callbacks are posted to the main thread.
 */
using System.Collections;
using System.Globalization;
using PalomineSDK;
using SorvelGames.Model;
using SorvelGames.Utils;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace SorvelGames.Advertisements;

/// <summary>Start-up: the mediation SDK's initialisation, segments, the staggered first loads and the ads-ready signal.</summary>
public partial class SVAdvertisementManager
{
    /// <summary>
    /// Set by the first report in ReportHeaderBiddingUnavailable, so later calls on this instance
    /// log nothing.
    /// </summary>
    private bool headerBiddingReported;

    // The start was skipped or ads are off: the layer will never be ready, which its log already said once.
    private bool _mediationGivenUp;

    /// <summary>Starts the mediation SDK, once per process; <paramref name="message"/> names the consent state for the log.</summary>
    public void InitMediation(string message)
    {
        // A missing core yields a null response, so it takes the same skip path as a missing open
        // answer.
        var response = PalomineCore.Instance?.openResponse;
        if (_adInitConfig is null || response is null)
        {
            // Without its settings (init) or the core's open answer the layer has nothing to start the SDK with.
            PalomineLog.Log(MediationTag, "Mediation initialization skipped: the ads layer is not initialized");
            // _hasInitMediationStarted is not set on this path, so a later call goes through the
            // checks again.
            _mediationGivenUp = true;
            return;
        }
        // Comparing with true lets a missing internal_config count as ads enabled.
        if (response.internal_config?.ads_disabled == true)
        {
            PalomineLog.Log(MediationTag, "Ads are disabled via config");
            _mediationGivenUp = true;
            return;
        }
        // A second pass would attach each handler again, and one load event would then be handled
        // twice.
        if (_hasInitMediationStarted)
        {
            PalomineLog.Log(MediationTag, "Mediation initialization already started");
            return;
        }
        PalomineLog.Log(MediationTag, "Starting mediation initialization with consent: " + message);
        // Started and initialised are separate states: this one stays false until the SDK reports
        // back and OnSdkInitializedEvent sets it.
        _isMediationInitialized = false;
        _hasInitMediationStarted = true;
        if (_isBidFloorEnabled)
        {
            // One global parameter holds both trios: set one after the other, the rewarded trio would replace the
            // interstitial one.
            var trios = new List<string>();
            // With both trios valid the parameter becomes six ids in one comma-separated string:
            // interstitial high, mid, normal, then rewarded high, mid, normal. With one valid trio
            // it holds three ids, and with none the parameter is left unset.
            if (IsIntBidFloorAdUnitIdsOk())
            {
                trios.Add(_interstitialHighAdUnit + "," + _interstitialMidAdUnit + "," + _interstitialNormalAdUnit);
            }
            if (IsRwBidFloorAdUnitIdsOk())
            {
                trios.Add(_rewardedVideoHighAdUnit + "," + _rewardedVideoMidAdUnit + "," + _rewardedVideoNormalAdUnit);
            }
            if (trios.Count > 0)
            {
                sdk.SetExtraParameter("disable_b2b_ad_unit_ids", string.Join(",", trios));
            }
        }
        ReportHeaderBiddingUnavailable(_headerBiddingAppId);
        sdk.SetSdkKey(_appKey);
        sdk.SetVerboseLogging(RemoteConfig.GetInstance().GetBool("ludoset_ads_verbose_logging_enabled", false));
        // The player's earlier privacy choices reach the SDK before it starts, not only the ones made later.
        if (PalomineComplianceManager.StoredCcpaChoice is { } ccpa)
        {
            OnOnCCPAStateChangeEvent(ccpa);
        }
        if (PalomineComplianceManager.StoredGdprChoice is { } gdpr)
        {
            OnOnGDPRStateChangeEvent(gdpr);
        }
        // This routine may outlast start-up, because it waits over frames for the attribution id;
        // the SDK's initialisation does not wait for it.
        StartRoutine(AttributionIdWhenReady());
        SetSegmentTargeting();
        // The handlers must be attached before InitializeSdk, or a started event raised during
        // that call would be missed and no first load would follow.
        SubscribeMediation();
        sdk.InitializeSdk();
        var compliance = PalomineComplianceManager.GetInstance(response);
        compliance.OnCCPAStateChangeEvent += OnOnCCPAStateChangeEvent;
        compliance.OnGDPRStateChangeEvent += OnOnGDPRStateChangeEvent;
    }

    /// <summary>This build has no header-bidding SDK: a configured id is said once and the ads load without pre-bids.</summary>
    private void ReportHeaderBiddingUnavailable(string id)
    {
        if (string.IsNullOrEmpty(id) || headerBiddingReported)
        {
            return;
        }
        headerBiddingReported = true;
        PalomineLog.Log(MediationTag, "Header bidding is not available in this build; ads load without pre-bids");
    }

    /// <summary>
    /// Each handler added here needs its counterpart in UnsubscribeMediation. The guard in
    /// InitMediation keeps this from running twice through that path.
    /// </summary>
    private void SubscribeMediation()
    {
        sdk.SdkInitialized += OnSdkInitializedEvent;
        sdk.Interstitial.Loaded += OnInterstitialLoadedEvent;
        sdk.Interstitial.LoadFailed += OnInterstitialFailedEvent;
        sdk.Rewarded.Loaded += OnRewardedVideoLoadedEvent;
        sdk.Rewarded.LoadFailed += OnRewardedVideoFailedEvent;
        sdk.Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
        sdk.Rewarded.RevenuePaid += OnRewardedRevenuePaid;
        sdk.Banner.RevenuePaid += OnBannerRevenuePaid;
        SubscribeShowing();
        SubscribeBanner();
    }

    /// <summary>
    /// Mirrors SubscribeMediation and also removes the two compliance handlers, which InitMediation
    /// attaches itself. A handler added in either place must be removed here too, or its event
    /// source keeps this manager referenced.
    /// </summary>
    private void UnsubscribeMediation()
    {
        sdk.SdkInitialized -= OnSdkInitializedEvent;
        sdk.Interstitial.Loaded -= OnInterstitialLoadedEvent;
        sdk.Interstitial.LoadFailed -= OnInterstitialFailedEvent;
        sdk.Rewarded.Loaded -= OnRewardedVideoLoadedEvent;
        sdk.Rewarded.LoadFailed -= OnRewardedVideoFailedEvent;
        sdk.Interstitial.RevenuePaid -= OnInterstitialRevenuePaid;
        sdk.Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        sdk.Banner.RevenuePaid -= OnBannerRevenuePaid;
        UnsubscribeShowing();
        UnsubscribeBanner();
        var compliance = PalomineComplianceManager.GetInstance(PalomineCore.Instance?.openResponse);
        compliance.OnCCPAStateChangeEvent -= OnOnCCPAStateChangeEvent;
        compliance.OnGDPRStateChangeEvent -= OnOnGDPRStateChangeEvent;
    }

    /// <summary>
    /// The three revenue handlers differ in the format they add before forwarding to
    /// OnImpressionTrackedEvent. They are named methods rather than lambdas, so that
    /// UnsubscribeMediation can remove the same delegates.
    /// </summary>
    private void OnInterstitialRevenuePaid(string adUnitId, MediationAdInfo adInfo) => OnImpressionTrackedEvent(adUnitId, adInfo, SVAdFormat.Interstitial);

    private void OnRewardedRevenuePaid(string adUnitId, MediationAdInfo adInfo) => OnImpressionTrackedEvent(adUnitId, adInfo, SVAdFormat.RewardedAd);

    private void OnBannerRevenuePaid(string adUnitId, MediationAdInfo adInfo) => OnImpressionTrackedEvent(adUnitId, adInfo, SVAdFormat.Banner);

    /// <summary>Gives the mediation SDK the segments whose conditions the player meets.</summary>
    public void SetSegmentTargeting()
    {
        var groups = PalomineCore.Instance?.openResponse?.segment_config;
        if (groups is null || groups.Count == 0)
        {
            PalomineLog.Log(MediationTag, "Invalid segment configuration");
            return;
        }
        // A failure while reading values or evaluating conditions is logged and ends here, so
        // InitMediation still goes on to start the SDK, without segments if the failure came
        // before they were handed over.
        try
        {
            var ltv = LtvManager.GetInstance();
            var counters = MetaDataUtils.GetInstance();
            // These keys are the names a segment condition can refer to, so renaming one breaks
            // the configured conditions that use it. The ordinal comparer makes lookups
            // case-sensitive: "Level" does not find "level".
            var variables = new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["isBuyer"] = ltv.IsBuyer,
                ["level"] = counters.GetCurrentLevel(),
                ["totalInterstitialCount"] = counters.GetTotalInterstitialCount(),
                ["totalRewardedCount"] = counters.GetTotalRewardedCount(),
                ["timespend"] = (PalomineCore.Instance?.timeSpend ?? 0) / 60000,
                ["ltv"] = ltv.LifeTimeRevenue,
            };
            var parser = new ExpressionParser();
            var segments = new Dictionary<int, IReadOnlyList<int>>();
            foreach (var group in groups)
            {
                // Skips a null group as well as one whose category list is null or empty.
                if (group?.categories is not { Count: > 0 } categories)
                {
                    continue;
                }
                var matched = new List<int>();
                foreach (var category in categories)
                {
                    // Every matching category is collected, not just the first: if categories 3
                    // and 7 match, the group's list is 3, 7.
                    if (category is null || !Matches(parser, variables, category.condition))
                    {
                        continue;
                    }
                    matched.Add(category.categoryId);
                    PalomineLog.Log(MediationTag, string.Format(CultureInfo.InvariantCulture, "User matched category '{0}' (ID: {1}) in segment '{2}'",
                        category.name, category.categoryId, group.name));
                }
                if (matched.Count > 0)
                {
                    // The indexer replaces where Add would throw: two matching groups that share
                    // id 5, with lists 1 and then 2, leave 5 mapped to 2.
                    segments[group.segmentId] = matched;
                    PalomineLog.Log(MediationTag, string.Format(CultureInfo.InvariantCulture, "Added segment '{0}' (ID: {1}) with categories: {2}",
                        group.name, group.segmentId, string.Join(", ", matched)));
                }
            }
            if (segments.Count > 0)
            {
                sdk.SetSegmentCollection(segments);
                PalomineLog.Log(MediationTag, "Successfully set segment collection");
            }
            else
            {
                PalomineLog.Log(MediationTag, "No matching categories found for user in any segment group");
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(MediationTag, "Error in segment targeting: " + ex.Message, false);
        }
    }

    /// <summary>An empty condition matches everyone; one the parser cannot read matches no one, with a warning.</summary>
    private static bool Matches(ExpressionParser parser, Dictionary<string, object?> variables, string? condition)
    {
        if (string.IsNullOrEmpty(condition))
        {
            return true;
        }
        // Checking first limits an unreadable condition to its own category. An exception from
        // EvaluateExpression would instead reach the catch in SetSegmentTargeting and end the
        // targeting for all groups.
        if (!ExpressionParser.CanParse(condition))
        {
            AdsLayerLog.Problem(MediationTag, "A segment condition could not be read; it matches no player.");
            return false;
        }
        return parser.EvaluateExpression(variables, condition);
    }

    /// <summary>The mediation SDK reports it has started: register the chain units, stagger the first loads, signal ready.</summary>
    private void OnSdkInitializedEvent()
    {
        // Units are registered before the load routine starts, so their retry setting and status
        // entries exist when the first request goes out.
        RegisterUnits(_interstitialPostBidManager, _isBidFloorEnabled && IsIntBidFloorAdUnitIdsOk(),
            [_interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit], _interstitialAdUnitIdStatus,
            sdk.SetInterstitialExtraParameter, "Error adding interstitial ad unit IDs: ");
        RegisterUnits(_rewardedPostBidManager, _isBidFloorEnabled && IsRwBidFloorAdUnitIdsOk(),
            [_rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit], _rewardedAdUnitIdStatus,
            sdk.SetRewardedExtraParameter, "Error adding rewarded ad unit IDs: ");
        // The routine waits a second before its first request, by which time the state below has
        // been set.
        StartRoutine(LoadAdsAfterInitialization());
        _isMediationInitialized = true;
        // Starts from the same moment as the initialisation time, although this start-up's first
        // rewarded request is still to come.
        _lastRewardedPresenceAt = Time.RealtimeSinceStartup;
        _mediationInitializedAt = Time.RealtimeSinceStartup;
        _mediationInitializeTime = PalomineSDK.Utils.Timestamp();
        StartRoutine(SendSdkInitEvents());
        if (RemoteConfig.GetInstance().GetBool("max_mediation_debugger_enabled", false))
        {
            sdk.ShowMediationDebugger();
        }
    }

    /// <summary>Turns the SDK's own retries off on every chain unit (else on the bid-floor trio) and enters each as not loaded.</summary>
    private static void RegisterUnits(PostBidAdUnitManager? manager, bool useTrio, string[] trio, Dictionary<string, bool> status,
        Action<string, string, string> setParameter, string errorText)
    {
        IEnumerable<string> unitIds;
        string tag;
        // A manager's unit list takes precedence over the trio, even when it is empty, in which
        // case nothing is registered. With neither source the method returns and the SDK's retries
        // stay as they were.
        if (manager?.Config.Units is { } units)
        {
            unitIds = units.Select(u => u.Id);
            tag = PostbidTag;
        }
        else if (useTrio)
        {
            unitIds = trio;
            tag = EventsTag;
        }
        else
        {
            return;
        }
        foreach (var id in unitIds)
        {
            if (string.IsNullOrEmpty(id))
            {
                continue;
            }
            // Add throws ArgumentException on a repeated id, and catching it inside the loop lets
            // the rest go on. For ids A, A, B the second A is logged, its existing entry is kept,
            // and B is still registered.
            try
            {
                setParameter(id, "disable_auto_retries", "true");
                status.Add(id, false);
            }
            catch (ArgumentException ex)
            {
                AdsLayerLog.Problem(tag, errorText + ex.Message);
            }
        }
    }

    /// <summary>
    /// Interstitials are requested after about one second, rewarded ads about a second later, and
    /// the banner in that same second step. The waits use real time, so a changed game time scale
    /// does not stretch them.
    /// </summary>
    private IEnumerator LoadAdsAfterInitialization()
    {
        InitInterstitialRules();
        InitBannerRules();
        yield return new WaitForSecondsRealtime(1);
        // A null _adInitConfig passes this test and the rewarded one, so both formats load unless
        // switched off. The banner test is the reverse: it needs a config that says true.
        if (_adInitConfig is not { loadInterstitial: false })
        {
            if (IsInterstitialPostBidActive())
            {
                // The null-forgiving mark relies on the active check implying a manager. If the
                // chain has no first unit, the request gets an empty id.
                RequestInterstitial(_interstitialPostBidManager!.GetFirstUnit()?.Id ?? "");
            }
            else if (_isBidFloorEnabled)
            {
                PalomineLog.Log(BidfloorTestTag, "First Request - high");
                RequestInterstitial(_isBidFloorIntEnabled ? _interstitialHighAdUnit : _interstitialAdUnit);
            }
            else
            {
                RequestInterstitial(_interstitialAdUnit);
            }
        }
        yield return new WaitForSecondsRealtime(1);
        if (_adInitConfig is not { loadRewarded: false })
        {
            if (IsRewardedPostBidActive())
            {
                RequestRewardedAd(_rewardedPostBidManager!.GetFirstUnit()?.Id ?? "");
            }
            else
            {
                // The high unit needs both the general and the rewarded bid-floor flag; with
                // either off, the plain rewarded unit is requested.
                RequestRewardedAd(_isBidFloorEnabled && _isBidFloorRwEnabled ? _rewardedVideoHighAdUnit : _rewardedVideoAdUnit);
            }
        }
        if (_adInitConfig is { loadBanner: true })
        {
            loadBanner(false);
        }
        _bannerBackgroundColor = DefaultBannerBackground;
    }

    /// <summary>The ads-ready signal: once the attribution id is known, or its wait ("adjust_adid_timeout") has ended.</summary>
    private IEnumerator SendSdkInitEvents()
    {
        var timeout = RemoteConfig.GetInstance().GetFloat("adjust_adid_timeout", 1f);
        var core = PalomineCore.Instance;
        var attribution = _attributionAdapter;
        if (core is not null && attribution is not null)
        {
            // The id is written on the main thread, where the loop below reads it. An empty answer
            // is ignored, and one that comes after the timeout is still stored, so
            // AttributionIdWhenReady can pick it up.
            attribution.GetAdid(id =>
            {
                if (!string.IsNullOrEmpty(id))
                {
                    PostToMainThread(() => core.Adid = id);
                }
            });
            // Adds up unscaled frame time: with a timeout of 1 and frames of 0.25 seconds, the
            // wait ends after four frames. An id that is already known skips the loop.
            var waited = 0f;
            while (string.IsNullOrEmpty(core.Adid) && waited < timeout)
            {
                yield return null;
                waited += Time.UnscaledDeltaTime;
            }
            if (waited >= timeout)
            {
                PalomineLog.LogError("Attribution", "ADID fetch timed out after " + timeout.ToString(CultureInfo.InvariantCulture) + " seconds", false);
            }
        }
        // Tested after the wait, so of two overlapping runs the first to get here sends the
        // signal. The flag is set before the event and the callback, so a listener that leads back
        // here cannot cause a second one.
        if (_readySignalSent)
        {
            yield break;
        }
        _readySignalSent = true;
        Palomine.Event("OnSdkInitializedEvent", -1, null, null);
        OnSorvelAdsSdkInitializedEventSlot.Value?.Invoke();
    }

    /// <summary>Once the attribution id arrives, the mediation user id becomes the core's user id + "|" + that id.</summary>
    private IEnumerator AttributionIdWhenReady()
    {
        var core = PalomineCore.Instance;
        if (_attributionAdapter is null || core is null)
        {
            yield break;
        }
        // Unlike SendSdkInitEvents this wait has no timeout: it checks once per frame for as long
        // as the id is missing.
        while (string.IsNullOrEmpty(core.Adid))
        {
            yield return null;
        }
        // User id "42" and attribution id "abc" give "42|abc".
        sdk.SetUserId(core.UserId + "|" + core.Adid);
    }

    /// <summary>Starts the analytics adapter and hands it the ids and consent the core knows.</summary>
    private void InitAnalytics()
    {
        var analytics = _analyticsAdapter;
        if (analytics is null)
        {
            PalomineLog.OnCrashReporterUnavailable("the analytics adapter is missing; analytics initialisation was skipped");
            return;
        }
        // The local variable keeps the callback on the adapter that was started, even if the field
        // changes meanwhile.
        analytics.StartInitialization(() => PostToMainThread(() => OnAnalyticsReady(analytics)));
    }

    private void OnAnalyticsReady(IAnalyticsAdapter analytics)
    {
        PalomineLog.Log("Analytics", "Analytics SDK initialized");
        OnAnalyticsInitializedSlot.Value?.Invoke();
        analytics.EnableAnalyticsCollection();
        // The id comes through a callback, so the steps below do not depend on it. An empty id
        // sends no event.
        analytics.GetAnalyticsInstanceId(id => PostToMainThread(() =>
        {
            if (string.IsNullOrEmpty(id))
            {
                return;
            }
            Palomine.Event("palomine_firebase_user_id", -1, Params.New().Set("firebaseId", id), null);
            PalomineLog.Log("Analytics", "Analytics instance id received");
        }));
        var core = PalomineCore.Instance;
        // Without the core there is no user id or consent to pass on, but collection has already
        // been enabled above.
        if (core is null)
        {
            return;
        }
        if (!string.IsNullOrEmpty(core.UserId))
        {
            analytics.SetCrashReporterUserId(core.UserId);
        }
        if (RemoteConfig.GetInstance().GetTag() is { Length: > 0 } tag)
        {
            PalomineLog.LogCustomKey("user_tag", tag);
        }
        var consent = core.ConsentAdapter;
        if (consent is null)
        {
            PalomineLog.LogError("Analytics", "The consent adapter is missing", false);
            return;
        }
        // Analytics consent needs both the remote switch and a recorded choice, whereas crash
        // reporting below needs just its recorded choice. Where no choice is recorded, the
        // adapter's setting is left alone instead of being set to refused.
        if (RemoteConfig.GetInstance().GetBool("consent_mode_v2_enabled", false) && consent.IsAnalyticsConsentSet)
        {
            analytics.SetAnalyticsConsent(consent.AnalyticsConsentStatus);
        }
        if (consent.IsCrashReportingConsentSet)
        {
            analytics.SetCrashReportCollection(consent.CrashReportingConsentStatus);
        }
    }
}

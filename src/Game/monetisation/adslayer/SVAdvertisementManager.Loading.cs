/*
 * Requests interstitial and rewarded ads and reacts to the SDK's load and failure events. A format
 * runs as a post-bid chain of units, as a high/mid/normal trio, or as a single unit. In the chain
 * and the trio a load leads on to the next unit, while a failure starts a routine that waits a
 * retry period and then requests again or changes unit. InitializePostBidFlow has to run before
 * requests for the chain to be used. The handlers share status maps, pending-show fields and retry
 * indexes, and their event payloads carry recently shown eCPMs, which are saved to a file.
 */
using System.Collections;
using System.Globalization;
using Newtonsoft.Json;
using PalomineSDK;
using SorvelGames.Model;
using SorvelGames.Utils;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace SorvelGames.Advertisements;

/// <summary>
/// Loading of the interstitial and rewarded formats: which unit is requested with which floor, what a load or a
/// failed load leads to, the retry waits, and the window of recently shown eCPMs.
/// </summary>
public partial class SVAdvertisementManager
{
    /// <summary>
    /// Upper limit for the remote window size and for what is taken back from the saved file.
    /// </summary>
    public const int MaxRecentEcpmCount = 20;
    /// <summary>
    /// Inclusive upper bound in IsValidEcpm: 10000 passes, 10000.5 is ignored.
    /// </summary>
    public const double MaxValidEcpm = 10000;
    public const string RecentEcpmsFileName = "recent_shown_ecpms";
    public const string RecentEcpmCountKey = "ludoset_recent_shown_ecpm_count";

    /// <summary>
    /// Last load outcome by unit id: true after a load, false after a failure or when the chain
    /// gives the unit up. The single unit's outcome is not recorded here but in
    /// _isInterstitialReady.
    /// </summary>
    private readonly Dictionary<string, bool> _interstitialAdUnitIdStatus = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _rewardedAdUnitIdStatus = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by the loaded events of both formats, so the two share one map keyed by unit id; a
    /// later load of the same unit overwrites the value.
    /// </summary>
    private readonly Dictionary<string, double> _loadedEcpmByAdUnit = new(StringComparer.Ordinal);
    /// <summary>
    /// Oldest first: TrackShownEcpm appends at the end and trims from the front, and the window
    /// readers take the tail.
    /// </summary>
    private readonly List<double> _recentShownInterstitialEcpms = [];
    private readonly List<double> _recentShownRewardedEcpms = [];
    /// <summary>
    /// Config and manager are set as a pair by InitializePostBidFlow. The chain counts as active
    /// only when the config is enabled and the manager exists.
    /// </summary>
    private PostBidConfig? _interstitialPostBidConfig;
    private PostBidConfig? _rewardedPostBidConfig;
    private PostBidAdUnitManager? _interstitialPostBidManager;
    private PostBidAdUnitManager? _rewardedPostBidManager;
    private bool _isInterstitialReady;
    /// <summary>
    /// Place in the retry periods for the next failure of this format. It moves on with each wait
    /// and returns to 0 after a load, so the two formats back off independently.
    /// </summary>
    private int interstitialRequestTimerIndex;
    private int rewardedRequestTimerIndex;
    /// <summary>
    /// Groups the requests of one climb in the reported events: it goes up when the first unit of
    /// the chain or the high unit of the trio is requested, and the units after it report the same
    /// number.
    /// </summary>
    private int interstitialCycleId;
    private int rewardedAdCycleId;
    /// <summary>
    /// Lets the header-bidding report go out once, with the first request made while a slot id is
    /// set; without a slot id the flag stays true.
    /// </summary>
    private bool isFirstVideoInterstitialRequest = true;
    private bool isFirstRewardedVideoRequest = true;
    /// <summary>
    /// A show is owed to the player as soon as the unit named in the next field loads. The flag and
    /// the id must be set and cleared together, since the loaded handler checks both.
    /// </summary>
    private bool _pendingInterstitialShowAfterFail;
    private string? _pendingShowInterstitialAdUnitId;
    private bool _pendingRewardedShowAfterFail;
    private string? _pendingShowRewardedAdUnitId;
    /// <summary>
    /// Set at the start of LoadPersistedRecentEcpms, so a second call returns at once even if the
    /// first found no usable file.
    /// </summary>
    private bool _recentEcpmsLoaded;
    /// <summary>
    /// Real time since startup, in seconds, of the latest rewarded load.
    /// </summary>
    private double _lastRewardedPresenceAt;
    /// <summary>
    /// Tracker of the current request. It is replaced at each request, and its adUuid ties the load
    /// events to that request.
    /// </summary>
    private SorvelInterstitialAd _sorvelInterstitialAd = new();
    private SorvelRewardedAd _sorvelRewardedAd = new();

    public PostBidAdUnitManager? InterstitialPostBidManager => _interstitialPostBidManager;

    public PostBidAdUnitManager? RewardedPostBidManager => _rewardedPostBidManager;

    /// <summary>An interstitial is loaded (the single unit, or a finished climb of the chain).</summary>
    public bool IsInterstitialLoaded => _isInterstitialReady;

    /// <summary>
    /// A live view, not a copy: later loads show through it.
    /// </summary>
    public IReadOnlyDictionary<string, double> LoadedEcpmByAdUnit => _loadedEcpmByAdUnit;

    public IReadOnlyList<double> RecentShownInterstitialEcpms => _recentShownInterstitialEcpms;

    public IReadOnlyList<double> RecentShownRewardedEcpms => _recentShownRewardedEcpms;

    /// <summary>
    /// Both parts are needed because an empty chain leaves a disabled config together with a null
    /// manager.
    /// </summary>
    public bool IsInterstitialPostBidActive() => _interstitialPostBidConfig is { PostBidEnabled: true } && _interstitialPostBidManager is not null;

    public bool IsRewardedPostBidActive() => _rewardedPostBidConfig is { PostBidEnabled: true } && _rewardedPostBidManager is not null;

    /// <summary>
    /// One non-empty id of the three is enough.
    /// </summary>
    public bool IsIntBidFloorAdUnitIdsOk()
        => !string.IsNullOrEmpty(_interstitialHighAdUnit) || !string.IsNullOrEmpty(_interstitialMidAdUnit) || !string.IsNullOrEmpty(_interstitialNormalAdUnit);

    public bool IsRwBidFloorAdUnitIdsOk()
        => !string.IsNullOrEmpty(_rewardedVideoHighAdUnit) || !string.IsNullOrEmpty(_rewardedVideoMidAdUnit) || !string.IsNullOrEmpty(_rewardedVideoNormalAdUnit);

    /// <summary>Builds the post-bid chain of each format whose section resolves to at least one unit.</summary>
    public void InitializePostBidFlow(AdConfig? adConfig)
    {
        // Without a config neither chain is built, and requests go on with the trio or the single
        // unit.
        if (adConfig is null)
        {
            return;
        }
        // The three ids are passed on by position, so the returned collection must hold at least
        // three entries.
        var inter = ids.GetPostBidInterstitialSdkAdUnitIds();
        // When the chain cannot be resolved, config and manager keep their earlier values, which
        // are null at first, so this format stays out of the post-bid flow. The other format is
        // resolved on its own below.
        if (PostbidResolvedChain.TryFromAdChain(adConfig.postbid_interstitial, inter[0], inter[1], inter[2], "postbid_interstitial", out var interChain))
        {
            CreatePostBidManager(interChain!, false, out _interstitialPostBidConfig, out _interstitialPostBidManager);
            if (_interstitialPostBidManager is not null)
            {
                // The manager names the unit, key and floor; this callback passes them to the
                // SDK's interstitial setter. The rewarded manager needs its own callback because
                // the SDK has a separate setter for that format.
                _interstitialPostBidManager.OnApplyFloorPrice = (id, key, floor) =>
                {
                    sdk.SetInterstitialExtraParameter(id, key, floor);
                    PalomineLog.Log(PostbidTag, "Applied interstitial eCPM floor: unit " + id + " : " + floor + "$");
                };
            }
        }
        var rewarded = ids.GetPostBidRewardedSdkAdUnitIds();
        if (PostbidResolvedChain.TryFromAdChain(adConfig.postbid_rewarded, rewarded[0], rewarded[1], rewarded[2], "postbid_rewarded", out var rewardedChain))
        {
            CreatePostBidManager(rewardedChain!, true, out _rewardedPostBidConfig, out _rewardedPostBidManager);
            if (_rewardedPostBidManager is not null)
            {
                // Same wiring as above, with the rewarded setter.
                _rewardedPostBidManager.OnApplyFloorPrice = (id, key, floor) =>
                {
                    sdk.SetRewardedExtraParameter(id, key, floor);
                    PalomineLog.Log(PostbidTag, "Applied rewarded eCPM floor: unit " + id + " : " + floor + "$");
                };
            }
        }
    }

    /// <summary>The config and manager of a resolved chain: its usable units in configured order (stable), with their budgets and multipliers.</summary>
    public static void CreatePostBidManager(PostbidResolvedChain chain, bool isRewarded, out PostBidConfig config, out PostBidAdUnitManager? manager)
    {
        // Both formats are built in the same way, so the flag has no influence on the result.
        _ = isRewarded;
        manager = null;
        var states = new List<PostBidAdUnitState>();
        if (chain.Enabled)
        {
            // Unusable units are dropped before numbering, so Index is the place among the usable
            // ones and not the configured order. Orders 10, 20 and 30 with the second disabled
            // become Index 0 and 1.
            var ordered = chain.Units.Where(u => u.Enabled && !string.IsNullOrEmpty(u.AdUnitId)).OrderBy(u => u.Order).ToList();
            for (var i = 0; i < ordered.Count; i++)
            {
                var unit = ordered[i];
                // A negative MaxRetry means unlimited, and 0 is raised to 1, so a unit has at
                // least one attempt. With the fail-cycle rule off the cycle limit is 0; with it
                // on, the first unit gets the unlimited value, because the chain starts there, and
                // later units use their configured limit. A negative multiplier becomes 0.
                var state = new PostBidAdUnitState
                {
                    Id = unit.AdUnitId,
                    PostbidAdUnitName = unit.PostbidAdUnitName,
                    Index = i,
                    IsActive = true,
                    MaxRetryCount = unit.MaxRetry < 0 ? PostBidAdUnitManager.UnlimitedRetries : Math.Max(unit.MaxRetry, 1),
                    MaxConsecutiveFailCycles = !chain.DisableUnitAfterConsecutiveFailCycles ? 0
                        : i == 0 ? PostBidAdUnitManager.UnlimitedConsecutiveFailCycles : unit.MaxConsecutiveFailCycles,
                    FloorMultiplier = Math.Max(unit.Multiplier, 0),
                };
                // The first unit has no previous eCPM to multiply, so it keeps its fixed
                // multiplier whatever its configuration says. Later units turn dynamic only when
                // their range and steps pass the validity check.
                if (i > 0 && PostBidAdUnitManager.IsDynamicMultiplierConfigValid(unit.MinMultiplier, unit.MaxMultiplier, unit.StepUp, unit.StepDown))
                {
                    state.DynamicMultiplierEnabled = true;
                    state.BaseMultiplier = state.FloorMultiplier;
                    state.MinMultiplier = unit.MinMultiplier;
                    state.MaxMultiplier = unit.MaxMultiplier;
                    state.StepUp = unit.StepUp;
                    state.StepDown = unit.StepDown;
                    state.PersistDynamicMultiplier = chain.PersistDynamicMultiplier;
                    // Starts from the configured multiplier and takes the saved one only when
                    // persistence is on and a value could be loaded.
                    var value = state.BaseMultiplier;
                    if (chain.PersistDynamicMultiplier
                        && PostBidAdUnitManager.TryLoadPersistedFloorMultiplier(unit.PostbidAdUnitName, unit.MinMultiplier, unit.MaxMultiplier, out var kept))
                    {
                        value = kept;
                    }
                    // The clamp also covers the configured base. With a range of 1.1 to 1.5, a
                    // base of 2 would start at 1.5, while BaseMultiplier still holds 2.
                    state.FloorMultiplier = PostBidAdUnitManager.ClampFloorMultiplier(value, unit.MinMultiplier, unit.MaxMultiplier);
                }
                states.Add(state);
            }
        }
        // Reached for a disabled chain and for one without usable units. The manager stays null,
        // which keeps the post-bid checks false and the callers on their other flow.
        if (states.Count == 0)
        {
            config = new PostBidConfig(false, [], false, false, false);
            return;
        }
        config = new PostBidConfig(true, states, chain.DisableUnitAfterConsecutiveFailCycles, chain.FailApplyNextCycle, chain.MidMultRetries);
        manager = new PostBidAdUnitManager(config, new Dictionary<string, bool>(StringComparer.Ordinal));
        PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture,
            "Floor units (persist_dynamic_multiplier={0}, fail_apply_next_cycle={1}, mid_mult_retries={2}): ",
            chain.PersistDynamicMultiplier, chain.FailApplyNextCycle, chain.MidMultRetries) + string.Join(", ", states.Select(Describe)));
    }

    /// <summary>
    /// Used only for the start-up log line. The invariant culture keeps a decimal point in the
    /// numbers, so 1.2 is not written as "1,2", which would blur with the separating commas.
    /// </summary>
    private static string Describe(PostBidAdUnitState s) => s.DynamicMultiplierEnabled
        ? string.Format(CultureInfo.InvariantCulture, "[{0}]{1}(dynamic base={2},min={3},max={4},stepUp={5},stepDown={6},maxRetry={7},maxConsecFail={8})",
            s.Index, s.Id, s.BaseMultiplier, s.MinMultiplier, s.MaxMultiplier, s.StepUp, s.StepDown, s.MaxRetryCount, s.MaxConsecutiveFailCycles)
        : string.Format(CultureInfo.InvariantCulture, "[{0}]{1}(mult={2},maxRetry={3},maxConsecFail={4})",
            s.Index, s.Id, s.FloorMultiplier, s.MaxRetryCount, s.MaxConsecutiveFailCycles);

    /// <summary>Switches the bid-floor test flow off, with an event naming them, when any of its six ids is missing.</summary>
    public bool ValidateBidFloorTestIds()
    {
        // True here means "nothing to switch off", not that the ids are present.
        if (!_isBidFloorTestFlowEnabled)
        {
            return true;
        }
        var missing = new List<string>();
        // Collects names rather than stopping at the first gap, so the event can list them all.
        // With only the two mid ids empty, missing_ids is
        // "TestInterstitialMidAdUnitAndroid,TestRewardedMidAdUnitAndroid".
        void Check(string value, string name)
        {
            if (string.IsNullOrEmpty(value))
            {
                missing.Add(name);
            }
        }
        Check(ids.TestInterstitialHigh, "TestInterstitialHighAdUnitAndroid");
        Check(ids.TestInterstitialMid, "TestInterstitialMidAdUnitAndroid");
        Check(ids.TestInterstitialNormal, "TestInterstitialNormalAdUnitAndroid");
        Check(ids.TestRewardedHigh, "TestRewardedHighAdUnitAndroid");
        Check(ids.TestRewardedMid, "TestRewardedMidAdUnitAndroid");
        Check(ids.TestRewardedNormal, "TestRewardedNormalAdUnitAndroid");
        if (missing.Count == 0)
        {
            Palomine.Event("bidfloor_test_flow_enabled", -1, null, null);
            return true;
        }
        var list = string.Join(",", missing);
        PalomineLog.Log(BidfloorTag, "Bid floor test flow disabled due to missing IDs: " + list);
        Palomine.Event("bidfloor_test_flow_disabled", -1, Params.New().Set("missing_ids", list), null);
        // The return value alone changes nothing; this field is what turns the flow off. A further
        // call then takes the early exit and returns true.
        _isBidFloorTestFlowEnabled = false;
        return false;
    }

    /// <summary>
    /// Starts one interstitial load: settles which unit to ask for, reports the request, then hands
    /// the id to the SDK, through the manager when post-bid is active so that a floor can go with
    /// it. The loaded and failed handlers continue from there.
    /// </summary>
    public void RequestInterstitial(string? adUnitId)
    {
        PalomineLog.Log(EventsTag, "RequestInterstitial: " + adUnitId);
        var id = adUnitId ?? "";
        var postBid = IsInterstitialPostBidActive();
        if (postBid)
        {
            var manager = _interstitialPostBidManager!;
            // Three cases in the chain: a known unit is requested as given, an unknown or null id
            // is replaced by the first unit, and a chain without units ends the request before
            // anything is reported.
            if (manager.GetUnit(id) is { } unit)
            {
                // Only the first unit opens a new cycle. Requests for units 0, 1 and 2 in a row
                // are reported with one and the same cycle number.
                if (unit.Index == 0)
                {
                    interstitialCycleId++;
                }
            }
            else if (manager.GetFirstUnit() is { } first)
            {
                id = first.Id;
            }
            else
            {
                return;
            }
        }
        else if (id == _interstitialHighAdUnit)
        {
            interstitialCycleId++;
        }
        // Built after the id and cycle are final, so the event names the unit that is really
        // requested.
        var record = Ilrd.CreateIlrd(id, SVAdFormat.Interstitial, interstitialCycleId);
        ApplyPostbidIlrdByAdUnitId(record, _interstitialPostBidManager, id, null, true);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnInterstitialRequested", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdLoadEvent(id);
        // The tracker must be renewed before the load starts, since the loaded and failed handlers
        // read its adUuid.
        _sorvelInterstitialAd = SorvelInterstitialAd.RefreshAd();
        if (isFirstVideoInterstitialRequest && !string.IsNullOrEmpty(_headerBiddingInterstitialVideoSlotId))
        {
            isFirstVideoInterstitialRequest = false;
            ReportHeaderBiddingUnavailable(_headerBiddingInterstitialVideoSlotId);
        }
        if (postBid)
        {
            // The manager receives the SDK's load method as a delegate and works with the floor
            // itself; calling the SDK directly here would leave the manager out of the load.
            _interstitialPostBidManager!.LoadWithEcpmFloor(id, sdk.LoadInterstitial);
        }
        else
        {
            sdk.LoadInterstitial(id);
        }
    }

    /// <summary>
    /// Rewarded twin of RequestInterstitial with one difference: an id outside the chain is not
    /// replaced by the first unit but goes on to the manager as it is.
    /// </summary>
    public void RequestRewardedAd(string? adUnitId)
    {
        PalomineLog.Log(EventsTag, "RequestRewardedAd: " + adUnitId);
        var id = adUnitId ?? "";
        var postBid = IsRewardedPostBidActive();
        // The first unit of the chain, or the high unit of the trio, opens a new cycle; other ids
        // report under the current one.
        if (postBid ? _rewardedPostBidManager!.IsFirstUnit(id) : id == _rewardedVideoHighAdUnit)
        {
            rewardedAdCycleId++;
        }
        var record = Ilrd.CreateIlrd(id, SVAdFormat.RewardedAd, rewardedAdCycleId);
        ApplyPostbidIlrdByAdUnitId(record, _rewardedPostBidManager, id, null, true);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnRewardedRequested", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdLoadEvent(id);
        _sorvelRewardedAd = SorvelRewardedAd.RefreshAd();
        if (isFirstRewardedVideoRequest && !string.IsNullOrEmpty(_headerBiddingRewardedVideoSlotId))
        {
            isFirstRewardedVideoRequest = false;
            ReportHeaderBiddingUnavailable(_headerBiddingRewardedVideoSlotId);
        }
        if (postBid)
        {
            _rewardedPostBidManager!.LoadWithEcpmFloor(id, sdk.LoadRewardedAd);
        }
        else
        {
            sdk.LoadRewardedAd(id);
        }
    }

    /// <summary>
    /// Records the eCPM, serves a show that was waiting for this unit, and then decides whether to
    /// climb to the next unit or to finish. Reporting follows at the end, the same for all three
    /// flows.
    /// </summary>
    private void OnInterstitialLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        PalomineLog.Log(EventsTag, "OnInterstitialLoadedEvent: " + adInfo);
        // Revenue is per impression and eCPM per thousand, so a revenue of 0.005 gives 5.
        var ecpm = adInfo.Revenue * 1000;
        _loadedEcpmByAdUnit[adUnitId] = ecpm;
        // Read before the manager is told of the eCPM or its cycle is reset, so the report holds
        // the multiplier as it stood when the load arrived. It stays null for units without a
        // dynamic multiplier.
        double? reportMultiplier = null;
        if (IsInterstitialPostBidActive())
        {
            var manager = _interstitialPostBidManager!;
            _interstitialAdUnitIdStatus[adUnitId] = true;
            var servedPending = false;
            // Both conditions matter: another unit's load must not use up the pending show.
            if (_pendingInterstitialShowAfterFail && adUnitId == _pendingShowInterstitialAdUnitId)
            {
                // Cleared before the show call, so that a further load of this unit is not
                // mistaken for the pending one.
                _pendingInterstitialShowAfterFail = false;
                _pendingShowInterstitialAdUnitId = null;
                PalomineLog.Log(PostbidTag, "Interstitial pending show: unit " + adUnitId + " loaded. Showing now");
                ShowInterstitialAd(adUnitId);
                servedPending = true;
            }
            if (manager.GetUnit(adUnitId) is { } unit)
            {
                if (PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit) && unit.FloorMultiplier > 0)
                {
                    reportMultiplier = PostBidAdUnitManager.NormalizeFloorMultiplier(unit.FloorMultiplier);
                }
                // The check only writes a log line. The ad is kept, its eCPM is still recorded and
                // the climb goes on.
                if (!manager.IsEcpmValid(unit, ecpm) && manager.GetPreviousUnit(unit) is { } previous)
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "eCPM dropped. unit[{0}] {1:F2} <= prev {2:F2}", unit.Index, ecpm, previous.LastECPM));
                }
                // Must come before the next unit is requested, because that unit's floor is based
                // on this unit's last eCPM.
                manager.UpdateLastEcpm(unit, ecpm);
                // A load that served a pending show ends here: no next unit is requested and the
                // cycle is not reset.
                if (servedPending)
                {
                    _isInterstitialReady = true;
                }
                else if (manager.GetNextUnit(unit) is { } next && !manager.IsUnitDisabledDueToConsecutiveFails(next))
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Loaded unit[{0}] {1}. Requesting next unit[{2}] {3}", unit.Index, unit.Id, next.Index, next.Id));
                    // Climbs one step. With units 0, 1 and 2, a load of 0 requests 1, a load of 1
                    // requests 2, and a load of 2 finds no next unit and finishes below. The ready
                    // flag is left alone until then.
                    RequestInterstitial(next.Id);
                }
                else
                {
                    // A next unit can exist here only if it is disabled after consecutive
                    // failures, and this is worth a log line. At the true end of the chain nothing
                    // is logged.
                    if (manager.GetNextUnit(unit) is { } disabled)
                    {
                        PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture,
                            "Loaded unit[{0}] {1}. Next unit[{2}] {3} disabled (consecutive fails). Not requesting", unit.Index, unit.Id, disabled.Index, disabled.Id));
                    }
                    // The climb is over, either at the last unit or in front of a disabled one, so
                    // the format is ready and the manager starts a fresh cycle.
                    _isInterstitialReady = true;
                    manager.ResetCycle();
                }
            }
        }
        else if (adUnitId == _interstitialAdUnit)
        {
            _isInterstitialReady = true;
        }
        else
        {
            // The trio asks for its next unit after a success too: high leads to mid and mid to
            // normal, while a load of normal requests nothing more. Its readiness is kept by unit
            // in the status map and not in the ready flag.
            PalomineLog.Log(BidfloorTestTag, "OnInterstitialLoadedEvent ad unit id : " + adUnitId);
            _interstitialAdUnitIdStatus[adUnitId] = true;
            if (adUnitId == _interstitialHighAdUnit)
            {
                PalomineLog.Log(BidfloorTestTag, "OnInterstitialLoadedEvent high.. request mid");
                RequestInterstitial(_interstitialMidAdUnit);
            }
            else if (adUnitId == _interstitialMidAdUnit)
            {
                PalomineLog.Log(BidfloorTestTag, "OnInterstitialLoadedEvent mid.. request norm");
                RequestInterstitial(_interstitialNormalAdUnit);
            }
        }
        // A success ends the back-off, so the next failure waits the first period again.
        interstitialRequestTimerIndex = 0;
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.Interstitial, interstitialCycleId, true);
        // The captured multiplier is passed in because the unit's current one may have changed
        // since the load arrived.
        ApplyPostbidIlrdByAdUnitId(record, _interstitialPostBidManager, adUnitId, reportMultiplier, true);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnInterstitialLoadedEvent", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdLoadedEvent(_sorvelInterstitialAd.adUuid, adInfo.CreativeIdentifier, adInfo.LatencyMillis);
        _maldrinPublishingAdapter?.LogAdLoadedDetailsEvent(adUnitId, _sorvelInterstitialAd.adUuid, adInfo.NetworkName, KDAdFormat.Interstitial, adInfo.Revenue);
        // The tracker takes over the finished record, so this has to follow the calls that fill
        // it.
        _sorvelInterstitialAd = SorvelInterstitialAd.VideoAdReady(_sorvelInterstitialAd, record);
        OnSorvelAdsInterstitialLoadedEventSlot.Value?.Invoke(adInfo.NetworkName);
        StartRoutine(Palomine.ResetSoundWithDelay());
    }

    /// <summary>
    /// Follows the interstitial handler step by step, but has no ready flag to set: for this format
    /// the code keeps the status map and the time of the last load.
    /// </summary>
    private void OnRewardedVideoLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        PalomineLog.Log(EventsTag, "OnRewardedVideoLoadedEvent: " + adInfo);
        var ecpm = adInfo.Revenue * 1000;
        _loadedEcpmByAdUnit[adUnitId] = ecpm;
        // Taken for any rewarded load, whichever of the three flows is active.
        _lastRewardedPresenceAt = Time.RealtimeSinceStartup;
        double? reportMultiplier = null;
        if (IsRewardedPostBidActive())
        {
            var manager = _rewardedPostBidManager!;
            _rewardedAdUnitIdStatus[adUnitId] = true;
            var servedPending = false;
            // As with interstitials, the owed show is tied to one unit, and the pair is cleared
            // before showing.
            if (_pendingRewardedShowAfterFail && adUnitId == _pendingShowRewardedAdUnitId)
            {
                _pendingRewardedShowAfterFail = false;
                _pendingShowRewardedAdUnitId = null;
                PalomineLog.Log(PostbidTag, "Rewarded pending show: unit " + adUnitId + " loaded. Showing now");
                ShowRewardedAd(adUnitId);
                servedPending = true;
            }
            if (manager.GetUnit(adUnitId) is { } unit)
            {
                if (PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit) && unit.FloorMultiplier > 0)
                {
                    reportMultiplier = PostBidAdUnitManager.NormalizeFloorMultiplier(unit.FloorMultiplier);
                }
                if (!manager.IsEcpmValid(unit, ecpm) && manager.GetPreviousUnit(unit) is { } previous)
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Rewarded eCPM dropped. unit[{0}] {1:F2} <= prev {2:F2}", unit.Index, ecpm, previous.LastECPM));
                }
                manager.UpdateLastEcpm(unit, ecpm);
                // After serving a pending show the chain neither climbs nor resets its cycle.
                if (!servedPending)
                {
                    if (manager.GetNextUnit(unit) is { } next && !manager.IsUnitDisabledDueToConsecutiveFails(next))
                    {
                        PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Requesting next rewarded unit: [{0}] {1}", next.Index, next.Id));
                        RequestRewardedAd(next.Id);
                    }
                    else
                    {
                        if (manager.GetNextUnit(unit) is { } disabled)
                        {
                            PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture,
                                "Rewarded loaded unit[{0}] {1}. Next unit[{2}] {3} disabled (consecutive fails). Not requesting", unit.Index, unit.Id, disabled.Index, disabled.Id));
                        }
                        manager.ResetCycle();
                    }
                }
            }
        }
        else if (adUnitId != _rewardedVideoAdUnit)
        {
            PalomineLog.Log(BidfloorTestTag, "OnRewardedVideoLoadedEvent ad unit id : " + adUnitId);
            _rewardedAdUnitIdStatus[adUnitId] = true;
            if (adUnitId == _rewardedVideoHighAdUnit)
            {
                PalomineLog.Log(BidfloorTestTag, "OnRewardedVideoLoadedEvent high.. request mid");
                RequestRewardedAd(_rewardedVideoMidAdUnit);
            }
            else if (adUnitId == _rewardedVideoMidAdUnit)
            {
                PalomineLog.Log(BidfloorTestTag, "OnRewardedVideoLoadedEvent mid.. request norm");
                RequestRewardedAd(_rewardedVideoNormalAdUnit);
            }
        }
        rewardedRequestTimerIndex = 0;
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.RewardedAd, rewardedAdCycleId, true);
        // Uses the multiplier captured at the top, not the unit's present one.
        ApplyPostbidIlrdByAdUnitId(record, _rewardedPostBidManager, adUnitId, reportMultiplier, true);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnRewardedVideoLoadedEvent", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdLoadedEvent(_sorvelRewardedAd.adUuid, adInfo.CreativeIdentifier, adInfo.LatencyMillis);
        _maldrinPublishingAdapter?.LogAdLoadedDetailsEvent(adUnitId, _sorvelRewardedAd.adUuid, adInfo.NetworkName, KDAdFormat.Rewarded, adInfo.Revenue);
        OnSorvelAdsRewardedVideoLoadedEventSlot.Value?.Invoke(adInfo.NetworkName);
        StartRoutine(Palomine.ResetSoundWithDelay());
    }

    /// <summary>
    /// Marks the unit as not loaded, starts the retry routine and reports the failure. Whether to
    /// retry the unit or give it up is decided in RequestInterstitialAgain, after the wait.
    /// </summary>
    private void OnInterstitialFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        PalomineLog.Log(EventsTag, "OnInterstitialFailedEvent: " + errorInfo);
        // The single unit is told apart first and retried with null, which the routine reads as
        // "the single unit". Chain and trio units pass their own id, because the next step depends
        // on which one failed.
        if (adUnitId == _interstitialAdUnit)
        {
            _isInterstitialReady = false;
            StartRoutine(RequestInterstitialAgain(null));
        }
        else
        {
            PalomineLog.Log(BidfloorTestTag, "OnInterstitialFailedEvent ad unit id : " + adUnitId);
            _interstitialAdUnitIdStatus[adUnitId] = false;
            StartRoutine(RequestInterstitialAgain(adUnitId));
        }
        _sorvelInterstitialAd = SorvelInterstitialAd.VideoFailedToLoad(_sorvelInterstitialAd);
        var record = Ilrd.CreateError(errorInfo, adUnitId, SVAdFormat.Interstitial, interstitialCycleId);
        // Reads the fail count before this failure can be added to it; see the plus one in the
        // method called.
        ApplyPostbidIlrdLoadFailed(record, _interstitialPostBidManager, adUnitId);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnInterstitialFailedEvent", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdLoadFailedEvent(_sorvelInterstitialAd.adUuid, errorInfo.LatencyMillis, errorInfo.CodeName, errorInfo.Message);
        // Listeners get the code of the mediated network, not the mediation SDK's own code name
        // used in the line above.
        OnSorvelAdsInterstitialFailedEventSlot.Value?.Invoke(new LegacyAdError(errorInfo.MediatedNetworkErrorCode, errorInfo.Message));
    }

    private void OnRewardedVideoFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        PalomineLog.Log(EventsTag, "OnRewardedVideoFailedEvent: " + errorInfo);
        // The post-bid check comes first here, unlike the interstitial handler. While the chain is
        // active, a failure of a unit outside it is marked and reported but starts no retry.
        if (IsRewardedPostBidActive())
        {
            _rewardedAdUnitIdStatus[adUnitId] = false;
            if (_rewardedPostBidManager!.GetUnit(adUnitId) is not null)
            {
                StartRoutine(RequestRewardedAgain(adUnitId));
            }
        }
        else if (adUnitId == _rewardedVideoAdUnit)
        {
            StartRoutine(RequestRewardedAgain(null));
        }
        else
        {
            PalomineLog.Log(BidfloorTestTag, "OnRewardedVideoFailedEvent ad unit id : " + adUnitId);
            _rewardedAdUnitIdStatus[adUnitId] = false;
            StartRoutine(RequestRewardedAgain(adUnitId));
        }
        var record = Ilrd.CreateError(errorInfo, adUnitId, SVAdFormat.RewardedAd, rewardedAdCycleId);
        ApplyPostbidIlrdLoadFailed(record, _rewardedPostBidManager, adUnitId);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnRewardedVideoFailedEvent", Ilrd.ConvertToJson(record));
        // Must run before the tracker is refreshed below, otherwise the failure would be logged
        // under the uuid of a new tracker.
        _maldrinPublishingAdapter?.LogAdLoadFailedEvent(_sorvelRewardedAd.adUuid, errorInfo.LatencyMillis, errorInfo.CodeName, errorInfo.Message);
        _sorvelRewardedAd = SorvelRewardedAd.VideoFailedToPlay(_sorvelRewardedAd);
        _sorvelRewardedAd = SorvelRewardedAd.RefreshAd();
        OnSorvelAdsRewardedVideoFailedEventSlot.Value?.Invoke(adUnitId, errorInfo.Message);
    }

    /// <summary>Waits the next retry period (real time), then requests the unit again, gives it up for the previous one, or moves on in the trio.</summary>
    public IEnumerator RequestInterstitialAgain(string? adUnitId)
    {
        // Null means there are no retry periods; the routine then ends without a request.
        if (NextRetryWait(ref interstitialRequestTimerIndex) is not { } wait)
        {
            yield break;
        }
        yield return wait;
        // Checked after the wait, so the decision follows the state at that time and not at the
        // failure.
        if (IsInterstitialPostBidActive())
        {
            var manager = _interstitialPostBidManager!;
            // A null id or one outside the chain has no retry budget to consult, so the chain is
            // started again from its first unit.
            if (manager.GetUnit(adUnitId) is not { } unit)
            {
                if (manager.GetFirstUnit() is { } first)
                {
                    RequestInterstitial(first.Id);
                }
                yield break;
            }
            // Stays on the same unit while its budget lasts; the steps below run only once it is
            // used up.
            if (manager.HasRetryAttemptsLeft(unit))
            {
                PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Retrying unit [{0}] {1} (retry={2})", unit.Index, unit.Id, unit.RetryAttempts));
                RequestInterstitial(unit.Id);
                yield break;
            }
            // Giving up: the unit's eCPM is cleared, its status set to false and one failed cycle
            // is added. Enough failed cycles in a row make the loaded handler stop climbing to
            // this unit.
            manager.ResetEcpm(unit);
            _interstitialAdUnitIdStatus[unit.Id] = false;
            manager.AddConsecutiveFailCycle(unit);
            if (manager.GetPreviousUnit(unit) is { } previous)
            {
                // Asks the SDK for the present state instead of the status map, since time has
                // passed during the wait.
                var ready = sdk.IsInterstitialReady(previous.Id);
                if (ready && _pendingInterstitialShowAfterFail)
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for unit[{0}]. Previous unit[{1}] ready. Showing now.", unit.Index, previous.Index));
                    // The owed show is served by the lower unit, so it is cleared first and then
                    // shown.
                    _pendingInterstitialShowAfterFail = false;
                    _pendingShowInterstitialAdUnitId = null;
                    ShowInterstitialAd(previous.Id);
                }
                else if (ready)
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for unit[{0}]. Previous unit already ready; no request", unit.Index));
                }
                else
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for unit[{0}]. Requesting previous unit[{1}] (not ready)", unit.Index, previous.Index));
                    // Moves the owed show to the previous unit. Without this the loaded handler
                    // would compare against the unit just given up and the show would not happen.
                    if (_pendingInterstitialShowAfterFail)
                    {
                        _pendingShowInterstitialAdUnitId = previous.Id;
                    }
                    RequestInterstitial(previous.Id);
                }
            }
            // Closes the cycle after the step back, whichever of the three branches was taken.
            manager.ResetCycle();
            yield break;
        }
        // Null means the single unit. In the trio a failed high leads to mid, a failed mid to
        // normal, and a failed normal or any other id back to high.
        RequestInterstitial(adUnitId is null ? _interstitialAdUnit
            : adUnitId == _interstitialHighAdUnit ? _interstitialMidAdUnit
            : adUnitId == _interstitialMidAdUnit ? _interstitialNormalAdUnit
            : _interstitialHighAdUnit);
    }

    /// <summary>
    /// Rewarded counterpart of RequestInterstitialAgain: the same wait, retry budget and step back
    /// to the previous unit, with its own place in the retry periods.
    /// </summary>
    public IEnumerator RequestRewardedAgain(string? adUnitId)
    {
        if (NextRetryWait(ref rewardedRequestTimerIndex) is not { } wait)
        {
            yield break;
        }
        yield return wait;
        if (IsRewardedPostBidActive())
        {
            var manager = _rewardedPostBidManager!;
            if (manager.GetUnit(adUnitId) is not { } unit)
            {
                // Only a first unit that is not ready is requested, so an ad already waiting is
                // not asked for again. The interstitial routine makes no such check.
                if (manager.GetFirstUnit() is { } first && !sdk.IsRewardedAdReady(first.Id))
                {
                    RequestRewardedAd(first.Id);
                }
                yield break;
            }
            if (manager.HasRetryAttemptsLeft(unit))
            {
                PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Retrying rewarded unit [{0}] {1} (retry={2})", unit.Index, unit.Id, unit.RetryAttempts));
                RequestRewardedAd(unit.Id);
                yield break;
            }
            // Budget used up: clear the eCPM and status and count the failed cycle before looking
            // at the previous unit.
            manager.ResetEcpm(unit);
            _rewardedAdUnitIdStatus[unit.Id] = false;
            manager.AddConsecutiveFailCycle(unit);
            if (manager.GetPreviousUnit(unit) is { } previous)
            {
                var ready = sdk.IsRewardedAdReady(previous.Id);
                if (ready && _pendingRewardedShowAfterFail)
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for rewarded unit[{0}]. Previous unit[{1}] ready. Showing now", unit.Index, previous.Index));
                    _pendingRewardedShowAfterFail = false;
                    _pendingShowRewardedAdUnitId = null;
                    ShowRewardedAd(previous.Id);
                }
                else if (ready)
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for rewarded unit[{0}]. Previous unit already ready; no request", unit.Index));
                }
                else
                {
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Retry failed for rewarded unit[{0}]. Requesting previous unit[{1}] (not ready)", unit.Index, previous.Index));
                    // Hands the owed show over to the previous unit, whose load will then trigger
                    // it.
                    if (_pendingRewardedShowAfterFail)
                    {
                        _pendingShowRewardedAdUnitId = previous.Id;
                    }
                    RequestRewardedAd(previous.Id);
                }
            }
            manager.ResetCycle();
            yield break;
        }
        // The same rotation as for interstitials: high to mid, mid to normal, otherwise back to
        // high, with null for the single unit.
        RequestRewardedAd(adUnitId is null ? _rewardedVideoAdUnit
            : adUnitId == _rewardedVideoHighAdUnit ? _rewardedVideoMidAdUnit
            : adUnitId == _rewardedVideoMidAdUnit ? _rewardedVideoNormalAdUnit
            : _rewardedVideoHighAdUnit);
    }

    /// <summary>The wait at the format's place in the retry periods, moving the place on (back to the start after the last).</summary>
    private WaitForSecondsRealtime? NextRetryWait(ref int index)
    {
        // Covers both a null and an empty list; the caller receives null and stops retrying.
        if (timers is not { Count: > 0 } periods)
        {
            PalomineLog.LogError(EventsTag, "SVAdvertisementManager has not been initialized!", false);
            return null;
        }
        // Guards against a stored place beyond the end, as could happen if the list became shorter
        // between two failures.
        if (index >= periods.Count)
        {
            index = 0;
        }
        var wait = new WaitForSecondsRealtime(periods[index]);
        // With three periods the places used are 0, 1, 2, 0, 1 and so on, until a load sets the
        // place back to 0.
        index = index + 1 >= periods.Count ? 0 : index + 1;
        return wait;
    }

    /// <summary>
    /// Adds the chain's data to an event payload. A given floorMultiplier takes precedence over the
    /// unit's current one; null means "use the unit's own". It changes the record in place and
    /// touches nothing else.
    /// </summary>
    public static void ApplyPostbidIlrdByAdUnitId(Ilrd? record, PostBidAdUnitManager? manager, string? adUnitId, double? floorMultiplier, bool includeFloorEcpmFields)
    {
        // A null manager is the normal case outside the post-bid flow; the record is then left as
        // it was, as it is for units that are unknown or have no name.
        if (record is null || manager is null || string.IsNullOrEmpty(adUnitId) || manager.GetUnit(adUnitId) is not { } unit || string.IsNullOrEmpty(unit.PostbidAdUnitName))
        {
            return;
        }
        record.adUnitName = unit.PostbidAdUnitName;
        if (PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit))
        {
            // A given value of zero or less is reported as no multiplier and does not fall back to
            // the unit's own. Only a missing value does that.
            record.floorMultiplier = floorMultiplier is { } given
                ? (given <= 0 ? null : PostBidAdUnitManager.NormalizeFloorMultiplier(given))
                : unit.FloorMultiplier > 0 ? PostBidAdUnitManager.NormalizeFloorMultiplier(unit.FloorMultiplier) : null;
        }
        // A floor is reported only if it can be worked out: the unit is dynamic, its multiplier is
        // positive and the unit before it has a positive last eCPM.
        if (includeFloorEcpmFields && PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit) && record.floorMultiplier is > 0
            && manager.GetPreviousUnit(unit) is { LastECPM: > 0 } previous)
        {
            record.previousEcpm = previous.LastECPM;
            // With a previous eCPM of 10 and a multiplier of 1.2 the reported floor is 12.
            record.floorEcpm = previous.LastECPM * record.floorMultiplier.Value;
        }
    }

    /// <summary>
    /// Adds the fail-cycle count and its limit to what a failure has in common with other events.
    /// </summary>
    public static void ApplyPostbidIlrdLoadFailed(Ilrd? record, PostBidAdUnitManager? manager, string? adUnitId)
    {
        ApplyPostbidIlrdByAdUnitId(record, manager, adUnitId, null, true);
        if (record is not null && manager?.GetUnit(adUnitId) is { } unit)
        {
            // The current cycle is not in the counter yet, because the retry routine adds it only
            // after its wait and once the budget is used up. Two recorded cycles are therefore
            // reported as 3.
            record.consecutiveFailCycles = unit.ConsecutiveFailCycles + 1;
            record.maxConsecutiveFailCycles = unit.MaxConsecutiveFailCycles;
        }
    }

    /// <summary>The floor multiplier a shown ad loaded with, for a dynamic unit; none otherwise.</summary>
    public static double? GetPostbidShownFloorMultiplier(PostBidAdUnitManager? manager, string? adUnitId)
    {
        // An unknown unit, a missing manager and a fixed multiplier all give null.
        if (manager?.GetUnit(adUnitId) is not { } unit || !PostBidAdUnitManager.IsDynamicMultiplierEnabled(unit))
        {
            return null;
        }
        // The multiplier stored at load time is preferred, since the current one may have moved
        // since. Loaded at 1.2 and now at 1.3, the unit reports 1.2; the current value is used
        // only if none was stored.
        if (unit.LastLoadFloorMultiplier > 0)
        {
            return unit.LastLoadFloorMultiplier;
        }
        return unit.FloorMultiplier > 0 ? PostBidAdUnitManager.NormalizeFloorMultiplier(unit.FloorMultiplier) : null;
    }

    /// <summary>
    /// The finite test rejects NaN and the infinities, so such values reach neither the lists nor,
    /// through them, the event payloads.
    /// </summary>
    public static bool IsValidEcpm(double ecpm) => double.IsFinite(ecpm) && ecpm > 0 && ecpm <= MaxValidEcpm;

    /// <summary>The remote window size, held to 1…20.</summary>
    public static int GetRecentEcpmWindowSize() => Math.Clamp(RemoteConfig.GetInstance().GetInt(RecentEcpmCountKey, 3), 1, MaxRecentEcpmCount);

    /// <summary>
    /// Copies the newest values into a list supplied by the caller, oldest first, after clearing
    /// it. With a size of 3 and five values, copying starts at index 2 and takes three; a shorter
    /// list is copied whole.
    /// </summary>
    private static List<double> RecentWindow(List<double> list, List<double> into)
    {
        var size = GetRecentEcpmWindowSize();
        into.Clear();
        for (var i = Math.Max(0, list.Count - size); i < list.Count; i++)
        {
            into.Add(list[i]);
        }
        return into;
    }

    /// <summary>
    /// A list within the window is returned itself, not as a copy, so a caller that changes the
    /// result would change the source. A longer one gives a new list of its newest values.
    /// </summary>
    public static List<double> GetRecentEcpmWindow(List<double> list)
    {
        var size = GetRecentEcpmWindowSize();
        return list.Count > size ? list.GetRange(list.Count - size, size) : list;
    }

    /// <summary>Adds a shown ad's eCPM to its list (a value that is not valid is ignored), keeps the window, and saves both lists.</summary>
    public void TrackShownEcpm(List<double> list, double ecpm)
    {
        if (!IsValidEcpm(ecpm))
        {
            return;
        }
        // With a window of 3, adding 8 to 5, 7, 9 leaves 7, 9, 8: the oldest value goes first.
        list.Add(ecpm);
        var size = GetRecentEcpmWindowSize();
        if (list.Count > size)
        {
            list.RemoveRange(0, list.Count - size);
        }
        // Saved after each accepted value, so the file matches the lists in memory unless the
        // write fails.
        PersistRecentEcpms();
    }

    /// <summary>
    /// Puts the recent windows of both formats on a payload, whichever format the payload itself is
    /// about.
    /// </summary>
    public void ApplyRecentEcpms(Ilrd? record)
    {
        if (record is null)
        {
            return;
        }
        // The kept readiness payload refills its own lists; any other payload gets lists of its own.
        var kept = ReferenceEquals(record, _showCallRecord);
        // With no values the payload's field is not touched, so an empty list is not written over
        // it.
        if (_recentShownInterstitialEcpms.Count > 0)
        {
            record.recentInterstitialEcpms = RecentWindow(_recentShownInterstitialEcpms, kept ? _showCallInterstitialEcpms : []);
        }
        if (_recentShownRewardedEcpms.Count > 0)
        {
            record.recentRewardedEcpms = RecentWindow(_recentShownRewardedEcpms, kept ? _showCallRewardedEcpms : []);
        }
    }

    private void PersistRecentEcpms()
    {
        // A failed save costs only the file: the error is logged, the lists in memory stay valid,
        // and the next tracked value tries again.
        try
        {
            var snapshot = new RecentEcpmSnapshot { interstitialEcpms = [.. _recentShownInterstitialEcpms], rewardedEcpms = [.. _recentShownRewardedEcpms] };
            PalomineSDK.Utils.SaveToFile(RecentEcpmsFileName, JsonConvert.SerializeObject(snapshot));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            PalomineLog.LogError(EventsTag, "Failed to persist recent ecpms: " + ex.Message, false);
        }
    }

    /// <summary>Reads the kept window once per process; a file that cannot be read as one is deleted with one error line.</summary>
    public void LoadPersistedRecentEcpms()
    {
        if (_recentEcpmsLoaded)
        {
            return;
        }
        // Set before the file is looked at, so a missing, blank or unreadable file is not tried a
        // second time by this instance.
        _recentEcpmsLoaded = true;
        if (!PalomineSDK.Utils.IsFileExists(RecentEcpmsFileName))
        {
            return;
        }
        var text = PalomineSDK.Utils.ReadFromFile(RecentEcpmsFileName);
        // A blank file counts as having no history and is left in place without an error line.
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }
        try
        {
            // The JSON text "null" deserializes to null; throwing a JsonSerializationException
            // sends it down the same path as malformed text, as that type derives from
            // JsonException. Parsing finishes before either list is filled, so malformed text
            // leaves both unchanged.
            var snapshot = JsonConvert.DeserializeObject<RecentEcpmSnapshot>(text) ?? throw new JsonSerializationException("empty document");
            RestoreRecentEcpms(_recentShownInterstitialEcpms, snapshot.interstitialEcpms);
            RestoreRecentEcpms(_recentShownRewardedEcpms, snapshot.rewardedEcpms);
        }
        catch (JsonException ex)
        {
            AdsLayerLog.Problem(EventsTag, "Failed to load persisted recent ecpms: " + ex.Message);
            PalomineSDK.Utils.DeleteFile(RecentEcpmsFileName);
        }
    }

    /// <summary>
    /// Fills a list from its saved form, dropping values that IsValidEcpm rejects.
    /// </summary>
    private static void RestoreRecentEcpms(List<double> target, List<double>? persisted)
    {
        // A list that already has values is left alone, so eCPMs tracked before the load are not
        // mixed with older ones behind them.
        if (persisted is null || target.Count > 0)
        {
            return;
        }
        target.AddRange(persisted.Where(IsValidEcpm));
        if (target.Count > MaxRecentEcpmCount)
        {
            // Keeps the newest entries: of 25 valid values the first 5 are removed. The cap is the
            // fixed 20 and not the remote window size, which is applied when the values are read
            // or tracked.
            target.RemoveRange(0, target.Count - MaxRecentEcpmCount);
        }
    }

    /// <summary>The kept form of the two recent-eCPM lists.</summary>
    public sealed class RecentEcpmSnapshot
    {
        /// <summary>
        /// The field names are also the JSON keys, so renaming one would make files already saved
        /// load without that list. A missing key gives null, which the restore step accepts.
        /// </summary>
        public List<double>? interstitialEcpms;
        public List<double>? rewardedEcpms;
    }
}

/*
 * Shows interstitial and rewarded ads through the mediation SDK and turns its callbacks into game
 * events, ad reports, refill requests and the stamps used by the pacing rules. A show call picks a
 * unit through one of three flows, the post-bid chain, the bid-floor tiers or a single unit, and
 * the outcome comes back through the handlers that SubscribeShowing attaches. When an interstitial
 * stands in for a rewarded ad, the in-flight flag and the requested unit id steer its callbacks to
 * the rewarded events until it is dismissed or fails. _isRewardAvailable carries an earned reward
 * to the moment of closing, where CheckReward gives the game its result.
 */
using System.Globalization;
using Newtonsoft.Json;
using PalomineSDK;
using SorvelGames.Model;
using SorvelGames.Utils;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace SorvelGames.Advertisements;

/// <summary>
/// Showing interstitial and rewarded ads: readiness, which unit shows, the show-side callbacks and the one result of
/// every rewarded show. A rewarded request may show an interstitial instead (it pays clearly more, or no rewarded ad
/// is loaded); the game then sees a rewarded ad that always ends <see cref="SVRewardedAdResult.Finished"/>.
/// </summary>
public partial class SVAdvertisementManager
{
    public const string ReplacementTag = "RW-REPLACEMENT";
    public const string GrantTag = "RW-GRANT";
    public const string NotInitializedError = "SVAdvertisementManager is not initialized properly! Please make sure that you registered OnSdkInitializedEvent event";
    public const string ReplacementEnabledKey = "ludoset_rewarded_replacement_enabled";
    /// <summary>
    /// Factor on the ready rewarded ad's eCPM that the interstitial has to beat; 1 when unset.
    /// </summary>
    public const string ReplacementMultiplierKey = "ludoset_rewarded_replacement_ecpm_multiplier";
    public const string NoFillReplacementKey = "ludoset_rewarded_replacement_no_fill_enabled";
    /// <summary>
    /// Factor on the recent rewarded average that the interstitial has to beat when no rewarded ad
    /// is ready; unset it is 0, which switches the guard off.
    /// </summary>
    public const string NoFillGuardKey = "ludoset_rewarded_replacement_no_fill_ecpm_multiplier";
    public const string NoFillTimeoutKey = "ludoset_rewarded_replacement_no_fill_timeout_seconds";
    public const string GrantOnDismissKey = "ludoset_rewarded_grant_on_dismiss_enabled";
    public const string ShowCallThrottleKey = "ludoset_interstitial_show_call_event_throttle_seconds";

    /// <summary>
    /// Readiness tests handed to the post-bid managers' unit searches. They start as null and must
    /// be assigned before a post-bid flow runs.
    /// </summary>
    private Func<string, bool> _isInterstitialUnitReady = null!;
    private Func<string, bool> _isRewardedUnitReady = null!;
    /// <summary>
    /// Whether the current rewarded show has earned its reward: cleared when the ad appears, set by
    /// the reward, read at the close.
    /// </summary>
    private bool _isRewardAvailable;
    /// <summary>
    /// Set when an interstitial is chosen in place of a rewarded ad, cleared when that ad is
    /// dismissed or fails to show.
    /// </summary>
    private bool _isRewardedReplacementInFlight;
    /// <summary>
    /// The unit whose callbacks belong to the running replacement; it changes when a failed show
    /// falls back to another unit.
    /// </summary>
    private string? _replacementRequestedUnitId;
    /// <summary>
    /// Outlives the in-flight flag, so a shown or click callback that arrives after the dismissal
    /// can still be matched to the rewarded request.
    /// </summary>
    private ReplacementImpression? _activeReplacementImpression;
    /// <summary>
    /// Limits the guard report to one per blocked stretch; the next time the guard lets an ad pass,
    /// it is armed again.
    /// </summary>
    private bool _noFillGuardBlockReported;
    /// <summary>
    /// Tells the first report from a repeat, since the other last-call fields hold plain defaults
    /// until then.
    /// </summary>
    private bool _hasReportedShowCall;
    private bool _lastShowCallIsReady;
    private string? _lastShowCallAdUnitId;
    private double _lastShowCallEventAt;
    private int _suppressedShowCallCount;
    /// <summary>
    /// Set at the show request, not at the display, so the reported displayDuration includes the
    /// time the ad took to appear.
    /// </summary>
    private DateTimeOffset? _rewardedShowRequestedAt;
    private DateTimeOffset? _interstitialShowRequestedAt;

    /// <summary>Gets the outcome of every rewarded show; results that come while it is unset are dropped.</summary>
    public Action<SVRewardedAdResult>? rewardedAdResultCallback { get; set; }

    /// <summary>
    /// The handlers of the static events live in WorldStatic slots, so add and remove work on the
    /// slot's Value, and the event is raised by invoking that Value. The other events below follow
    /// the same pattern.
    /// </summary>
    public static event Action? OnSorvelAdsInterstitialShownEvent
    {
        add => OnSorvelAdsInterstitialShownEventSlot.Value += value;
        remove => OnSorvelAdsInterstitialShownEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsInterstitialShownEventSlot = new();
    public static event Action? OnSorvelAdsInterstitialClickedEvent
    {
        add => OnSorvelAdsInterstitialClickedEventSlot.Value += value;
        remove => OnSorvelAdsInterstitialClickedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsInterstitialClickedEventSlot = new();
    public static event Action? OnSorvelAdsInterstitialDismissedEvent
    {
        add => OnSorvelAdsInterstitialDismissedEventSlot.Value += value;
        remove => OnSorvelAdsInterstitialDismissedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsInterstitialDismissedEventSlot = new();
    public static event Action? OnSorvelAdsInterstitialAdShowFailedEvent
    {
        add => OnSorvelAdsInterstitialAdShowFailedEventSlot.Value += value;
        remove => OnSorvelAdsInterstitialAdShowFailedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsInterstitialAdShowFailedEventSlot = new();
    public static event Action? OnSorvelAdsRewardedVideoShownEvent
    {
        add => OnSorvelAdsRewardedVideoShownEventSlot.Value += value;
        remove => OnSorvelAdsRewardedVideoShownEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsRewardedVideoShownEventSlot = new();
    public static event Action? OnSorvelAdsRewardedVideoClickedEvent
    {
        add => OnSorvelAdsRewardedVideoClickedEventSlot.Value += value;
        remove => OnSorvelAdsRewardedVideoClickedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsRewardedVideoClickedEventSlot = new();
    /// <summary>
    /// Handlers receive the network name of the ad that led to the reward, also when that ad was an
    /// interstitial standing in.
    /// </summary>
    public static event Action<string>? OnSorvelAdsRewardedVideoReceivedRewardEvent
    {
        add => OnSorvelAdsRewardedVideoReceivedRewardEventSlot.Value += value;
        remove => OnSorvelAdsRewardedVideoReceivedRewardEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<string>?> OnSorvelAdsRewardedVideoReceivedRewardEventSlot = new();
    public static event Action? OnSorvelAdsRewardedVideoClosedEvent
    {
        add => OnSorvelAdsRewardedVideoClosedEventSlot.Value += value;
        remove => OnSorvelAdsRewardedVideoClosedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsRewardedVideoClosedEventSlot = new();
    public static event Action? OnSorvelAdsRewardedVideoFailedToPlayEvent
    {
        add => OnSorvelAdsRewardedVideoFailedToPlayEventSlot.Value += value;
        remove => OnSorvelAdsRewardedVideoFailedToPlayEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsRewardedVideoFailedToPlayEventSlot = new();

    /// <summary>The last replacement, kept after it closes.</summary>
    public ReplacementImpression? ActiveReplacementImpression => _activeReplacementImpression;

    public bool IsRewardedReplacementInFlight => _isRewardedReplacementInFlight;

    private static RemoteConfig Remote => RemoteConfig.GetInstance();

    /// <summary>
    /// Looked up at each use, because the level moves on during play and the rules compare it with
    /// older stamps.
    /// </summary>
    private static int CurrentLevel => MonitoringUtils.GetInstance().GetCurrentLevel().level;

    /// <summary>
    /// Must be mirrored by UnsubscribeShowing: calling this twice without it would run each handler
    /// twice per ad, doubling events, refill requests and results.
    /// </summary>
    private void SubscribeShowing()
    {
        sdk.Interstitial.Displayed += OnInterstitialShownEvent;
        sdk.Interstitial.Clicked += OnInterstitialClickedEvent;
        sdk.Interstitial.Hidden += OnInterstitialDismissedEvent;
        sdk.Interstitial.DisplayFailed += OnInterstitialFailedToShowEvent;
        sdk.Rewarded.Displayed += OnRewardedVideoShownEvent;
        sdk.Rewarded.Clicked += OnRewardedVideoClickedEvent;
        sdk.Rewarded.ReceivedReward += OnRewardedVideoReceivedRewardEvent;
        sdk.Rewarded.Hidden += OnRewardedVideoClosedEvent;
        sdk.Rewarded.DisplayFailed += OnRewardedVideoFailedToPlayEvent;
        // Asks for readiness first because showInterstitial leaves that to its caller; the
        // rewarded hook below needs no such test, as showRewardedVideo makes its own checks.
        sdk.DebuggerShowInterstitial = () =>
        {
            if (isInterstitialReady())
            {
                showInterstitial(SorvelInterstitialAd.InterstitialAdSource.Other);
            }
        };
        sdk.DebuggerShowRewarded = () => showRewardedVideo(SorvelRewardedAd.RewardedAdCategory.Other, SorvelRewardedAd.RewardedAdSource.Other, "mediation_debugger");
    }

    private void UnsubscribeShowing()
    {
        sdk.Interstitial.Displayed -= OnInterstitialShownEvent;
        sdk.Interstitial.Clicked -= OnInterstitialClickedEvent;
        sdk.Interstitial.Hidden -= OnInterstitialDismissedEvent;
        sdk.Interstitial.DisplayFailed -= OnInterstitialFailedToShowEvent;
        sdk.Rewarded.Displayed -= OnRewardedVideoShownEvent;
        sdk.Rewarded.Clicked -= OnRewardedVideoClickedEvent;
        sdk.Rewarded.ReceivedReward -= OnRewardedVideoReceivedRewardEvent;
        sdk.Rewarded.Hidden -= OnRewardedVideoClosedEvent;
        sdk.Rewarded.DisplayFailed -= OnRewardedVideoFailedToPlayEvent;
        // Clearing the two hooks matters too, since their lambdas hold on to this manager.
        sdk.DebuggerShowInterstitial = null;
        sdk.DebuggerShowRewarded = null;
    }

    /// <summary>
    /// Both the general switch and the rewarded one must be on. Where a unit is chosen, post-bid is
    /// tested first, so this flow counts only while post-bid is inactive.
    /// </summary>
    private bool RewardedBidFloorFlow => _isBidFloorEnabled && _isBidFloorRwEnabled;

    private bool InterstitialBidFloorFlow => _isBidFloorEnabled && _isBidFloorIntEnabled;

    /// <summary>
    /// A unit id missing from the map counts as not ready.
    /// </summary>
    private bool Status(Dictionary<string, bool> map, string id) => map.TryGetValue(id, out var on) && on;

    /// <summary>Whether a rewarded ad, or an interstitial allowed to take its place, can be shown now.</summary>
    public virtual bool isRewardedVideoAvailable()
    {
        if (!IsMediationReady())
        {
            return false;
        }
        // The no-fill path is asked only when no rewarded unit is ready, so its guard, which can
        // send a report, stays out of the way while a rewarded ad is there.
        return IsAnyRewardedUnitReady() || IsNoFillReplacementAvailable();
    }

    /// <summary>
    /// Whether the SDK has reported its start. Asked before that, every call writes an error; once the start was
    /// skipped or ads are off the answer is a quiet no (the game polls every second, and the skip was logged).
    /// </summary>
    public bool IsMediationReady()
    {
        if (!_isMediationInitialized && !_mediationGivenUp)
        {
            Log.Error(NotInitializedError);
        }
        return _isMediationInitialized;
    }

    private bool IsAnyRewardedUnitReady()
    {
        if (IsRewardedPostBidActive())
        {
            // Takes the highest-priority ready unit and, if there is none, any ready unit. The
            // other post-bid branches search in the same two steps.
            var manager = _rewardedPostBidManager!;
            return (manager.GetHighestPriorityReadyUnit(_isRewardedUnitReady) ?? manager.GetAnyReadyUnit(_isRewardedUnitReady)) is not null;
        }
        if (RewardedBidFloorFlow)
        {
            // The status map picks one tier, high before mid before normal, and the SDK is then
            // asked about that tier alone.
            var unit = Status(_rewardedAdUnitIdStatus, _rewardedVideoHighAdUnit) ? _rewardedVideoHighAdUnit
                : Status(_rewardedAdUnitIdStatus, _rewardedVideoMidAdUnit) ? _rewardedVideoMidAdUnit
                : _rewardedVideoNormalAdUnit;
            return sdk.IsRewardedAdReady(unit);
        }
        return sdk.IsRewardedAdReady(_rewardedVideoAdUnit);
    }

    /// <summary>
    /// The guard comes last because it can report a block, which has a meaning only when an
    /// interstitial is ready and no rewarded ad is.
    /// </summary>
    private bool IsNoFillReplacementAvailable()
        => Remote.GetBool(NoFillReplacementKey, false) && SelectRewardedUnitToShow() is null
            && SelectInterstitialUnitToShow() is { } inter && PassesNoFillEcpmGuard(inter);

    /// <summary>
    /// Null means that no rewarded ad is ready, which the replacement code reads as no fill.
    /// </summary>
    private string? SelectRewardedUnitToShow()
    {
        if (IsRewardedPostBidActive())
        {
            var manager = _rewardedPostBidManager!;
            return (manager.GetHighestPriorityReadyUnit(_isRewardedUnitReady) ?? manager.GetAnyReadyUnit(_isRewardedUnitReady))?.Id;
        }
        if (RewardedBidFloorFlow)
        {
            // Asks the SDK about the tiers in turn, without the status map, so the highest loaded
            // one wins.
            return sdk.IsRewardedAdReady(_rewardedVideoHighAdUnit) ? _rewardedVideoHighAdUnit
                : sdk.IsRewardedAdReady(_rewardedVideoMidAdUnit) ? _rewardedVideoMidAdUnit
                : sdk.IsRewardedAdReady(_rewardedVideoNormalAdUnit) ? _rewardedVideoNormalAdUnit
                : null;
        }
        return sdk.IsRewardedAdReady(_rewardedVideoAdUnit) ? _rewardedVideoAdUnit : null;
    }

    /// <summary>
    /// Gives the id of the best interstitial that can be shown now, or null. Both the no-fill check
    /// and the replacement choice start from this unit.
    /// </summary>
    private string? SelectInterstitialUnitToShow()
    {
        if (IsInterstitialPostBidActive())
        {
            var manager = _interstitialPostBidManager!;
            return (manager.GetHighestPriorityReadyUnit(_isInterstitialUnitReady) ?? manager.GetAnyReadyUnit(_isInterstitialUnitReady))?.Id;
        }
        if (InterstitialBidFloorFlow)
        {
            // High and mid need the status mark as well as the SDK's yes; normal needs the SDK's
            // yes alone.
            return Status(_interstitialAdUnitIdStatus, _interstitialHighAdUnit) && sdk.IsInterstitialReady(_interstitialHighAdUnit) ? _interstitialHighAdUnit
                : Status(_interstitialAdUnitIdStatus, _interstitialMidAdUnit) && sdk.IsInterstitialReady(_interstitialMidAdUnit) ? _interstitialMidAdUnit
                : sdk.IsInterstitialReady(_interstitialNormalAdUnit) ? _interstitialNormalAdUnit
                : null;
        }
        return sdk.IsInterstitialReady(_interstitialAdUnit) ? _interstitialAdUnit : null;
    }

    /// <summary>
    /// Null tells showRewardedVideo to go on with a rewarded ad. With both replacement settings off
    /// it stops before any unit is looked up.
    /// </summary>
    private string? GetRewardedReplacementInterstitialUnit()
    {
        if (!Remote.GetBool(ReplacementEnabledKey, false) && !Remote.GetBool(NoFillReplacementKey, false))
        {
            return null;
        }
        return SelectInterstitialUnitToShow() is { } inter && IsInterstitialUnitEligibleForReplacement(inter) ? inter : null;
    }

    /// <summary>
    /// There are two cases. If a rewarded ad is ready, the interstitial must beat its eCPM; if none
    /// is ready, the no-fill setting and its guard decide. The failure handler calls this again for
    /// each fallback it considers.
    /// </summary>
    private bool IsInterstitialUnitEligibleForReplacement(string interstitialUnitId)
    {
        if (SelectRewardedUnitToShow() is { } rewarded)
        {
            var multiplier = Remote.GetDouble(ReplacementMultiplierKey, 1);
            // Both eCPMs must be known and above 0, or the rewarded ad keeps its place. With a
            // multiplier of 1.5 and a rewarded eCPM of 10.00, an interstitial at 15.00 is refused
            // and one at 15.01 is taken.
            if (Remote.GetBool(ReplacementEnabledKey, false)
                && _loadedEcpmByAdUnit.TryGetValue(interstitialUnitId, out var interEcpm) && interEcpm > 0
                && _loadedEcpmByAdUnit.TryGetValue(rewarded, out var rewardedEcpm) && rewardedEcpm > 0
                && interEcpm > multiplier * rewardedEcpm)
            {
                PalomineLog.Log(ReplacementTag, string.Format(CultureInfo.InvariantCulture, "Replacement eligible. inter {0:F2} > rewarded {1:F2} x {2:F2}", interEcpm, rewardedEcpm, multiplier));
                return true;
            }
            // A ready rewarded ad ends the matter here; the no-fill rule below is never tried in
            // its presence.
            return false;
        }
        if (Remote.GetBool(NoFillReplacementKey, false) && PassesNoFillEcpmGuard(interstitialUnitId))
        {
            PalomineLog.Log(ReplacementTag, "No rewarded ready. Interstitial eligible as no-fill replacement, unit: " + interstitialUnitId);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Keeps a cheap interstitial from standing in too readily: for a while after a rewarded ad was
    /// last present, the interstitial has to beat a share of what recent rewarded ads paid.
    /// </summary>
    private bool PassesNoFillEcpmGuard(string interstitialUnitId)
    {
        var guard = Remote.GetDouble(NoFillGuardKey, 0);
        var average = GetRecentRewardedEcpmAverage();
        var known = _loadedEcpmByAdUnit.TryGetValue(interstitialUnitId, out var ecpm);
        // Blocks only with complete data; a missing or invalid eCPM, no average, a guard of 0 or a
        // time-out lets the ad pass. With a guard of 0.5 and an average of 20, an interstitial at
        // 9 is blocked and one at 11 passes.
        if (guard <= 0 || HasNoFillGuardTimedOut() || !known || !IsValidEcpm(ecpm) || average <= 0 || ecpm > guard * average)
        {
            _noFillGuardBlockReported = false;
            return true;
        }
        ReportNoFillGuardBlock(interstitialUnitId, guard, average, ecpm);
        return false;
    }

    private bool HasNoFillGuardTimedOut()
    {
        var timeout = Remote.GetInt(NoFillTimeoutKey, 60);
        // With a timeout of 60 and the last rewarded presence at 100, the guard gives way from 160
        // on. A timeout of 0 or less means it never does.
        return timeout > 0 && Time.RealtimeSinceStartup - _lastRewardedPresenceAt >= timeout;
    }

    private double GetRecentRewardedEcpmAverage()
    {
        // A short history is used as it is: with a window of 10 and 4 stored values, 4 are
        // averaged.
        var n = Math.Min(GetRecentEcpmWindowSize(), _recentShownRewardedEcpms.Count);
        if (n == 0)
        {
            // 0 tells the guard that there is nothing to compare with, and so lets the
            // interstitial pass.
            return 0;
        }
        var sum = 0.0;
        // Averages the tail of the list, so it relies on new values being appended: with 5 stored
        // and a window of 3, indexes 2 to 4 are used.
        for (var i = _recentShownRewardedEcpms.Count - n; i < _recentShownRewardedEcpms.Count; i++)
        {
            sum += _recentShownRewardedEcpms[i];
        }
        return sum / n;
    }

    private void ReportNoFillGuardBlock(string interstitialUnitId, double guardMultiplier, double recentRewardedEcpmAverage, double interstitialEcpm)
    {
        if (_noFillGuardBlockReported)
        {
            // Availability may be asked again and again during one block, so repeats end here
            // without an event.
            return;
        }
        _noFillGuardBlockReported = true;
        PalomineLog.Log(ReplacementTag, string.Format(CultureInfo.InvariantCulture, "No-fill replacement blocked by ecpm guard. inter {0:F2} <= rewarded avg {1:F2} x {2:F2}",
            interstitialEcpm, recentRewardedEcpmAverage, guardMultiplier));
        Palomine.Event("rw_replacement_no_fill_guard_blocked", -1, Params.New()
            .Set("ad_unit_id", interstitialUnitId)
            .Set("inter_ecpm", interstitialEcpm)
            .Set("recent_rw_ecpm_avg", recentRewardedEcpmAverage)
            .Set("guard_multiplier", guardMultiplier)
            .Set("drought_seconds", (int)(Time.RealtimeSinceStartup - _lastRewardedPresenceAt)), null);
    }

    /// <summary>Whether an interstitial is ready to show; every answer is reported, throttled (see <see cref="ReportInterstitialShowCall"/>).</summary>
    public virtual bool isInterstitialReady()
    {
        // The unit is tracked beside the answer because the report names it; it stays empty when
        // no unit qualifies.
        string unit;
        bool ready;
        if (IsInterstitialPostBidActive())
        {
            var manager = _interstitialPostBidManager!;
            var found = manager.GetHighestPriorityReadyUnit(_isInterstitialUnitReady) ?? manager.GetAnyReadyUnit(_isInterstitialUnitReady);
            unit = found?.Id ?? "";
            ready = found is not null;
        }
        else if (!InterstitialBidFloorFlow)
        {
            unit = _interstitialAdUnit;
            // The single-unit flow answers from the manager's own flag, which the show, dismiss
            // and failure handlers clear, and doesn't ask the SDK.
            ready = _isInterstitialReady;
        }
        else
        {
            // Here normal needs a status mark too. With no tier marked the unit is empty, and the
            // length test below keeps an empty id from reaching the SDK.
            unit = Status(_interstitialAdUnitIdStatus, _interstitialHighAdUnit) ? _interstitialHighAdUnit
                : Status(_interstitialAdUnitIdStatus, _interstitialMidAdUnit) ? _interstitialMidAdUnit
                : Status(_interstitialAdUnitIdStatus, _interstitialNormalAdUnit) ? _interstitialNormalAdUnit
                : "";
            ready = unit.Length > 0 && sdk.IsInterstitialReady(unit);
        }
        ReportInterstitialShowCall(unit, ready);
        return ready;
    }

    // The readiness report is asked for every second while an interstitial may show: its payload, its eCPM lists and
    // its text are kept from report to report.
    private readonly Ilrd _showCallRecord = new();
    private readonly List<double> _showCallInterstitialEcpms = [];
    private readonly List<double> _showCallRewardedEcpms = [];
    private readonly JsonChars _adEventJson = new();

    /// <summary>Sends an ad event with its payload written in a kept buffer, as the payload's own text would read.</summary>
    private void ReportAdEvent(string type, Ilrd record)
    {
        // The buffer is shared by all reports, so without this the previous payload would still
        // stand in front of the new one.
        _adEventJson.Clear();
        record.WriteJson(_adEventJson);
        Palomine.AdEventV2(type, _adEventJson.Written);
    }

    /// <summary>
    /// Reports a readiness answer as "OnInterstitialUserShowCall", at most once per throttle period while the unit
    /// and the answer stay the same; the next report counts the calls swallowed in between.
    /// </summary>
    private void ReportInterstitialShowCall(string attemptedAdUnitId, bool isReady)
    {
        // In seconds; 0 or less turns the throttle off and every answer is sent.
        var throttle = Remote.GetInt(ShowCallThrottleKey, 5);
        var now = Time.RealtimeSinceStartup;
        // A change of unit or answer goes out at once. With a throttle of 5 and a call each
        // second, a report at 10 swallows the calls at 11 to 14, and the one at 15 is sent with a
        // count of 4.
        if (_hasReportedShowCall && isReady == _lastShowCallIsReady && string.Equals(attemptedAdUnitId, _lastShowCallAdUnitId, StringComparison.Ordinal)
            && throttle > 0 && now - _lastShowCallEventAt < throttle)
        {
            _suppressedShowCallCount++;
            return;
        }
        var record = _showCallRecord;
        // The record is reused, so values set for the last report have to go before new ones are
        // filled in.
        record.Clear();
        record.adUnitId = attemptedAdUnitId;
        record.isReadyToShow = isReady;
        record.cycleId = interstitialCycleId;
        // Null when nothing was swallowed, so the field doesn't carry a count of 0.
        record.suppressedCalls = _suppressedShowCallCount > 0 ? _suppressedShowCallCount : null;
        ApplyRecentEcpms(record);
        ReportAdEvent("OnInterstitialUserShowCall", record);
        _lastShowCallIsReady = isReady;
        _hasReportedShowCall = true;
        _lastShowCallAdUnitId = attemptedAdUnitId;
        _suppressedShowCallCount = 0;
        // The throttle period starts at a sent report; swallowed calls don't extend it, so steady
        // polling can't silence the event for good.
        _lastShowCallEventAt = now;
    }

    /// <summary>Shows the best interstitial; readiness is the caller's to ask first. With nothing to show it stops silently.</summary>
    public virtual void showInterstitial(SorvelInterstitialAd.InterstitialAdSource source)
    {
        _sorvelInterstitialAd = SorvelInterstitialAd.ShowCalled(_sorvelInterstitialAd, source);
        _interstitialShowRequestedAt = WallClock.UtcNow;
        // A plain show drops the last replacement, since otherwise a callback for the same unit
        // would match it and be raised as a rewarded event.
        if (!_isRewardedReplacementInFlight)
        {
            _activeReplacementImpression = null;
        }
        string unit;
        if (IsInterstitialPostBidActive())
        {
            var manager = _interstitialPostBidManager!;
            if ((manager.GetHighestPriorityReadyUnit(_isInterstitialUnitReady) ?? manager.GetAnyReadyUnit(_isInterstitialUnitReady)) is not { } found)
            {
                return;
            }
            PalomineLog.Log(PostbidTag, "showInterstitial, unit[" + found.Index.ToString(CultureInfo.InvariantCulture) + "]");
            unit = found.Id;
        }
        else if (InterstitialBidFloorFlow)
        {
            (unit, var name) = Status(_interstitialAdUnitIdStatus, _interstitialHighAdUnit) ? (_interstitialHighAdUnit, "high")
                : Status(_interstitialAdUnitIdStatus, _interstitialMidAdUnit) ? (_interstitialMidAdUnit, "mid")
                : (_interstitialNormalAdUnit, "normal");
            PalomineLog.Log(BidfloorTestTag, "showInterstitial, " + name);
        }
        else
        {
            unit = _interstitialAdUnit;
        }
        ShowInterstitialAd(unit);
    }

    /// <summary>
    /// Shows a rewarded ad, or an interstitial in its place; the outcome arrives later through
    /// <see cref="rewardedAdResultCallback"/>. A request that finds nothing to show gets no result.
    /// </summary>
    public virtual void showRewardedVideo(SorvelRewardedAd.RewardedAdCategory category, SorvelRewardedAd.RewardedAdSource source, string item)
    {
        // Before the mediation has started, the request ends here without a result for the game.
        if (!IsMediationReady())
        {
            return;
        }
        // Comes before the replacement choice, which copies the uuid and placement from the object
        // returned here.
        _sorvelRewardedAd = SorvelRewardedAd.ShowTapped(_sorvelRewardedAd, category, source, item);
        // If the replacement's unit is no longer ready, its ad is taken to be in use and the
        // second request is ignored. If the unit is still ready, the earlier show didn't use its
        // ad, so the request starts afresh.
        if (_isRewardedReplacementInFlight && _replacementRequestedUnitId is { } running && !sdk.IsInterstitialReady(running))
        {
            PalomineLog.Log(ReplacementTag, "showRewardedVideo ignored, replacement already in progress");
            return;
        }
        _rewardedShowRequestedAt = WallClock.UtcNow;
        // Clears what an unused earlier attempt may have left, so that a normal rewarded show
        // isn't mistaken for a replacement.
        _isRewardedReplacementInFlight = false;
        _replacementRequestedUnitId = null;
        if (GetRewardedReplacementInterstitialUnit() is { } inter)
        {
            // The id, the flag and the impression are set before the show starts, so the first
            // callback can already recognise the unit as a replacement.
            _replacementRequestedUnitId = inter;
            _isRewardedReplacementInFlight = true;
            // Keeps the placement of the rewarded request with the interstitial. The reason is
            // "ecpm" if a rewarded ad is ready at this moment and was outbid, and "no_fill" if
            // none is.
            _activeReplacementImpression = new ReplacementImpression(inter, _sorvelRewardedAd.adUuid, _sorvelRewardedAd._category, _sorvelRewardedAd._source,
                _sorvelRewardedAd._item, SelectRewardedUnitToShow() is not null ? ReplacementImpression.EcpmReason : ReplacementImpression.NoFillReason);
            PalomineLog.Log(ReplacementTag, "showRewardedVideo showing interstitial instead, unit: " + inter);
            ShowInterstitialAd(inter);
            return;
        }
        string unit;
        if (IsRewardedPostBidActive())
        {
            var manager = _rewardedPostBidManager!;
            if ((manager.GetHighestPriorityReadyUnit(_isRewardedUnitReady) ?? manager.GetAnyReadyUnit(_isRewardedUnitReady)) is not { } found)
            {
                return;
            }
            PalomineLog.Log(PostbidTag, "showRewardedVideo, unit[" + found.Index.ToString(CultureInfo.InvariantCulture) + "]");
            unit = found.Id;
        }
        else if (!RewardedBidFloorFlow)
        {
            // The single unit is checked with the SDK before use, and a unit that isn't ready ends
            // the request quietly.
            if (!sdk.IsRewardedAdReady(_rewardedVideoAdUnit))
            {
                return;
            }
            unit = _rewardedVideoAdUnit;
        }
        else
        {
            (unit, var name) = sdk.IsRewardedAdReady(_rewardedVideoHighAdUnit) ? (_rewardedVideoHighAdUnit, "high")
                : sdk.IsRewardedAdReady(_rewardedVideoMidAdUnit) ? (_rewardedVideoMidAdUnit, "mid")
                : (_rewardedVideoNormalAdUnit, "normal");
            PalomineLog.Log(BidfloorTestTag, "showRewardedVideo, " + name);
        }
        ShowRewardedAd(unit);
    }

    private void ShowInterstitialAd(string adUnitId)
    {
        // The revenue parameters are stored under the unit id before the show begins, so they are
        // in place once the ad runs.
        StoreAdRevenueParameters(adUnitId, CreateAdRevenueParameters(adUnitId, SVAdFormat.Interstitial));
        sdk.ShowInterstitial(adUnitId);
    }

    private void ShowRewardedAd(string adUnitId)
    {
        // Same order as for interstitials: parameters first, then the show.
        StoreAdRevenueParameters(adUnitId, CreateAdRevenueParameters(adUnitId, SVAdFormat.RewardedAd));
        sdk.ShowRewardedAd(adUnitId);
    }

    /// <summary>Whole milliseconds from <paramref name="from"/> to now, truncated; none without a start.</summary>
    private static long? GetElapsedMs(DateTimeOffset? from)
        => from is { } start ? (long)(WallClock.UtcNow - start).TotalMilliseconds : null;

    /// <summary>
    /// The strict test: a replacement must be in flight and the callback must be for its unit.
    /// Callbacks of other interstitials keep their plain meaning.
    /// </summary>
    private bool IsRequestedReplacement(string adUnitId) => _isRewardedReplacementInFlight && adUnitId == _replacementRequestedUnitId;

    /// <summary>
    /// The looser test, without the flag: it still recognises the unit after the dismissal or a new
    /// request has cleared the in-flight state.
    /// </summary>
    private bool MatchesReplacementImpression(string adUnitId) => _activeReplacementImpression is { } impression && impression.adUnitId == adUnitId;

    private void MarkReplacement(Ilrd record)
    {
        record.isRewardedReplacement = true;
        record.replacementReason = _activeReplacementImpression?.reason;
    }

    private void OnInterstitialShownEvent(string adUnitId, MediationAdInfo adInfo)
    {
        PalomineLog.Log(EventsTag, "OnInterstitialShownEvent: " + adInfo);
        if (adUnitId == _interstitialAdUnit)
        {
            // Showing uses up the loaded ad, so the unit counts as not ready from here on.
            _isInterstitialReady = false;
        }
        else
        {
            PalomineLog.Log(BidfloorTestTag, "OnInterstitialShownEvent ad unit id : " + adUnitId);
            _interstitialAdUnitIdStatus[adUnitId] = false;
        }
        _sorvelInterstitialAd = SorvelInterstitialAd.VideoShown(_sorvelInterstitialAd);
        if (IsInterstitialPostBidActive())
        {
            // Makes the shown unit the start of the cycle, from which the refill after the
            // dismissal searches upward.
            _interstitialPostBidManager!.SetCycleStartUnit(adUnitId);
        }
        // Revenue is for one impression, and times 1000 it becomes an eCPM: 0.012 gives 12.
        TrackShownEcpm(_recentShownInterstitialEcpms, adInfo.Revenue * 1000);
        // A requested replacement is the running one. A matching one is recognised by its unit
        // alone, so it raises the rewarded event but leaves the reward state and the rewarded ad
        // object untouched.
        var requested = IsRequestedReplacement(adUnitId);
        var matching = !requested && MatchesReplacementImpression(adUnitId);
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.Interstitial, interstitialCycleId, true);
        record.floorMultiplier = GetPostbidShownFloorMultiplier(_interstitialPostBidManager, adUnitId);
        ApplyPostbidIlrdByAdUnitId(record, _interstitialPostBidManager, adUnitId, record.floorMultiplier ?? 0, false);
        if (requested || matching)
        {
            MarkReplacement(record);
        }
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnInterstitialShownEvent", Ilrd.ConvertToJson(record));
        if (requested)
        {
            _isRewardAvailable = false;
            _sorvelRewardedAd = SorvelRewardedAd.VideoShown(_sorvelRewardedAd, record);
            OnSorvelAdsRewardedVideoShownEventSlot.Value?.Invoke();
        }
        else if (matching)
        {
            OnSorvelAdsRewardedVideoShownEventSlot.Value?.Invoke();
        }
        else
        {
            // Plain interstitials alone move the pacing stamps here. A replacement is entered at
            // its close by NoteRewardedClosed, under the rewarded rules.
            _activeReplacementImpression = null;
            _lastTimeAdDisplayed = Time.RealtimeSinceStartup;
            _addedValue = 0;
            _lastLevelAdDisplayed = CurrentLevel;
            OnSorvelAdsInterstitialShownEventSlot.Value?.Invoke();
        }
    }

    private void OnInterstitialClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        // Either test is enough, so a click that arrives after the dismissal still reaches the
        // rewarded listeners.
        var replacement = IsRequestedReplacement(adUnitId) || MatchesReplacementImpression(adUnitId);
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.Interstitial, interstitialCycleId, false);
        if (replacement)
        {
            MarkReplacement(record);
        }
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnInterstitialClickedEvent", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdClickEvent(_sorvelInterstitialAd.adUuid, adInfo.CreativeIdentifier, adInfo.LatencyMillis);
        if (replacement)
        {
            OnSorvelAdsRewardedVideoClickedEventSlot.Value?.Invoke();
        }
        else
        {
            OnSorvelAdsInterstitialClickedEventSlot.Value?.Invoke();
        }
    }

    private void OnInterstitialDismissedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        PalomineLog.Log(EventsTag, "OnInterstitialDismissedEvent: " + adInfo);
        if (IsInterstitialPostBidActive())
        {
            var manager = _interstitialPostBidManager!;
            // The search for an empty unit starts at the dismissed unit and goes upward; if all of
            // them hold an ad, nothing is requested.
            manager.SetCycleStartUnit(adUnitId);
            _interstitialAdUnitIdStatus[adUnitId] = false;
            if (RefillFromCycleStart(manager, _isInterstitialUnitReady) is { } refill)
            {
                PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Interstitial dismissed. Requesting unit[{0}]", refill.Index));
                RequestInterstitial(refill.Id);
            }
        }
        else if (adUnitId == _interstitialAdUnit)
        {
            _isInterstitialReady = false;
            RequestInterstitial(_interstitialAdUnit);
        }
        else
        {
            PalomineLog.Log(BidfloorTestTag, "OnInterstitialDismissedEvent ad unit id : " + adUnitId);
            _interstitialAdUnitIdStatus[adUnitId] = false;
            // The bid-floor refill begins again at the high unit, whichever tier was shown.
            RequestInterstitial(_interstitialHighAdUnit);
        }
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.Interstitial, interstitialCycleId, false);
        if (IsRequestedReplacement(adUnitId))
        {
            MarkReplacement(record);
            // Measured from the rewarded request, since that is where this show began; plain
            // interstitials use their own start time below.
            record.displayDuration = GetElapsedMs(_rewardedShowRequestedAt);
            _rewardedShowRequestedAt = null;
            ApplyRecentEcpms(record);
            Palomine.AdEventV2("OnInterstitialDismissedEvent", Ilrd.ConvertToJson(record));
            // Cleared before the game is told, so a new rewarded request made from inside its
            // callback isn't ignored and isn't mixed up with this ad.
            _isRewardedReplacementInFlight = false;
            _replacementRequestedUnitId = null;
            NoteRewardedClosed();
            _sorvelRewardedAd = SorvelRewardedAd.RefreshAd();
            SorvelEventUtils.GetInstance().SendRewardedEvents();
            // An interstitial brings no reward callback, so its dismissal counts as earned and
            // CheckReward reports Finished. The game sees the reward event, then the result, then
            // the closed event, the same order as for a rewarded ad.
            _isRewardAvailable = true;
            OnSorvelAdsRewardedVideoReceivedRewardEventSlot.Value?.Invoke(adInfo.NetworkName);
            CheckReward();
            OnSorvelAdsRewardedVideoClosedEventSlot.Value?.Invoke();
        }
        else
        {
            _sorvelInterstitialAd = SorvelInterstitialAd.VideoClosed(_sorvelInterstitialAd);
            record.displayDuration = GetElapsedMs(_interstitialShowRequestedAt);
            _interstitialShowRequestedAt = null;
            ApplyRecentEcpms(record);
            Palomine.AdEventV2("OnInterstitialDismissedEvent", Ilrd.ConvertToJson(record));
            OnSorvelAdsInterstitialDismissedEventSlot.Value?.Invoke();
            SorvelEventUtils.GetInstance().SendInterstitialEvents();
        }
        // Runs after the game's handlers, for plain interstitials and replacements alike.
        StartRoutine(Palomine.ResetSoundWithDelay());
    }

    /// <summary>From the cycle start upward, the first unit whose ad is not ready; none when all are.</summary>
    private static PostBidAdUnitState? RefillFromCycleStart(PostBidAdUnitManager manager, Func<string, bool> isReady)
    {
        // Units below the cycle start are passed over even when empty: starting at unit 2, with 2
        // ready and 3 not, it gives 3.
        for (var unit = manager.GetFirstUnit(); unit is not null; unit = manager.GetNextUnit(unit))
        {
            if (!isReady(unit.Id))
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>From the chain's first unit upward, the first unit whose ad is not ready; none when all are.</summary>
    private static PostBidAdUnitState? FirstNotReady(PostBidAdUnitManager manager, Func<string, bool> isReady)
    {
        // Pays no heed to the cycle start, so after a failed show an empty unit at the bottom of
        // the chain is found too.
        for (var unit = manager.GetChainFirstUnit(); unit is not null; unit = manager.GetNextUnit(unit))
        {
            if (!isReady(unit.Id))
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>The display-rule stamps of a closed rewarded ad (or an interstitial shown in its place).</summary>
    private void NoteRewardedClosed()
    {
        _lastTimeRewardedDisplayed = Time.RealtimeSinceStartup;
        if (_rewardedResetsInterLevelFrequency)
        {
            // Makes the level frequency count from this rewarded ad, as if an interstitial had
            // been shown at this level.
            _lastLevelAdDisplayed = CurrentLevel;
        }
    }

    private void OnInterstitialFailedToShowEvent(string adUnitId, MediationErrorInfo errorInfo, MediationAdInfo adInfo)
    {
        // With the already-showing code an ad is still on screen and may need the stored revenue
        // parameters, so they are kept; any other failure means this show won't use them.
        if (errorInfo.Code != MediationErrorInfo.AlreadyShowingCode)
        {
            _adRevenueParameters.TryRemove(adUnitId, out _);
        }
        PalomineLog.Log(EventsTag, "OnInterstitialFailedToShowEvent: " + errorInfo);
        // Read once at the top, because the state behind it is cleared further down while the
        // answer is still needed.
        var replacement = IsRequestedReplacement(adUnitId);
        if (IsInterstitialPostBidActive())
        {
            var manager = _interstitialPostBidManager!;
            _interstitialAdUnitIdStatus[adUnitId] = false;
            _isInterstitialReady = false;
            var failed = manager.GetUnit(adUnitId);
            // Tries the units below the failed one in turn, nearest first, and shows the first
            // that is loaded.
            for (var fallback = manager.GetPreviousUnit(failed); fallback is not null; fallback = manager.GetPreviousUnit(fallback))
            {
                if (!sdk.IsInterstitialReady(fallback.Id))
                {
                    continue;
                }
                if (replacement && !IsInterstitialUnitEligibleForReplacement(fallback.Id))
                {
                    PalomineLog.Log(ReplacementTag, string.Format(CultureInfo.InvariantCulture, "Fallback unit[{0}] not eligible for replacement. Stopping chain", fallback.Index));
                    break;
                }
                PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Interstitial show fail for unit[{0}]. Fallback to unit[{1}]", failed!.Index, fallback.Index));
                if (replacement)
                {
                    // The requested id and the impression move to the new unit together; otherwise
                    // its callbacks would be taken for a plain interstitial.
                    _replacementRequestedUnitId = fallback.Id;
                    _activeReplacementImpression = _activeReplacementImpression! with { adUnitId = fallback.Id };
                }
                ShowInterstitialAd(fallback.Id);
                // The request lives on with the fallback unit, so no failure event is raised for
                // the first one.
                return;
            }
            if (FirstNotReady(manager, _isInterstitialUnitReady) is { } pending)
            {
                // Remembers that a show is owed and which unit it waits for, before the load is
                // requested. Unlike the rewarded handler, this one still goes on to report the
                // failure.
                _pendingInterstitialShowAfterFail = true;
                _pendingShowInterstitialAdUnitId = pending.Id;
                PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Interstitial show fail, no fallback. Requesting unit[{0}]", pending.Index));
                RequestInterstitial(pending.Id);
            }
            else
            {
                // No unit is empty, so there is nothing new to load, and a routine takes over
                // requesting the failed unit again.
                StartRoutine(RequestInterstitialAgain(adUnitId));
            }
        }
        else if (adUnitId == _interstitialAdUnit)
        {
            _isInterstitialReady = false;
            RequestInterstitial(_interstitialAdUnit);
        }
        else
        {
            PalomineLog.Log(BidfloorTestTag, "OnInterstitialFailedToShowEvent ad unit id : " + adUnitId);
            _interstitialAdUnitIdStatus[adUnitId] = false;
            // A failed high unit moves on to mid; a failure of another tier goes back to high.
            RequestInterstitial(adUnitId == _interstitialHighAdUnit ? _interstitialMidAdUnit : _interstitialHighAdUnit);
        }
        var record = Ilrd.CreateError(errorInfo, adUnitId, SVAdFormat.Interstitial, interstitialCycleId);
        if (replacement)
        {
            MarkReplacement(record);
        }
        else
        {
            // A failed replacement leaves the interstitial ad object alone, as the request
            // belonged to the rewarded one.
            _sorvelInterstitialAd = SorvelInterstitialAd.VideoFailedToPlay(_sorvelInterstitialAd);
        }
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnInterstitialFailedToShowEvent", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdFailedEvent(_sorvelInterstitialAd.adUuid, adInfo.CreativeIdentifier, adInfo.LatencyMillis, errorInfo.CodeName, errorInfo.Message);
        if (replacement)
        {
            // The replacement state is cleared before the fallback, so the rewarded show that
            // follows stands on its own.
            _isRewardedReplacementInFlight = false;
            _replacementRequestedUnitId = null;
            _activeReplacementImpression = null;
            // Cancels the pending show set above, since the rewarded fallback now answers the
            // request and a late interstitial must not be shown for it as well.
            _pendingInterstitialShowAfterFail = false;
            _pendingShowInterstitialAdUnitId = null;
            FallbackToRewardedAfterReplacementFailure();
        }
        else
        {
            _interstitialShowRequestedAt = null;
            OnSorvelAdsInterstitialAdShowFailedEventSlot.Value?.Invoke();
        }
    }

    private void FallbackToRewardedAfterReplacementFailure()
    {
        if (SelectRewardedUnitToShow() is { } rewarded)
        {
            PalomineLog.Log(ReplacementTag, "Replacement show failed. Falling back to rewarded, unit: " + rewarded);
            // Restarts the clock so that displayDuration covers the rewarded ad and not the failed
            // attempt before it.
            _rewardedShowRequestedAt = WallClock.UtcNow;
            ShowRewardedAd(rewarded);
            return;
        }
        PalomineLog.Log(ReplacementTag, "Replacement show failed. No rewarded ad to fall back to");
        // With no ad left to show, the game still has to hear that its request ended.
        ReportReplacementRewardedFailure();
    }

    private void ReportReplacementRewardedFailure()
    {
        _rewardedShowRequestedAt = null;
        // The failure is noted on the current ad object first; RefreshAd then replaces that
        // object, so the two calls can't change places.
        _sorvelRewardedAd = SorvelRewardedAd.VideoFailedToPlay(_sorvelRewardedAd);
        _sorvelRewardedAd = SorvelRewardedAd.RefreshAd();
        rewardedAdResultCallback?.Invoke(SVRewardedAdResult.Failed);
        OnSorvelAdsRewardedVideoFailedToPlayEventSlot.Value?.Invoke();
    }

    private void OnRewardedVideoShownEvent(string adUnitId, MediationAdInfo adInfo)
    {
        PalomineLog.Log(EventsTag, "OnRewardedVideoShownEvent: " + adInfo);
        // Without this reset, a reward left from the last show would turn a skipped video into
        // Finished.
        _isRewardAvailable = false;
        // A rewarded ad on screen proves supply, so the no-fill guard's time-out starts counting
        // again.
        _lastRewardedPresenceAt = Time.RealtimeSinceStartup;
        if (IsRewardedPostBidActive())
        {
            // A unit that isn't part of the post-bid chain leaves the cycle start and the status
            // map unchanged.
            if (_rewardedPostBidManager!.GetUnit(adUnitId) is not null)
            {
                _rewardedPostBidManager.SetCycleStartUnit(adUnitId);
                _rewardedAdUnitIdStatus[adUnitId] = false;
            }
        }
        else if (adUnitId != _rewardedVideoAdUnit)
        {
            PalomineLog.Log(BidfloorTestTag, "OnRewardedVideoShownEvent ad unit id : " + adUnitId);
            _rewardedAdUnitIdStatus[adUnitId] = false;
        }
        TrackShownEcpm(_recentShownRewardedEcpms, adInfo.Revenue * 1000);
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.RewardedAd, rewardedAdCycleId, true);
        record.floorMultiplier = GetPostbidShownFloorMultiplier(_rewardedPostBidManager, adUnitId);
        ApplyPostbidIlrdByAdUnitId(record, _rewardedPostBidManager, adUnitId, record.floorMultiplier ?? 0, false);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnRewardedVideoShownEvent", Ilrd.ConvertToJson(record));
        _sorvelRewardedAd = SorvelRewardedAd.VideoShown(_sorvelRewardedAd, record);
        OnSorvelAdsRewardedVideoShownEventSlot.Value?.Invoke();
    }

    private void OnRewardedVideoClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.RewardedAd, rewardedAdCycleId, false);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnRewardedVideoClickedEvent", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdClickEvent(_sorvelRewardedAd.adUuid, adInfo.CreativeIdentifier, adInfo.LatencyMillis);
        OnSorvelAdsRewardedVideoClickedEventSlot.Value?.Invoke();
    }

    private void OnRewardedVideoReceivedRewardEvent(string adUnitId, MediationAdInfo adInfo)
    {
        PalomineLog.Log(EventsTag, "OnRewardedVideoReceivedRewardEvent: " + adInfo);
        // The reward is only noted here; the result goes to the game at the close, when the ad is
        // off the screen.
        _isRewardAvailable = true;
        if (IsRewardedPostBidActive())
        {
            _rewardedPostBidManager!.SetCycleStartUnit(adUnitId);
        }
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.RewardedAd, rewardedAdCycleId, false);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnRewardedVideoReceivedRewardEvent", Ilrd.ConvertToJson(record));
        OnSorvelAdsRewardedVideoReceivedRewardEventSlot.Value?.Invoke(adInfo.NetworkName);
        SorvelEventUtils.GetInstance().SendRewardedEvents();
    }

    private void OnRewardedVideoClosedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        PalomineLog.Log(EventsTag, "OnRewardedVideoClosedEvent: " + adInfo);
        // Done before the result goes out, so an interstitial check made by the game in its
        // callback already sees this ad.
        NoteRewardedClosed();
        if (IsRewardedPostBidActive())
        {
            var manager = _rewardedPostBidManager!;
            manager.SetCycleStartUnit(adUnitId);
            _rewardedAdUnitIdStatus[adUnitId] = false;
            // Refills from the closed unit upward, as the interstitial dismissal does.
            if (RefillFromCycleStart(manager, _isRewardedUnitReady) is { } refill)
            {
                PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Rewarded closed. Requesting unit[{0}] to refill (from cycle start)", refill.Index));
                RequestRewardedAd(refill.Id);
            }
        }
        else if (adUnitId == _rewardedVideoAdUnit)
        {
            RequestRewardedAd(_rewardedVideoAdUnit);
        }
        else
        {
            PalomineLog.Log(BidfloorTestTag, "OnRewardedVideoClosedEvent ad unit id : " + adUnitId);
            _rewardedAdUnitIdStatus[adUnitId] = false;
            RequestRewardedAd(_rewardedVideoHighAdUnit);
        }
        // Taken and cleared before the game's callbacks run: their time isn't counted, and a new
        // request made inside them keeps its own start.
        var duration = GetElapsedMs(_rewardedShowRequestedAt);
        _rewardedShowRequestedAt = null;
        var granted = false;
        // With this setting on, a close without a reward counts as earned. The reward event is
        // raised first, so the game gets the same sequence as after a real reward.
        if (!_isRewardAvailable && Remote.GetBool(GrantOnDismissKey, false))
        {
            _isRewardAvailable = true;
            granted = true;
            PalomineLog.Log(GrantTag, "Granting reward on dismiss");
            OnSorvelAdsRewardedVideoReceivedRewardEventSlot.Value?.Invoke(adInfo.NetworkName);
            SorvelEventUtils.GetInstance().SendRewardedEvents();
        }
        // Comes after the grant above, which can still turn Skipped into Finished.
        CheckReward();
        var record = Ilrd.CreateIlrd(adInfo, SVAdFormat.RewardedAd, rewardedAdCycleId, false);
        record.displayDuration = duration;
        if (granted)
        {
            // Marks the report so that granted rewards can be told from earned ones.
            record.grantedOnDismiss = true;
        }
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnRewardedVideoClosedEvent", Ilrd.ConvertToJson(record));
        OnSorvelAdsRewardedVideoClosedEventSlot.Value?.Invoke();
        StartRoutine(Palomine.ResetSoundWithDelay());
    }

    /// <summary>Tells the game how the rewarded show ended: finished when its reward was earned, else skipped.</summary>
    private void CheckReward()
    {
        SVRewardedAdResult result;
        if (_isRewardAvailable)
        {
            result = SVRewardedAdResult.Finished;
        }
        else
        {
            result = SVRewardedAdResult.Skipped;
            // The skip is noted on the ad object before RefreshAd replaces it.
            _sorvelRewardedAd = SorvelRewardedAd.VideoSkipped(_sorvelRewardedAd);
            _sorvelRewardedAd = SorvelRewardedAd.RefreshAd();
        }
        // The reward flag stays set after Finished; the next rewarded show clears it when its ad
        // appears.
        rewardedAdResultCallback?.Invoke(result);
    }

    private void OnRewardedVideoFailedToPlayEvent(string adUnitId, MediationErrorInfo errorInfo, MediationAdInfo adInfo)
    {
        if (errorInfo.Code != MediationErrorInfo.AlreadyShowingCode)
        {
            // Same rule as for interstitials: the parameters stay only when the failure says that
            // an ad is already showing.
            _adRevenueParameters.TryRemove(adUnitId, out _);
        }
        PalomineLog.Log(EventsTag, "OnRewardedVideoFailedToPlayEvent: " + errorInfo);
        if (IsRewardedPostBidActive())
        {
            var manager = _rewardedPostBidManager!;
            _rewardedAdUnitIdStatus[adUnitId] = false;
            if (manager.GetUnit(adUnitId) is { } failed)
            {
                // Goes down the chain from the failed unit and shows the first loaded one.
                for (var fallback = manager.GetPreviousUnit(failed); fallback is not null; fallback = manager.GetPreviousUnit(fallback))
                {
                    if (sdk.IsRewardedAdReady(fallback.Id))
                    {
                        PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Rewarded show fail for unit[{0}]. Fallback to unit[{1}]", failed.Index, fallback.Index));
                        ShowRewardedAd(fallback.Id);
                        // The game gets no result yet; it comes from the callbacks of the fallback
                        // ad.
                        return;
                    }
                }
                if (FirstNotReady(manager, _isRewardedUnitReady) is { } pending)
                {
                    // The request is kept waiting for this unit, so the return below skips the
                    // Failed result as well as the failure report.
                    _pendingRewardedShowAfterFail = true;
                    _pendingShowRewardedAdUnitId = pending.Id;
                    PalomineLog.Log(PostbidTag, string.Format(CultureInfo.InvariantCulture, "Rewarded show fail, no fallback. Requesting unit[{0}]", pending.Index));
                    RequestRewardedAd(pending.Id);
                    return;
                }
                // No unit is left to load for this request, so the code goes on and reports the
                // failure.
                StartRoutine(RequestRewardedAgain(adUnitId));
            }
        }
        else if (adUnitId == _rewardedVideoAdUnit)
        {
            RequestRewardedAd(_rewardedVideoAdUnit);
        }
        else
        {
            PalomineLog.Log(BidfloorTestTag, "OnRewardedVideoFailedToPlayEvent ad unit id : " + adUnitId);
            _rewardedAdUnitIdStatus[adUnitId] = false;
            RequestRewardedAd(adUnitId == _rewardedVideoHighAdUnit ? _rewardedVideoMidAdUnit : _rewardedVideoHighAdUnit);
        }
        // Reached when no fallback or pending unit has taken over the request, so the show ends
        // here: the start time is dropped and the game gets Failed.
        _rewardedShowRequestedAt = null;
        rewardedAdResultCallback?.Invoke(SVRewardedAdResult.Failed);
        var record = Ilrd.CreateError(errorInfo, adUnitId, SVAdFormat.RewardedAd, rewardedAdCycleId);
        ApplyRecentEcpms(record);
        Palomine.AdEventV2("OnRewardedVideoFailedToPlayEvent", Ilrd.ConvertToJson(record));
        _maldrinPublishingAdapter?.LogAdFailedEvent(_sorvelRewardedAd.adUuid, adInfo.CreativeIdentifier, adInfo.LatencyMillis, errorInfo.CodeName, errorInfo.Message);
        OnSorvelAdsRewardedVideoFailedToPlayEventSlot.Value?.Invoke();
    }

    /// <summary>One rewarded request shown as an interstitial: the unit shown, the placement of the request, and why.</summary>
    public sealed record ReplacementImpression(string adUnitId, string adUuid, string? category, string? source, string? item, string reason)
    {
        /// <summary>
        /// A rewarded ad was ready, and the interstitial beat its eCPM times the multiplier.
        /// </summary>
        public const string EcpmReason = "ecpm";
        /// <summary>
        /// No rewarded ad was ready when the replacement was chosen.
        /// </summary>
        public const string NoFillReason = "no_fill";
    }
}

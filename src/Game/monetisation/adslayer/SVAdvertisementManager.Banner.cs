using System.Collections;
using PalomineSDK;
using SorvelGames.Model;
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace SorvelGames.Advertisements;

/// <summary>
/// The banner: one unit at the bottom centre, requested no sooner than 2 s after the SDK started, retried after
/// failures on the retry periods, and reported through ad events. Once the game destroys it (no-ads), waiting
/// retries and later refreshes leave it off until the game asks for a banner again.
/// </summary>
public partial class SVAdvertisementManager
{
    public const string BannerPlacement = "MY_BANNER_PLACEMENT";
    public const string DefaultBannerBackground = "#ffffff";

    private string _bannerBackgroundColor = "";
    private bool _isAdaptiveBannerEnabled;
    private bool _isBannerAutoShowEnabled = true;
    private bool _isBannerOff;
    private double _mediationInitializedAt;
    private int bannerRequestTimerIndex;
    private int bannerAdCycleId;

    // The banner reports itself loaded at every refresh (every 30 s for as long as it stays on screen): its payload
    // is kept and refilled.
    private readonly Ilrd _bannerLoadedRecord = new();

    public static event Action? OnSorvelAdsAdLoadedEvent
    {
        add => OnSorvelAdsAdLoadedEventSlot.Value += value;
        remove => OnSorvelAdsAdLoadedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsAdLoadedEventSlot = new();
    public static event Action<string>? OnSorvelAdsAdFailedEvent
    {
        add => OnSorvelAdsAdFailedEventSlot.Value += value;
        remove => OnSorvelAdsAdFailedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<string>?> OnSorvelAdsAdFailedEventSlot = new();
    public static event Action? OnSorvelAdsAdClickedEvent
    {
        add => OnSorvelAdsAdClickedEventSlot.Value += value;
        remove => OnSorvelAdsAdClickedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnSorvelAdsAdClickedEventSlot = new();
    public static event Action<string>? OnSorvelAdsAdExpandedEvent
    {
        add => OnSorvelAdsAdExpandedEventSlot.Value += value;
        remove => OnSorvelAdsAdExpandedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<string>?> OnSorvelAdsAdExpandedEventSlot = new();
    public static event Action<string>? OnSorvelAdsAdCollapsedEvent
    {
        add => OnSorvelAdsAdCollapsedEventSlot.Value += value;
        remove => OnSorvelAdsAdCollapsedEventSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<string>?> OnSorvelAdsAdCollapsedEventSlot = new();

    public string BannerAdUnit => _bannerAdUnit;

    public int BannerAdCycleId => bannerAdCycleId;

    private void SubscribeBanner()
    {
        sdk.Banner.Loaded += OnAdLoadedEvent;
        sdk.Banner.LoadFailed += OnAdFailedEvent;
        sdk.Banner.Clicked += OnAdClickedEvent;
        sdk.Banner.Collapsed += OnAdCollapsedEvent;
        sdk.Banner.Expanded += OnAdExpandedEvent;
    }

    private void UnsubscribeBanner()
    {
        sdk.Banner.Loaded -= OnAdLoadedEvent;
        sdk.Banner.LoadFailed -= OnAdFailedEvent;
        sdk.Banner.Clicked -= OnAdClickedEvent;
        sdk.Banner.Collapsed -= OnAdCollapsedEvent;
        sdk.Banner.Expanded -= OnAdExpandedEvent;
    }

    /// <summary>Loads the banner (shown on load with <paramref name="autoShow"/>); before the SDK has started it logs and does nothing.</summary>
    public void loadBanner(bool autoShow)
    {
        _isBannerOff = false;
        LoadBannerCore(autoShow);
    }

    private void LoadBannerCore(bool autoShow)
    {
        if (!IsMediationReady())
        {
            return;
        }
        StartRoutine(loadBannerAsync());
        _isBannerAutoShowEnabled = autoShow;
    }

    public void showBanner() => sdk.ShowBanner(_bannerAdUnit);

    public void hideBanner() => sdk.HideBanner(_bannerAdUnit);

    /// <summary>Takes the banner away for good: a retry or refresh still under way does not bring it back.</summary>
    public void destroyBanner()
    {
        _isBannerOff = true;
        sdk.DestroyBanner(_bannerAdUnit);
    }

    public void SetBannerBackground(string backgroundColor) => _bannerBackgroundColor = backgroundColor ?? "";

    public void SetAdaptiveBannerEnabled(bool enabled) => _isAdaptiveBannerEnabled = enabled;

    /// <summary>The adaptive banner's height in pixels for the full screen width (units map 1:1 on desktop); −1 before the SDK has started.</summary>
    public float GetBannerHeight() => _isMediationInitialized ? sdk.GetAdaptiveBannerHeight(-1) : -1;

    private IEnumerator loadBannerAsync()
    {
        while (!_isMediationInitialized)
        {
            yield return null;
        }
        if (Time.RealtimeSinceStartup - _mediationInitializedAt <= 2)
        {
            yield return new WaitForSecondsRealtime(2);
        }
        if (_isBannerOff)
        {
            yield break;
        }
        RequestBanner();
        if (_bannerBackgroundColor.Length > 0 && MediationBannerStrip.TryParseColour(_bannerBackgroundColor, out _))
        {
            sdk.SetBannerBackgroundColor(_bannerAdUnit, _bannerBackgroundColor);
        }
    }

    private void RequestBanner()
    {
        PalomineLog.Log(EventsTag, "RequestBanner");
        bannerAdCycleId++;
        Palomine.AdEventV2("OnBannerRequested", Ilrd.ConvertToJson(Ilrd.CreateIlrd(_bannerAdUnit, SVAdFormat.Banner, bannerAdCycleId)));
        _maldrinPublishingAdapter?.LogAdLoadEvent(_bannerAdUnit);
        ReportHeaderBiddingUnavailable(_headerBiddingBannerSlotId);
        CreateMediationBannerAd();
    }

    private void CreateMediationBannerAd()
    {
        sdk.CreateBanner(_bannerAdUnit, "bottom_center");
        sdk.SetBannerPlacement(_bannerAdUnit, BannerPlacement);
        sdk.SetBannerExtraParameter(_bannerAdUnit, "adaptive_banner", _isAdaptiveBannerEnabled ? "True" : "False");
    }

    private void OnAdLoadedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        if (PalomineLog.WantsMessages)
        {
            PalomineLog.Log(EventsTag, "OnAdLoadedEvent: " + adInfo);
        }
        bannerRequestTimerIndex = 0;
        ReportAdEvent("OnAdLoadedEvent", _bannerLoadedRecord.Fill(adInfo, SVAdFormat.Banner, bannerAdCycleId, false));
        _maldrinPublishingAdapter?.LogAdLoadedEvent("", adInfo.CreativeIdentifier, adInfo.LatencyMillis);
        _maldrinPublishingAdapter?.LogAdLoadedDetailsEvent(adUnitId, "", adInfo.NetworkName, KDAdFormat.Banner, adInfo.Revenue);
        OnSorvelAdsAdLoadedEventSlot.Value?.Invoke();
        if (_isBannerAutoShowEnabled && !_isBannerOff)
        {
            showBanner();
        }
        if (RemoteConfig.GetInstance().GetBool(PalomineViews.SoundFixKey, false))
        {
            // The reset routine does nothing while the fix is off; it is started only when it will act.
            StartRoutine(Palomine.ResetSoundWithDelay());
        }
    }

    private void OnAdFailedEvent(string adUnitId, MediationErrorInfo errorInfo)
    {
        PalomineLog.Log(EventsTag, "OnAdFailedEvent: " + errorInfo);
        StartRoutine(RequestBannerAgain());
        Palomine.AdEventV2("OnAdFailedEvent", Ilrd.ConvertToJson(Ilrd.CreateError(errorInfo, adUnitId, SVAdFormat.Banner, bannerAdCycleId)));
        _maldrinPublishingAdapter?.LogAdLoadFailedEvent("", errorInfo.LatencyMillis, errorInfo.CodeName, errorInfo.Message);
        OnSorvelAdsAdFailedEventSlot.Value?.Invoke(errorInfo.Message);
    }

    private void OnAdClickedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Palomine.AdEventV2("OnAdClickedEvent", Ilrd.ConvertToJson(Ilrd.CreateIlrd(adInfo, SVAdFormat.Banner, bannerAdCycleId, false)));
        _maldrinPublishingAdapter?.LogAdClickEvent("", adInfo.CreativeIdentifier, adInfo.LatencyMillis);
        OnSorvelAdsAdClickedEventSlot.Value?.Invoke();
    }

    private void OnAdCollapsedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Palomine.AdEventV2("OnAdCollapsedEvent", Ilrd.ConvertToJson(Ilrd.CreateIlrd(adInfo, SVAdFormat.Banner, bannerAdCycleId, false)));
        OnSorvelAdsAdCollapsedEventSlot.Value?.Invoke(adInfo.NetworkName);
    }

    private void OnAdExpandedEvent(string adUnitId, MediationAdInfo adInfo)
    {
        Palomine.AdEventV2("OnAdExpandedEvent", Ilrd.ConvertToJson(Ilrd.CreateIlrd(adInfo, SVAdFormat.Banner, bannerAdCycleId, false)));
        OnSorvelAdsAdExpandedEventSlot.Value?.Invoke(adInfo.NetworkName);
    }

    /// <summary>After a failed load: waits the next retry period, then loads again with auto-show, unless the banner was destroyed meanwhile.</summary>
    private IEnumerator RequestBannerAgain()
    {
        if (NextRetryWait(ref bannerRequestTimerIndex) is not { } wait)
        {
            yield break;
        }
        yield return wait;
        if (!_isBannerOff)
        {
            LoadBannerCore(true);
        }
    }
}

using System.Collections;
using PalomineSDK;
using SorvelGames.Model;
using SorvelGames.Utils;
using Tazzelo.Platform.Mediation;

namespace SorvelGames.Advertisements;

/// <summary>Paid impressions: revenue parameters, the attribution call, lifetime revenue, analytics and partner reports, privacy flags.</summary>
public partial class SVAdvertisementManager
{
    /// <summary>The "ad_platform" of impression reports: the mediation platform this build talks to.</summary>
    public const string AdPlatform = "sim_mediation";

    /// <summary>The revenue parameters of an impression about to be shown, kept under its ad unit id until it is paid.</summary>
    public Dictionary<string, string> CreateAdRevenueParameters(string adUnitId, string adFormat)
    {
        _ = adUnitId;
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal) { ["ad_format"] = adFormat };
        if (adFormat == SVAdFormat.RewardedAd)
        {
            parameters["ad_uuid"] = _sorvelRewardedAd.adUuid;
            parameters["ad_placement_category"] = _sorvelRewardedAd._category ?? "";
            parameters["ad_placement_source"] = _sorvelRewardedAd._source ?? "";
            parameters["ad_placement_item"] = _sorvelRewardedAd._item ?? "";
        }
        else if (adFormat == SVAdFormat.Interstitial)
        {
            parameters["ad_uuid"] = _sorvelInterstitialAd.adUuid;
            parameters["ad_placement_source"] = _sorvelInterstitialAd._source ?? "";
        }
        return parameters;
    }

    internal bool HasRevenueParameters(string adUnitId) => _adRevenueParameters.ContainsKey(adUnitId);

    /// <summary>Keeps the revenue parameters of a show request (the showing side calls it).</summary>
    public void StoreAdRevenueParameters(string adUnitId, Dictionary<string, string> parameters) => _adRevenueParameters[adUnitId] = parameters;

    /// <summary>
    /// One paid impression, possibly on an SDK thread: only taking its parameters and the attribution call happen
    /// here; the rest is queued to the main thread. Without an attribution adapter the rest still runs.
    /// </summary>
    public void OnImpressionTrackedEvent(string adUnitId, MediationAdInfo adInfo, string adFormat)
    {
        if (!RevenueSum.IsAmount(adInfo.Revenue))
        {
            // Counted, it would make every sum it reaches infinite (or pay back a negative one); nothing reports it.
            _adRevenueParameters.TryRemove(adUnitId, out _);
            PostDroppedRevenueWarning(adInfo.Revenue, adUnitId, adFormat);
            return;
        }
        if (!_adRevenueParameters.TryRemove(adUnitId, out var parameters))
        {
            if (adFormat == SVAdFormat.Banner && Interlocked.CompareExchange(ref _bannerImpressionQueued, 1, 0) == 0)
            {
                TrackBannerImpression(adUnitId, adInfo);
                return;
            }
            if (adFormat == SVAdFormat.Banner)
            {
                // The SDK refills a banner's info at its next refresh, which may come before the main thread logs this one.
                adInfo = adInfo.Copy();
            }
            parameters = new Dictionary<string, string>(StringComparer.Ordinal) { ["ad_format"] = adFormat };
            if (adFormat is SVAdFormat.Interstitial or SVAdFormat.RewardedAd)
            {
                parameters["ad_uuid"] = UlidText.New();
                parameters["show_requested"] = "false";
            }
        }
        if (_attributionAdapter is not null)
        {
            TrackAttributionAdRevenue(adInfo, parameters);
        }
        PostLogRevenue(adInfo, adFormat, parameters);
    }

    // The queued calls' closures are made in methods of their own: captured here, the parameters would cost their
    // closure on every call, the banner's kept path too.
    private void PostLogRevenue(MediationAdInfo adInfo, string adFormat, Dictionary<string, string> parameters)
        => PostToMainThread(() => LogRevenue(adInfo, adFormat, parameters));

    private void PostDroppedRevenueWarning(double revenue, string adUnitId, string adFormat)
        => PostToMainThread(() => Tazzelo.Engine.Log.Warning(
            $"An ad revenue of {revenue.ToString(System.Globalization.CultureInfo.InvariantCulture)} USD ({adFormat}, \"{adUnitId}\") is not a finite amount; the impression's revenue is dropped."));

    // A banner is paid once per refresh for as long as it stays on screen: its impression's parameter table and its
    // queued main-thread half are kept and refilled. They are taken while no banner impression is queued (the flag);
    // one that comes meanwhile makes its own, as every other impression does.
    private readonly Dictionary<string, string> _bannerImpressionParameters = new(StringComparer.Ordinal);
    private MediationAdInfo? _queuedBannerImpression;
    private MediationAdInfo? _bannerImpressionInfo;
    private int _bannerImpressionQueued;
    private Action? _logQueuedBannerImpression;

    private void TrackBannerImpression(string adUnitId, MediationAdInfo adInfo)
    {
        _ = adUnitId;
        var parameters = _bannerImpressionParameters;
        parameters.Clear();
        parameters["ad_format"] = SVAdFormat.Banner;
        if (_attributionAdapter is not null)
        {
            TrackAttributionAdRevenue(adInfo, parameters);
        }
        // The main thread logs it a frame later, by when the SDK may have refilled its own info with the next refresh.
        if (_bannerImpressionInfo is null || !_bannerImpressionInfo.TryRefillFrom(adInfo))
        {
            _bannerImpressionInfo = adInfo.Copy();
        }
        _queuedBannerImpression = _bannerImpressionInfo;
        PostToMainThread(_logQueuedBannerImpression ??= LogQueuedBannerImpression);
    }

    private void LogQueuedBannerImpression()
    {
        var adInfo = _queuedBannerImpression!;
        _queuedBannerImpression = null;
        try
        {
            LogRevenue(adInfo, SVAdFormat.Banner, _bannerImpressionParameters);
        }
        finally
        {
            Volatile.Write(ref _bannerImpressionQueued, 0);
        }
    }

    public void TrackAttributionAdRevenue(MediationAdInfo adInfo, Dictionary<string, string> parameters)
    {
        if (_attributionAdapter is not { } attribution)
        {
            return;
        }
        parameters["network_placement"] = adInfo.NetworkPlacement;
        parameters["creative_id"] = adInfo.CreativeIdentifier;
        attribution.TrackAdRevenue(attribution.AdRevenueSourceMediation, adInfo.Revenue, "USD", adInfo.NetworkName, adInfo.AdUnitIdentifier,
            adInfo.Placement, adInfo.AdFormat, adInfo.AdUnitIdentifier, parameters);
    }

    /// <summary>The main-thread side of a paid impression.</summary>
    public void LogRevenue(MediationAdInfo adInfo, string adFormat, Dictionary<string, string> parameters)
    {
        if (adFormat == SVAdFormat.RewardedAd)
        {
            _sorvelRewardedAd = SorvelRewardedAd.Impression(_sorvelRewardedAd);
        }
        else if (adFormat == SVAdFormat.Interstitial && !parameters.ContainsKey("is_rewarded_replacement"))
        {
            _sorvelInterstitialAd = SorvelInterstitialAd.Impression(_sorvelInterstitialAd);
        }
        _revenueForwardingUtils?.UpdateRevenue(adInfo);
        _ltvManager?.UpdateRevenue((float)adInfo.Revenue);
        var impression = FillImpression(adInfo, adFormat);
        _analyticsAdapter?.LogEvent("ad_impression", impression);
        _analyticsAdapter?.LogEvent("custom_ad_impression", impression);
        _socialAdapter?.LogAdImpression((float)adInfo.Revenue, "USD");
        var (format, impressionId) = adFormat switch
        {
            SVAdFormat.Interstitial => (KDAdFormat.Interstitial, _sorvelInterstitialAd.adUuid),
            SVAdFormat.RewardedAd => (KDAdFormat.Rewarded, _sorvelRewardedAd.adUuid),
            SVAdFormat.Banner => (KDAdFormat.Banner, ""),
            _ => (KDAdFormat.Unknown, ""),
        };
        _maldrinPublishingAdapter?.LogAdImpressionEvent(adInfo.AdUnitIdentifier, impressionId, format, adInfo.NetworkName, adInfo.NetworkPlacement,
            adInfo.Revenue, adInfo.RevenuePrecision);
    }

    // The analytics impression's table, refilled on the main thread for each paid impression (the adapters read it
    // during the call); its revenue stays boxed while it does not change, as a banner's does from refresh to refresh.
    private readonly Dictionary<string, object> _impression = new(StringComparer.Ordinal);
    private object? _impressionValue;

    private Dictionary<string, object> FillImpression(MediationAdInfo adInfo, string adFormat)
    {
        if (_impressionValue is not double kept || BitConverter.DoubleToInt64Bits(kept) != BitConverter.DoubleToInt64Bits(adInfo.Revenue))
        {
            _impressionValue = adInfo.Revenue;
        }
        var impression = _impression;
        impression.Clear();
        impression["ad_platform"] = AdPlatform;
        impression["ad_source"] = adInfo.NetworkName;
        impression["ad_unit_name"] = adInfo.AdUnitIdentifier;
        impression["ad_format"] = adFormat;
        impression["value"] = _impressionValue;
        impression["currency"] = "USD";
        return impression;
    }

    /// <summary>Accepting the sale of data clears the SDK's do-not-sell flag; refusing sets it.</summary>
    public void OnOnCCPAStateChangeEvent(bool accepted) => sdk.SetDoNotSell(!accepted);

    public void OnOnGDPRStateChangeEvent(bool accepted) => sdk.SetHasUserConsent(accepted);
}

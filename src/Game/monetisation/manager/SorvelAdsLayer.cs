using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine;

namespace MonetizationSystems;

/// <summary>
/// The live ads layer as the ads manager sees it. The layer answers "none ready" until its showing side exists;
/// the members it does not offer yet (rewarded show, result callback, banner, shown/click events) are no-ops here,
/// each switched to the layer's own member when it lands.
/// </summary>
public sealed class SorvelAdsLayer : IAdsLayer
{
    private Action<SVRewardedAdResult>? resultCallback;

    /// <summary>The callback installed when ads became ready, or none before.</summary>
    public Action<SVRewardedAdResult>? ResultCallback => resultCallback;

    public void Init(Action onReady)
    {
        SVAdvertisementManager.OnSorvelAdsSdkInitializedEvent += onReady;
        SVAdvertisementManager.StartAdManager().init(false);
    }

    public void SetRewardedAdResultCallback(Action<SVRewardedAdResult> callback) => resultCallback = callback;

    public void SubscribeStatus(AdsManager manager)
    {
        SVAdvertisementManager.OnSorvelAdsInterstitialLoadedEvent += _ => manager.OnInterstitialLoaded();
        SVAdvertisementManager.OnSorvelAdsInterstitialFailedEvent += _ => manager.OnInterstitialFailed();
        SVAdvertisementManager.OnSorvelAdsRewardedVideoLoadedEvent += _ => manager.OnRewardedLoaded();
        SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedEvent += manager.OnRewardedFailed;
    }

    public bool IsRewardedVideoAvailable() => SVAdvertisementManager.Instance?.isRewardedVideoAvailable() ?? false;

    public bool IsInterstitialReady() => SVAdvertisementManager.Instance?.isInterstitialReady() ?? false;

    public void ShowRewardedVideo(SorvelRewardedAd.RewardedAdCategory category, SorvelRewardedAd.RewardedAdSource source, string? item)
        => Log.Info("No rewarded ad can be shown yet; the request for " + (item ?? "(none)") + " is dropped.");

    public void ShowInterstitial(SorvelInterstitialAd.InterstitialAdSource source) => SVAdvertisementManager.Instance?.showInterstitial(source);

    public void LoadBanner(bool autoShow) => _ = autoShow;

    public void DestroyBanner()
    {
    }
}

using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine;

namespace MonetizationSystems;

/// <summary>The live ads layer as the ads manager sees it; each member goes to the layer's own.</summary>
public sealed class SorvelAdsLayer : IAdsLayer
{
    /// <summary>The callback installed when ads became ready, or none before.</summary>
    public Action<SVRewardedAdResult>? ResultCallback => SVAdvertisementManager.Instance?.rewardedAdResultCallback;

    public void Init(Action onReady)
    {
        SVAdvertisementManager.OnSorvelAdsSdkInitializedEvent += onReady;
        SVAdvertisementManager.StartAdManager().init(false);
    }

    public void SetRewardedAdResultCallback(Action<SVRewardedAdResult> callback)
    {
        if (SVAdvertisementManager.Instance is { } layer)
        {
            layer.rewardedAdResultCallback = callback;
        }
    }

    public void SubscribeStatus(AdsManager manager)
    {
        SVAdvertisementManager.OnSorvelAdsInterstitialLoadedEvent += _ => manager.OnInterstitialLoaded();
        SVAdvertisementManager.OnSorvelAdsInterstitialFailedEvent += _ => manager.OnInterstitialFailed();
        SVAdvertisementManager.OnSorvelAdsRewardedVideoLoadedEvent += _ => manager.OnRewardedLoaded();
        SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedEvent += manager.OnRewardedFailed;
        SVAdvertisementManager.OnSorvelAdsAdLoadedEvent += manager.OnBannerLoaded;
        SVAdvertisementManager.OnSorvelAdsAdFailedEvent += manager.OnBannerFailed;
        SVAdvertisementManager.OnSorvelAdsAdClickedEvent += manager.OnBannerClicked;
        SVAdvertisementManager.OnSorvelAdsAdExpandedEvent += manager.OnBannerExpanded;
        SVAdvertisementManager.OnSorvelAdsAdCollapsedEvent += manager.OnBannerCollapsed;
        SVAdvertisementManager.OnSorvelAdsInterstitialShownEvent += manager.OnInterstitialShown;
        SVAdvertisementManager.OnSorvelAdsInterstitialClickedEvent += manager.OnInterstitialClicked;
        SVAdvertisementManager.OnSorvelAdsInterstitialDismissedEvent += manager.OnInterstitialDismissed;
        SVAdvertisementManager.OnSorvelAdsRewardedVideoShownEvent += manager.OnRewardedShown;
        SVAdvertisementManager.OnSorvelAdsRewardedVideoClickedEvent += manager.OnRewardedClicked;
        SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedToPlayEvent += manager.OnRewardedFailedToPlay;
        SVAdvertisementManager.OnSorvelAdsRewardedVideoReceivedRewardEvent += manager.OnRewardedReceived;
        SVAdvertisementManager.OnSorvelAdsRewardedVideoClosedEvent += manager.OnRewardedClosed;
    }

    public bool IsRewardedVideoAvailable() => SVAdvertisementManager.Instance?.isRewardedVideoAvailable() ?? false;

    public bool IsInterstitialReady() => SVAdvertisementManager.Instance?.isInterstitialReady() ?? false;

    public void ShowRewardedVideo(SorvelRewardedAd.RewardedAdCategory category, SorvelRewardedAd.RewardedAdSource source, string? item)
        => SVAdvertisementManager.Instance?.showRewardedVideo(category, source, item ?? "");

    public void ShowInterstitial(SorvelInterstitialAd.InterstitialAdSource source) => SVAdvertisementManager.Instance?.showInterstitial(source);

    public void LoadBanner(bool autoShow) => SVAdvertisementManager.Instance?.loadBanner(autoShow);

    public void DestroyBanner() => SVAdvertisementManager.Instance?.destroyBanner();
}

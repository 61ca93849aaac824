/*
 * Connects the ads manager to the static events and the current instance of
 * SVAdvertisementManager. Init and SubscribeStatus add handlers and store a matching removal for
 * each in one shared list, which Release runs and empties. Calls for readiness, showing and the
 * banner go to the instance current at that moment; without one, queries answer false and commands
 * do nothing.
 */
using PalomineSDK;
using SorvelGames.Advertisements;

namespace MonetizationSystems;

/// <summary>The live ads layer as the ads manager sees it: each member forwards to the layer's own.</summary>
public sealed class SorvelAdsLayer : IAdsLayer
{
    // The layer's events are static: whatever this adapter subscribed goes again when its manager goes.
    private readonly List<Action> unsubscribe = [];

    /// <summary>
    /// Wraps the callback in a local handler that removes itself, so one Init passes on the ready
    /// event once, even if the event is raised again.
    /// </summary>
    public void Init(Action onReady)
    {
        void Ready()
        {
            SVAdvertisementManager.OnSorvelAdsSdkInitializedEvent -= Ready;
            onReady();
        }
        // Subscribed before the start below, so a ready event raised during init is not missed.
        SVAdvertisementManager.OnSorvelAdsSdkInitializedEvent += Ready;
        // Covers a Release that comes before the layer is ready; if Ready has already removed
        // itself, this second removal has no effect.
        unsubscribe.Add(() => SVAdvertisementManager.OnSorvelAdsSdkInitializedEvent -= Ready);
        SVAdvertisementManager.StartAdManager().init(false);
    }

    /// <summary>
    /// Clearing the list afterwards makes a repeated call harmless and lets the adapter be used for
    /// a new Init and SubscribeStatus.
    /// </summary>
    public void Release()
    {
        foreach (var action in unsubscribe)
        {
            action();
        }
        unsubscribe.Clear();
    }

    /// <summary>
    /// Needs a live layer instance: without one the callback is dropped and not kept for later, so
    /// call this once the layer exists. It is an assignment, so a new callback replaces the one
    /// before.
    /// </summary>
    public void SetRewardedAdResultCallback(Action<SVRewardedAdResult> callback)
    {
        if (SVAdvertisementManager.Instance is { } layer)
        {
            layer.rewardedAdResultCallback = callback;
        }
    }

    /// <summary>
    /// Pairs each banner, interstitial and rewarded event with its manager handler. Handlers add
    /// up: a second call without a Release between would run each one twice per event.
    /// </summary>
    public void SubscribeStatus(AdsManager manager)
    {
        Track(h => SVAdvertisementManager.OnSorvelAdsAdLoadedEvent += h, h => SVAdvertisementManager.OnSorvelAdsAdLoadedEvent -= h, manager.OnBannerLoaded);
        Track(h => SVAdvertisementManager.OnSorvelAdsAdFailedEvent += h, h => SVAdvertisementManager.OnSorvelAdsAdFailedEvent -= h, manager.OnBannerFailed);
        Track(h => SVAdvertisementManager.OnSorvelAdsAdClickedEvent += h, h => SVAdvertisementManager.OnSorvelAdsAdClickedEvent -= h, manager.OnBannerClicked);
        Track(h => SVAdvertisementManager.OnSorvelAdsAdExpandedEvent += h, h => SVAdvertisementManager.OnSorvelAdsAdExpandedEvent -= h, manager.OnBannerExpanded);
        Track(h => SVAdvertisementManager.OnSorvelAdsAdCollapsedEvent += h, h => SVAdvertisementManager.OnSorvelAdsAdCollapsedEvent -= h, manager.OnBannerCollapsed);
        Track(h => SVAdvertisementManager.OnSorvelAdsInterstitialLoadedEvent += h, h => SVAdvertisementManager.OnSorvelAdsInterstitialLoadedEvent -= h, manager.OnInterstitialLoaded);
        Track(h => SVAdvertisementManager.OnSorvelAdsInterstitialFailedEvent += h, h => SVAdvertisementManager.OnSorvelAdsInterstitialFailedEvent -= h, manager.OnInterstitialFailed);
        Track(h => SVAdvertisementManager.OnSorvelAdsInterstitialDismissedEvent += h, h => SVAdvertisementManager.OnSorvelAdsInterstitialDismissedEvent -= h, manager.OnInterstitialDismissed);
        Track(h => SVAdvertisementManager.OnSorvelAdsInterstitialShownEvent += h, h => SVAdvertisementManager.OnSorvelAdsInterstitialShownEvent -= h, manager.OnInterstitialShown);
        Track(h => SVAdvertisementManager.OnSorvelAdsInterstitialClickedEvent += h, h => SVAdvertisementManager.OnSorvelAdsInterstitialClickedEvent -= h, manager.OnInterstitialClicked);
        Track(h => SVAdvertisementManager.OnSorvelAdsRewardedVideoLoadedEvent += h, h => SVAdvertisementManager.OnSorvelAdsRewardedVideoLoadedEvent -= h, manager.OnRewardedLoaded);
        Track(h => SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedEvent += h, h => SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedEvent -= h, manager.OnRewardedFailed);
        Track(h => SVAdvertisementManager.OnSorvelAdsRewardedVideoShownEvent += h, h => SVAdvertisementManager.OnSorvelAdsRewardedVideoShownEvent -= h, manager.OnRewardedShown);
        Track(h => SVAdvertisementManager.OnSorvelAdsRewardedVideoClickedEvent += h, h => SVAdvertisementManager.OnSorvelAdsRewardedVideoClickedEvent -= h, manager.OnRewardedClicked);
        Track(h => SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedToPlayEvent += h, h => SVAdvertisementManager.OnSorvelAdsRewardedVideoFailedToPlayEvent -= h, manager.OnRewardedFailedToPlay);
        Track(h => SVAdvertisementManager.OnSorvelAdsRewardedVideoReceivedRewardEvent += h, h => SVAdvertisementManager.OnSorvelAdsRewardedVideoReceivedRewardEvent -= h, manager.OnRewardedReceived);
        Track(h => SVAdvertisementManager.OnSorvelAdsRewardedVideoClosedEvent += h, h => SVAdvertisementManager.OnSorvelAdsRewardedVideoClosedEvent -= h, manager.OnRewardedClosed);
    }

    /// <summary>
    /// An event can't be passed as an argument, so the caller supplies one lambda that adds and one
    /// that removes. Both receive the same delegate held in handler, and the removal must name the
    /// same event as the addition, or Release would leave the subscription in place.
    /// </summary>
    private void Track<T>(Action<T> add, Action<T> remove, T handler)
        where T : Delegate
    {
        add(handler);
        unsubscribe.Add(() => remove(handler));
    }

    /// <summary>
    /// A missing instance makes the conditional call yield null, which counts as not available.
    /// </summary>
    public bool IsRewardedVideoAvailable() => SVAdvertisementManager.Instance?.isRewardedVideoAvailable() ?? false;

    public bool IsInterstitialReady() => SVAdvertisementManager.Instance?.isInterstitialReady() ?? false;

    /// <summary>
    /// The exclamation mark only quiets the nullable check; a null item is passed on as null.
    /// </summary>
    public void ShowRewardedVideo(SorvelRewardedAd.RewardedAdCategory category, SorvelRewardedAd.RewardedAdSource source, string? item)
        => SVAdvertisementManager.Instance?.showRewardedVideo(category, source, item!);

    public void ShowInterstitial(SorvelInterstitialAd.InterstitialAdSource source) => SVAdvertisementManager.Instance?.showInterstitial(source);

    public void LoadBanner(bool autoShow) => SVAdvertisementManager.Instance?.loadBanner(autoShow);

    public void DestroyBanner() => SVAdvertisementManager.Instance?.destroyBanner();
}

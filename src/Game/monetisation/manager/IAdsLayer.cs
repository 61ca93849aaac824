using PalomineSDK;
using SorvelGames.Advertisements;

namespace MonetizationSystems;

/// <summary>What the ads manager needs of the publisher's ads layer: start, readiness, showing and the banner.</summary>
public interface IAdsLayer
{
    /// <summary>Makes the layer unless it lives, subscribes <paramref name="onReady"/> to its ready event and starts it.</summary>
    void Init(Action onReady);

    /// <summary>Drops every subscription made for the manager (its ready and status handlers).</summary>
    void Release();

    /// <summary>Installs the callback that receives the one result of every rewarded show.</summary>
    void SetRewardedAdResultCallback(Action<SVRewardedAdResult> callback);

    /// <summary>Hands the layer's status events to the manager's handlers.</summary>
    void SubscribeStatus(AdsManager manager);

    bool IsRewardedVideoAvailable();

    bool IsInterstitialReady();

    void ShowRewardedVideo(SorvelRewardedAd.RewardedAdCategory category, SorvelRewardedAd.RewardedAdSource source, string? item);

    void ShowInterstitial(SorvelInterstitialAd.InterstitialAdSource source);

    void LoadBanner(bool autoShow);

    void DestroyBanner();
}

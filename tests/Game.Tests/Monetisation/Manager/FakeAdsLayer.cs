/*
 * Implements IAdsLayer without showing ads: commands are written to Calls as text, callbacks are
 * kept for the test to invoke, and availability questions return whatever the test has set.
 * Nothing happens by itself, so a test decides when the layer becomes ready and when a result
 * arrives.
 */
using MonetizationSystems;
using PalomineSDK;
using SorvelGames.Advertisements;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>An ads layer that records what the manager asks of it and answers what the test sets.</summary>
public sealed class FakeAdsLayer : IAdsLayer
{
    /// <summary>
    /// Null until Init runs, and Init only stores it; the test must invoke it to signal readiness.
    /// </summary>
    public Action? OnReady { get; private set; }

    public Action<SVRewardedAdResult>? ResultCallback { get; private set; }

    public AdsManager? Subscribed { get; private set; }

    public bool RewardedAvailable { get; set; }

    public bool InterstitialReady { get; set; }

    public Exception? ThrowOnShow { get; set; }

    /// <summary>
    /// Holds commands in call order; availability queries and callback registrations leave no
    /// entry.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void Init(Action onReady)
    {
        OnReady = onReady;
        Calls.Add("init");
    }

    public void Release() => Calls.Add("release");

    public void SetRewardedAdResultCallback(Action<SVRewardedAdResult> callback) => ResultCallback = callback;

    public void SubscribeStatus(AdsManager manager) => Subscribed = manager;

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    public bool IsInterstitialReady() => InterstitialReady;

    public void ShowRewardedVideo(SorvelRewardedAd.RewardedAdCategory category, SorvelRewardedAd.RewardedAdSource source, string? item)
    {
        // Thrown before the call is recorded, and again on each show until the test clears it.
        if (ThrowOnShow is { } ex)
        {
            throw ex;
        }
        Calls.Add($"rewarded {category} {source} {item ?? "null"}");
    }

    public void ShowInterstitial(SorvelInterstitialAd.InterstitialAdSource source) => Calls.Add("inter " + source);

    public void LoadBanner(bool autoShow) => Calls.Add("banner " + autoShow);

    public void DestroyBanner() => Calls.Add("destroy banner");
}

using PalomineSDK;
using Tazzelo.Engine;

namespace SorvelGames.Advertisements;

/// <summary>
/// The ads layer as the game core sees it. Until the ads layer is built it is an absent service: no interstitial
/// is loaded and no rewarded ad is available.
/// </summary>
public class SVAdvertisementManager : Behaviour
{
    /// <summary>The live layer, or none before its object exists.</summary>
    public static SVAdvertisementManager? Instance { get; private set; }

    protected override void Awake() => Instance ??= this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public virtual bool isInterstitialReady() => false;

    public virtual bool isRewardedVideoAvailable() => false;

    public virtual void showInterstitial(SorvelInterstitialAd.InterstitialAdSource source)
        => Log.Info("No interstitial is loaded; the show request from " + source + " is dropped.");

    internal static void ResetForTests() => Instance = null;
}

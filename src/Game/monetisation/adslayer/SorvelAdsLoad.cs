using PalomineSDK;
using Tazzelo.Engine;

namespace SorvelGames.Advertisements;

/// <summary>Runs once, right after the first scene has loaded: registers the ads layer's adapter with the core and starts the layer.</summary>
public static class SorvelAdsLoad
{
    public const string MissingCoreWarning = "SorvelAds failed to load due to uninitialized PalomineCore. Check scene loading order.";

    public static void FirstSceneLoading()
    {
        if (PalomineCore.Instance is null)
        {
            Log.Warning(MissingCoreWarning);
            return;
        }
        PalomineAdapters.AddAdapters(new SorvelPalomineManager());
        // The game's ads manager starts the layer once it exists; until then it starts here, at once, and asks for
        // the banner when ads are ready, as the ads manager will.
        var layer = SVAdvertisementManager.StartAdManager();
        void BannerWhenReady()
        {
            SVAdvertisementManager.OnSorvelAdsSdkInitializedEvent -= BannerWhenReady;
            if (SVAdvertisementManager.Instance is { } live && !global::PlayerPrefsManager.GetNoAdsPurchased())
            {
                live.loadBanner(true);
            }
        }
        SVAdvertisementManager.OnSorvelAdsSdkInitializedEvent += BannerWhenReady;
        layer.init(false);
    }
}

namespace PalomineSDK;

/// <summary>The interstitial placement tracker; the game core only names where a show request comes from.</summary>
public sealed class SorvelInterstitialAd
{
    public enum InterstitialAdSource
    {
        InLevel = 0,
        LevelComplete = 1,
        LevelFail = 2,
        Restart = 3,
        InMeta = 4,
        InSideLoop = 5,
        Other = 6,
    }
}

namespace PalomineSDK;

/// <summary>Which formats the ads layer requests by itself once the mediation SDK has started.</summary>
public sealed class AdInitConfig
{
    public bool loadInterstitial = true;
    public bool loadRewarded = true;
    public bool loadBanner;
}

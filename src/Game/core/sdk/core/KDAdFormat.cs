namespace PalomineSDK;

/// <summary>The publishing partner's ad formats.</summary>
public enum KDAdFormat
{
    Unknown = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
}

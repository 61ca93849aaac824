namespace SorvelGames.Model;

/// <summary>The format texts of revenue parameters and ad events.</summary>
public static class SVAdFormat
{
    public const string Interstitial = "Fullscreen";
    public const string RewardedAd = "Rewarded Video";
    public const string Banner = "Banner";
}

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// The stand-in's own ad unit ids and key, used when the deployment settings give none: they mean nothing outside
/// this simulated SDK.
/// </summary>
public static class MediationDemoIds
{
    public const string SdkKey = "demo-sdk-key";

    public const string Banner = "00000000000000b1";
    public const string Interstitial = "00000000000000f1";
    public const string Rewarded = "00000000000000e1";

    public const string InterstitialHigh = "00000000000001f1";
    public const string InterstitialMid = "00000000000001f2";
    public const string InterstitialNormal = "00000000000001f3";
    public const string RewardedHigh = "00000000000001e1";
    public const string RewardedMid = "00000000000001e2";
    public const string RewardedNormal = "00000000000001e3";

    public const string PostbidInterstitialA = "00000000000002fa";
    public const string PostbidInterstitialB = "00000000000002fb";
    public const string PostbidInterstitialC = "00000000000002fc";
    public const string PostbidRewardedA = "00000000000002ea";
    public const string PostbidRewardedB = "00000000000002eb";
    public const string PostbidRewardedC = "00000000000002ec";
}

/*
 * Gathers the ids that the ads layer needs into one object whose properties can't be set from
 * outside the class. Load reads the SDK key first and lets it alone choose the source: with a key,
 * every id comes from the settings, and without one the whole set comes from Demo, so the two
 * sources are never mixed. SVAdvertisementManager starts with the Demo set and replaces it when
 * InitInternal calls Load, then copies the ids into its own fields. A later change of settings
 * therefore reaches the layer only through another InitInternal.
 */
using Tazzelo.Engine;
using Tazzelo.Platform.Mediation;

namespace SorvelGames.Advertisements;

/// <summary>
/// The deployment ids of the ads layer: the mediation SDK key, the ad unit ids and the header-bidding ids, from the
/// "mediation" object of settings.json or TAZZELO_MEDIATION_* variables, never from the repository. Without an SDK
/// key the simulated SDK's own ids serve (said once per run). No value is ever logged.
/// </summary>
public sealed class SorvelMediationIds
{
    /// <summary>
    /// Prefix of each settings path; Load joins it to the key with a dot, as in
    /// "mediation.sdk_key".
    /// </summary>
    public const string Section = "mediation";

    /// <summary>
    /// Remembers across calls of Load that the fallback message was logged, since Load runs again
    /// with each InitInternal.
    /// </summary>
    private static bool demoReported { get => demoReportedSlot.Value; set => demoReportedSlot.Value = value; }

    /// <summary>
    /// Held in a WorldStatic slot like the ads layer's own statics, so the flag belongs to a world
    /// and not to the whole process.
    /// </summary>
    private static readonly WorldStatic<bool> demoReportedSlot = new();

    /// <summary>
    /// The empty default means "not configured", here and in the properties below. Callers test for
    /// an empty string, not for null.
    /// </summary>
    public string SdkKey { get; private init; } = "";
    /// <summary>
    /// For the banner, interstitial and rewarded units, InitInternal prefers a non-empty remote
    /// config value and uses these ids otherwise.
    /// </summary>
    public string Banner { get; private init; } = "";
    public string Interstitial { get; private init; } = "";
    public string Rewarded { get; private init; } = "";
    public string InterstitialHigh { get; private init; } = "";
    public string InterstitialMid { get; private init; } = "";
    public string InterstitialNormal { get; private init; } = "";
    public string RewardedHigh { get; private init; } = "";
    public string RewardedMid { get; private init; } = "";
    public string RewardedNormal { get; private init; } = "";
    /// <summary>
    /// The test trios replace the high, mid and normal units above when the open answer's ad
    /// configuration turns on bidfloor_test_flow_enabled.
    /// </summary>
    public string TestInterstitialHigh { get; private init; } = "";
    public string TestInterstitialMid { get; private init; } = "";
    public string TestInterstitialNormal { get; private init; } = "";
    public string TestRewardedHigh { get; private init; } = "";
    public string TestRewardedMid { get; private init; } = "";
    public string TestRewardedNormal { get; private init; } = "";
    /// <summary>
    /// Demo does not set the header-bidding ids, so they stay empty in its set.
    /// </summary>
    public string HeaderBiddingAppId { get; private init; } = "";
    public string HeaderBiddingBannerSlotId { get; private init; } = "";
    public string HeaderBiddingInterstitialVideoSlotId { get; private init; } = "";
    public string HeaderBiddingRewardedVideoSlotId { get; private init; } = "";
    public string PostbidInterstitialA { get; private init; } = "";
    public string PostbidInterstitialB { get; private init; } = "";
    public string PostbidInterstitialC { get; private init; } = "";
    public string PostbidRewardedA { get; private init; } = "";
    public string PostbidRewardedB { get; private init; } = "";
    public string PostbidRewardedC { get; private init; } = "";

    /// <summary>The post-bid unit ids of the interstitial chain, in slot order a, b, c.</summary>
    public string[] GetPostBidInterstitialSdkAdUnitIds() => [PostbidInterstitialA, PostbidInterstitialB, PostbidInterstitialC];

    /// <summary>The post-bid unit ids of the rewarded chain, in slot order a, b, c.</summary>
    public string[] GetPostBidRewardedSdkAdUnitIds() => [PostbidRewardedA, PostbidRewardedB, PostbidRewardedC];

    /// <summary>
    /// Builds a new object on each call and caches nothing, so it sees the settings as they are at
    /// that moment.
    /// </summary>
    public static SorvelMediationIds Load()
    {
        var settings = SettingsReader.Current;
        // For "interstitial_ad_unit" this asks for "mediation.interstitial_ad_unit" and passes the
        // variable name TAZZELO_MEDIATION_INTERSTITIAL_AD_UNIT. The invariant upper-casing
        // matters: under a Turkish culture the letter i would become a dotted capital and the name
        // would not match. A missing value becomes an empty string, never null.
        string Value(string key) => settings.GetString(Section + "." + key, "TAZZELO_MEDIATION_" + key.ToUpperInvariant())?.Trim() ?? "";
        var key = Value("sdk_key");
        // Values are trimmed, so a key made only of spaces counts as missing too.
        if (key.Length == 0)
        {
            if (!demoReported)
            {
                demoReported = true;
                Log.Info("The mediation SDK key is not configured in settings; the simulated SDK's own ad units serve.");
            }
            // Unit ids that are configured without an SDK key are ignored here.
            return Demo();
        }
        // An id missing from the settings stays empty in this set; it is not filled in from Demo.
        // A new id needs its property, its line here and, if the simulated SDK has one, its line
        // in Demo.
        return new SorvelMediationIds
        {
            SdkKey = key,
            Banner = Value("banner_ad_unit"),
            Interstitial = Value("interstitial_ad_unit"),
            Rewarded = Value("rewarded_ad_unit"),
            InterstitialHigh = Value("interstitial_high_ad_unit"),
            InterstitialMid = Value("interstitial_mid_ad_unit"),
            InterstitialNormal = Value("interstitial_normal_ad_unit"),
            RewardedHigh = Value("rewarded_high_ad_unit"),
            RewardedMid = Value("rewarded_mid_ad_unit"),
            RewardedNormal = Value("rewarded_normal_ad_unit"),
            TestInterstitialHigh = Value("test_interstitial_high_ad_unit"),
            TestInterstitialMid = Value("test_interstitial_mid_ad_unit"),
            TestInterstitialNormal = Value("test_interstitial_normal_ad_unit"),
            TestRewardedHigh = Value("test_rewarded_high_ad_unit"),
            TestRewardedMid = Value("test_rewarded_mid_ad_unit"),
            TestRewardedNormal = Value("test_rewarded_normal_ad_unit"),
            HeaderBiddingAppId = Value("header_bidding_app_id"),
            HeaderBiddingBannerSlotId = Value("header_bidding_banner_slot_id"),
            HeaderBiddingInterstitialVideoSlotId = Value("header_bidding_interstitial_video_slot_id"),
            HeaderBiddingRewardedVideoSlotId = Value("header_bidding_rewarded_video_slot_id"),
            PostbidInterstitialA = Value("postbid_interstitial_a"),
            PostbidInterstitialB = Value("postbid_interstitial_b"),
            PostbidInterstitialC = Value("postbid_interstitial_c"),
            PostbidRewardedA = Value("postbid_rewarded_a"),
            PostbidRewardedB = Value("postbid_rewarded_b"),
            PostbidRewardedC = Value("postbid_rewarded_c"),
        };
    }

    /// <summary>The simulated SDK's ids; the bid-floor test set is the production set, and there is no header bidding.</summary>
    public static SorvelMediationIds Demo() => new()
    {
        SdkKey = MediationDemoIds.SdkKey,
        Banner = MediationDemoIds.Banner,
        Interstitial = MediationDemoIds.Interstitial,
        Rewarded = MediationDemoIds.Rewarded,
        InterstitialHigh = MediationDemoIds.InterstitialHigh,
        InterstitialMid = MediationDemoIds.InterstitialMid,
        InterstitialNormal = MediationDemoIds.InterstitialNormal,
        RewardedHigh = MediationDemoIds.RewardedHigh,
        RewardedMid = MediationDemoIds.RewardedMid,
        RewardedNormal = MediationDemoIds.RewardedNormal,
        TestInterstitialHigh = MediationDemoIds.InterstitialHigh,
        TestInterstitialMid = MediationDemoIds.InterstitialMid,
        TestInterstitialNormal = MediationDemoIds.InterstitialNormal,
        TestRewardedHigh = MediationDemoIds.RewardedHigh,
        TestRewardedMid = MediationDemoIds.RewardedMid,
        TestRewardedNormal = MediationDemoIds.RewardedNormal,
        PostbidInterstitialA = MediationDemoIds.PostbidInterstitialA,
        PostbidInterstitialB = MediationDemoIds.PostbidInterstitialB,
        PostbidInterstitialC = MediationDemoIds.PostbidInterstitialC,
        PostbidRewardedA = MediationDemoIds.PostbidRewardedA,
        PostbidRewardedB = MediationDemoIds.PostbidRewardedB,
        PostbidRewardedC = MediationDemoIds.PostbidRewardedC,
    };
}

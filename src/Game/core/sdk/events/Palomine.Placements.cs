namespace PalomineSDK;

/// <summary>The placement events of the ads layer's interstitial and rewarded trackers.</summary>
public static partial class Palomine
{
    /// <summary>A placement event of one interstitial impression, for the level of <paramref name="level"/>.</summary>
    public static void InterstitialEvent(string eventType, PalomineLevel? level, string? source, string? adUuid, int result, string? mediationInfo)
    {
        var parameters = Params.New()
            .Set("ad_placement_source", source ?? "")
            .Set("mediation_info", mediationInfo + "|" + adUuid)
            .Set("result", result);
        CustomEvent(eventType, level?.level ?? -1, level?.original_level, 0, parameters);
    }

    /// <summary>A placement event of one rewarded impression, for the level of <paramref name="level"/>.</summary>
    public static void RewardedEvent(string eventType, PalomineLevel? level, string? category, string? source, string? item, string? adUuid,
        int result, string? mediationInfo)
    {
        var parameters = Params.New()
            .Set("ad_placement_category", category ?? "")
            .Set("ad_placement_source", source ?? "")
            .Set("ad_placement_item", item ?? "")
            .Set("mediation_info", mediationInfo + "|" + adUuid)
            .Set("result", result);
        CustomEvent(eventType, level?.level ?? -1, level?.original_level, 0, parameters);
    }
}

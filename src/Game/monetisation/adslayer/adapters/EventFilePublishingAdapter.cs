using PalomineSDK;

namespace SorvelGames.Adapters;

/// <summary>The publishing partner SDK's stand-in: economy and ad-load events go to the event file.</summary>
public sealed class EventFilePublishingAdapter() : EventFileAdapter("publishing"), IPublishingPartnerAdapter
{
    public void LogGameEconomyEvent(string action, string currency, long amount, long aggregateTotalStartingBalance, long aggregateTotalEndingBalance)
        => Write("economy", new() { ["action"] = action, ["currency"] = currency, ["amount"] = amount, ["start"] = aggregateTotalStartingBalance, ["end"] = aggregateTotalEndingBalance });

    public void LogAdLoadEvent(string? impressionId) => Write("ad_load", new() { ["impression_id"] = impressionId });

    public void LogAdLoadedEvent(string? impressionId, string? creativeId, long loadMs)
        => Write("ad_loaded", new() { ["impression_id"] = impressionId, ["creative_id"] = creativeId, ["load_ms"] = loadMs });

    public void LogAdLoadedDetailsEvent(string? adUnitId, string? impressionId, string? networkName, KDAdFormat adFormat, double revenue)
        => Write("ad_loaded_details", new() { ["ad_unit_id"] = adUnitId, ["impression_id"] = impressionId, ["network"] = networkName, ["format"] = adFormat.ToString(), ["revenue"] = revenue });

    public void LogAdLoadFailedEvent(string? impressionId, long loadMs, string? errorCode, string? errorMessage)
        => Write("ad_load_failed", new() { ["impression_id"] = impressionId, ["load_ms"] = loadMs, ["error_code"] = errorCode, ["error_message"] = errorMessage });

    public void LogAdClickEvent(string? impressionId, string? creativeId, long loadMs)
        => Write("ad_click", new() { ["impression_id"] = impressionId, ["creative_id"] = creativeId, ["load_ms"] = loadMs });

    public void LogAdFailedEvent(string? impressionId, string? creativeId, long loadMs, string? errorCode, string? errorMessage)
        => Write("ad_failed", new() { ["impression_id"] = impressionId, ["creative_id"] = creativeId, ["load_ms"] = loadMs, ["error_code"] = errorCode, ["error_message"] = errorMessage });

    public void LogAdImpressionEvent(string? adUnitId, string? impressionId, KDAdFormat adFormat, string? networkAdaptor, string? networkPlacementId,
        double revenue, string? revenueAccuracy)
        => Write("ad_impression", new()
        {
            ["ad_unit_id"] = adUnitId,
            ["impression_id"] = impressionId,
            ["format"] = adFormat.ToString(),
            ["network"] = networkAdaptor,
            ["network_placement"] = networkPlacementId,
            ["revenue"] = revenue,
            ["revenue_accuracy"] = revenueAccuracy,
        });
}

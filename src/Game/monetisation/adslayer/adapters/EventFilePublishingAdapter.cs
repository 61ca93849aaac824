/*
 * Turns each publishing-partner call into one JSON line tagged with the source "publishing",
 * through the two Write methods of the base class. Some calls hand over a table of fields; the
 * others pass their arguments as a tuple to a static lambda that writes straight into the base's
 * kept buffer while its lock is held. Both routes should yield the same JSON shape, so keys and
 * null handling must stay consistent between them. Nothing is written when the adapter was made
 * without a data folder.
 */
using PalomineSDK;

namespace SorvelGames.Adapters;

/// <summary>The publishing partner SDK's stand-in: economy and ad-load events go to the event file.</summary>
public sealed class EventFilePublishingAdapter() : EventFileAdapter("publishing"), IPublishingPartnerAdapter
{
    /// <summary>
    /// The amount and both balances are written as passed; nothing here checks that start, amount
    /// and end agree.
    /// </summary>
    public void LogGameEconomyEvent(string action, string currency, long amount, long aggregateTotalStartingBalance, long aggregateTotalEndingBalance)
        => Write("economy", new() { ["action"] = action, ["currency"] = currency, ["amount"] = amount, ["start"] = aggregateTotalStartingBalance, ["end"] = aggregateTotalEndingBalance });

    /// <summary>
    /// A null id still produces a line, with "impression_id":null.
    /// </summary>
    public void LogAdLoadEvent(string? impressionId) => Write("ad_load", new() { ["impression_id"] = impressionId });

    // The loaded pair and the impression come at every banner refresh: written field by field, as the serializer
    // writes the table, without a table or boxed numbers.
    public void LogAdLoadedEvent(string? impressionId, string? creativeId, long loadMs)
        => Write("ad_loaded", (impressionId, creativeId, loadMs), static (line, call) =>
        {
            // The order of these writes is the key order in the line. With ("a", null, 120) the
            // line ends "impression_id":"a","creative_id":null,"load_ms":120}, since WriteString
            // turns a null text into a JSON null.
            line.WriteString("impression_id", call.impressionId);
            line.WriteString("creative_id", call.creativeId);
            line.WriteNumber("load_ms", call.loadMs);
        });

    public void LogAdLoadedDetailsEvent(string? adUnitId, string? impressionId, string? networkName, KDAdFormat adFormat, double revenue)
        => Write("ad_loaded_details", (adUnitId, impressionId, networkName, adFormat, revenue), static (line, call) =>
        {
            line.WriteString("ad_unit_id", call.adUnitId);
            line.WriteString("impression_id", call.impressionId);
            line.WriteString("network", call.networkName);
            // Written as text, not as the enum's number; a value with no declared name comes out
            // as its digits.
            line.WriteString("format", FormatName(call.adFormat));
            // WriteNumber throws on NaN or infinity; that happens before the append, so no line is
            // left and the exception reaches the caller.
            line.WriteNumber("revenue", call.revenue);
        });

    public void LogAdLoadFailedEvent(string? impressionId, long loadMs, string? errorCode, string? errorMessage)
        => Write("ad_load_failed", new() { ["impression_id"] = impressionId, ["load_ms"] = loadMs, ["error_code"] = errorCode, ["error_message"] = errorMessage });

    public void LogAdClickEvent(string? impressionId, string? creativeId, long loadMs)
        => Write("ad_click", new() { ["impression_id"] = impressionId, ["creative_id"] = creativeId, ["load_ms"] = loadMs });

    public void LogAdFailedEvent(string? impressionId, string? creativeId, long loadMs, string? errorCode, string? errorMessage)
        => Write("ad_failed", new() { ["impression_id"] = impressionId, ["creative_id"] = creativeId, ["load_ms"] = loadMs, ["error_code"] = errorCode, ["error_message"] = errorMessage });

    public void LogAdImpressionEvent(string? adUnitId, string? impressionId, KDAdFormat adFormat, string? networkAdaptor, string? networkPlacementId,
        double revenue, string? revenueAccuracy)
        => Write("ad_impression", (adUnitId, impressionId, adFormat, networkAdaptor, networkPlacementId, revenue, revenueAccuracy), static (line, call) =>
        {
            line.WriteString("ad_unit_id", call.adUnitId);
            line.WriteString("impression_id", call.impressionId);
            line.WriteString("format", FormatName(call.adFormat));
            // The adaptor shares the key "network" with the network name of ad_loaded_details, so
            // readers must tell them apart by event.
            line.WriteString("network", call.networkAdaptor);
            line.WriteString("network_placement", call.networkPlacementId);
            line.WriteNumber("revenue", call.revenue);
            line.WriteString("revenue_accuracy", call.revenueAccuracy);
        });

    // The format's name as its ToString gives it, without boxing the value for it.
    private static string FormatName(KDAdFormat format) => format switch
    {
        KDAdFormat.Unknown => nameof(KDAdFormat.Unknown),
        KDAdFormat.Banner => nameof(KDAdFormat.Banner),
        KDAdFormat.Interstitial => nameof(KDAdFormat.Interstitial),
        KDAdFormat.Rewarded => nameof(KDAdFormat.Rewarded),
        _ => format.ToString(),
    };
}

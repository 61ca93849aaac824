/*
 * Stands in for the ads, partner and attribution adapters and writes each forwarded call as a line
 * of text into one shared list. Because a single object can play several roles, the list also
 * shows the order of calls across them. Tests compare whole lines, so changing a text here changes
 * what they must expect.
 */
using PalomineSDK;

namespace Tazzelo.Game.Tests.Sdk;

/// <summary>Adapters that record what the SDK forwards to them.</summary>
internal sealed class RecordingAdapters : IAdsAdapter, IPublishingPartnerAdapter, IAttributionAdapter
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Joins the parameters as name=value with commas, for example "ads level_start value=1".
    /// </summary>
    public void TrackEvent(string eventName, Dictionary<string, string> parameters)
        => Calls.Add($"ads {eventName} {string.Join(",", parameters.Select(p => p.Key + "=" + p.Value))}");

    /// <summary>
    /// Amount first, then the balance before and after, as in "economy level_end dollar 50 100
    /// 150".
    /// </summary>
    public void LogGameEconomyEvent(string action, string currency, long amount, long aggregateTotalStartingBalance, long aggregateTotalEndingBalance)
        => Calls.Add($"economy {action} {currency} {amount} {aggregateTotalStartingBalance} {aggregateTotalEndingBalance}");

    public void TrackAttributionEvent(string token) => Calls.Add("attribution " + token);

    public string AdRevenueSourceMediation => "mediation";

    /// <summary>
    /// Only notes the request and never invokes the callback, so code waiting for an id gets none.
    /// </summary>
    public void GetAdid(Action<string?> onAdid) => Calls.Add("adid");

    /// <summary>
    /// Keeps just the revenue, written in the current culture; the methods below keep only a fixed
    /// word, so they prove that a call was made but not with what values.
    /// </summary>
    public void TrackAdRevenue(string source, double revenue, string currency, string? network, string? adUnit, string? placement,
        string? format, string? adUnitId, IReadOnlyDictionary<string, string> parameters) => Calls.Add("ad revenue " + revenue);

    public void LogAdLoadEvent(string? impressionId) => Calls.Add("load");

    public void LogAdLoadedEvent(string? impressionId, string? creativeId, long loadMs) => Calls.Add("loaded");

    public void LogAdLoadedDetailsEvent(string? adUnitId, string? impressionId, string? networkName, KDAdFormat adFormat, double revenue)
        => Calls.Add("loaded details");

    public void LogAdLoadFailedEvent(string? impressionId, long loadMs, string? errorCode, string? errorMessage) => Calls.Add("load failed");

    public void LogAdClickEvent(string? impressionId, string? creativeId, long loadMs) => Calls.Add("click");

    public void LogAdFailedEvent(string? impressionId, string? creativeId, long loadMs, string? errorCode, string? errorMessage) => Calls.Add("show failed");

    public void LogAdImpressionEvent(string? adUnitId, string? impressionId, KDAdFormat adFormat, string? networkAdaptor, string? networkPlacementId,
        double revenue, string? revenueAccuracy) => Calls.Add("impression");
}

/*
 * Carries ad lifecycle and currency events out to a partner's SDK; each call returns nothing, so a
 * caller gets no result to act on.
 */
namespace PalomineSDK;

/// <summary>What the facade and the ads layer forward to the publishing partner's SDK.</summary>
public interface IPublishingPartnerAdapter
{
    /// <summary>
    /// The caller works out both balances; the signature does not tie their difference to the
    /// amount.
    /// </summary>
    void LogGameEconomyEvent(string action, string currency, long amount, long aggregateTotalStartingBalance, long aggregateTotalEndingBalance);

    /// <summary>
    /// This id is the one argument all the ad calls share; when null, it cannot link a load to its
    /// outcome.
    /// </summary>
    void LogAdLoadEvent(string? impressionId);

    void LogAdLoadedEvent(string? impressionId, string? creativeId, long loadMs);

    void LogAdLoadedDetailsEvent(string? adUnitId, string? impressionId, string? networkName, KDAdFormat adFormat, double revenue);

    void LogAdLoadFailedEvent(string? impressionId, long loadMs, string? errorCode, string? errorMessage);

    void LogAdClickEvent(string? impressionId, string? creativeId, long loadMs);

    void LogAdFailedEvent(string? impressionId, string? creativeId, long loadMs, string? errorCode, string? errorMessage);

    void LogAdImpressionEvent(string? adUnitId, string? impressionId, KDAdFormat adFormat, string? networkAdaptor, string? networkPlacementId,
        double revenue, string? revenueAccuracy);
}

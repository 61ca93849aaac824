/*
 * Records the calls made to attribution, social, publishing and analytics SDKs, so tests can check
 * them without a real SDK. The attribution fake holds the device id request until the test answers
 * it, and notes the thread that reported revenue. The other fake turns the calls of three
 * interfaces into texts in one shared list, so their order relative to each other can be checked.
 * Its own requests with a callback answer at once, inside the call. Methods with an empty body
 * leave no trace.
 */
using PalomineSDK;

namespace Tazzelo.Game.Tests.Monetisation;

/// <summary>An attribution SDK whose device id comes only when the test says so, and that records ad revenue.</summary>
internal sealed class ScriptedAttribution : IAttributionAdapter
{
    /// <summary>
    /// Holds the latest id request: a newer one replaces it, and it stays after an answer, so a
    /// second Answer calls it again.
    /// </summary>
    private Action<string?>? pending;

    public List<string> Revenue { get; } = [];

    public List<IReadOnlyDictionary<string, string>> RevenueParameters { get; } = [];

    /// <summary>
    /// Null until revenue is first reported, then the thread of the latest report.
    /// </summary>
    public int? RevenueThread { get; private set; }

    public string AdRevenueSourceMediation => "sim";

    public void TrackAttributionEvent(string token)
    {
    }

    public void GetAdid(Action<string?> onAdid) => pending = onAdid;

    /// <summary>Answers the id request, from the calling thread.</summary>
    public void Answer(string adid) => pending?.Invoke(adid);

    public void TrackAdRevenue(string source, double revenue, string currency, string? network, string? adUnit, string? placement,
        string? format, string? adUnitId, IReadOnlyDictionary<string, string> parameters)
    {
        RevenueThread = Environment.CurrentManagedThreadId;
        // Placement is left out of the text, and a null part leaves an empty place between two
        // spaces. For example, source "sim", 0.01, "USD", "Net", unit "u", format "INTER" and id
        // "u" give "sim 0.01 USD Net u INTER u".
        Revenue.Add(string.Join(" ", source, revenue.ToString(System.Globalization.CultureInfo.InvariantCulture), currency, network, adUnit, format, adUnitId));
        // Copied, so the record keeps its content if the caller changes or reuses its dictionary.
        RevenueParameters.Add(new Dictionary<string, string>(parameters));
    }
}

/// <summary>The social network, publishing partner and analytics SDKs, recording their calls as texts.</summary>
internal sealed class RecordingReports : ISocialAdapter, IPublishingPartnerAdapter, IAnalyticsAdapter
{
    public List<string> Calls { get; } = [];

    /// <summary>The threads analytics events were logged on.</summary>
    public List<int> AnalyticsThreads { get; } = [];

    public void LogAdImpression(float revenue, string currency) => Calls.Add($"social impression {revenue} {currency}");

    /// <summary>When set, a purchase report throws, as an SDK given a value it cannot send does.</summary>
    public bool FailPurchases { get; set; }

    /// <summary>
    /// The throw happens while the argument is evaluated, before Add runs, so a refused purchase
    /// leaves no entry in Calls.
    /// </summary>
    public void LogPurchase(float amount, string currency)
        => Calls.Add(FailPurchases ? throw new InvalidOperationException("purchase refused") : $"social purchase {amount} {currency}");

    public void LogGameEconomyEvent(string action, string currency, long amount, long aggregateTotalStartingBalance, long aggregateTotalEndingBalance)
    {
    }

    public void LogAdLoadEvent(string? impressionId) => Calls.Add("publishing load " + impressionId);

    public void LogAdLoadedEvent(string? impressionId, string? creativeId, long loadMs) => Calls.Add("publishing loaded");

    public void LogAdLoadedDetailsEvent(string? adUnitId, string? impressionId, string? networkName, KDAdFormat adFormat, double revenue)
        => Calls.Add("publishing loaded details " + adFormat);

    public void LogAdLoadFailedEvent(string? impressionId, long loadMs, string? errorCode, string? errorMessage)
        => Calls.Add("publishing load failed " + errorCode);

    public void LogAdClickEvent(string? impressionId, string? creativeId, long loadMs) => Calls.Add("publishing click");

    public void LogAdFailedEvent(string? impressionId, string? creativeId, long loadMs, string? errorCode, string? errorMessage)
        => Calls.Add("publishing show failed " + errorCode);

    /// <summary>
    /// The quotes keep a null or empty impression id visible, as ''.
    /// </summary>
    public void LogAdImpressionEvent(string? adUnitId, string? impressionId, KDAdFormat adFormat, string? networkAdaptor, string? networkPlacementId,
        double revenue, string? revenueAccuracy) => Calls.Add($"publishing impression {adFormat} '{impressionId}'");

    /// <summary>
    /// Runs the callback before returning, so callers see initialisation complete within the same
    /// call.
    /// </summary>
    public void StartInitialization(Action onDone) => onDone();

    public void EnableAnalyticsCollection() => Calls.Add("analytics collection");

    public void GetAnalyticsInstanceId(Action<string?> onId) => onId("fid");

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        AnalyticsThreads.Add(Environment.CurrentManagedThreadId);
        // Parameters follow the order in which the dictionary enumerates them, with invariant
        // numbers: a value of 0.01 gives "analytics ad_impression value=0.01".
        Calls.Add("analytics " + name + " " + string.Join(",", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));
    }

    public void SetAnalyticsConsent(bool granted) => Calls.Add("analytics consent " + granted);

    public void SetCrashReporterUserId(string userId) => Calls.Add("crash user id");

    public void SetCrashReportCollection(bool enabled) => Calls.Add("crash collection " + enabled);
}

namespace PalomineSDK;

/// <summary>The SDK core's consent-management adapter.</summary>
public interface IConsentAdapter
{
    /// <summary>Whether the consent manager has started, so its button can be offered.</summary>
    bool GetIsUcInitialized();

    bool IsAnalyticsConsentSet { get; }

    bool AnalyticsConsentStatus { get; }

    bool IsCrashReportingConsentSet { get; }

    bool CrashReportingConsentStatus { get; }
}

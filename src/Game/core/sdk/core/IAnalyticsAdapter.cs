namespace PalomineSDK;

/// <summary>The analytics and crash-reporting SDK as the ads layer starts it.</summary>
public interface IAnalyticsAdapter
{
    /// <summary>Starts the SDK; <paramref name="onDone"/> may run later, on any thread.</summary>
    void StartInitialization(Action onDone);

    void EnableAnalyticsCollection();

    void GetAnalyticsInstanceId(Action<string?> onId);

    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);

    void SetAnalyticsConsent(bool granted);

    void SetCrashReporterUserId(string userId);

    void SetCrashReportCollection(bool enabled);
}

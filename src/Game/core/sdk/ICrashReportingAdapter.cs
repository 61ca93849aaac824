namespace PalomineSDK;

/// <summary>What the SDK's log needs of the crash-reporting SDK.</summary>
public interface ICrashReportingAdapter
{
    bool IsAvailable { get; }

    void LogMessage(string message);

    void LogException(Exception exception);

    void SetCustomKey(string key, string value);
}

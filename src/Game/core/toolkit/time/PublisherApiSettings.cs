using Tazzelo.Engine;

namespace StudioSorvel.TimeSystem;

/// <summary>
/// The publisher API's base address: the environment variable, else "publisher_api_url" in settings.json in the
/// data folder. It is never written to the log; without a usable address the feature is off and says so once.
/// </summary>
internal static class PublisherApiSettings
{
    internal const string EnvironmentVariable = "TAZZELO_PUBLISHER_API_URL";
    internal const string SettingName = "publisher_api_url";

    private static bool reportedMissing { get => reportedMissingSlot.Value; set => reportedMissingSlot.Value = value; }

    private static readonly WorldStatic<bool> reportedMissingSlot = new();

    public static string? ReadBaseAddress()
    {
        var value = SettingsReader.Current.GetString(SettingName, EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(value)
            && Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            return uri.AbsoluteUri.TrimEnd('/');
        }
        if (!reportedMissing)
        {
            reportedMissing = true;
            Log.Warning(string.IsNullOrWhiteSpace(value)
                ? $"Server time is off: no publisher API address is set (\"{SettingName}\" in settings.json or {EnvironmentVariable}); the device clock is used."
                : $"Server time is off: the publisher API address is not an http or https address; the device clock is used.");
        }
        return null;
    }
}

using Newtonsoft.Json.Linq;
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

    private static bool reportedMissing;

    public static string? ReadBaseAddress()
    {
        var value = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(value))
        {
            value = ReadSettingsFile();
        }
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

    private static string? ReadSettingsFile()
    {
        var folder = World.CurrentOrNull?.DataFolder;
        if (folder is null)
        {
            return null;
        }
        var path = Path.Combine(folder, "settings.json");
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            return JObject.Parse(File.ReadAllText(path))[SettingName]?.Value<string>();
        }
        catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or IOException or InvalidCastException or FormatException)
        {
            Log.Warning("settings.json could not be read: " + ex.GetType().Name);
            return null;
        }
    }

    internal static void ResetForTests() => reportedMissing = false;
}

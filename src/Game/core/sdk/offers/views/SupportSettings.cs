using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The support e-mail address: "palomine_support_email" in settings.json in the data folder, or the
/// TAZZELO_PALOMINE_SUPPORT_EMAIL variable, which wins when set.
/// </summary>
public static class SupportSettings
{
    public const string FileName = "settings.json";
    public const string SupportEmailKey = "palomine_support_email";
    public const string SupportEmailVariable = "TAZZELO_PALOMINE_SUPPORT_EMAIL";

    /// <summary>The address, or "" when none is configured.</summary>
    public static string SupportEmail()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(SupportEmailVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment.Trim();
        }
        var folder = World.CurrentOrNull?.DataFolder;
        var path = folder is null ? null : Path.Combine(folder, FileName);
        if (path is null || !File.Exists(path))
        {
            return "";
        }
        try
        {
            return JObject.Parse(File.ReadAllText(path))[SupportEmailKey] is JValue { Type: JTokenType.String } value
                ? ((string?)value ?? "").Trim()
                : "";
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}

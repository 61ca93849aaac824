using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The support e-mail address: "palomine_support_email" in settings.json in the data folder, or the
/// TAZZELO_PALOMINE_SUPPORT_EMAIL variable, which wins when set.
/// </summary>
public static class SupportSettings
{
    public const string FileName = SettingsReader.FileName;
    public const string SupportEmailKey = "palomine_support_email";
    public const string SupportEmailVariable = "TAZZELO_PALOMINE_SUPPORT_EMAIL";

    /// <summary>The address, or "" when none is configured.</summary>
    public static string SupportEmail() => SettingsReader.Current.GetString(SupportEmailKey, SupportEmailVariable) ?? "";
}

using System.Net;
using Tazzelo.Engine;

/// <summary>
/// Where the focus-time report goes: the studio server's host, the game's app id and the API token, all deployment
/// settings ("focus_report" in settings.json). The report goes over https only; plain http is accepted for a
/// loopback address alone, and only with "focus_report.allow_loopback_http" (for a local test server).
/// </summary>
public sealed record FocusReportSettings(Uri Endpoint, string AppId, string ApiToken)
{
    public const string Path = "/installation/focus/";

    /// <summary>The settings, or none (with the reason) when one is missing or the host is not acceptable.</summary>
    public static (FocusReportSettings? Settings, string? Problem) Read(SettingsReader settings)
    {
        var host = settings.GetString("focus_report.host");
        var appId = settings.GetString("focus_report.app_id");
        var token = settings.GetString("focus_report.api_token");
        if (string.IsNullOrEmpty(host) || string.IsNullOrEmpty(appId) || string.IsNullOrEmpty(token))
        {
            return (null, "the focus-time report is off: its host, app id or API token is not set");
        }
        var text = host.Contains("://", StringComparison.Ordinal) ? host : "https://" + host;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var root) || !string.IsNullOrEmpty(root.Query) || root.AbsolutePath != "/")
        {
            return (null, "the focus-time report is off: its host is not a host name");
        }
        var plainLoopback = root.Scheme == Uri.UriSchemeHttp && IPAddress.TryParse(root.Host, out var address) && IPAddress.IsLoopback(address)
            && settings.GetBool("focus_report.allow_loopback_http") == true;
        if (root.Scheme != Uri.UriSchemeHttps && !plainLoopback)
        {
            return (null, "the focus-time report is off: it goes over https only");
        }
        return (new FocusReportSettings(new Uri(root, Path), appId, token), null);
    }

    // The token stays out of every log line and text form of these settings.
    public override string ToString() => Endpoint + " (app " + AppId + ")";
}

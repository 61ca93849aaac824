using PalomineSDK;
using PalomineSocial.Chat.Util;
using PalomineSocial.Core;
using Tazzelo.Engine;

namespace PalomineSocial;

/// <summary>
/// Reports of a player, a team or a chat message: a page of the report server, opened in the in-app web view or the
/// system browser, with the target in the query and a token that names the reporting player. The link carries a
/// token valid for 360 days, so it is never logged.
/// </summary>
public static class ReportManager
{
    public const string DevEnabledKey = "palomine_report_dev_enabled";
    public const string WebViewEnabledKey = "palomine_report_webview_enabled";
    public const string ReportPath = "/report_server/report";

    private const string Tag = "ReportManager";

    public static void ReportPlayer(string? targetSocialId)
        => Report("player", targetSocialId, "target_social_id=" + Uri.EscapeDataString(targetSocialId ?? ""), "player_reported", "player_report_null_id", "targetSocialId is null or empty");

    public static void ReportTeam(string? targetTeamId)
        => Report("team", targetTeamId, "team_id=" + Uri.EscapeDataString(targetTeamId ?? ""), "team_reported", "team_report_null_id", "targetTeamId is null or empty");

    public static void ReportMessage(string? messageId, string? channel)
        => Report("message", messageId, "message_id=" + Uri.EscapeDataString(messageId ?? "") + "&channel=" + Uri.EscapeDataString(channel ?? ""),
            "message_reported", "message_report_null_id", "messageId is null or empty");

    private static void Report(string type, string? target, string query, string reported, string nullEvent, string nullError)
    {
        var level = MonitoringUtils.GetInstance().GetCurrentLevel().level;
        if (string.IsNullOrEmpty(target))
        {
            Palomine.Event(nullEvent, level, null, "");
            PalomineLog.LogError(Tag, nullError, false);
            return;
        }
        var url = BuildReportUrl(type, query);
        if (url is null)
        {
            return;
        }
        OpenReportUrl(url);
        Palomine.Event(reported, level, null, "");
    }

    // None when the report host is not configured (the settings' refusal of it was logged when they were read).
    private static string? BuildReportUrl(string type, string extraQuery)
    {
        var social = SocialSystem.Current;
        var hosts = RemoteConfig.GetInstance().GetBool(DevEnabledKey, false) ? social.Hosts.Development : social.Hosts.Production;
        if (hosts?.Report is not { } report)
        {
            PalomineLog.LogError(Tag, "The report host is not configured.", false);
            return null;
        }
        var core = PalomineCore.Instance;
        if (core is null)
        {
            PalomineLog.LogError(Tag, "The core SDK is not running.", false);
            return null;
        }
        var socialId = social.Social.GetPlayer().socialId;
        // The secret is read here and kept in no field.
        var token = JwtHelper.GenerateJwtToken(core.UserId, core.Settings.GameId, core.Settings.GameSecret, socialId);
        return report.GetLeftPart(UriPartial.Authority) + ReportPath + "?" + extraQuery + "&type=" + Uri.EscapeDataString(type) + "&token=" + token;
    }

    private static void OpenReportUrl(string url)
    {
        if (RemoteConfig.GetInstance().GetBool(WebViewEnabledKey, false))
        {
            SdkWebView.Open(url, null, false, false);
        }
        else
        {
            Application.OpenUrl(url);
        }
    }
}

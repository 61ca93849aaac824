using System.Net;
using PalomineSDK;
using Tazzelo.Engine;

namespace PalomineSocial.Core;

/// <summary>
/// The social module's hosts, read from the install's settings ("social_api_url", "social_chat_url",
/// "social_report_url", their development twins "social_dev_…", and the TAZZELO_SOCIAL_… variables, which win).
/// Each is a root address: https for the API and the report pages, wss for the chat. Plain http and ws are accepted
/// only for a loopback IP literal and only with "social_allow_loopback_http" (a local test server); a host name that
/// resolves to the loopback is not enough, as a name can be made to resolve elsewhere. A refused setting is one
/// warning naming the key, never its value.
/// </summary>
public sealed class SocialHosts
{
    public const string ApiUrlKey = "social_api_url";
    public const string ChatUrlKey = "social_chat_url";
    public const string ReportUrlKey = "social_report_url";
    public const string DevApiUrlKey = "social_dev_api_url";
    public const string DevChatUrlKey = "social_dev_chat_url";
    public const string DevReportUrlKey = "social_dev_report_url";
    public const string AllowLoopbackHttpKey = "social_allow_loopback_http";

    private SocialHosts(SocialHostSet? production, SocialHostSet? development)
    {
        Production = production;
        Development = development;
    }

    /// <summary>The production hosts, or none when the production API host is missing or refused.</summary>
    public SocialHostSet? Production { get; }

    /// <summary>The development hosts, or none when the development API host is missing or refused.</summary>
    public SocialHostSet? Development { get; }

    /// <summary>The hosts of <paramref name="environment"/>, or none.</summary>
    public SocialHostSet? For(PalomineEnvironment environment) => environment == PalomineEnvironment.Production ? Production : Development;

    /// <summary>Reads the hosts; every refusal is logged once here.</summary>
    public static SocialHosts Read(SettingsReader settings)
    {
        var loopback = settings.GetBool(AllowLoopbackHttpKey, VariableOf(AllowLoopbackHttpKey)) == true;
        SocialHostSet? Set(string apiKey, string chatKey, string reportKey)
        {
            var api = Host(settings, apiKey, Uri.UriSchemeHttps, Uri.UriSchemeHttp, loopback);
            var chat = Host(settings, chatKey, Uri.UriSchemeWss, Uri.UriSchemeWs, loopback);
            var report = Host(settings, reportKey, Uri.UriSchemeHttps, Uri.UriSchemeHttp, loopback);
            return api is null ? null : new SocialHostSet(api, chat, report);
        }
        return new SocialHosts(Set(ApiUrlKey, ChatUrlKey, ReportUrlKey), Set(DevApiUrlKey, DevChatUrlKey, DevReportUrlKey));
    }

    /// <summary>The variable that stands for a key: "social_api_url" → TAZZELO_SOCIAL_API_URL.</summary>
    public static string VariableOf(string key) => "TAZZELO_" + key.ToUpperInvariant();

    private static Uri? Host(SettingsReader settings, string key, string secure, string plain, bool allowLoopback)
    {
        var variable = VariableOf(key);
        var text = settings.GetString(key, variable);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var root) || root.IsFile || !string.IsNullOrEmpty(root.UserInfo)
            || root.AbsolutePath != "/" || !string.IsNullOrEmpty(root.Query) || !string.IsNullOrEmpty(root.Fragment))
        {
            Refuse(key, variable, "is not a root address (scheme, host and port)");
            return null;
        }
        if (root.Scheme == secure)
        {
            return root;
        }
        if (root.Scheme != plain)
        {
            Refuse(key, variable, $"must be a {secure} address");
            return null;
        }
        if (!IPAddress.TryParse(root.Host.Trim('[', ']'), out var address) || !IPAddress.IsLoopback(address))
        {
            Refuse(key, variable, $"must be a {secure} address ({plain} only for a loopback IP address)");
            return null;
        }
        if (!allowLoopback)
        {
            Refuse(key, variable, $"is a {plain} loopback address, accepted only with \"{AllowLoopbackHttpKey}\"");
            return null;
        }
        return root;
    }

    private static void Refuse(string key, string variable, string reason)
        => Log.Warning($"Setting \"{key}\" (or {variable}) {reason}; it is not used.");
}

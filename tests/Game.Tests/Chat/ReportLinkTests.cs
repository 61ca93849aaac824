/*
 * Drives the report calls against a started backend and reads the outcome from the links the world
 * opened, the event records and the log. StartReports must come first, since it supplies the
 * report address and initialises the social module. A test then makes its report, directly or
 * through Run, and runs three frames before asserting, so that work left to the main loop can
 * finish.
 */
using PalomineSDK;
using SocialReports = PalomineSocial.ReportManager;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>Report links: the address of each report, a missing target, the report host's scheme and where the page opens.</summary>
public sealed class ReportLinkTests : ChatTest
{
    private void StartReports(string reportUrl, string flags = "")
    {
        // The fragment brings its own leading comma because it follows another member of a JSON
        // object. The address goes in unescaped, so it must hold no quotes or backslashes.
        StartBackend(_ => $",\n\"social_report_url\": \"{reportUrl}\"");
        Assert.Equal("success", InitSocial());
        if (flags.Length > 0)
        {
            Store((flags, "true"));
        }
    }

    private IReadOnlyList<Uri> Opened => World.Links.Opened;

    /// <summary>
    /// Columns are kind, target, channel, expected query and expected event. The query stops at
    /// "token=" because the token is matched separately. "t&amp;1" must become t%261, or its
    /// ampersand would start a new parameter; a null channel still leaves an empty "channel=".
    /// </summary>
    public static TheoryData<string, string?, string?, string, string> Links => new()
    {
        { "player", "social bea", null, "target_social_id=social%20bea&type=player&token=", "player_reported" },
        { "team", "t&1", null, "team_id=t%261&type=team&token=", "team_reported" },
        { "message", "m1", null, "message_id=m1&channel=&type=message&token=", "message_reported" },
        { "message", "m 2", "team_7", "message_id=m%202&channel=team_7&type=message&token=", "message_reported" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_report_opens_its_link_in_the_browser_and_sends_its_event(string kind, string? target, string? channel, string query, string reported)
    {
        StartReports("https://reports.test");

        Run(kind, target, channel);
        World.Frames(3);

        // OriginalString keeps the escapes as sent; Uri.ToString would turn %20 back into a space.
        var link = Assert.Single(Opened).OriginalString;
        Assert.StartsWith("https://reports.test/report_server/report?" + query + TokenHeader + ".", link);
        Assert.Equal([reported], Records().Select(r => (string)r.Data["type"]!));
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains("token=", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("player", "player_report_null_id", "targetSocialId is null or empty")]
    [InlineData("team", "team_report_null_id", "targetTeamId is null or empty")]
    [InlineData("message", "message_report_null_id", "messageId is null or empty")]
    public void A_missing_target_sends_its_null_id_event_logs_its_error_and_opens_nothing(string kind, string nullEvent, string error)
    {
        StartReports("https://reports.test");

        Run(kind, "", "team_7");
        World.Frames(3);

        Assert.Empty(Opened);
        Assert.Equal([nullEvent], Records().Select(r => (string)r.Data["type"]!));
        Assert.Equal(1, ErrorLines("ReportManager", error));
    }

    [Fact]
    public void With_the_web_view_flag_the_page_opens_in_the_web_view_showing_its_host_only()
    {
        StartReports("https://reports.test", SocialReports.WebViewEnabledKey);

        SocialReports.ReportPlayer("social-bea");
        World.Frames(3);

        Assert.Empty(Opened);
        // Exact equality shows that the logged address has neither path nor query, and so no
        // token.
        Assert.Equal(["Web view shows https://reports.test"], Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("Web view shows", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("http://reports.test", false)]
    [InlineData("http://127.0.0.1:9", true)]
    public void A_plain_http_report_host_is_refused_unless_it_is_loopback_under_the_opt_in(string host, bool opens)
    {
        StartReports(host);

        SocialReports.ReportTeam("t1");
        World.Frames(3);

        Assert.Equal(opens ? 1 : 0, Opened.Count);
    }

    /// <summary>
    /// Kinds other than player and team fall to the message report, the one that uses the channel.
    /// </summary>
    private static void Run(string kind, string? target, string? channel)
    {
        switch (kind)
        {
            case "player": SocialReports.ReportPlayer(target); break;
            case "team": SocialReports.ReportTeam(target); break;
            default: SocialReports.ReportMessage(target, channel); break;
        }
    }
}

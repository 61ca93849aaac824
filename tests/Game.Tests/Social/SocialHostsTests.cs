/*
 * Checks how the social hosts are read from settings.json and an environment variable, and what
 * the module does with the result. The first tests write settings, call SocialHosts.Read and look
 * at the accepted hosts together with the warnings logged. The others go through the running
 * module: Init without a host, and the endpoint table built for an environment. Settings have to
 * be written before the first read in each test, since a world reads them once.
 */
using PalomineSocial.Core;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Social;

/// <summary>The module's host settings: what is accepted, and that each refusal is one line naming the key, never the value.</summary>
public sealed class SocialHostsTests : CoreTest
{
    public static TheoryData<string, string?, bool, bool> Apis => new()
    {
        // value, from the variable instead of the file, opt-in, accepted
        { "https://social.example.test", null, false, true },
        { "https://social.example.test:8443/", null, false, true },
        { "http://127.0.0.1:5055", null, true, true },
        { "http://[::1]:5055", null, true, true },
        { "http://127.0.0.1:5055", null, false, false },
        { "http://social.example.test", null, true, false },
        { "http://localhost:5055", null, true, false },
        { "wss://social.example.test", null, false, false },
        { "https://social.example.test/proxy", null, false, false },
        { "https://social.example.test/?x=1", null, false, false },
        { "https://user@social.example.test", null, false, false },
        { "social.example.test", null, false, false },
        { "not a host at all", null, false, false },
        { "https://bad.example.test/x", "https://social.example.test", false, true },
        { "https://social.example.test", "http://social.example.test", false, false },
    };

    private void Settings(string json)
        => File.WriteAllText(Path.Combine(World.DataFolder, "settings.json"), json);

    [Theory]
    [MemberData(nameof(Apis))]
    public void An_api_host_is_accepted_or_refused_in_one_line_that_names_its_key(string file, string? variable, bool optIn, bool accepted)
    {
        // In this raw string only doubled braces interpolate. The flag is spelled out because a C#
        // bool would print as "True", which is not JSON.
        Settings($$"""{"social_api_url": "{{file}}", "social_allow_loopback_http": {{(optIn ? "true" : "false")}}}""");
        if (variable is not null)
        {
            World.Environment["TAZZELO_SOCIAL_API_URL"] = variable;
        }

        var hosts = SocialHosts.Read(World.World.Settings);

        Assert.Equal(accepted, hosts.Production is not null);
        // No development host is configured, and the production value must not stand in for it.
        Assert.Null(hosts.Development);
        var warnings = Logs.Messages(LogLevel.Warning).ToList();
        // An accepted variable also means silence about a file value that would have been refused
        // by itself.
        if (accepted)
        {
            Assert.Empty(warnings);
        }
        else
        {
            // The warning names the settings key even when the refused value came from the
            // environment variable.
            Assert.Contains("\"social_api_url\"", Assert.Single(warnings), StringComparison.Ordinal);
        }
        // Checks entries of every level, not just warnings, for both the file's value and the
        // variable's.
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains(file, StringComparison.Ordinal) || (variable is not null && e.Message.Contains(variable, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("wss://chat.example.test", false, true)]
    [InlineData("ws://127.0.0.1:5056", true, true)]
    [InlineData("ws://127.0.0.1:5056", false, false)]
    [InlineData("ws://chat.example.test", true, false)]
    [InlineData("https://chat.example.test", false, false)]
    public void The_chat_host_takes_wss_and_loopback_ws_only(string chat, bool optIn, bool accepted)
    {
        // The API host is valid in each case, so Production is not null and the chat value alone
        // decides the outcome.
        Settings($$"""{"social_api_url": "https://social.example.test", "social_chat_url": "{{chat}}", "social_allow_loopback_http": {{(optIn ? "true" : "false")}}}""");

        var hosts = SocialHosts.Read(World.World.Settings);

        Assert.Equal(accepted, hosts.Production!.Chat is not null);
        Assert.Equal(accepted ? 0 : 1, Logs.Messages(LogLevel.Warning).Count(m => m.Contains("\"social_chat_url\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_an_api_host_the_module_is_off_and_init_says_so_once()
    {
        var failures = new List<string>();
        var social = PalomineSocial.Social.Instance;
        // Success goes into the same list as the failures, so an unexpected success would break
        // the comparison below.
        social.OnInitializeFailedCallback = failures.Add;
        social.OnInitializeCallback = () => failures.Add("success");

        social.Init(new PalomineSocial.SocialConfig(PalomineSDK.PalomineEnvironment.Production));
        social.Init(new PalomineSocial.SocialConfig(PalomineSDK.PalomineEnvironment.Development));

        // No frame is stepped before this, so both failures must arrive inside Init. Each call
        // reports to its callback, but the log line is written once for the two.
        Assert.Equal([PalomineSocial.Social.NotConfigured, PalomineSocial.Social.NotConfigured], failures);
        Assert.Equal(1, Logs.Count(PalomineSocial.Social.NotConfigured));
        // A failed Init still replaces the configuration: the second call's environment is the one
        // kept.
        Assert.Equal(PalomineSDK.PalomineEnvironment.Development, social.SocialConfig.palomineEnvironment);
    }

    [Fact]
    public void The_endpoint_tables_build_every_address_on_the_hosts()
    {
        // The three hosts differ, so an address built on the wrong one shows up. The API host
        // gains "/proxy/api/v1", except for the health check, which stays on the bare host, and
        // {socialId} remains a placeholder in the table.
        Settings("""{"social_api_url": "https://social.example.test:8443", "social_chat_url": "wss://chat.example.test", "social_report_url": "https://live.example.test"}""");

        var table = SocialSystem.Current.Endpoints(PalomineSDK.PalomineEnvironment.Production)!;

        Assert.Equal("https://social.example.test:8443/proxy/api/v1", table.Api);
        Assert.Equal("https://social.example.test:8443", table.HealthCheckEp);
        Assert.Equal("wss://chat.example.test/chat_server/api/v1", table.ChatEp);
        Assert.Equal("https://live.example.test/social", table.ReportURL);
        Assert.Equal("https://social.example.test:8443/proxy/api/v1/player/{socialId}/detail", table.GetPlayerWithSocialIDEp);
        Assert.Equal("https://social.example.test:8443/proxy/api/v1/team_war/phase_ranking", table.TeamWarPhaseRankingEp);
        Assert.Equal("https://social.example.test:8443/proxy/api/v1/inbox/mark_as_read", table.InboxReadEp);
        Assert.Null(SocialSystem.Current.Endpoints(PalomineSDK.PalomineEnvironment.Development));
    }
}

/*
 * Runs the social facade against a loopback backend to pin down how a profile is fetched, stored,
 * cached and saved. Most tests start the backend, script a fault or change its store where needed,
 * call the facade, and step frames until a callback has recorded an outcome. The assertions then
 * compare that outcome with the requests received, the stored preferences and the error lines. A
 * backend must be running before Init, and a scripted answer must be in place before the call it
 * is meant for.
 */
using Newtonsoft.Json.Linq;
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Model;
using PalomineSocial.Team.Model.Response;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;
using SocialFacade = PalomineSocial.Social;

namespace Tazzelo.Game.Tests.Social;

/// <summary>Initialisation, the own profile and its store, other players' profiles, and the answer rules.</summary>
public sealed class SocialInitTests : SocialTest
{
    /// <summary>
    /// The preferences key of the own profile, built from the module's constants so that tests can
    /// plant a stored profile or read the saved one.
    /// </summary>
    private const string StoreKey = SocialDataStore.KeyPrefix + SocialInternal.PlayerDataStoreKey;

    /// <summary>
    /// The members each request body must carry besides "request_id". The length of this list also
    /// enters the exact member count of a save, so adding or removing a name shifts that check.
    /// </summary>
    private static readonly string[] EnvelopeNames =
    [
        "platform", "idfa", "idfv", "bundle", "lang", "app_version", "build_number", "device_cpu_arch", "os_version", "sdk_version",
        "ludoset_version", "device_model", "user_tag", "create_date", "session_id", "real_session_id", "real_time_since_start_up",
        "first_install_time", "install_time", "timezone_offset", "user_id", "palomine_id", "consent_status", "order", "mirror_data", "adid",
        "network_name", "campaign_name", "adgroup_name", "creative_name", "ua_cost", "locale",
    ];

    /// <summary>
    /// Counts exact matches after the prefix, so a line that merely contains the text is not
    /// counted.
    /// </summary>
    private int ErrorLines(string text) => Logs.Messages(LogLevel.Error).Count(m => m == "<Social> " + text);

    [Fact]
    public void Init_fetches_and_stores_the_profile_and_the_bodies_carry_the_envelope()
    {
        var backend = StartBackend();

        Assert.Equal("success", InitSocial());
        var updated = new List<string>();
        var mine = SocialFacade.Instance.GetPlayer();
        mine.playerName = "Ada B";
        mine.country = "FR";
        // All three callbacks write to one list, so the wait ends whichever way the save goes and
        // a wrong ending shows in the comparison.
        SocialFacade.Instance.UpdatePlayer(mine, () => updated.Add("saved"), e => updated.Add("failed " + e), e => updated.Add("error " + e));
        Settle(() => updated.Count > 0);

        Assert.Equal(["saved"], updated);
        // The name change is kept but the country is not: "FR" was set before the save, and the
        // profile still reads "NL" afterwards.
        Assert.Equal(("Ada B", "NL"), (SocialFacade.Instance.GetPlayer().playerName, SocialFacade.Instance.GetPlayer().country));
        Assert.Equal("Ada B", JObject.Parse(Prefs.GetString(StoreKey))["player_name"]!.ToString());
        foreach (var request in backend.Requests)
        {
            var body = JObject.Parse(request.Body);
            Assert.All(EnvelopeNames.Append("request_id"), name => Assert.True(body.ContainsKey(name), request.Path + " lacks " + name));
        }
        var save = JObject.Parse(Assert.Single(backend.To("/player/save")).Body);
        // 32 envelope names, the request id and 6 members of the save itself make 39. The exact
        // count catches a member sent by accident, which the check by name would miss.
        Assert.Equal(EnvelopeNames.Length + 1 + 6, save.Count);
        Assert.False(save.ContainsKey("country"));
    }

    /// <summary>
    /// A trailing * means that only the start of the outcome is compared, for texts that vary in
    /// their ending. A stored profile turns the same fault into a success with one error line
    /// instead of a failure with two, as the "refused" and "http 403" pairs show.
    /// </summary>
    public static TheoryData<string, bool, string, int> Failures => new()
    {
        // fault, a profile stored before, outcome, error lines
        { "refused", true, "success", 1 },
        { "refused", false, "failed: *", 2 },
        { "http 403", false, "failed: banned", 2 },
        { "http 403", true, "success", 1 },
        { "html 500", false, "failed: " + SocialUtils.ParseErrorPrefix + "*", 2 },
        { "null 500", false, "failed: " + SocialUtils.NullErrorCode, 2 },
        { "hang", false, "failed: " + SdkWebRequest.TimeoutError, 2 },
        { "drop", false, "failed: *", 2 },
        { "bad signature", false, "failed: Invalid signature", 2 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_profile_fetch_falls_back_on_the_stored_profile_or_fails(string fault, bool stored, string expected, int errorLines)
    {
        var backend = StartBackend();
        if (stored)
        {
            Prefs.SetString(StoreKey, """{"player_name":"Kept","social_id":"social-kept"}""");
        }
        // The fault has to be set up before Init, which sends the fetch.
        switch (fault)
        {
            case "refused":
                backend.Script("/player", BackendReply.DropBefore);
                break;
            case "http 403":
                backend.Script("/player", BackendReply.Status(403, """{"error_code":2,"msg":"banned"}"""));
                break;
            case "html 500":
                backend.Script("/player", BackendReply.Status(500, "<html>oops</html>", "text/html"));
                break;
            case "null 500":
                backend.Script("/player", BackendReply.Status(500, "null"));
                break;
            case "hang":
                backend.Script("/player", BackendReply.Hang);
                break;
            case "drop":
                backend.Script("/player", BackendReply.DropDuring);
                break;
            case "bad signature":
                // Changes the backend's secret only. The SDK goes on signing with the one in its
                // settings, so the signature no longer verifies.
                backend.WithStore(s => s.GameSecret = "not-the-secret");
                break;
        }
        string? outcome = null;
        var social = SocialFacade.Instance;
        social.OnInitializeCallback = () => outcome = "success";
        social.OnInitializeFailedCallback = e => outcome = "failed: " + e;
        social.Init(new PalomineSocial.SocialConfig(PalomineEnvironment.Production));
        // Settle steps zero-length frames, so a time-out would not come by itself. The request
        // must have arrived before the clock moves, then 5 seconds are enough to end it.
        if (fault == "hang")
        {
            Settle(() => backend.Requests.Count > 0);
            World.AdvanceRealTime(5);
        }
        Settle(() => outcome is not null);
        // Extra frames give a late second callback or log line the chance to show up before the
        // counts are checked.
        World.Frames(3);

        if (expected.EndsWith('*'))
        {
            Assert.StartsWith(expected[..^1], outcome, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, outcome);
        }
        var error = outcome!.StartsWith("failed: ", StringComparison.Ordinal) ? outcome["failed: ".Length..] : null;
        // Counts prefixed error lines whatever their text, so an additional unrelated error fails
        // the case too.
        Assert.Equal(errorLines, Logs.Messages(LogLevel.Error).Count(m => m.StartsWith("<Social> ", StringComparison.Ordinal)));
        // The two lines of a failure both carry the callback's text: "failed: banned" needs
        // "<Social> banned" twice. Texts with the loopback address are left out, as Dispose
        // rejects a log line that holds the backend's host and port.
        if (error is not null && !error.Contains("127.0.0.1", StringComparison.Ordinal))
        {
            Assert.Equal(2, ErrorLines(error));
        }
        if (stored)
        {
            // Not initialised after a fallback: a later Init fetches again.
            Assert.Equal("success", InitSocial());
            // The faulted fetch and the new one make two requests. The name then changes from
            // "Kept" to "Ada", which shows that the backend's answer replaced the stored profile.
            Assert.Equal(2, backend.To("/player").Count);
            Assert.Equal("Ada", SocialFacade.Instance.GetPlayer().playerName);
        }
    }

    [Fact]
    public void A_second_init_after_success_is_refused_with_the_new_configuration_in_force()
    {
        // Shares the game id and secret with the production backend, so the same signature is
        // valid on both. It is disposed here because the base class only disposes the backend it
        // started itself.
        using var development = SocialBackendServer.Start(new BackendSeed { GameId = GameId, GameSecret = Secret });
        var production = StartBackend(developmentUrl: development.BaseUrl);

        Assert.Equal("success", InitSocial());
        Assert.Equal("failed: " + SocialInternal.MultipleInit, InitSocial(PalomineEnvironment.Development));
        var looked = new List<string>();
        SocialFacade.Instance.GetPlayer("social-bea", p => looked.Add(p.playerName!), looked.Add, looked.Add);
        Settle(() => looked.Count > 0);

        Assert.Equal(PalomineEnvironment.Development, SocialFacade.Instance.SocialConfig.palomineEnvironment);
        Assert.Equal(1, ErrorLines(SocialInternal.MultipleInit));
        // Production has seen only the first Init's fetch. The refused Init sent nothing, and the
        // lookup after it went to the development host, so the new configuration counts even
        // though Init reported a failure.
        Assert.Equal(["/proxy/api/v1/player"], production.Requests.Select(r => r.Path));
        Assert.Equal(["/proxy/api/v1/player/social-bea/detail"], development.Requests.Select(r => r.Path));
    }

    [Fact]
    public void Other_players_come_from_the_cache_unless_a_refresh_is_forced()
    {
        var backend = StartBackend();
        var seen = new List<string>();
        void Look(bool force) => SocialFacade.Instance.GetPlayer("social-bea", p => seen.Add(p.playerName!), e => seen.Add("failed " + e), e => seen.Add("error " + e), force);

        // The second call comes before the first is answered, so the cache can't serve it and both
        // send a request.
        Look(false);
        Look(false);
        Settle(() => seen.Count == 2);
        Look(false);
        Assert.Equal(3, seen.Count); // answered inside the call
        // Changing the backend's name makes a cached answer ("Bea") distinguishable from a fresh
        // one ("Bea Z").
        backend.WithStore(s => s.Others["social-bea"]["player_name"] = "Bea Z");
        Look(true);
        Settle(() => seen.Count == 4);
        Look(false);

        Assert.Equal(["Bea", "Bea", "Bea", "Bea Z", "Bea Z"], seen);
        // Five lookups cost three requests: two for the first pair, none for the cached third, one
        // for the forced fourth, and none for the last, which reads the refreshed cache.
        Assert.Equal(3, backend.Requests.Count);
    }

    /// <summary>
    /// A raw slash would add a segment, while ? or # would cut the path short. The percent sign is
    /// escaped as well, so "100%" travels as "100%25".
    /// </summary>
    [Theory]
    [InlineData("a/b", "a%2Fb")]
    [InlineData("a?b", "a%3Fb")]
    [InlineData("a#b", "a%23b")]
    [InlineData("a b", "a%20b")]
    [InlineData("100%", "100%25")]
    [InlineData("social-bea", "social-bea")]
    public void A_social_id_stays_one_path_segment(string id, string segment)
    {
        var backend = StartBackend();
        var ended = 0;
        // Any ending will do, since only the address matters here and not whether the player
        // exists.
        SocialFacade.Instance.GetPlayer(id, _ => ended++, _ => ended++, _ => ended++);
        Settle(() => ended > 0);

        Assert.Equal(backend.BaseUrl + "/proxy/api/v1/player/" + segment + "/detail", Sent[^1].Url);
        var path = Assert.Single(backend.Requests).Path;
        // Checks the path as the backend received it, so an escaped slash that was decoded on the
        // way would fail here.
        Assert.Matches("^/proxy/api/v1/player/[^/]+/detail$", path);
    }

    /// <summary>
    /// Dot segments are resolved away in a URL: "player/../detail" would become "/detail". An empty
    /// id would leave an empty segment.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    public void A_social_id_that_would_climb_the_path_is_refused_before_sending(string id)
    {
        var backend = StartBackend();
        var outcome = new List<string>();
        SocialFacade.Instance.GetPlayer(id, _ => outcome.Add("player"), e => outcome.Add("failed " + e), e => outcome.Add("error " + e));
        World.Frames(2);

        // The refusal arrives through the error callback, not the failed one, and exactly once.
        Assert.Equal(["error " + SocialIdPlayerCache.InvalidSocialId], outcome);
        Assert.Empty(backend.Requests);
    }

    [Fact]
    public void Profiles_share_team_and_stats_between_copies_and_read_the_first_matching_stat()
    {
        // Two entries share an id with different values, so the result tells which one a lookup
        // takes.
        var stats = new[] { new MemberStat { StatMetaId = "cups", Value = 3 }, new MemberStat { StatMetaId = "cups", Value = 9 } };
        var player = new Player { playerName = "A", team = new TeamResponse(), stats = stats };

        var copy = player.Clone();
        copy.playerName = "B";

        // The copy has its own name, but team and stats are the same objects, so a change inside
        // them is visible from both profiles. The copy's picture reads as an empty string although
        // none was set.
        Assert.Equal(("A", "", true, true), (player.playerName, copy.profilePicture, ReferenceEquals(copy.team, player.team), ReferenceEquals(copy.stats, stats)));
        // The first "cups" entry gives 3, not 9. Ids are case-sensitive, and an unknown id, an
        // empty id or a profile without stats gives 0.
        Assert.Equal((3L, 0L, 0L, 0L), (player.GetStatValue("cups"), player.GetStatValue("Cups"), player.GetStatValue(""), new Player().GetStatValue("cups")));
    }

    [Fact]
    public void A_stored_profile_that_is_not_json_logs_its_line_and_gives_an_empty_profile()
    {
        StartBackend();
        Prefs.SetString(StoreKey, "{not json");

        // Called without Init, so the profile can only come from the store; the broken text must
        // give an empty profile instead of an exception.
        var player = SocialFacade.Instance.GetPlayer();

        Assert.Null(player.socialId);
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.StartsWith("<TournamentDataStoreInternalJson> ", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_account_init_fails_at_once_with_its_text()
    {
        // Starts the server directly, because StartBackend would write the account into the
        // settings. The base class therefore doesn't know this server, and the finally block has
        // to dispose it.
        var backend = SocialBackendServer.Start(new BackendSeed());
        try
        {
            File.WriteAllText(Path.Combine(World.DataFolder, "settings.json"),
                $$"""{"social_api_url": "{{backend.BaseUrl}}", "social_allow_loopback_http": true}""");
            PalomineCore.StartForTests();

            Assert.Equal("failed: " + GenericNetworkManager<Player>.NoAccount, InitSocial());
            // The failure comes before anything is sent, although a reachable host is configured.
            Assert.Empty(backend.Requests);
        }
        finally
        {
            backend.Dispose();
        }
    }

    /// <summary>
    /// A 200 with a body takes the profile from the answer, while an empty 201 keeps the one that
    /// was sent. An empty 204 is an error with no text. Among the failures, "null" and an empty
    /// body give the same code, and a body that isn't JSON gives the parse prefix.
    /// </summary>
    public static TheoryData<int, string, string> Saves => new()
    {
        { 200, """{"player_name":"Server"}""", "saved Server" },
        { 201, "", "saved Ada" },
        { 204, "", "error " },
        { 409, """{"error_code":4,"msg":"taken"}""", "failed taken" },
        { 500, "null", "failed " + SocialUtils.NullErrorCode },
        { 500, "", "failed " + SocialUtils.NullErrorCode },
        { 502, "<html>gateway</html>", "failed " + SocialUtils.ParseErrorPrefix + "*" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_profile_save_maps_each_answer(int status, string body, string expected)
    {
        var backend = StartBackend();
        Assert.Equal("success", InitSocial());
        // Scripted after Init, which needs its normal answer to succeed. A body starting with < is
        // sent as HTML and the rest as JSON.
        backend.Script("/player/save", BackendReply.Status(status, body, body.StartsWith('<') ? "text/html" : "application/json"));
        var outcome = new List<string>();

        SocialFacade.Instance.UpdatePlayer(SocialFacade.Instance.GetPlayer(), () => outcome.Add("saved " + SocialFacade.Instance.GetPlayer().playerName),
            e => outcome.Add("failed " + e), e => outcome.Add("error " + e));
        Settle(() => outcome.Count > 0);
        World.Frames(3);

        var only = Assert.Single(outcome);
        if (expected.EndsWith('*'))
        {
            Assert.StartsWith(expected[..^1], only, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, only);
        }
    }
}

/*
 * Exercises TeamService and TeamManager, along with the team and member objects they return,
 * against the backend from StartBackend. Requests go down from manager to service to server;
 * failures come back up, with the service logging the server's message and throwing a general one,
 * and the manager mostly logging that and returning an empty or default value. Events are recorded
 * as short words in one list, so a test can compare both which ones fired and their order.
 * Listeners must be attached before the action under test.
 */
using PalomineSocial.Chat.Model;
using PalomineSocial.Core;
using PalomineSocial.Team;
using PalomineSocial.Team.Model.Enum;
using PalomineSocial.Team.War.Model.Response;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Social;

/// <summary>The team service's events and failures, and the manager's neutral results.</summary>
public sealed class TeamServiceTests : SocialTest
{
    /// <summary>
    /// Holds the words in the order the events fired; the tests compare the whole list, so an
    /// unexpected extra event fails them too.
    /// </summary>
    private readonly List<string> events = [];

    /// <summary>
    /// Dispose is listened to on TeamService and the others on TeamManager, so the kick test, which
    /// triggers only the service, also proves that the manager passes its events on.
    /// </summary>
    private void Listen()
    {
        TeamManager.OnTeamJoined += () => events.Add("joined");
        TeamManager.OnPlayerKicked += () => events.Add("kicked");
        TeamService.OnDispose += () => events.Add("dispose");
        TeamManager.OnMemberLeft += m => events.Add("left " + m.SocialId);
    }

    /// <summary>
    /// team-1 goes from 2 members to 3. The closed team-2 stays at 1, and JoinAsync ends without an
    /// exception the caller must catch, so the missing event and IsMember are the signs of failure.
    /// </summary>
    [Theory]
    [InlineData("team-1", "joined")]
    [InlineData("team-2", "")]
    public void Joining_an_open_team_raises_joined_and_a_closed_one_does_not(string teamId, string expected)
    {
        StartBackend();
        Assert.Equal("success", InitSocial());
        Listen();
        var team = Await(() => TeamManager.GetTeam(teamId));

        Await(async () => { await team.JoinAsync(); return 0; });

        Assert.Equal(expected, string.Join(",", events));
        Assert.Equal(teamId == "team-1", team.IsMember());
        Assert.Equal(teamId == "team-1" ? 3 : 1, team.GetTeamMembers().Count);
    }

    /// <summary>
    /// The same call is made twice, first while the player is in no team and then as a member. One
    /// "dispose" in total shows that the refused attempt raised nothing.
    /// </summary>
    [Fact]
    public void A_leave_raises_dispose_only_once_the_server_accepted_it()
    {
        var backend = StartBackend();
        Listen();

        var refused = Await(async () => { try { await TeamService.LeaveTeamAsync(); return "left"; } catch (TeamOperationException e) { return e.Message; } });
        // Membership is written straight into the backend's store; joining through the service
        // would add "joined" to the list compared below.
        backend.WithStore(s => ((Newtonsoft.Json.Linq.JArray)s.Teams["team-1"]["members"]!).Add(new Newtonsoft.Json.Linq.JObject { ["social_id"] = s.OwnId, ["role"] = 1, ["score"] = 0 }));
        var left = Await(async () => { await TeamService.LeaveTeamAsync(); return "left"; });

        Assert.Equal(("Failed to leave team", "left"), (refused, left));
        Assert.Equal(["dispose"], events);
        Assert.Equal(1, Logs.Count("<TeamService> Error leaving team: Not in a team"));
    }

    /// <summary>
    /// The null message is dropped without an event or an exception, so only the second member-left
    /// trigger adds an entry.
    /// </summary>
    [Fact]
    public void A_kick_notice_raises_dispose_then_kicked_and_absent_messages_raise_nothing()
    {
        StartBackend();
        Listen();

        TeamService.TriggerDispose();
        TeamService.TriggerPlayerKicked();
        TeamService.TriggerMemberLeft(null);
        TeamService.TriggerMemberLeft(new MemberLeftMessage { SocialId = "social-cem" });

        Assert.Equal(["dispose", "kicked", "left social-cem"], events);
    }

    [Fact]
    public void A_throwing_join_listener_is_logged_and_the_join_still_succeeds()
    {
        StartBackend();
        var fault = World.Expect<InvalidOperationException>("listener broke");
        TeamService.OnTeamJoined += () => throw new InvalidOperationException("listener broke");
        // Added after the throwing listener on purpose: a plain multicast call stops at the first
        // exception, so "second" appears only if each listener is invoked separately.
        TeamService.OnTeamJoined += () => events.Add("second");

        var answer = Await(() => TeamService.JoinTeamAsync("team-1"));

        Assert.Equal("Coffee Crew", answer!.Name);
        Assert.Equal(["second"], events);
        Assert.Equal(1, fault.Count);
    }

    /// <summary>
    /// Each read has its own fallback: empty lists, an empty team id, a team with null id and
    /// capacity 50, a coop event object with id 0, but null for the war state. Callers have to test
    /// for each accordingly.
    /// </summary>
    [Fact]
    public void The_manager_gives_neutral_results_when_the_server_fails()
    {
        var backend = StartBackend();
        foreach (var path in new[] { "/team/suggest", "/team/detail", "/player", "/team/player_join_requests", "/team_coop_event", "/team_war/state", "/team/top_stat" })
        {
            backend.Script(path, BackendReply.Status(500, """{"error_code":9,"msg":"down"}"""));
        }
        backend.Script("/", BackendReply.Status(500, "down", "text/plain"));

        var suggested = Await(TeamManager.SuggestedTeams);
        var team = Await(() => TeamManager.GetTeam("team-1"));
        var myTeam = Await(TeamManager.GetMyTeamId);
        var requests = Await(TeamManager.GetMyJoinRequests);
        var coop = Await(() => TeamManager.GetTeamCoopEvent(3, 0));
        var war = Await(() => TeamManager.GetWarState("w"));
        var top = Await(() => TeamManager.GetTeamTopStat("cups", 5));
        var online = Await(TeamManager.IsUserOnline);

        Assert.Equal((0, (string?)null, 50, "", 0), (suggested.Count, team.id, team.capacity, myTeam, requests.Count));
        Assert.Equal((0, (string?)null, (WarState?)null, 0, false), (coop!.Id, coop.Name, war, top.Count, online));
        // One failure is logged at two levels: the service records the server's "down", the
        // manager the service's general message.
        Assert.Equal(1, Logs.Count("<TeamService> Error getting team team-1: down"));
        Assert.Equal(1, Logs.Count("<TeamManager> Error getting team: Failed to retrieve team team-1"));
    }

    [Fact]
    public void Failures_of_the_four_pass_through_and_a_refused_creation_keeps_the_servers_error()
    {
        var backend = StartBackend();
        backend.Script("/team_war/add_score", BackendReply.Status(400, """{"error_code":31,"msg":"closed"}"""));
        // Joining first makes the later creation conflict, which gives the backend's own 409 with
        // code 21.
        Await(() => TeamService.JoinTeamAsync("team-1"));

        var create = Await(async () => { try { await TeamManager.CreateTeam("X", 1, "", TeamType.OPEN, 1, 10); return "created"; } catch (TeamOperationException e) { return $"{e.HttpStatus} {e.ErrorCode} {e.Message}"; } });
        // Unlike a refused creation, a war score failure reaches the caller with a general
        // message, and the server's "closed" is found only in InnerException.
        var war = Await(async () => { try { await TeamManager.AddWarScore("w", 5, 1); return "added"; } catch (TeamOperationException e) { return e.Message + " / " + e.InnerException!.Message; } });

        Assert.Equal("409 21 Already in a team", create);
        Assert.Equal("Failed to add team war score / closed", war);
        Assert.Equal(1, Logs.Count("<TeamService> Error adding team war score: closed"));
        Assert.Equal(1, Logs.Count("<TeamManager> Error adding team war score: Failed to add team war score"));
    }

    [Fact]
    public void A_negative_coop_score_is_sent_as_it_is_and_a_failed_kick_is_logged_and_completes()
    {
        var backend = StartBackend();
        Await(async () => { await TeamManager.IncrementTeamCoopEvent(3, -7); return 0; });
        var team = Await(() => TeamManager.GetTeam("team-1"));

        // The player never joined team-1, so the server refuses both actions. The kick just logs
        // and completes, while the promotion reports false and leaves the local role at MEMBER.
        var kicked = Await(async () => { await team.KickMemberAsync(team.members[0]); return "completed"; });
        var promoted = Await(() => team.members[1].PromoteMemberAsync());

        Assert.Contains("\"score\":-7", backend.To("/team_coop_event/increment")[0].Body, StringComparison.Ordinal);
        Assert.Equal(("completed", false, TeamMemberRole.MEMBER), (kicked, promoted, team.members[1].role));
        Assert.Equal(1, Logs.Count("<Team> Failed to kick member: Failed to kick team member"));
        Assert.Equal(1, Logs.Count("<TeamMember> Failed to promote member: Failed to promote team member"));
    }
}

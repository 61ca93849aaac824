/*
 * Sends the TeamOps requests to the backend from StartBackend and compares path, body, signature
 * and outcome with tables. Operations is the central table: its rows drive the test of normal
 * answers and are crossed with a list of faults for the failure test. Call turns a row's operation
 * name into a real request with fixed arguments, and Text and Finished reduce whatever comes back
 * to a short string the tables can hold. Tests of slow or failing replies start the task, let the
 * request reach the backend, advance World's time where a time-out is wanted, and then settle. The
 * smaller tests cover how request and response models read and write JSON.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Team.CoopEvent.Model.Request;
using PalomineSocial.Team.Model.Enum;
using PalomineSocial.Team.Model.Request;
using PalomineSocial.Team.Network;
using PalomineSocial.Team.War.Model.Request;
using PalomineSocial.Team.War.Model.Response;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Social;

/// <summary>The team requests against the backend: every operation's path, body and result, and their failures.</summary>
public sealed class TeamOpsTests : SocialTest
{
    private static readonly TeamOps Ops = new();

    /// <summary>Each operation: its path, the body fields beyond the envelope, and what it gives (as text).</summary>
    public static TheoryData<string, string, string, string> Operations => new()
    {
        { "GetPlayerAsync", "/player", "", "Ada" },
        { "SuggestTeamsAsync", "/team/suggest", "level", "Coffee Crew,Night Brew" },
        { "SearchTeamsAsync", "/team/search", "search", "Night Brew" },
        { "GetTeamAsync", "/team/detail", "team_id", "Coffee Crew 2" },
        { "CreateTeamAsync", "/team/create", "badge,capacity,name,required_level,team_type,description", "New Cups 1" },
        { "JoinTeamAsync", "/team/join", "team_id", "Coffee Crew 3" },
        { "LeaveTeamAsync", "/team/leave", "", "refused 24" },
        { "UpdateTeamAsync", "/team/update", "badge,capacity,description,name,required_level,team_type", "refused 23" },
        { "PromoteMemberAsync", "/team/promote_member", "target_social_id", "refused 23" },
        { "DemoteMemberAsync", "/team/demote_member", "target_social_id", "refused 23" },
        { "KickMemberAsync", "/team/kick_member", "target_social_id", "refused 23" },
        { "GetJoinRequestsAsync", "/team/join_requests", "", "0" },
        { "GetPlayerJoinRequestsAsync", "/team/player_join_requests", "", "0" },
        { "AcceptJoinRequestAsync", "/team/accept", "target_social_id", "refused 23" },
        { "RejectJoinRequestAsync", "/team/reject", "target_social_id", "refused 23" },
        { "IncrementStat", "/team/stat/increment", "incr_val,stat_meta_id", "done" },
        { "UpdateTeamStat", "/team/update_stat", "stat_meta_id,op,val", "done" },
        { "UpdatePlayerStat", "/player/update_stat", "stat_meta_id,op,val", "done" },
        { "GetTeamTopStatAsync", "/team/top_stat", "stat_meta_id,limit", "0" },
        { "GetPlayerTopStatAsync", "/player/top_stat", "stat_meta_id,limit", "0" },
        { "GetTeamCoopEventAsync", "/team_coop_event", "coop_event_id,offset", "Brew Rush 1300" },
        { "IncrementTeamCoopEventAsync", "/team_coop_event/increment", "coop_event_id,score", "done" },
        { "SetTeamCoopEventClaimedAsync", "/team_coop_event/set_claimed", "coop_event_id,reward_id,schedule_id", "done" },
        { "CheckTeamCoopEventRewardsAsync", "/team_coop_event/check_rewards", "coop_event_id", "Brew Rush 1300" },
        { "GetWarStateAsync", "/team_war/state", "team_war_id", "team-2 10:00" },
        { "GetWarRankingAsync", "/team_war/ranking", "team_war_id", "2" },
        { "GetWarPhaseRankingAsync", "/team_war/phase_ranking", "team_war_id,team_id,phase", "2" },
        { "AddWarScoreAsync", "/team_war/add_score", "team_war_id,score,phase", "done" },
    };

    /// <summary>
    /// Every operation named in the Operations table needs a case here, or its row ends in
    /// ArgumentOutOfRangeException. The arguments and the backend's starting data together fix the
    /// expected text: team-1 is read with 2 members as "Coffee Crew 2", so joining it gives "Coffee
    /// Crew 3". Changing an argument here usually means changing the table's last column too.
    /// Operations expected to be refused still need a show function, though it does not run for
    /// them.
    /// </summary>
    private static Task<string> Call(string operation) => operation switch
    {
        "GetPlayerAsync" => Text(Ops.GetPlayerAsync(), p => p!.playerName!),
        "SuggestTeamsAsync" => Text(Ops.SuggestTeamsAsync(), l => string.Join(",", l!.Select(t => t.Name))),
        "SearchTeamsAsync" => Text(Ops.SearchTeamsAsync("night"), l => string.Join(",", l!.Select(t => t.Name))),
        "GetTeamAsync" => Text(Ops.GetTeamAsync("team-1"), t => t!.Name + " " + t.TeamMembers!.Count),
        "CreateTeamAsync" => Text(Ops.CreateTeamAsync(new CreateTeamRequest { Name = "New Cups", Capacity = 20 }), t => t!.Name + " " + t.TeamMembers!.Count),
        "JoinTeamAsync" => Text(Ops.JoinTeamAsync(new JoinTeamRequest { TeamId = "team-1" }), t => t!.Name + " " + t.TeamMembers!.Count),
        "LeaveTeamAsync" => Text(Ops.LeaveTeamAsync(new LeaveTeamRequest()), t => t!.Name!),
        "UpdateTeamAsync" => Text(Ops.UpdateTeamAsync(new UpdateTeamRequest { Name = "X" }), t => t!.Name!),
        "PromoteMemberAsync" => Text(Ops.PromoteMemberAsync(new PromoteMemberRequest { TargetSocialId = "social-cem" }), t => t!.Name!),
        "DemoteMemberAsync" => Text(Ops.DemoteMemberAsync(new DemoteMemberRequest { TargetSocialId = "social-cem" }), t => t!.Name!),
        "KickMemberAsync" => Text(Ops.KickMemberAsync(new KickMemberRequest { TargetSocialId = "social-cem" }), t => t!.Name!),
        "GetJoinRequestsAsync" => Text(Ops.GetJoinRequestsAsync(new JoinRequestsRequest()), l => l!.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        "GetPlayerJoinRequestsAsync" => Text(Ops.GetPlayerJoinRequestsAsync(new PlayerJoinRequestsRequest()), l => l!.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        "AcceptJoinRequestAsync" => Finished(Ops.AcceptJoinRequestAsync(new AcceptJoinRequest { TargetSocialId = "x" })),
        "RejectJoinRequestAsync" => Finished(Ops.RejectJoinRequestAsync(new RejectJoinRequest { TargetSocialId = "x" })),
        "IncrementStat" => Finished(Ops.IncrementStat(new IncrementStatRequest { IncrementValue = 2, StatId = "cups" })),
        "UpdateTeamStat" => Finished(Ops.UpdateTeamStat(new UpdateStatRequest { StatMetaId = "cups", Op = StatOp.Set, Val = 9 })),
        "UpdatePlayerStat" => Finished(Ops.UpdatePlayerStat(new UpdateStatRequest { StatMetaId = "cups", Op = StatOp.Incr, Val = 1 })),
        "GetTeamTopStatAsync" => Text(Ops.GetTeamTopStatAsync(new TopStatRequest { StatMetaId = "cups", Limit = 5 }), l => l!.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        "GetPlayerTopStatAsync" => Text(Ops.GetPlayerTopStatAsync(new TopStatRequest { StatMetaId = "cups", Limit = 5 }), l => l!.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        "GetTeamCoopEventAsync" => Text(Ops.GetTeamCoopEventAsync(new TeamCoopEventRequest { CoopEventId = 3 }), c => c!.Name + " " + c.TotalScore),
        "IncrementTeamCoopEventAsync" => Finished(Ops.IncrementTeamCoopEventAsync(new TeamCoopEventIncrementRequest { CoopEventId = 3, Score = -5 })),
        "SetTeamCoopEventClaimedAsync" => Finished(Ops.SetTeamCoopEventClaimedAsync(new TeamCoopEventSetClaimedRequest { CoopEventId = 3, RewardId = 1, ScheduleId = 2 })),
        "CheckTeamCoopEventRewardsAsync" => Text(Ops.CheckTeamCoopEventRewardsAsync(new TeamCoopEventCheckRewardsRequest { CoopEventId = 3 }), c => c!.Name + " " + c.TotalScore),
        "GetWarStateAsync" => Text(Ops.GetWarStateAsync(new TeamWarRequest { TeamWarId = "w" }), w => w!.State!.EnemyTeamId + " " + w.State.EndDateUtc.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture)),
        "GetWarRankingAsync" => Text(Ops.GetWarRankingAsync(new TeamWarRankingRequest { TeamWarId = "w" }), r => r!.Ranking!.Board!.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        "GetWarPhaseRankingAsync" => Text(Ops.GetWarPhaseRankingAsync(new TeamWarPhaseRankingRequest { TeamWarId = "w", TeamId = "team-1", Phase = 1 }), r => r!.Ranking!.Board!.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        "AddWarScoreAsync" => Finished(Ops.AddWarScoreAsync(new TeamWarAddScoreRequest { TeamWarId = "w", Score = 5, Phase = 1 })),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    /// <summary>
    /// Awaits the operation and formats its result through show. Only TeamOperationException
    /// becomes text, for example "refused 23"; any other exception, including a
    /// NullReferenceException from show when the result is null, leaves the task faulted so that
    /// the test fails instead of matching a table row.
    /// </summary>
    private static async Task<string> Text<T>(Task<T> task, Func<T, string> show)
    {
        try
        {
            return show(await task);
        }
        catch (TeamOperationException ex)
        {
            return "refused " + ex.ErrorCode;
        }
    }

    /// <summary>
    /// Gives a task without a result the same treatment as one with a result, by continuing it into
    /// a dummy 0 that is shown as "done". GetAwaiter().GetResult() rethrows the operation's own
    /// exception; Wait() would wrap it in an AggregateException, which the catch in Text would
    /// miss, and refusals would no longer read as "refused" plus their code.
    /// </summary>
    private static Task<string> Finished(Task task) => Text(task.ContinueWith(t => { t.GetAwaiter().GetResult(); return 0; }, TaskScheduler.Default), _ => "done");

    /// <summary>
    /// Checks one normal exchange per row. A refusal such as "refused 24" for leaving without a
    /// team counts as a normal answer here, since the request itself must still be well formed and
    /// signed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_posts_its_body_to_its_path_and_reads_its_answer(string operation, string path, string fields, string expected)
    {
        var backend = StartBackend();

        var result = Await(() => Call(operation));

        Assert.Equal(expected, result);
        // Exactly one request may have arrived, so an operation that asks twice or sends a helper
        // request first fails here.
        var request = Assert.Single(backend.Requests);
        Assert.Equal(("POST", "/proxy/api/v1" + path, true), (request.Method, request.Path, request.SignatureValid));
        // Removes the envelope by name: whatever a default PlayerRequest serialises to is
        // subtracted from the body's properties. For GetTeamAsync that leaves only team_id. An
        // operation field sharing its name with an envelope field would be subtracted as well and
        // must not be listed in the table.
        var own = JObject.Parse(request.Body).Properties().Select(p => p.Name).Except(JObject.FromObject(new PalomineSocial.Model.PlayerRequest()).Properties().Select(p => p.Name));
        // Both sides are sorted, so the order of names in the table does not matter.
        // RemoveEmptyEntries turns an empty column into no names at all; a plain split would give
        // one empty name and fail for operations such as GetPlayerAsync.
        Assert.Equal(fields.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), own.Order());
    }

    /// <summary>
    /// Reading is lenient: a wrongly cased name, null or a number falls back to Incr without an
    /// exception. Writing is stricter, as the next test shows, so an undefined value can't leave
    /// the client as an increment.
    /// </summary>
    [Theory]
    [InlineData("{\"op\":\"set\"}", StatOp.Set)]
    [InlineData("{\"op\":\"Set\"}", StatOp.Incr)]
    [InlineData("{\"op\":\"incr\"}", StatOp.Incr)]
    [InlineData("{\"op\":null}", StatOp.Incr)]
    [InlineData("{\"op\":1}", StatOp.Incr)]
    public void The_stat_operation_reads_set_in_exact_case_and_anything_else_as_incr(string json, StatOp expected)
        => Assert.Equal(expected, JsonConvert.DeserializeObject<UpdateStatRequest>(json)!.Op);

    /// <summary>
    /// Pins the written form of the enum and of unset fields. StatOp.Set becomes the lower-case
    /// text that the reader above accepts, while a value outside the enum throws during
    /// serialisation.
    /// </summary>
    [Fact]
    public void The_stat_operation_writes_its_text_and_refuses_an_undefined_value()
    {
        StartBackend();
        Assert.Contains("\"op\":\"set\"", JsonConvert.SerializeObject(new UpdateStatRequest { Op = StatOp.Set }), StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => JsonConvert.SerializeObject(new UpdateStatRequest { Op = (StatOp)7 }));
        // Two unset ids in the same request are treated differently: team_id is left out
        // altogether, while team_war_id is written as an explicit null. The plain text search
        // works because "team_war_id" does not contain "team_id".
        Assert.DoesNotContain("team_id", JsonConvert.SerializeObject(new TeamWarRankingRequest()), StringComparison.Ordinal);
        Assert.Contains("\"team_war_id\":null", JsonConvert.SerializeObject(new TeamWarRankingRequest()), StringComparison.Ordinal);
    }

    /// <summary>
    /// An offset is converted, so 12:00 at +02:00 becomes 10:00, while a time without an offset is
    /// taken as UTC already and keeps its clock reading. Text that is no date, and null, give the
    /// minimum date instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("2026-12-31T12:00:00+02:00", "2026-12-31 10:00")]
    [InlineData("2026-12-31T12:00:00", "2026-12-31 12:00")]
    [InlineData("soon", "0001-01-01 00:00")]
    [InlineData(null, "0001-01-01 00:00")]
    public void War_dates_read_as_utc(string? text, string expected)
    {
        // The anonymous object keeps end_date in the JSON even when text is null, so the last row
        // tests an explicit null and not a missing property.
        var state = JsonConvert.DeserializeObject<TeamWarStateResponse>(JsonConvert.SerializeObject(new { state = new { end_date = text } }))!.State!;

        Assert.Equal(expected, state.EndDateUtc.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
        // The formatted text above carries no zone, so a DateTime of local or unspecified kind
        // with the same clock reading would pass it; the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, state.EndDateUtc.Kind);
    }

    /// <summary>
    /// Null, empty text and the literal "unfinished" all count as having no outcome yet, so code
    /// that tests Outcome only for null would disagree with IsFinished.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("unfinished", false)]
    [InlineData("won", true)]
    public void A_war_is_finished_once_it_has_an_outcome(string? outcome, bool finished)
        => Assert.Equal(finished, new WarState { Outcome = outcome }.IsFinished);

    /// <summary>
    /// Expected texts follow the format built in the test below: "ok" and the team name, or
    /// "failed" with message, error code, HTTP status and body. A trailing star means that only the
    /// part before it is compared. The 204 row reads "failed  0 0 " because message and body are
    /// both empty, which leaves two spaces in a row and one at the end; trimming it would break the
    /// match. An empty 201, by contrast, succeeds with a null team.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "201 empty", "ok null" },
        { "204", "failed  0 0 " },
        { "404 json", "failed No such team 404 404 {\"error_code\":404,\"msg\":\"No such team\"}" },
        { "500 json", "failed down 9 500 {\"error_code\":9,\"msg\":\"down\"}" },
        { "500 html", "failed Error parsing response, error: *" },
        { "null 400", "failed Error code is null 0 400 null" },
        { "non-json 200", "failed Unexpected character*" },
        { "drop", "failed *" },
        { "hang", "failed Request timeout 0 0 " },
        { "401", "failed Invalid signature 401 401 {\"error_code\":401,\"msg\":\"Invalid signature\"}" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_failure_ends_the_task_once_with_a_team_operation_exception(string fault, string expected)
    {
        var backend = StartBackend();
        const string path = "/team/detail";
        switch (fault)
        {
            case "201 empty": backend.Script(path, BackendReply.Status(201, "")); break;
            case "204": backend.Script(path, BackendReply.Status(204, "")); break;
            // Emptying the store lets the backend produce its own 404 for team-1 instead of a
            // scripted reply.
            case "404 json": backend.WithStore(s => s.Teams.Clear()); break;
            case "500 json": backend.Script(path, BackendReply.Status(500, """{"error_code":9,"msg":"down"}""")); break;
            case "500 html": backend.Script(path, BackendReply.Status(500, "<html>x</html>", "text/html")); break;
            case "null 400": backend.Script(path, BackendReply.Status(400, "null")); break;
            case "non-json 200": backend.Script(path, BackendReply.Status(200, "hello", "text/plain")); break;
            case "drop": backend.Script(path, BackendReply.DropDuring); break;
            case "hang": backend.Script(path, BackendReply.Hang); break;
            // Only the backend's secret changes, after StartBackend, so the client goes on signing
            // with the earlier one and the signature check fails.
            case "401": backend.WithStore(s => s.GameSecret = "other"); break;
        }

        // Task.FromResult wraps the running task, so Await hands it back as soon as the call has
        // started. Awaiting GetTeamAsync directly would wait for its end, which in the hang case
        // comes only after the clock is moved below.
        var task = Await(() => Task.FromResult(Ops.GetTeamAsync("team-1")));
        if (fault == "hang")
        {
            // The request must be at the backend before time moves, so that the 30 seconds elapse
            // while the client is waiting for the reply.
            Settle(() => backend.Requests.Count > 0);
            World.AdvanceRealTime(30);
        }
        Settle(() => task.IsCompleted);
        // A few more frames after completion give a late second callback the chance to run while
        // the test is still watching.
        World.Frames(3);

        // A faulted task holds an AggregateException, so the real error is its InnerException. An
        // exception of another type is printed behind "other", which matches no row and shows its
        // details in the failed assertion.
        var outcome = task.IsCompletedSuccessfully
            ? "ok " + (Done(task)?.Name ?? "null")
            : task.Exception!.InnerException is TeamOperationException e ? $"failed {e.Message} {e.ErrorCode} {e.HttpStatus} {e.Body}" : "other " + task.Exception;
        if (expected.EndsWith('*'))
        {
            Assert.StartsWith(expected[..^1], outcome, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, outcome);
        }
    }

    /// <summary>Every operation crossed with every fault of the transport and the server, and the error code it ends with.</summary>
    public static TheoryData<string, string, string> FaultsOfEveryOperation()
    {
        // Code 0 stands for failures in which no server answer was read; the remaining codes come
        // from the error_code of the reply, as 9 does in the scripted 500.
        var faults = new (string Fault, string Result)[]
        {
            ("dropped before the answer", "refused 0"),
            ("drop during the reply", "refused 0"),
            ("hang past the time-out", "refused 0"),
            ("500 json", "refused 9"),
            ("409 json", "refused 31"),
            ("wrong signature", "refused 401"),
        };
        // Builds the full cross product, 28 operations by 6 faults or 168 rows, from Operations
        // itself. An operation added there is tested under all faults without a change here,
        // provided that Call knows it.
        var table = new TheoryData<string, string, string>();
        foreach (var operation in Operations.Select(row => (string)row[0]))
        {
            foreach (var (fault, result) in faults)
            {
                table.Add(operation, fault, result);
            }
        }
        return table;
    }

    [Theory]
    [MemberData(nameof(FaultsOfEveryOperation))]
    public void Every_operation_ends_once_with_its_error_under_every_fault(string operation, string fault, string expected)
    {
        var backend = StartBackend();
        // Single also guards the table: a missing or doubled operation name throws here. Script
        // takes this short path, while recorded requests carry the "/proxy/api/v1" prefix.
        var path = Operations.Single(row => (string)row[0] == operation)[1].ToString()!;
        switch (fault)
        {
            case "dropped before the answer": backend.Script(path, BackendReply.DropBefore); break;
            case "drop during the reply": backend.Script(path, BackendReply.DropDuring); break;
            case "hang past the time-out": backend.Script(path, BackendReply.Hang); break;
            case "500 json": backend.Script(path, BackendReply.Status(500, """{"error_code":9,"msg":"down"}""")); break;
            case "409 json": backend.Script(path, BackendReply.Status(409, """{"error_code":31,"msg":"busy"}""")); break;
            case "wrong signature": backend.WithStore(s => s.GameSecret = "other"); break;
        }

        // The inner task comes from Text, so a refused operation completes successfully with its
        // "refused" text, and Done below can read it without handling an exception.
        var task = Await(() => Task.FromResult(Call(operation)));
        if (fault == "hang past the time-out")
        {
            Settle(() => backend.Requests.Count > 0);
            World.AdvanceRealTime(30);
        }
        Settle(() => task.IsCompleted);
        World.Frames(3);

        Assert.Equal(expected, Done(task));
        // A failed request is not sent again, even after a dropped connection, which matters for
        // operations that add to a score or stat.
        Assert.Single(backend.Requests);
    }

    /// <summary>
    /// A silent host makes the check return false instead of throwing, and after 5 seconds rather
    /// than the 30 used for the operations.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_health_check_is_false_after_its_time_out_against_a_silent_host(bool silent, bool healthy)
    {
        var backend = StartBackend();
        if (silent)
        {
            backend.Script("/", BackendReply.Hang);
        }

        var task = Await(() => Task.FromResult(Ops.IsServerHealthyAsync()));
        if (silent)
        {
            Settle(() => backend.Requests.Count > 0);
            World.AdvanceRealTime(5);
        }
        Settle(() => task.IsCompleted);

        Assert.Equal(healthy, Done(task));
        // The failed check must log exactly one error, and the healthy one none with this prefix.
        Assert.Equal(silent ? 1 : 0, Logs.Messages(LogLevel.Error).Count(m => m.StartsWith("<TEAM> Server health check failed: ", StringComparison.Ordinal)));
        _ = PalomineEnvironment.Production;
    }
}

/*
 * Sends the team requests to the server. A public request method pairs one endpoint from the
 * shared table with one request object and hands both to the private MakeRequestAsync, which
 * serialises the object, posts it through the inherited request code and lets error answers come
 * back as TeamOperationException. The health check takes its own route: a coroutine reports to a
 * callback, and a task completion source makes that result awaitable. The class declares no
 * instance fields, so its methods can be called in whatever order the server accepts.
 */
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Model;
using PalomineSocial.Team.CoopEvent.Model.Request;
using PalomineSocial.Team.CoopEvent.Model.Response;
using PalomineSocial.Team.Model.Request;
using PalomineSocial.Team.Model.Response;
using PalomineSocial.Team.War.Model.Request;
using PalomineSocial.Team.War.Model.Response;

namespace PalomineSocial.Team.Network;

/// <summary>
/// One awaitable request per team endpoint. Every failure reaches the awaiting caller as a
/// <see cref="TeamOperationException"/>; one from an answer of 400 and above carries its status, code and body.
/// </summary>
public sealed class TeamOps : GenericResponseOps
{
    /// <summary>
    /// Remote config keys, read anew for each request. The fallback values stand where the keys are
    /// used: 30 for posts and 5 for the health check.
    /// </summary>
    public const string BaseTimeoutKey = "team_base_timeout";
    public const string HealthCheckTimeoutKey = "team_health_check_timeout";
    public const string Tag = "TEAM";

    /// <summary>
    /// Checked on each access. The request methods are not async, so without configured endpoints
    /// this throws straight from the call, before a Task exists. A caller must therefore make the
    /// call itself inside its try, not only the await, as the lambdas given to TeamService.Run do.
    /// </summary>
    private static SocialEndpoints Table => Endpoints ?? throw new TeamOperationException(Social.NotConfigured);

    public Task<Player?> GetPlayerAsync() => MakeRequestAsync<Player>(Table.PlayerEp, new PlayerRequest());

    /// <summary>
    /// The player's level is read at the moment of the call and is the only input; a search by text
    /// goes to a different endpoint through SearchTeamsAsync.
    /// </summary>
    public Task<TeamsListResponse?> SuggestTeamsAsync()
        => MakeRequestAsync<TeamsListResponse>(Table.GetTeamsEp, new SuggestTeamsRequest { Level = MetaDataUtils.GetInstance().GetCurrentLevel() });

    public Task<TeamsListResponse?> SearchTeamsAsync(string? searchTerm)
        => MakeRequestAsync<TeamsListResponse>(Table.SearchTeamsEp, new SearchTeamsRequest { SearchTerm = searchTerm });

    public Task<TeamResponse?> GetTeamAsync(string? teamId) => MakeRequestAsync<TeamResponse>(Table.GetTeamDetailEp, new GetTeamRequest { TeamId = teamId });

    public Task<TeamResponse?> CreateTeamAsync(CreateTeamRequest request) => MakeRequestAsync<TeamResponse>(Table.CreateTeamEp, request);

    public Task<TeamResponse?> JoinTeamAsync(JoinTeamRequest request) => MakeRequestAsync<TeamResponse>(Table.JoinTeamEp, request);

    public Task<TeamResponse?> LeaveTeamAsync(LeaveTeamRequest request) => MakeRequestAsync<TeamResponse>(Table.LeaveTeamEp, request);

    public Task<TeamResponse?> UpdateTeamAsync(UpdateTeamRequest request) => MakeRequestAsync<TeamResponse>(Table.UpdateTeamEp, request);

    public Task<TeamResponse?> PromoteMemberAsync(PromoteMemberRequest request) => MakeRequestAsync<TeamResponse>(Table.PromoteTeamMemberEp, request);

    public Task<TeamResponse?> DemoteMemberAsync(DemoteMemberRequest request) => MakeRequestAsync<TeamResponse>(Table.DemoteTeamMemberEp, request);

    public Task<TeamResponse?> KickMemberAsync(KickMemberRequest request) => MakeRequestAsync<TeamResponse>(Table.KickTeamMemberEp, request);

    public Task<JoinRequestsResponse?> GetJoinRequestsAsync(JoinRequestsRequest request) => MakeRequestAsync<JoinRequestsResponse>(Table.JoinRequestsEp, request);

    public Task<PlayerJoinRequestsResponse?> GetPlayerJoinRequestsAsync(PlayerJoinRequestsRequest request)
        => MakeRequestAsync<PlayerJoinRequestsResponse>(Table.PlayerJoinRequestsEp, request);

    /// <summary>
    /// Returned as a plain Task, so callers learn only of completion or failure. TeamResponse is
    /// just the type the answer is read as; its content goes no further.
    /// </summary>
    public Task AcceptJoinRequestAsync(AcceptJoinRequest request) => MakeRequestAsync<TeamResponse>(Table.AcceptJoinEp, request);

    public Task RejectJoinRequestAsync(RejectJoinRequest request) => MakeRequestAsync<TeamResponse>(Table.RejectJoinEp, request);

    public Task IncrementStat(IncrementStatRequest request) => MakeRequestAsync<TeamResponse>(Table.IncrementStatEp, request);

    /// <summary>
    /// Team and player stat updates share one request type, so the endpoint alone decides whose
    /// stat changes. The compiler won't notice if the two are swapped.
    /// </summary>
    public Task UpdateTeamStat(UpdateStatRequest request) => MakeRequestAsync<TeamResponse>(Table.UpdateTeamStatEp, request);

    public Task UpdatePlayerStat(UpdateStatRequest request) => MakeRequestAsync<TeamResponse>(Table.UpdatePlayerStatEp, request);

    /// <summary>
    /// Takes the same request type as the player ranking below but answers with a different type,
    /// so endpoint and type argument have to be changed together.
    /// </summary>
    public Task<TeamTopStatResponse?> GetTeamTopStatAsync(TopStatRequest request) => MakeRequestAsync<TeamTopStatResponse>(Table.TeamTopStatEp, request);

    public Task<PlayerTopStatResponse?> GetPlayerTopStatAsync(TopStatRequest request) => MakeRequestAsync<PlayerTopStatResponse>(Table.PlayerTopStatEp, request);

    public Task<TeamCoopEventResponse?> GetTeamCoopEventAsync(TeamCoopEventRequest request) => MakeRequestAsync<TeamCoopEventResponse>(Table.TeamCoopEventEp, request);

    public Task IncrementTeamCoopEventAsync(TeamCoopEventIncrementRequest request) => MakeRequestAsync<TeamResponse>(Table.TeamCoopEventIncrementEp, request);

    public Task SetTeamCoopEventClaimedAsync(TeamCoopEventSetClaimedRequest request) => MakeRequestAsync<TeamResponse>(Table.TeamCoopEventSetClaimedEp, request);

    public Task<TeamCoopEventResponse?> CheckTeamCoopEventRewardsAsync(TeamCoopEventCheckRewardsRequest request)
        => MakeRequestAsync<TeamCoopEventResponse>(Table.TeamCoopEventCheckRewardsEp, request);

    public Task<TeamWarStateResponse?> GetWarStateAsync(TeamWarRequest request) => MakeRequestAsync<TeamWarStateResponse>(Table.TeamWarStateEp, request);

    public Task<TeamWarRankingResponse?> GetWarRankingAsync(TeamWarRankingRequest request) => MakeRequestAsync<TeamWarRankingResponse>(Table.TeamWarRankingEp, request);

    /// <summary>
    /// Shares its response type with GetWarRankingAsync; the request type and the endpoint make it
    /// the ranking of a single phase.
    /// </summary>
    public Task<TeamWarRankingResponse?> GetWarPhaseRankingAsync(TeamWarPhaseRankingRequest request)
        => MakeRequestAsync<TeamWarRankingResponse>(Table.TeamWarPhaseRankingEp, request);

    /// <summary>
    /// The answer is read as a war state but not handed out; a caller that needs the state after
    /// adding a score asks GetWarStateAsync.
    /// </summary>
    public Task AddWarScoreAsync(TeamWarAddScoreRequest request) => MakeRequestAsync<TeamWarStateResponse>(Table.TeamWarAddScoreEp, request);

    /// <summary>The health check of the API host (a plain GET): true for a 2xx answer; every failure is false and one line.</summary>
    public Task<bool> IsServerHealthyAsync()
    {
        // Continuations are run asynchronously so that code awaiting the result does not execute
        // inside the coroutine's callback.
        var source = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            var timeout = RemoteConfig.GetInstance().GetInt(HealthCheckTimeoutKey, 5);
            // Starting the routine does not give the result; the callback does. Table is read
            // inside the try, so missing endpoints give false here, where the other methods would
            // throw.
            StudioSorvel.Coroutines.CoroutineWorker.Instance.StartRoutine(SocialHealthCheck.Check(Table.HealthCheckEp, timeout, (healthy, text) =>
            {
                if (healthy)
                {
                    PalomineLog.Log(Tag, "Server is healthy: " + text);
                }
                else
                {
                    PalomineLog.LogError(Tag, "Server health check failed: " + SocialSystem.Current.Scrub(text), false);
                }
                // The callback and the catch below complete the same source. TrySetResult ignores
                // a second completion, where SetResult would throw.
                source.TrySetResult(healthy);
            }));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Health check exception: " + ex.Message, false);
            // Needed for a failure before the routine is running: no callback would follow, and
            // the awaiting caller would wait forever.
            source.TrySetResult(false);
        }
        return source.Task;
    }

    /// <summary>Posts <paramref name="data"/> with "team_base_timeout" and completes once (the first outcome wins).</summary>
    private static async Task<T?> MakeRequestAsync<T>(string url, object data)
    {
        // Read per request, so a changed remote value applies from the next request on.
        var timeout = RemoteConfig.GetInstance().GetInt(BaseTimeoutKey, 30);
        try
        {
            // Four arguments select the inherited overload, not this two-argument method, so there
            // is no recursion. The await has to stay inside the try; returning the task directly
            // would let its failures bypass the catches below.
            return await MakeRequestAsync<T>(url, PrepareBodyJson(data), timeout, request =>
            {
                // Builds the exception for an error answer. For example, a 404 without a message
                // gives an empty message, the parsed error code, status 404 and the raw answer
                // text, or "" when there is no text.
                var body = SocialUtils.GetTournamentErrorResponse(request);
                return new TeamOperationException(body.Message ?? "", body.ErrorCode, request.ResponseCode, request.DownloadText ?? "");
            });
        }
        catch (TeamOperationException)
        {
            // Already in its final form, so it is rethrown with status, code and stack trace
            // intact. The next clause compares the exact type: a plain Exception is converted,
            // while a derived one such as InvalidOperationException passes through unchanged.
            throw;
        }
        catch (Exception ex) when (ex.GetType() == typeof(Exception))
        {
            // The shared request gives a plain exception for a transport failure or another success status.
            throw new TeamOperationException(ex.Message);
        }
    }
}

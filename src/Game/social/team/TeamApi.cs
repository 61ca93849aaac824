/*
 * Turns plain arguments into request models and passes them to one shared TeamOps, whose task goes
 * back to the caller without being awaited here. Nearly every call runs through Guard, which
 * covers building the model and starting the request, but not what happens later inside the task.
 * The health check stands apart and answers false where the others raise. The instance comes from
 * the current SocialSystem through Instance, and it keeps no team state of its own.
 */
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Model;
using PalomineSocial.Team.CoopEvent.Model.Request;
using PalomineSocial.Team.CoopEvent.Model.Response;
using PalomineSocial.Team.Model.Enum;
using PalomineSocial.Team.Model.Request;
using PalomineSocial.Team.Model.Response;
using PalomineSocial.Team.Network;
using PalomineSocial.Team.War.Model.Request;
using PalomineSocial.Team.War.Model.Response;

namespace PalomineSocial.Team;

/// <summary>
/// The team endpoints from plain arguments: each call makes its request model and hands back the request's task. An
/// error before the request is under way is logged and raised again; the request's own failures reach the awaiting
/// caller unlogged.
/// </summary>
public sealed class TeamApi
{
    public const string Tag = "TeamApi";

    private readonly TeamOps _teamOps = new();

    /// <summary>
    /// Private, so the factory in Instance is the one place that builds this object, and with it
    /// the TeamOps it holds.
    /// </summary>
    private TeamApi()
    {
    }

    /// <summary>The world's one team API.</summary>
    public static TeamApi Instance => SocialSystem.Current.Single(() => new TeamApi());

    /// <summary>
    /// Null and empty terms ask for suggestions and any other text is searched for. A term of only
    /// spaces is not empty, so it is searched as it stands.
    /// </summary>
    public Task<TeamsListResponse?> ListTeamsAsync(string? searchTerm)
        => Guard("Error listing teams: ", () => string.IsNullOrEmpty(searchTerm) ? _teamOps.SuggestTeamsAsync() : _teamOps.SearchTeamsAsync(searchTerm));

    /// <summary>
    /// The result is the whole profile, although the log text speaks of a team; the team sits in
    /// the profile's team field and may be null.
    /// </summary>
    public Task<Player?> GetPlayerAsync() => Guard("Error getting my team: ", _teamOps.GetPlayerAsync);

    public Task<TeamResponse?> GetTeamAsync(string? teamId) => Guard("Error getting team " + teamId + ": ", () => _teamOps.GetTeamAsync(teamId));

    /// <summary>
    /// The argument order differs from UpdateTeamAsync, where the description comes after the team
    /// type. Capacity, level, type and badge are all plain integers, so swapping two of them still
    /// compiles; the named initialisers below are what tie each one to its field.
    /// </summary>
    public Task<TeamResponse?> CreateTeamAsync(string? name, string? description, int capacity, int requiredLevel, int teamType, int badge)
        => Guard("Error creating team: ", () => _teamOps.CreateTeamAsync(new CreateTeamRequest
        {
            Name = name, Description = description, Capacity = capacity, RequiredLevel = requiredLevel, TeamType = teamType, Badge = badge,
        }));

    /// <summary>
    /// The request model is created inside the lambda, so an error while building it is logged by
    /// Guard just like one from starting the call.
    /// </summary>
    public Task<TeamResponse?> JoinTeamAsync(string? teamId) => Guard("Error joining team " + teamId + ": ", () => _teamOps.JoinTeamAsync(new JoinTeamRequest { TeamId = teamId }));

    public Task<TeamResponse?> LeaveTeamAsync() => Guard("Error leaving: ", () => _teamOps.LeaveTeamAsync(new LeaveTeamRequest()));

    public Task<TeamResponse?> UpdateTeamAsync(string? name, int capacity, int requiredLevel, int teamType, string? description, int badge)
        => Guard("Error: ", () => _teamOps.UpdateTeamAsync(new UpdateTeamRequest
        {
            Name = name, Capacity = capacity, RequiredLevel = requiredLevel, TeamType = teamType, Description = description, Badge = badge,
        }));

    public Task<TeamResponse?> PromoteMemberAsync(string? targetSocialId) => Guard("Error: ", () => _teamOps.PromoteMemberAsync(new PromoteMemberRequest { TargetSocialId = targetSocialId }));

    public Task<TeamResponse?> DemoteMemberAsync(string? targetSocialId)
        => Guard("Error demoting member: ", () => _teamOps.DemoteMemberAsync(new DemoteMemberRequest { TargetSocialId = targetSocialId }));

    public Task<TeamResponse?> KickMemberAsync(string? targetSocialId)
        => Guard("Error kicking member: ", () => _teamOps.KickMemberAsync(new KickMemberRequest { TargetSocialId = targetSocialId }));

    public Task<JoinRequestsResponse?> GetJoinRequestsAsync() => Guard("Error getting join requests: ", () => _teamOps.GetJoinRequestsAsync(new JoinRequestsRequest()));

    public Task<PlayerJoinRequestsResponse?> GetPlayerJoinRequestsAsync()
        => Guard("Error getting player join requests: ", () => _teamOps.GetPlayerJoinRequestsAsync(new PlayerJoinRequestsRequest()));

    /// <summary>
    /// Returned as a plain Task: the caller can await completion or failure but gets no answer to
    /// read. The other calls declared as Task behave the same way.
    /// </summary>
    public Task AcceptJoinRequestAsync(string? targetSocialId)
        => Guard("Error accepting join request: ", () => _teamOps.AcceptJoinRequestAsync(new AcceptJoinRequest { TargetSocialId = targetSocialId }));

    public Task RejectJoinRequestAsync(string? targetSocialId)
        => Guard("Error rejecting join request: ", () => _teamOps.RejectJoinRequestAsync(new RejectJoinRequest { TargetSocialId = targetSocialId }));

    public Task IncrementStat(int incrementValue, string? statId)
        => Guard("Error incrementing objective: ", () => _teamOps.IncrementStat(new IncrementStatRequest { IncrementValue = incrementValue, StatId = statId }));

    public Task UpdateTeamStat(string? statMetaId, StatOp op, long val)
        => Guard("Error updating team stat: ", () => _teamOps.UpdateTeamStat(new UpdateStatRequest { StatMetaId = statMetaId, Op = op, Val = val }));

    public Task UpdatePlayerStat(string? statMetaId, StatOp op, long val)
        => Guard("Error updating player stat: ", () => _teamOps.UpdatePlayerStat(new UpdateStatRequest { StatMetaId = statMetaId, Op = op, Val = val }));

    public Task<TeamTopStatResponse?> GetTeamTopStatAsync(string? statMetaId, int limit)
        => Guard("Error getting team top stat: ", () => _teamOps.GetTeamTopStatAsync(new TopStatRequest { StatMetaId = statMetaId, Limit = limit }));

    public Task<PlayerTopStatResponse?> GetPlayerTopStatAsync(string? statMetaId, int limit)
        => Guard("Error getting player top stat: ", () => _teamOps.GetPlayerTopStatAsync(new TopStatRequest { StatMetaId = statMetaId, Limit = limit }));

    /// <summary>
    /// Does not use Guard, because a failure to start counts as an unhealthy server and must not be
    /// raised.
    /// </summary>
    public Task<bool> IsServerHealthyAsync()
    {
        try
        {
            // Returned without an await, so the catch below sees only errors thrown while
            // starting. A task that fails later still raises at the caller's await, and callers
            // must handle that as well as false.
            return _teamOps.IsServerHealthyAsync();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error checking server health: " + ex.Message, false);
            return Task.FromResult(false);
        }
    }

    /// <summary>
    /// Uses the Guard overload with a text function, so the message is formatted only on failure.
    /// For event 7 and the error "timeout" the log reads "Error getting coop event 7: timeout".
    /// </summary>
    public Task<TeamCoopEventResponse?> GetTeamCoopEventAsync(int coopEventId, int offset)
        => Guard(m => Format("Error getting coop event {0}: {1}", coopEventId, m),
            () => _teamOps.GetTeamCoopEventAsync(new TeamCoopEventRequest { CoopEventId = coopEventId, Offset = offset }));

    public Task IncrementTeamCoopEventAsync(int coopEventId, int score)
        => Guard(m => Format("Error incrementing Coop Event{0} by {1}: {2}", coopEventId, score, m),
            () => _teamOps.IncrementTeamCoopEventAsync(new TeamCoopEventIncrementRequest { CoopEventId = coopEventId, Score = score }));

    /// <summary>
    /// The schedule id is sent with the claim but left out of the log text, which names only the
    /// event and the reward.
    /// </summary>
    public Task SetTeamCoopEventClaimedAsync(int coopEventId, int rewardId, int scheduleId)
        => Guard(m => Format("Error setting Coop Event{0} reward {1} claimed: {2}", coopEventId, rewardId, m),
            () => _teamOps.SetTeamCoopEventClaimedAsync(new TeamCoopEventSetClaimedRequest { CoopEventId = coopEventId, RewardId = rewardId, ScheduleId = scheduleId }));

    public Task<TeamCoopEventResponse?> CheckTeamCoopEventRewardsAsync(int coopEventId)
        => Guard("Error checking rewards Coop Event: ", () => _teamOps.CheckTeamCoopEventRewardsAsync(new TeamCoopEventCheckRewardsRequest { CoopEventId = coopEventId }));

    public Task<TeamWarStateResponse?> GetWarStateAsync(string? teamWarId)
        => Guard("Error getting war state " + teamWarId + ": ", () => _teamOps.GetWarStateAsync(new TeamWarRequest { TeamWarId = teamWarId }));

    public Task<TeamWarRankingResponse?> GetWarRankingAsync(string? teamWarId, string? teamId)
        => Guard("Error getting war ranking " + teamWarId + ": ", () => _teamOps.GetWarRankingAsync(new TeamWarRankingRequest { TeamWarId = teamWarId, TeamId = teamId }));

    public Task<TeamWarRankingResponse?> GetWarPhaseRankingAsync(string? teamWarId, int phase, string? teamId)
        => Guard(m => Format("Error getting war phase ranking {0} phase {1}: {2}", teamWarId, phase, m),
            () => _teamOps.GetWarPhaseRankingAsync(new TeamWarPhaseRankingRequest { TeamWarId = teamWarId, Phase = phase, TeamId = teamId }));

    /// <summary>
    /// The log shows the score after a plus sign: score 30 in phase 2 of war "w1" gives "Error
    /// adding war score w1 +30 (phase 2): " and then the error.
    /// </summary>
    public Task AddWarScoreAsync(string? teamWarId, long score, int phase)
        => Guard(m => Format("Error adding war score {0} +{1} (phase {2}): {3}", teamWarId, score, phase, m),
            () => _teamOps.AddWarScoreAsync(new TeamWarAddScoreRequest { TeamWarId = teamWarId, Score = score, Phase = phase }));

    /// <summary>
    /// Shorthand for a fixed prefix, which the caller has already built when this runs, even if the
    /// call then succeeds.
    /// </summary>
    private static T Guard<T>(string text, Func<T> start) => Guard(m => text + m, start);

    /// <summary>
    /// T is the task type itself, not its result. Nothing is awaited here, so a task that is
    /// returned already failed passes through as a normal return value and is not logged.
    /// </summary>
    private static T Guard<T>(Func<string, string> text, Func<T> start)
    {
        try
        {
            return start();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, text(ex.Message), false);
            // Raised again with its stack trace kept, so the caller gets the exception directly
            // from the call, before it has a task to await.
            throw;
        }
    }

    /// <summary>
    /// The invariant culture keeps numbers in the log the same on every device. The error message
    /// is passed as a value and not as part of the format, so braces inside it cannot break the
    /// formatting.
    /// </summary>
    private static string Format(string format, params object?[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}

/*
 * Wraps TeamService for the host and decides what a failure looks like to it. Reads go through
 * Neutral, which logs the error and returns a substitute, while event increments, reward claims
 * and war scores go through Through, which logs and raises again. CreateTeam does the latter with
 * its own, more detailed log. The events are forwarded to the current TeamManagerSignals object,
 * which each operation also touches before it starts.
 */
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Chat.Model;
using PalomineSocial.Core;
using PalomineSocial.Team.CoopEvent.Model.Response;
using PalomineSocial.Team.Model.Enum;
using PalomineSocial.Team.Model.Response;
using PalomineSocial.Team.War.Model.Response;

namespace PalomineSocial.Team;

/// <summary>
/// The host's entry to teams: one service request per operation, team records as <see cref="Team"/> objects, and
/// each failure logged and turned into a neutral result, except for the four operations that let it through.
/// </summary>
public static class TeamManager
{
    public const string Tag = "TeamManager";

    /// <summary>
    /// Looked up afresh on each use and not kept in a field, so adding or removing a handler acts
    /// on whichever object is current at that moment.
    /// </summary>
    private static TeamManagerSignals Signals => TeamManagerSignals.Current;

    public static event Action? OnTeamJoined { add => Signals.OnTeamJoined += value; remove => Signals.OnTeamJoined -= value; }

    public static event Action? OnPlayerKicked { add => Signals.OnPlayerKicked += value; remove => Signals.OnPlayerKicked -= value; }

    public static event Action<JoinAcceptMessage>? OnMemberJoined { add => Signals.OnMemberJoined += value; remove => Signals.OnMemberJoined -= value; }

    public static event Action<MemberLeftMessage>? OnMemberLeft { add => Signals.OnMemberLeft += value; remove => Signals.OnMemberLeft -= value; }

    public static event Action<MemberRoleUpdatedMessage>? OnMemberRoleUpdated { add => Signals.OnMemberRoleUpdated += value; remove => Signals.OnMemberRoleUpdated -= value; }

    /// <summary>
    /// The same request as Search with an empty term.
    /// </summary>
    public static Task<List<Team>> SuggestedTeams() => Teams("");

    public static Task<List<Team>> Search(string? term) => Teams(term);

    public static async Task<Team> CreateTeam(string? name, int badge, string? description, TeamType type, int requiredLevel, int capacity)
    {
        // Read for its effect and the value dropped. It stands before the try, so an error from it
        // fails the returned task without being logged here.
        _ = Signals;
        try
        {
            // A null answer is turned into a TeamOperationException inside the try, so it is
            // logged and raised like a refusal and the caller never receives a null team.
            var answer = await TeamService.CreateTeamAsync(name, capacity, requiredLevel, type, badge, description) ?? throw new TeamOperationException("The create answer holds no team.");
            return TeamService.FromTeamResponse(answer);
        }
        catch (TeamOperationException ex)
        {
            // This catch must come before the general one, since only TeamOperationException
            // carries the HTTP status, error code and body written here.
            PalomineLog.LogError(Tag, $"Error creating team: http={ex.HttpStatus} code={ex.ErrorCode} msg=\"{Clean(ex)}\" body=\"{ex.Body}\"", false);
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error creating team: " + Clean(ex), false);
            throw;
        }
    }

    /// <summary>
    /// A null answer is thrown inside the operation, so it too ends in the substitute: a new Team
    /// with a null id, no members and the default capacity of 50. A null id is therefore how a
    /// caller can recognise a failure.
    /// </summary>
    public static Task<Team> GetTeam(string? teamId)
        => Neutral(async () => TeamService.FromTeamResponse(await TeamService.GetTeamAsync(teamId) ?? throw new TeamOperationException("The answer holds no team.")),
            "Error getting team: ", () => new Team());

    public static Task<string> GetMyTeamId() => Neutral(TeamService.GetMyTeamIdAsync, "Error getting my team ID: ", () => "");

    public static Task<List<string>> GetMyJoinRequests() => Neutral(TeamService.GetPlayerJoinRequestsAsync, "Error getting my join requests : ", () => new List<string>());

    /// <summary>
    /// False covers both an unhealthy answer and a check that failed.
    /// </summary>
    public static Task<bool> IsUserOnline() => Neutral(TeamService.IsServerHealthyAsync, "Error checking online status: ", () => false);

    /// <summary>
    /// A failure gives an empty response object, but a null that the service itself returns is
    /// passed on, so callers still need a null check.
    /// </summary>
    public static Task<TeamCoopEventResponse?> GetTeamCoopEvent(int coopEventId, int offset)
        => Neutral(() => TeamService.GetTeamCoopEventAsync(coopEventId, offset), Format("Error getting Coop Event {0}: ", coopEventId), () => (TeamCoopEventResponse?)new TeamCoopEventResponse());

    /// <summary>
    /// The caller must await the task and handle its exception, as no substitute value signals the
    /// failure.
    /// </summary>
    public static Task IncrementTeamCoopEvent(int coopEventId, int score)
        => Through(() => TeamService.IncrementTeamCoopEventAsync(coopEventId, score), Format("Error incrementing Coop Event {0} by {1}: ", coopEventId, score));

    public static Task SetTeamCoopEventClaimed(int coopEventId, int rewardId, int scheduleId)
        => Through(() => TeamService.SetTeamCoopEventClaimedAsync(coopEventId, rewardId, scheduleId), Format("Error setting Coop Event {0} reward {1} claimed: ", coopEventId, rewardId));

    public static Task<TeamTopStatResponse> GetTeamTopStat(string? statMetaId, int limit)
        => Neutral(() => TeamService.GetTeamTopStatAsync(statMetaId, limit), "Error getting team top stat for " + statMetaId + ": ", () => new TeamTopStatResponse());

    public static Task<PlayerTopStatResponse> GetPlayerTopStat(string? statMetaId, int limit)
        => Neutral(() => TeamService.GetPlayerTopStatAsync(statMetaId, limit), "Error getting player top stat for " + statMetaId + ": ", () => new PlayerTopStatResponse());

    public static Task<TeamCoopEventResponse?> CheckTeamCoopEventRewards(int coopEventId)
        => Neutral(() => TeamService.CheckTeamCoopEventRewardsAsync(coopEventId), "Error checking rewards Coop Event: ", () => (TeamCoopEventResponse?)new TeamCoopEventResponse());

    /// <summary>
    /// Null can mean a failed request or a null from the service; only the log tells them apart.
    /// Both ranking reads below work the same way.
    /// </summary>
    public static Task<WarState?> GetWarState(string? teamWarId) => Neutral(() => TeamService.GetWarStateAsync(teamWarId), "Error getting team war state: ", () => (WarState?)null);

    public static Task<WarRanking?> GetWarRanking(string? teamWarId, string? teamId)
        => Neutral(() => TeamService.GetWarRankingAsync(teamWarId, teamId), "Error getting team war ranking: ", () => (WarRanking?)null);

    public static Task<WarRanking?> GetWarPhaseRanking(string? teamWarId, int phase, string? teamId)
        => Neutral(() => TeamService.GetWarPhaseRankingAsync(teamWarId, phase, teamId), "Error getting team war phase ranking: ", () => (WarRanking?)null);

    public static Task AddWarScore(string? teamWarId, long score, int phase)
        => Through(() => TeamService.AddWarScoreAsync(teamWarId, score, phase), "Error adding team war score: ");

    /// <summary>The teams of a list answer, all or none: an absent entry gives the empty list, never a partial one.</summary>
    private static Task<List<Team>> Teams(string? term)
        => Neutral(async () => (await TeamService.GetTeamsAsync(term)).Select(r => TeamService.FromTeamResponse(r ?? throw new TeamOperationException("An absent team."))).ToList(),
            "Error getting suggested teams: ", () => new List<Team>());

    /// <summary>
    /// The await inside the try is what lets the catch see failures that arise while the request
    /// runs; returning the task directly would let them past. The substitute comes from a function,
    /// so it is created only on failure and a caller may change it without affecting later results.
    /// </summary>
    private static async Task<T> Neutral<T>(Func<Task<T>> operation, string logText, Func<T> neutral)
    {
        _ = Signals;
        try
        {
            return await operation();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, logText + Clean(ex), false);
            return neutral();
        }
    }

    /// <summary>
    /// The counterpart of Neutral for operations that change something: the error is logged, then
    /// raised again unchanged so that the host knows the change was not confirmed.
    /// </summary>
    private static async Task Through(Func<Task> operation, string logText)
    {
        _ = Signals;
        try
        {
            await operation();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, logText + Clean(ex), false);
            throw;
        }
    }

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    /// <summary>
    /// Only the exception's message is scrubbed; the prefix that callers put before it is logged as
    /// given.
    /// </summary>
    private static string Clean(Exception ex) => SocialSystem.Current.Scrub(ex.Message);
}

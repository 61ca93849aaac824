/*
 * Gives the game its static entry point for team actions. Most calls go through Run, which awaits
 * one TeamApi request, logs a failure and replaces it with a fixed message; the team id lookup and
 * the health check return a neutral value instead. Successful joins to open teams and successful
 * leaves also raise events, while the Trigger methods let other code raise them for notices that
 * arrive separately. Listeners live in the current TeamSignals object, not in this class, which
 * holds no state of its own. Two converters turn server records into Team objects.
 */
using PalomineSDK;
using PalomineSocial.Chat.Model;
using PalomineSocial.Core;
using PalomineSocial.Model;
using PalomineSocial.Team.CoopEvent.Model.Response;
using PalomineSocial.Team.Model.Enum;
using PalomineSocial.Team.Model.Response;
using PalomineSocial.Team.War.Model.Response;

namespace PalomineSocial.Team;

/// <summary>
/// The team operations: one request each through <see cref="TeamApi"/>, the answers shaped, every failure logged and
/// turned into a <see cref="TeamOperationException"/> with a fixed message (or a neutral result where given), and the
/// six team events the chat raises.
/// </summary>
public static class TeamService
{
    public const string Tag = "TeamService";

    private static TeamApi Api => TeamApi.Instance;

    /// <summary>
    /// Looked up at each use, not cached, so subscriptions and raises go to the signals object that
    /// is current at that moment.
    /// </summary>
    private static TeamSignals Signals => TeamSignals.Current;

    /// <summary>
    /// Raised from two places: JoinTeamAsync for an open team, and TriggerTeamJoined. Adding and
    /// removing are forwarded to the signals object, so a handler must be removed while the object
    /// it was added to is still current.
    /// </summary>
    public static event Action? OnTeamJoined { add => Signals.OnTeamJoined += value; remove => Signals.OnTeamJoined -= value; }

    public static event Action? OnPlayerKicked { add => Signals.OnPlayerKicked += value; remove => Signals.OnPlayerKicked -= value; }

    /// <summary>
    /// Raised by LeaveTeamAsync and TriggerDispose. TeamManagerSignals relays the other five events
    /// but not this one, so listeners have to subscribe here.
    /// </summary>
    public static event Action? OnDispose { add => Signals.OnDispose += value; remove => Signals.OnDispose -= value; }

    public static event Action<JoinAcceptMessage>? OnMemberJoined { add => Signals.OnMemberJoined += value; remove => Signals.OnMemberJoined -= value; }

    public static event Action<MemberLeftMessage>? OnMemberLeft { add => Signals.OnMemberLeft += value; remove => Signals.OnMemberLeft -= value; }

    public static event Action<MemberRoleUpdatedMessage>? OnMemberRoleUpdated { add => Signals.OnMemberRoleUpdated += value; remove => Signals.OnMemberRoleUpdated -= value; }

    /// <summary>
    /// Passes a method group, so Api is resolved before Run is entered. The lambdas used elsewhere
    /// resolve it inside Run's try.
    /// </summary>
    public static Task<Player?> GetPlayerAsync() => Run(Api.GetPlayerAsync, "Error getting my team: ", "Failed to retrieve team information");

    public static async Task<string> GetMyTeamIdAsync()
    {
        try
        {
            // No player, no team and a team without an id all give "". The catch below gives ""
            // too, so callers cannot tell having no team from a failed request except by the log.
            return (await Api.GetPlayerAsync())?.team?.TeamId ?? "";
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error getting my team ID: " + Clean(ex), false);
            return "";
        }
    }

    /// <summary>
    /// A missing answer becomes an empty list, and the spread copies the teams into a new list. A
    /// failed request still throws, so an empty list means that the request itself succeeded.
    /// </summary>
    public static Task<List<TeamResponse>> GetTeamsAsync(string? searchTerm)
        => Run(async () => (List<TeamResponse>)[.. await Api.ListTeamsAsync(searchTerm) ?? []], "Error getting teams: ", "Failed to retrieve teams list");

    /// <summary>
    /// The id is part of both texts: for team "42" a failure reaches the caller as "Failed to
    /// retrieve team 42".
    /// </summary>
    public static Task<TeamResponse?> GetTeamAsync(string? teamId)
        => Run(() => Api.GetTeamAsync(teamId), "Error getting team " + teamId + ": ", "Failed to retrieve team " + teamId);

    /// <summary>
    /// TeamApi takes the description second here but fifth in UpdateTeamAsync, and several
    /// neighbouring arguments are ints, so a mix-up would compile. Team errors pass through
    /// unchanged, which lets the caller read the server's code and message.
    /// </summary>
    public static Task<TeamResponse?> CreateTeamAsync(string? name, int capacity, int requiredLevel, TeamType teamType, int badge, string? description)
        => Run(() => Api.CreateTeamAsync(name, description, capacity, requiredLevel, (int)teamType, badge), "Error creating team: ", "Failed to create team", passTeamErrors: true);

    /// <summary>Joins; an open team's join raises <see cref="OnTeamJoined"/> (a closed one's comes with the acceptance notice).</summary>
    public static Task<TeamResponse?> JoinTeamAsync(string? teamId)
        => Run(async () =>
        {
            // An empty answer counts as a failed join. Run logs this message and the caller gets
            // the fixed "Failed to join team" text instead.
            var team = await Api.JoinTeamAsync(teamId) ?? throw new TeamOperationException("The join answer holds no team.");
            if (team.TeamType == (int)TeamType.OPEN)
            {
                // Listeners run before the caller's await completes. The safe raise logs their
                // exceptions one by one; a plain raise would let one of them reach Run and report
                // a completed join as failed.
                Signals.RaiseTeamJoinedSafely();
            }
            return (TeamResponse?)team;
        }, "Error joining team " + teamId + ": ", "Failed to join team " + teamId);

    /// <summary>Leaves the own team; <see cref="OnDispose"/> is raised once the server has accepted it.</summary>
    public static Task LeaveTeamAsync()
        => Run(async () =>
        {
            // The order matters: if the request fails, the next line is not reached and listeners
            // keep their team state.
            await Api.LeaveTeamAsync();
            Signals.RaiseDisposeSafely();
            // Run needs a result type; the value itself carries no information.
            return true;
        }, "Error leaving team: ", "Failed to leave team");

    /// <summary>
    /// Takes the team type as an int, unlike CreateTeamAsync, which takes the enum and casts it.
    /// </summary>
    public static Task<TeamResponse?> UpdateTeamAsync(string? name, int capacity, int requiredLevel, int teamType, string? description, int badge)
        => Run(() => Api.UpdateTeamAsync(name, capacity, requiredLevel, teamType, description, badge), "Error updating team: ", "Failed to update team", passTeamErrors: true);

    /// <summary>
    /// Server refusals arrive as a TeamOperationException with the fixed message.
    /// TeamMember.PromoteMemberAsync relies on that type: it catches only this exception to return
    /// false. Demoting works the same way.
    /// </summary>
    public static Task PromoteMemberAsync(string? targetSocialId) => Run(() => Api.PromoteMemberAsync(targetSocialId), "Error promoting member: ", "Failed to promote team member");

    public static Task DemoteMemberAsync(string? targetSocialId) => Run(() => Api.DemoteMemberAsync(targetSocialId), "Error demoting member: ", "Failed to demote team member");

    public static Task KickMemberAsync(string? targetSocialId) => Run(() => Api.KickMemberAsync(targetSocialId), "Error kicking member: ", "Failed to kick team member");

    /// <summary>The own team's pending requests as members; an absent answer or entry fails (nothing to convert).</summary>
    public static Task<List<TeamMember>> GetJoinRequestsAsync()
        => Run(async () => (await Api.GetJoinRequestsAsync() ?? throw new TeamOperationException("No join requests answer."))
            .Select(e => TeamMember.FromServerModel(e ?? throw new TeamOperationException("An absent join request."))).ToList(),
            "Error getting join requests: ", "Failed to get team join requests");

    /// <summary>
    /// Gives the ids of the teams the player has asked to join. A request without a team id stays
    /// in the list as "", so positions and count match the answer. ToList runs the conversion
    /// inside Run, so an absent entry is logged and wrapped like a failed request.
    /// </summary>
    public static Task<List<string>> GetPlayerJoinRequestsAsync()
        => Run(async () => (await Api.GetPlayerJoinRequestsAsync() ?? throw new TeamOperationException("No join requests answer."))
            .Select(e => (e ?? throw new TeamOperationException("An absent join request.")).TeamId ?? "").ToList(),
            "Error getting player join requests: ", "Failed to get team join requests");

    /// <summary>
    /// Void turns the plain Task into one with a result, as Run requires. The request starts inside
    /// the lambda, so an exception thrown by the call itself is handled too.
    /// </summary>
    public static Task AcceptJoinRequestAsync(string? targetSocialId)
        => Run(() => Void(Api.AcceptJoinRequestAsync(targetSocialId)), "Error accepting join request: ", "Failed to accept join request");

    public static Task RejectJoinRequestAsync(string? targetSocialId)
        => Run(() => Void(Api.RejectJoinRequestAsync(targetSocialId)), "Error rejecting join request: ", "Failed to reject join request");

    /// <summary>
    /// For this and the two stat updates below, a TeamOperationException reaches the caller
    /// unlogged and with its own details; other failures are logged and get the fixed message.
    /// </summary>
    public static Task IncrementStatAsync(int incrementValue, string? statId)
        => Run(() => Void(Api.IncrementStat(incrementValue, statId)), "Error incrementing objective: ", "Failed to increment objective", passTeamErrors: true);

    public static Task UpdateTeamStatAsync(string? statMetaId, StatOp op, long val)
        => Run(() => Void(Api.UpdateTeamStat(statMetaId, op, val)), "Error updating team stat: ", "Failed to update team stat", passTeamErrors: true);

    public static Task UpdatePlayerStatAsync(string? statMetaId, StatOp op, long val)
        => Run(() => Void(Api.UpdatePlayerStat(statMetaId, op, val)), "Error updating player stat: ", "Failed to update player stat", passTeamErrors: true);

    /// <summary>
    /// A missing answer becomes an empty ranking, so callers can loop over the result without a
    /// null check.
    /// </summary>
    public static Task<TeamTopStatResponse> GetTeamTopStatAsync(string? statMetaId, int limit)
        => Run(async () => await Api.GetTeamTopStatAsync(statMetaId, limit) ?? [], "Error getting team top stat for " + statMetaId + ": ", "Failed to retrieve team top stat");

    public static Task<PlayerTopStatResponse> GetPlayerTopStatAsync(string? statMetaId, int limit)
        => Run(async () => await Api.GetPlayerTopStatAsync(statMetaId, limit) ?? [], "Error getting player top stat for " + statMetaId + ": ", "Failed to retrieve player top stat");

    /// <summary>
    /// An exception counts as unhealthy, so callers need no handling of their own.
    /// </summary>
    public static async Task<bool> IsServerHealthyAsync()
    {
        try
        {
            return await Api.IsServerHealthyAsync();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error checking server health: " + Clean(ex), false);
            return false;
        }
    }

    /// <summary>
    /// A missing answer is passed on as null. The id is joined directly to the log text: id 7 logs
    /// "Error getting Coop Event7: ".
    /// </summary>
    public static Task<TeamCoopEventResponse?> GetTeamCoopEventAsync(int coopEventId, int offset)
        => Run(() => Api.GetTeamCoopEventAsync(coopEventId, offset), $"Error getting Coop Event{coopEventId}: ", "Failed to get team coop_event");

    public static Task IncrementTeamCoopEventAsync(int coopEventId, int score)
        => Run(() => Void(Api.IncrementTeamCoopEventAsync(coopEventId, score)), $"Error incrementing Coop Event{coopEventId}: ", "Failed to increment team coop_event");

    public static Task SetTeamCoopEventClaimedAsync(int coopEventId, int rewardId, int scheduleId)
        => Run(() => Void(Api.SetTeamCoopEventClaimedAsync(coopEventId, rewardId, scheduleId)), $"Error claiming Coop Event{coopEventId} reward {rewardId}: ",
            "Failed to claim team Coop Eventreward");

    public static Task<TeamCoopEventResponse?> CheckTeamCoopEventRewardsAsync(int coopEventId)
        => Run(() => Api.CheckTeamCoopEventRewardsAsync(coopEventId), "Error checking rewards Coop Event: ", "Failed to check team coop_event rewards");

    /// <summary>
    /// Unwraps the state from its answer. Null means that the answer or its state was missing; a
    /// failed request throws. Both ranking methods below unwrap in the same way.
    /// </summary>
    public static Task<WarState?> GetWarStateAsync(string? teamWarId)
        => Run(async () => (await Api.GetWarStateAsync(teamWarId))?.State, "Error getting team war state: ", "Failed to get team war state");

    public static Task<WarRanking?> GetWarRankingAsync(string? teamWarId, string? teamId)
        => Run(async () => (await Api.GetWarRankingAsync(teamWarId, teamId))?.Ranking, "Error getting team war ranking: ", "Failed to get team war ranking");

    public static Task<WarRanking?> GetWarPhaseRankingAsync(string? teamWarId, int phase, string? teamId)
        => Run(async () => (await Api.GetWarPhaseRankingAsync(teamWarId, phase, teamId))?.Ranking, "Error getting team war phase ranking: ", "Failed to get team war phase ranking");

    public static Task AddWarScoreAsync(string? teamWarId, long score, int phase)
        => Run(() => Void(Api.AddWarScoreAsync(teamWarId, score, phase)), "Error adding team war score: ", "Failed to add team war score");

    /// <summary>A team object from a team record: its members converted in order (none when the record has none).</summary>
    public static Team FromTeamResponse(TeamResponse response)
    {
        // Creates a new object on each call. The size is the server's number, not a count of the
        // converted members, so the two can differ. An absent entry among the members makes
        // FromServerModel throw ArgumentNullException.
        ArgumentNullException.ThrowIfNull(response);
        return new Team
        {
            id = response.TeamId,
            name = response.Name,
            capacity = response.Capacity,
            size = response.Size,
            description = response.Description,
            requiredLevel = response.RequiredLevel,
            type = (TeamType)response.TeamType,
            badgeId = response.Badge,
            members = [.. (response.TeamMembers ?? []).Select(TeamMember.FromServerModel)],
            count = response.OnlineCount,
            country = response.Country,
            TeamStat = response.TeamStat,
        };
    }

    /// <summary>Overwrites a team's settings and members from a record; its id, online count, country and stats stay.</summary>
    public static void UpdateFromResponse(TeamResponse response, Team team)
    {
        // Both arguments are checked before the first write, so a null argument leaves the team
        // untouched.
        ArgumentNullException.ThrowIfNull(response);
        ArgumentNullException.ThrowIfNull(team);
        team.name = response.Name;
        team.capacity = response.Capacity;
        team.size = response.Size;
        team.description = response.Description;
        team.requiredLevel = response.RequiredLevel;
        team.type = (TeamType)response.TeamType;
        team.badgeId = response.Badge;
        // Changes the existing team in place, so holders of the Team see the new values. The
        // members are newly built objects, however: a TeamMember taken from the team earlier is no
        // longer updated.
        team.members = [.. (response.TeamMembers ?? []).Select(TeamMember.FromServerModel)];
    }

    /// <summary>
    /// The Trigger methods use the plain raise: an exception from a listener skips the remaining
    /// listeners and reaches the code that called the trigger. The joins and leaves above use the
    /// safe raise instead.
    /// </summary>
    public static void TriggerTeamJoined() => Signals.RaiseTeamJoined();

    public static void TriggerPlayerKicked() => Signals.RaisePlayerKicked();

    public static void TriggerDispose() => Signals.RaiseDispose();

    public static void TriggerMemberJoined(JoinAcceptMessage? message)
    {
        // An absent message is dropped, because the event promises its listeners a non-null one.
        // The two triggers below do the same.
        if (message is not null)
        {
            Signals.RaiseMemberJoined(message);
        }
    }

    public static void TriggerMemberLeft(MemberLeftMessage? message)
    {
        if (message is not null)
        {
            Signals.RaiseMemberLeft(message);
        }
    }

    public static void TriggerMemberRoleUpdated(MemberRoleUpdatedMessage? message)
    {
        if (message is not null)
        {
            Signals.RaiseMemberRoleUpdated(message);
        }
    }

    /// <summary>
    /// Adapts a task without a result to Run, which is generic over one. Awaiting it lets the
    /// original exception surface.
    /// </summary>
    private static async Task<bool> Void(Task task)
    {
        await task;
        return true;
    }

    /// <summary>
    /// Common frame for the requests. For example, a join refused with status 403 is logged under
    /// logText and rethrown as "Failed to join team 42" with the first exception attached; with
    /// passTeamErrors the first exception would reach the caller directly.
    /// </summary>
    private static async Task<T> Run<T>(Func<Task<T>> operation, string logText, string failure, bool passTeamErrors = false)
    {
        try
        {
            // The operation is both called and awaited inside the try, so exceptions thrown before
            // its task exists are caught as well.
            return await operation();
        }
        catch (TeamOperationException) when (passTeamErrors)
        {
            // Must stand before the general catch, which would otherwise log and wrap the
            // exception and hide its status and code behind the fixed message. Nothing is logged
            // on this path.
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, logText + Clean(ex), false);
            throw new TeamOperationException(failure, ex);
        }
    }

    /// <summary>
    /// Passes the exception text through the social system's Scrub before it is written to the log;
    /// log calls added to this class should use it too.
    /// </summary>
    private static string Clean(Exception ex) => SocialSystem.Current.Scrub(ex.Message);
}

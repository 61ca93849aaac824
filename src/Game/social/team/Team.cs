using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Team.Model.Enum;
using PalomineSocial.Team.Model.Response;

namespace PalomineSocial.Team;

/// <summary>A team as the host holds it: a snapshot of the last answer, with the team operations as methods.</summary>
public sealed class Team
{
    public const string Tag = "Team";

    public string? id;
    public string? name;
    public int capacity = 50;
    public int size;
    public string? description;
    public int teamScore;
    public int requiredLevel;
    public TeamType type;
    public int badgeId;
    public List<TeamMember> members = [];
    public int count;
    public string? country;
    public TeamStat? TeamStat;

    /// <summary>The members proper (pending requesters left out), in list order.</summary>
    public List<TeamMember> GetTeamMembers() => members.Where(IsProper).ToList();

    /// <summary>Whether the own player is a member proper of this team.</summary>
    public bool IsMember()
    {
        var own = Social.Instance.GetPlayer().socialId;
        return members.Exists(m => IsProper(m) && string.Equals(m.id, own, StringComparison.Ordinal));
    }

    public Objective? GetStat(string? statMetaId)
        => string.IsNullOrEmpty(statMetaId) ? null : TeamStat?.CurrentObjectives?.Find(o => o is not null && string.Equals(o.Id, statMetaId, StringComparison.Ordinal));

    public long GetStatValue(string? statMetaId) => GetStat(statMetaId)?.Value ?? 0;

    /// <summary>Joins this team; the answer is written into it. A refusal is logged and the call completes.</summary>
    public Task JoinAsync() => Absorb(async () =>
    {
        if (await TeamService.JoinTeamAsync(id) is { } answer)
        {
            TeamService.UpdateFromResponse(answer, this);
        }
    }, "Failed to join team: ");

    public Task LeaveAsync() => Absorb(TeamService.LeaveTeamAsync, "Failed to leave team: ");

    /// <summary>Changes the settings; the answer is written into this team. Every failure reaches the caller.</summary>
    public async Task UpdateTeamInfoAsync(string? name, int requiredLevel, TeamType teamType, string? description, int badgeId, int capacity)
    {
        if (await TeamService.UpdateTeamAsync(name, capacity, requiredLevel, (int)teamType, description, badgeId) is { } answer)
        {
            TeamService.UpdateFromResponse(answer, this);
        }
    }

    public Task KickMemberAsync(TeamMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        return Absorb(() => TeamService.KickMemberAsync(member.id), "Failed to kick member: ");
    }

    public async Task<List<TeamMember>> GetJoinRequestsAsync()
    {
        try
        {
            return await TeamService.GetJoinRequestsAsync();
        }
        catch (TeamOperationException ex)
        {
            PalomineLog.LogError(Tag, "Failed to get join requests: " + ex.Message, false);
            return [];
        }
    }

    public Task AcceptJoinRequestAsync(string? requestingSocialId) => Absorb(() => TeamService.AcceptJoinRequestAsync(requestingSocialId), "Failed to accept join request: ");

    public Task RejectJoinRequestAsync(string? requestingSocialId) => Absorb(() => TeamService.RejectJoinRequestAsync(requestingSocialId), "Failed to reject join request: ");

    public Task IncrementStatAsync(int incrementValue, string? statId) => Absorb(() => TeamService.IncrementStatAsync(incrementValue, statId), "Error incrementing objective: ");

    public Task UpdateStatAsync(string? statMetaId, StatOp op, long val) => Absorb(() => TeamService.UpdateTeamStatAsync(statMetaId, op, val), "Error updating team stat: ");

    /// <summary>A team-operation failure is logged and the call completes; any other error fails it.</summary>
    private static async Task Absorb(Func<Task> operation, string text)
    {
        try
        {
            await operation();
        }
        catch (TeamOperationException ex)
        {
            PalomineLog.LogError(Tag, text + SocialSystem.Current.Scrub(ex.Message), false);
        }
    }

    private static bool IsProper(TeamMember member) => member is { role: TeamMemberRole.MEMBER or TeamMemberRole.COLEADER or TeamMemberRole.LEADER };
}

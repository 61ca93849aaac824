using PalomineSocial.Model;
using PalomineSocial.Team.Model.Enum;
using PalomineSocial.Team.Model.Response;

namespace PalomineSocial.Team;

/// <summary>A member of a team (or a pending requester) as the host and the chat hold it.</summary>
public sealed class TeamMember
{
    public string? id;
    public string? name;
    public int score;
    public int helps;
    public TeamMemberRole role;
    public int badge;
    public string? profilePicture;
    public int status;
    public long level;
    public bool isOnline;
    public long lastSeen;
    public List<MemberStat> stats = [];

    /// <summary>A member from the server's record: the ids and numbers of the record, the rest from its player info.</summary>
    public static TeamMember FromServerModel(TeamMemberResponse serverModel)
    {
        ArgumentNullException.ThrowIfNull(serverModel);
        var info = serverModel.PlayerInfo;
        return new TeamMember
        {
            id = serverModel.SocialId,
            name = info?.PlayerName,
            score = serverModel.Score,
            helps = serverModel.Helps,
            role = (TeamMemberRole)serverModel.Role,
            badge = info?.Badge ?? 0,
            profilePicture = info?.ProfilePicture,
            status = info?.Status ?? 0,
            level = info?.Level ?? 0,
            isOnline = info?.IsOnline ?? false,
            lastSeen = info?.LastSeen ?? 0,
            stats = [.. serverModel.Stats ?? []],
        };
    }

    /// <summary>A profile with the member's name, id, badge, picture, status and level; its other fields empty.</summary>
    public Player GetProfile() => new() { playerName = name, socialId = id, badge = badge, profilePicture = profilePicture, status = status, level = level };

    public MemberStat? GetStat(string statMetaId)
        => string.IsNullOrEmpty(statMetaId) ? null : stats.Find(s => s is not null && string.Equals(s.StatMetaId, statMetaId, StringComparison.Ordinal));

    public long GetStatValue(string statMetaId) => GetStat(statMetaId)?.Value ?? 0;

    /// <summary>Promotes this member; false after a team-operation error.</summary>
    public async Task<bool> PromoteMemberAsync()
    {
        try
        {
            await TeamService.PromoteMemberAsync(id);
            return true;
        }
        catch (PalomineSocial.Core.TeamOperationException ex)
        {
            PalomineSDK.PalomineLog.LogError("TeamMember", "Failed to promote member: " + ex.Message, false);
            return false;
        }
    }

    /// <summary>Demotes this member; false after a team-operation error.</summary>
    public async Task<bool> DemoteMemberAsync()
    {
        try
        {
            await TeamService.DemoteMemberAsync(id);
            return true;
        }
        catch (PalomineSocial.Core.TeamOperationException ex)
        {
            PalomineSDK.PalomineLog.LogError("TeamMember", "Failed to demote member: " + ex.Message, false);
            return false;
        }
    }
}

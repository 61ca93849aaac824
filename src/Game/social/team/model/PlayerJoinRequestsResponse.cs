namespace PalomineSocial.Team.Model.Response;

/// <summary>The player's own pending requests. (a JSON array)</summary>
[Serializable]
public sealed class PlayerJoinRequestsResponse : List<TeamMemberResponse>
{
}

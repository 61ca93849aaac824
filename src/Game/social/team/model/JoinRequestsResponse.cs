namespace PalomineSocial.Team.Model.Response;

/// <summary>The own team's pending requests. (a JSON array)</summary>
[Serializable]
public sealed class JoinRequestsResponse : List<TeamMemberResponse>
{
}

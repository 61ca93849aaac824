namespace PalomineSocial.Team.Model.Response;

/// <summary>A list of teams. (a JSON array)</summary>
[Serializable]
public sealed class TeamsListResponse : List<TeamResponse>
{
}

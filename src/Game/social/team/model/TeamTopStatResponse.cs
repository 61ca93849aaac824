namespace PalomineSocial.Team.Model.Response;

/// <summary>A team statistic's top list. (a JSON array)</summary>
[Serializable]
public sealed class TeamTopStatResponse : List<TeamTopStatEntry>
{
}

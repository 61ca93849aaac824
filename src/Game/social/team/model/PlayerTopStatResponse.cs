namespace PalomineSocial.Team.Model.Response;

/// <summary>A player statistic's top list. (a JSON array)</summary>
[Serializable]
public sealed class PlayerTopStatResponse : List<PlayerTopStatEntry>
{
}

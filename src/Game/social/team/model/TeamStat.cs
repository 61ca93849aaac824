using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Response;

/// <summary>A team's objectives, the previous and the current ones.</summary>
[Serializable]
public sealed class TeamStat
{
    [JsonProperty("previous_stats")]
    public List<Objective>? PreviousObjectives { get; set; }

    [JsonProperty("current_stats")]
    public List<Objective>? CurrentObjectives { get; set; }
}

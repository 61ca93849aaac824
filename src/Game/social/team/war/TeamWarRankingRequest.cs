using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Request;

/// <summary>A war's ranking; "team_id" is left out when null.</summary>
[Serializable]
public class TeamWarRankingRequest : TeamWarRequest
{
    [JsonProperty("team_id", NullValueHandling = NullValueHandling.Ignore)]
    public string? TeamId { get; set; }
}

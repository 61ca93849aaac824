using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Request;

/// <summary>Adds to the team's war score in a phase.</summary>
[Serializable]
public sealed class TeamWarAddScoreRequest : TeamWarRequest
{
    [JsonProperty("score")]
    public long Score { get; set; }

    [JsonProperty("phase")]
    public int Phase { get; set; }
}

/*
 * Holds one team, as an element of TeamsListResponse or nested in TeamTopStatEntry; members and
 * objectives hang below it in TeamMembers and TeamStat, both null when the JSON leaves them out.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Response;

/// <summary>A team as the server sends it.</summary>
[Serializable]
public sealed class TeamResponse
{
    [JsonProperty("badge")]
    public int Badge { get; set; }

    [JsonProperty("capacity")]
    public int Capacity { get; set; }

    [JsonProperty("description")]
    public string? Description { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("required_level")]
    public int RequiredLevel { get; set; }

    [JsonProperty("server_id")]
    public int ServerId { get; set; }

    [JsonProperty("size")]
    public int Size { get; set; }

    [JsonProperty("team_id")]
    public string? TeamId { get; set; }

    [JsonProperty("team_members")]
    public List<TeamMemberResponse>? TeamMembers { get; set; }

    /// <summary>
    /// A plain int with the numbers of the TeamType enum: 0 is OPEN and 1 is CLOSED.
    /// </summary>
    [JsonProperty("team_type")]
    public int TeamType { get; set; }

    [JsonProperty("online_count")]
    public int OnlineCount { get; set; }

    [JsonProperty("country")]
    public string? Country { get; set; }

    [JsonProperty("team_stat")]
    public TeamStat? TeamStat { get; set; }
}

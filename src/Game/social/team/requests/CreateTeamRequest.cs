/*
 * Carries the settings of a team to be created, under the same JSON names that TeamResponse reads;
 * TeamType is a plain int, 0 for OPEN and 1 for CLOSED.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>A new team.</summary>
[Serializable]
public sealed class CreateTeamRequest : SocialBaseData
{
    [JsonProperty("badge")]
    public int Badge { get; set; }

    [JsonProperty("capacity")]
    public int Capacity { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("required_level")]
    public int RequiredLevel { get; set; }

    [JsonProperty("team_type")]
    public int TeamType { get; set; }

    [JsonProperty("description")]
    public string? Description { get; set; }
}

/*
 * Holds one entry of either list in TeamStat, with progress and target as separate numbers: a
 * Value of 30 against a Goal of 100 leaves 70 to go.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Response;

/// <summary>One team objective and its progress.</summary>
[Serializable]
public sealed class Objective
{
    [JsonProperty("id")]
    public string? Id { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("description")]
    public string? Description { get; set; }

    [JsonProperty("value")]
    public long Value { get; set; }

    [JsonProperty("goal")]
    public long Goal { get; set; }

    [JsonProperty("end_date")]
    public long EndDate { get; set; }
}

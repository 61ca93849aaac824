/*
 * Adds a phase number to the war id and optional team id it inherits.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Request;

/// <summary>A war phase's ranking.</summary>
[Serializable]
public sealed class TeamWarPhaseRankingRequest : TeamWarRankingRequest
{
    [JsonProperty("phase")]
    public int Phase { get; set; }
}

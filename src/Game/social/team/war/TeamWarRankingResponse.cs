/*
 * Wraps the ranking object, so the entries sit at Ranking.Board.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Response;

/// <summary>A war ranking.</summary>
[Serializable]
public sealed class TeamWarRankingResponse
{
    [JsonProperty("ranking")]
    public WarRanking? Ranking { get; set; }
}

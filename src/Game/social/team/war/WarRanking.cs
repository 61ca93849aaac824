/*
 * Holds the ranking's entries as a list, null when the JSON has none.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Response;

/// <summary>A ranking's board.</summary>
[Serializable]
public sealed class WarRanking
{
    [JsonProperty("board")]
    public List<WarRankingEntry>? Board { get; set; }
}

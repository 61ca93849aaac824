using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>A bulk upload's answer (not read).</summary>
[Serializable]
public sealed class TournamentBulkAddScoresResponse
{
    [JsonProperty("added_score")]
    public int addedScore;
}

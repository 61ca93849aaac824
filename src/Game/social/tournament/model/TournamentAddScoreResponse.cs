using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>A score's answer: what the server added.</summary>
[Serializable]
public sealed class TournamentAddScoreResponse
{
    [JsonProperty("added_score")]
    public int addedScore;
}

using Newtonsoft.Json;

namespace PalomineSocial.Tournament;

/// <summary>The list of current tournaments and the server's clock.</summary>
[Serializable]
public sealed class TournamentsResponse
{
    [JsonProperty("server_time")]
    public long serverTime;

    [JsonProperty("tournaments")]
    public List<TournamentData>? tournaments = [];
}

using Newtonsoft.Json;

namespace PalomineSocial.Tournament;

/// <summary>The ended occurrences the player took part in.</summary>
[Serializable]
public sealed class MyTournamentResultsResponse
{
    [JsonProperty("tournaments")]
    public List<TournamentData>? myTournamentResults = [];
}

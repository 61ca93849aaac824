using Newtonsoft.Json;

namespace PalomineSocial.Tournament;

/// <summary>The occurrences the player has joined.</summary>
[Serializable]
public sealed class MyTournamentsResponse
{
    [JsonProperty("tournaments")]
    public List<TournamentAndScheduleId>? myTournamentIds = [];
}

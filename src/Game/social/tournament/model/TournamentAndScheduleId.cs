using Newtonsoft.Json;

namespace PalomineSocial.Tournament;

/// <summary>One joined occurrence; a reply may name the tournament id "id", which is read but never written.</summary>
[Serializable]
public sealed class TournamentAndScheduleId
{
    [JsonProperty("tournament_id")]
    public int tournamentId;

    [JsonProperty("schedule_id")]
    public int scheduleId;

    [JsonProperty("id")]
    private int id
    {
        set => tournamentId = value;
    }
}

/*
 * Names an occurrence by tournament and schedule id, with its dates and state.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Tournament;

/// <summary>One occurrence of a tournament.</summary>
[Serializable]
public sealed class TournamentData
{
    [JsonProperty("id")]
    public int tournamentID;

    [JsonProperty("schedule_id")]
    public int scheduleID;

    [JsonProperty("start_date")]
    public long startDateUnix;

    [JsonProperty("end_date")]
    public long endDateUnix;

    /// <summary>
    /// TournamentResult.Claim goes ahead only at Completed (2); a reply without a state leaves
    /// Pending (0).
    /// </summary>
    [JsonProperty("state")]
    public TournamentState tournamentState;
}

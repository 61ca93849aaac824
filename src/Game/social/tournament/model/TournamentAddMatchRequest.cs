using Newtonsoft.Json;
using System.Collections.ObjectModel;

namespace PalomineSocial.Tournament.Model;

/// <summary>The body of a reported match; an absent list is sent empty.</summary>
public sealed class TournamentAddMatchRequest : BaseTournamentRequest
{
    [JsonProperty("score_updates")]
    public ReadOnlyCollection<ScoreUpdate> ScoreUpdates { get; }

    public TournamentAddMatchRequest(int tournamentId, int scheduleID, IEnumerable<ScoreUpdate>? updates)
        : base(tournamentId, scheduleID)
    {
        ScoreUpdates = new ReadOnlyCollection<ScoreUpdate>([.. updates ?? []]);
    }
}

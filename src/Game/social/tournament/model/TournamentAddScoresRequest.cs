/*
 * Adds a list of scores to the occurrence ids held by the base class.
 */
using Newtonsoft.Json;
using System.Collections.ObjectModel;

namespace PalomineSocial.Tournament.Model;

/// <summary>The body of a bulk upload of offline scores.</summary>
public sealed class TournamentAddScoresRequest : BaseTournamentRequest
{
    [JsonProperty("player_scores")]
    public ReadOnlyCollection<PlayerScore> PlayerScores { get; }

    public TournamentAddScoresRequest(int tournamentId, int scheduleID, IEnumerable<PlayerScore> scores)
        : base(tournamentId, scheduleID)
    {
        // Copies the sequence, so later additions to the caller's list stay out of the body;
        // spreading a null sequence throws.
        PlayerScores = new ReadOnlyCollection<PlayerScore>([.. scores]);
    }
}

using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>The body of one score, sent as an online score.</summary>
public sealed class TournamentAddScoreRequest : BaseTournamentRequest
{
    [JsonProperty("score")]
    public int score;

    [JsonProperty("online")]
    public bool Online;

    public TournamentAddScoreRequest(int tournamentId, int scheduleID, int scoreToAdd)
        : base(tournamentId, scheduleID)
    {
        score = scoreToAdd;
        Online = true;
    }
}

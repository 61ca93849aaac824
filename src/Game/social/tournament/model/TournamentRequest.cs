namespace PalomineSocial.Tournament.Model;

/// <summary>The body of a board read.</summary>
public sealed class TournamentRequest : BaseTournamentRequest
{
    public TournamentRequest(int tournamentId, int scheduleID)
        : base(tournamentId, scheduleID)
    {
    }
}

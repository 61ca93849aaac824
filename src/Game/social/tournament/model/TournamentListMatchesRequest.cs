namespace PalomineSocial.Tournament.Model;

/// <summary>The body of a match list read.</summary>
public sealed class TournamentListMatchesRequest : BaseTournamentRequest
{
    public TournamentListMatchesRequest(int tournamentId, int scheduleID)
        : base(tournamentId, scheduleID)
    {
    }
}

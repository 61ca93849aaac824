/*
 * Gives the host static calls to start the tournament system, read its data and listen for
 * changes. Init comes first: until its first fetch completes, the list and the two lookups return
 * null, while IsOnline and the event already work.
 */
using PalomineSocial.Core;

namespace PalomineSocial.Tournament;

/// <summary>The host's entry to tournaments: every member forwards to the world's one <see cref="TournamentManagerService"/>.</summary>
public static class TournamentManager
{
    /// <summary>
    /// Looked up on each use and not kept in a field, so it follows whichever SocialSystem is
    /// Current.
    /// </summary>
    private static TournamentManagerService Service => SocialSystem.Current.Single(() => new TournamentManagerService());

    public static event Action? OnTournamentsUpdated
    {
        add => Service.OnTournamentsUpdated += value;
        remove => Service.OnTournamentsUpdated -= value;
    }

    public static void Init(Action? onInitialized) => Service.Init(onInitialized);

    public static List<Tournament>? GetTournaments() => Service.GetTournaments();

    public static Tournament? GetTournamentById(int tournamentId) => Service.GetTournamentById(tournamentId);

    public static TournamentResult? GetTournamentResultById(int tournamentId) => Service.GetTournamentResultById(tournamentId);

    public static long GetServerTime() => Service.GetServerTime();

    public static void IsOnline(Action<bool>? onResult) => Service.IsOnline(onResult);

    internal static TournamentManagerService Current => Service;
}

using PalomineSocial.Model;

namespace PalomineSocial.Tournament;

/// <summary>One ended occurrence the player took part in: its final board and the claim of its result.</summary>
public sealed class TournamentResult
{
    public const string NotCompleted = "Tournament is not completed.";

    public TournamentData TournamentData;
    private readonly TournamentRepository _tournamentRepository = new();

    public TournamentResult(TournamentData tournamentData)
    {
        TournamentData = tournamentData ?? throw new ArgumentNullException(nameof(tournamentData));
    }

    /// <summary>Raised after every successful claim (the world's), with the tournament and schedule ids.</summary>
    internal static event Action<int, int>? OnTournamentClaimed
    {
        add => TournamentSignals.Current.Claimed += value;
        remove => TournamentSignals.Current.Claimed -= value;
    }

    public int TournamentId => TournamentData.tournamentID;

    public void GetBoard(Action<List<BoardPlayer>>? onResponse)
        => _tournamentRepository.GetBoard(TournamentData.tournamentID, TournamentData.scheduleID, board => onResponse?.Invoke(board.boardPlayers ?? []));

    /// <summary>Claims the ended occurrence; the host hears first, then the manager refreshes the results.</summary>
    public void Claim(Action? onResponse, Action<string?>? onError)
    {
        if (TournamentData.tournamentState != TournamentState.Completed)
        {
            onError?.Invoke(NotCompleted);
            return;
        }
        var (id, schedule) = (TournamentData.tournamentID, TournamentData.scheduleID);
        _tournamentRepository.ClaimTournament(id, schedule, () =>
        {
            onResponse?.Invoke();
            TournamentSignals.Current.Claimed?.Invoke(id, schedule);
        }, onError);
    }
}

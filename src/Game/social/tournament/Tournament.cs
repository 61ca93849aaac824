using PalomineSocial.Core;
using PalomineSocial.Model;
using PalomineSocial.Tournament.Model;

namespace PalomineSocial.Tournament;

/// <summary>One current tournament: join its occurrence, add scores, report matches, read the board.</summary>
public sealed class Tournament
{
    public const string NotRunning = "Tournament is not in a running state.";
    public const string CannotAddScore = "Cannot add score to this tournament.";
    public const string CannotAddMatch = "Cannot add match to this tournament.";

    public TournamentData TournamentData;
    private readonly TournamentRepository _tournamentRepository = new();
    public bool HasJoined;

    public Tournament(TournamentData tournamentData)
    {
        TournamentData = tournamentData ?? throw new ArgumentNullException(nameof(tournamentData));
    }

    /// <summary>Raised after every successful join of any tournament (the world's).</summary>
    internal static event Action? OnTournamentJoined
    {
        add => TournamentSignals.Current.Joined += value;
        remove => TournamentSignals.Current.Joined -= value;
    }

    public int TournamentId => TournamentData.tournamentID;

    public long StartTime => TournamentData.startDateUnix;

    public long EndTime => TournamentData.endDateUnix;

    public bool IsRunning() => TournamentData.tournamentState == TournamentState.Running;

    public void Join(Action<List<BoardPlayer>>? onResponse, Action<string?>? onError, int segmentId)
    {
        if (!IsRunning())
        {
            onError?.Invoke(NotRunning);
            return;
        }
        _tournamentRepository.JoinTournament(TournamentData.tournamentID, TournamentData.scheduleID, segmentId, response =>
        {
            HasJoined = true;
            TournamentSignals.Current.Joined?.Invoke();
            onResponse?.Invoke(response?.boardPlayers ?? []);
        }, onError);
    }

    /// <summary>
    /// Adds a score to the joined, running occurrence. Success (delivered or kept offline) adds the score to the own
    /// row of the stored board, then answers; only an ended occurrence fails. A refusal deletes the occurrence's
    /// offline scores.
    /// </summary>
    public void AddScore(int score, Action? onResponse, Action<string>? onError)
    {
        var (id, schedule) = (TournamentData.tournamentID, TournamentData.scheduleID);
        if (!HasJoined || !IsRunning())
        {
            onError?.Invoke(CannotAddScore);
            TournamentDataStore.Instance.DeleteOfflineScores(id, schedule);
            return;
        }
        _tournamentRepository.AddScore(id, schedule, score, added =>
            _tournamentRepository.GetBoard(id, schedule, board =>
            {
                var own = Social.Instance.Internal.GetPlayer().socialId;
                var rows = board.boardPlayers ?? [];
                foreach (var row in rows)
                {
                    if (row is not null && string.Equals(row.socialId, own, StringComparison.Ordinal))
                    {
                        row.score += added;
                        TournamentDataStore.Instance.SetTournamentBoardResponse(id, schedule, new TournamentBoardResponse { boardPlayers = rows });
                    }
                }
                onResponse?.Invoke();
            }), onError);
    }

    public void AddMatch(List<ScoreUpdate>? scoreUpdates, Action? onResponse, Action<string?>? onError)
    {
        if (!HasJoined || !IsRunning())
        {
            onError?.Invoke(CannotAddMatch);
            return;
        }
        _tournamentRepository.AddMatch(TournamentData.tournamentID, TournamentData.scheduleID, scoreUpdates, onResponse, onError);
    }

    public void ListMatches(Action<List<TournamentMatchItem>>? onResponse, Action<string?>? onError)
        => _tournamentRepository.ListMatches(TournamentData.tournamentID, TournamentData.scheduleID, onResponse, onError);

    /// <summary>The occurrence's board: the server's, else the stored one, else empty. It never fails.</summary>
    public void GetBoard(Action<List<BoardPlayer>>? onResponse)
        => _tournamentRepository.GetBoard(TournamentData.tournamentID, TournamentData.scheduleID, board => onResponse?.Invoke(board.boardPlayers ?? []));

    /// <summary>Seconds until the end (running) or the start (pending) on the server clock's estimate; 0 otherwise or when past.</summary>
    public long GetRemainingSeconds()
    {
        var now = TournamentManager.GetServerTime();
        return TournamentData.tournamentState switch
        {
            TournamentState.Running => Math.Max(0, EndTime - now),
            TournamentState.Pending => Math.Max(0, StartTime - now),
            _ => 0,
        };
    }
}

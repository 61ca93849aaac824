using System.Globalization;
using PalomineSDK;
using PalomineSocial.Model;
using PalomineSocial.Tournament.Model;
using PalomineSocial.Tournament.Network;
using StudioSorvel.Coroutines;
using Tazzelo.Engine;

namespace PalomineSocial.Tournament;

/// <summary>
/// Between the tournament objects and the requests: every good read is stored and a failed read answers with the
/// stored copy (so reads always answer, once); a score that cannot be delivered is kept offline and reported as a
/// success; the offline scores of one occurrence are uploaded on request.
/// </summary>
public sealed class TournamentRepository
{
    public const string AddScoreTimeoutKey = "tournament_add_score_timeout";
    public const string AddScoresTimeoutKey = "tournament_add_scores_timeout";

    private readonly TournamentOps _tournamentOps = new();

    private static TournamentDataStore Store => TournamentDataStore.Instance;

    public void GetTournaments(Action<TournamentsResponse>? onResponse)
        => Read(_tournamentOps.GetTournaments, Store.SetTournaments,
            () => new TournamentsResponse { serverTime = WallClock.UtcNow.ToUnixTimeSeconds(), tournaments = Store.GetTournaments()?.tournaments ?? [] },
            onResponse);

    public void GetMyTournaments(Action<MyTournamentsResponse>? onResponse)
        => Read(_tournamentOps.GetMyTournaments, Store.SetMyTournamentsResponse,
            () => new MyTournamentsResponse { myTournamentIds = Store.GetMyTournamentsResponse()?.myTournamentIds ?? [] }, onResponse);

    public void GetMyTournamentResults(Action<MyTournamentResultsResponse>? onResponse)
        => Read(_tournamentOps.GetMyTournamentResults, Store.SetMyTournamentResults,
            () => new MyTournamentResultsResponse { myTournamentResults = Store.GetMyTournamentResults()?.myTournamentResults ?? [] }, onResponse);

    public void GetBoard(int tournamentId, int scheduleId, Action<TournamentBoardResponse>? onResponse)
        => Read<TournamentBoardResponse>((r, e) => _tournamentOps.GetBoard(tournamentId, scheduleId, r, e),
            board => Store.SetTournamentBoardResponse(tournamentId, scheduleId, board),
            () => new TournamentBoardResponse { boardPlayers = Store.GetTournamentBoardResponse(tournamentId, scheduleId)?.boardPlayers ?? [] },
            onResponse);

    public void JoinTournament(int tournamentId, int scheduleId, int segmentId, Action<TournamentJoinResponse?>? onResponse, Action<string?>? onError)
        => Start(_tournamentOps.JoinTournament(tournamentId, scheduleId, segmentId, r => onResponse?.Invoke(r.data), onError));

    public void ClaimTournament(int tournamentId, int scheduleId, Action? onResponse, Action<string?>? onError)
        => Start(_tournamentOps.ClaimTournament(tournamentId, scheduleId, _ => onResponse?.Invoke(), onError));

    public void AddMatch(int tournamentId, int scheduleId, List<ScoreUpdate>? updates, Action? onSuccess, Action<string?>? onError)
        => Start(_tournamentOps.AddMatch(tournamentId, scheduleId, updates, _ => onSuccess?.Invoke(), onError));

    public void ListMatches(int tournamentId, int scheduleId, Action<List<TournamentMatchItem>>? onResponse, Action<string?>? onError)
        => Start(_tournamentOps.ListMatches(tournamentId, scheduleId, r => onResponse?.Invoke(r.data ?? []), onError));

    /// <summary>
    /// Sends one score. Any 2xx answer is delivery (the server's "added_score", or the host's own score for an empty
    /// body); an ended occurrence deletes its offline scores and fails; every other failure keeps the score offline
    /// (flushed) and reports success with the host's score.
    /// </summary>
    public void AddScore(int tournamentId, int scheduleId, int score, Action<int>? onSuccess, Action<string>? onError)
    {
        var timeout = RemoteConfig.GetInstance().GetInt(AddScoreTimeoutKey, 5);
        var ended = false;
        void Keep()
        {
            if (ended)
            {
                return;
            }
            ended = true;
            Store.SaveOfflineScore(tournamentId, scheduleId, score);
            onSuccess?.Invoke(score);
        }
        Start(_tournamentOps.AddScore(score, tournamentId, scheduleId, timeout,
            response =>
            {
                if (ended)
                {
                    return;
                }
                ended = true;
                onSuccess?.Invoke(response.data?.addedScore ?? score);
            },
            _ => Keep(),
            request =>
            {
                if (!TournamentEnded.Is(request))
                {
                    Keep();
                    return;
                }
                ended = true;
                Store.DeleteOfflineScores(tournamentId, scheduleId);
                onError?.Invoke(TournamentEnded.Message);
            }));
    }

    /// <summary>
    /// Uploads the occurrence's offline scores in one request, at most one upload per occurrence at a time; a
    /// success deletes exactly the scores it sent, an ended occurrence all of them; other failures keep them.
    /// </summary>
    public void SyncOfflineScores(int tournamentId, int scheduleId)
    {
        var scores = Store.GetOfflineScores(tournamentId, scheduleId);
        var uploading = TournamentSignals.Current.Uploading;
        if (scores.Count == 0 || !uploading.Add((tournamentId, scheduleId)))
        {
            return;
        }
        var sent = scores.Select(s => new TournamentDataStore.OfflineScore { Score = s.Score, Timestamp = s.Timestamp }).ToList();
        var timeout = RemoteConfig.GetInstance().GetInt(AddScoresTimeoutKey, 5);
        void Done() => uploading.Remove((tournamentId, scheduleId));
        Start(_tournamentOps.AddScores(tournamentId, scheduleId, [.. sent.Select(s => new PlayerScore(s.Score, s.Timestamp, false))], timeout,
            _ =>
            {
                Done();
                Store.RemoveOfflineScores(tournamentId, scheduleId, sent);
            },
            error =>
            {
                Done();
                PalomineLog.LogError(TournamentOps.Tag, string.Format(CultureInfo.InvariantCulture, "Failed to sync scores for Tournament {0}: {1}", tournamentId,
                    PalomineSocial.Core.SocialSystem.Current.Scrub(error)), false);
            },
            request =>
            {
                Done();
                if (TournamentEnded.Is(request))
                {
                    Store.DeleteOfflineScores(tournamentId, scheduleId);
                }
            }));
    }

    private static void Read<T>(Func<Action<GenericResponse<T>>, Action<string?>, System.Collections.IEnumerator> request, Action<T> save, Func<T> stored,
        Action<T>? onResponse)
        where T : class
    {
        var answered = false;
        void Answer(T value)
        {
            if (answered)
            {
                return;
            }
            answered = true;
            // A failure of the caller's handler is the caller's: logged here, never taken for a failed read.
            try
            {
                onResponse?.Invoke(value);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Exception(ex, "a tournament read's handler");
            }
        }
        Start(request(response =>
        {
            if (response.data is { } data)
            {
                save(data);
                Answer(data);
            }
            else
            {
                Answer(stored());
            }
        }, _ => Answer(stored())));
    }

    private static void Start(System.Collections.IEnumerator routine) => CoroutineWorker.Instance.StartRoutine(routine);
}

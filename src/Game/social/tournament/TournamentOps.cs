/*
 * Builds the web requests for tournaments and turns their outcomes into callbacks. Each request
 * method returns a routine that its caller must start; TournamentRepository does so and adds
 * storage and offline handling. Most go through MakeRequest, which reduces every failure to one
 * text, while AddScore and AddScores call Post directly because their caller has to inspect the
 * failed request. TournamentHealthCheck differs: it starts its own routine and returns nothing.
 */
using System.Collections;
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Tournament.Model;

namespace PalomineSocial.Tournament.Network;

/// <summary>
/// One request per tournament endpoint, each a routine for the persistent routine host. Reads, join, claim and
/// matches map their outcome (200/201 the answer, another success status an absent text, an HTTP error
/// "Error {code}: {msg}"); the two score requests hand every outcome to their caller.
/// </summary>
public sealed class TournamentOps : GenericResponseOps
{
    public const string BaseTimeoutKey = "tournament_base_timeout";
    public const string HealthCheckTimeoutKey = "tournament_health_check_timeout";
    public const string Tag = "TOURNAMENT";

    public IEnumerator GetTournaments(Action<GenericResponse<TournamentsResponse>>? onResponse, Action<string?>? onError)
        => MakeRequest(Endpoints?.TournamentsAll, new GeneralTournamentRequest(), onResponse, onError);

    public IEnumerator GetMyTournaments(Action<GenericResponse<MyTournamentsResponse>>? onResponse, Action<string?>? onError)
        => MakeRequest(Endpoints?.TournamentsMine, new GeneralTournamentRequest(), onResponse, onError);

    public IEnumerator GetMyTournamentResults(Action<GenericResponse<MyTournamentResultsResponse>>? onResponse, Action<string?>? onError)
        => MakeRequest(Endpoints?.TournamentsResult, new GeneralTournamentRequest(), onResponse, onError);

    public IEnumerator GetBoard(int tournamentId, int scheduleId, Action<GenericResponse<TournamentBoardResponse>>? onResponse, Action<string?>? onError)
        => MakeRequest(Endpoints?.TournamentGetBoardEp, new TournamentRequest(tournamentId, scheduleId), onResponse, onError);

    public IEnumerator JoinTournament(int tournamentId, int scheduleId, int segmentId, Action<GenericResponse<TournamentJoinResponse>>? onResponse, Action<string?>? onError)
        => MakeRequest(Endpoints?.TournamentJoinEp, new TournamentJoinRequest(tournamentId, scheduleId, segmentId), onResponse, onError);

    public IEnumerator ClaimTournament(int tournamentId, int scheduleId, Action<GenericResponse<TournamentFinishResponse>>? onResponse, Action<string?>? onError)
        => MakeRequest(Endpoints?.TournamentClaimEp, new TournamentFinishRequest(tournamentId, scheduleId), onResponse, onError);

    /// <summary>
    /// The answer is typed as object because only the fact of success is used; the repository
    /// ignores the body.
    /// </summary>
    public IEnumerator AddMatch(int tournamentId, int scheduleId, List<ScoreUpdate>? scoreUpdates, Action<GenericResponse<object>>? onResponse, Action<string?>? onError)
        => MakeRequest(Endpoints?.TournamentAddMatchEp, new TournamentAddMatchRequest(tournamentId, scheduleId, scoreUpdates), onResponse, onError);

    public IEnumerator ListMatches(int tournamentId, int scheduleId, Action<GenericResponse<List<TournamentMatchItem>>>? onResponse, Action<string?>? onError)
        => MakeRequest(Endpoints?.TournamentListMatchesEp, new TournamentListMatchesRequest(tournamentId, scheduleId), onResponse, onError);

    /// <summary>
    /// The score comes first here, but last in TournamentRepository.AddScore. All are ints, so
    /// swapped arguments would still compile. The failed request goes to onFailedResponse
    /// untouched, because the caller passes it to TournamentEnded.Is to tell an ended occurrence
    /// from a failure worth keeping the score for.
    /// </summary>
    public IEnumerator AddScore(int score, int tournamentId, int scheduleId, int timeout, Action<GenericResponse<TournamentAddScoreResponse>>? onResponse,
        Action<string>? onError, Action<SdkWebRequest>? onFailedResponse)
        => Post(Endpoints?.TournamentAddScoreEp ?? "", PrepareBodyJson(new TournamentAddScoreRequest(tournamentId, scheduleId, score) { Online = true }),
            onResponse, onError, timeout, onFailedResponse);

    /// <summary>
    /// Sends many scores for one occurrence, each with its own timestamp. As in AddScore, the
    /// caller supplies the timeout and there is no 200/201 check here, so onResponse also receives
    /// other success statuses.
    /// </summary>
    public IEnumerator AddScores(int tournamentId, int scheduleId, List<PlayerScore> scores, int timeout,
        Action<GenericResponse<TournamentBulkAddScoresResponse>>? onResponse, Action<string>? onError, Action<SdkWebRequest>? onFailedResponse)
        => Post(Endpoints?.TournamentAddScoresEp ?? "", PrepareBodyJson(new TournamentAddScoresRequest(tournamentId, scheduleId, scores)),
            onResponse, onError, timeout, onFailedResponse);

    /// <summary>The health check of the API host (a plain GET); one line logged either way.</summary>
    public void TournamentHealthCheck(Action? onSuccess, Action? onError)
    {
        var url = Endpoints?.HealthCheckEp;
        // With no URL the failure is reported at once, before this method returns; otherwise the
        // answer comes later from the routine. A caller must be ready for both.
        if (url is null)
        {
            onError?.Invoke();
            PalomineLog.LogError(Tag, "Server health check failed: " + Social.NotConfigured, false);
            return;
        }
        // Read on each call, so a changed remote value applies to the next check; 5 is used when
        // the key is not set.
        var timeout = RemoteConfig.GetInstance().GetInt(HealthCheckTimeoutKey, 5);
        StudioSorvel.Coroutines.CoroutineWorker.Instance.StartRoutine(SocialHealthCheck.Check(url, timeout, (healthy, text) =>
        {
            if (healthy)
            {
                onSuccess?.Invoke();
                PalomineLog.Log(Tag, "Server is healthy: " + text);
            }
            else
            {
                onError?.Invoke();
                // The failure text passes through Scrub before it reaches the log.
                PalomineLog.LogError(Tag, "Server health check failed: " + SocialSystem.Current.Scrub(text), false);
            }
        }));
    }

    /// <summary>
    /// Has no yield of its own, so the timeout and the JSON body are fixed when the request method
    /// is called, not when the routine runs; later changes to the data are not sent. Three routes
    /// lead to onError: a success status other than 200 or 201, an error text from Post, and a
    /// failed request, where code 409 with message "closed" becomes "Error 409: closed".
    /// </summary>
    private static IEnumerator MakeRequest<T>(string? url, object data, Action<GenericResponse<T>>? onResponse, Action<string?>? onError)
    {
        var timeout = RemoteConfig.GetInstance().GetInt(BaseTimeoutKey, 30);
        return Post<T>(url ?? "", PrepareBodyJson(data),
            response =>
            {
                // A 204, for example, goes to onError with the response's errorMessage. That text
                // can be null, so onError handlers must accept null.
                if (response.responseCode is 200 or 201)
                {
                    onResponse?.Invoke(response);
                }
                else
                {
                    onError?.Invoke(response.errorMessage);
                }
            },
            error => onError?.Invoke(error),
            timeout,
            request => HandleErrorResponse(request, (code, message) =>
                onError?.Invoke(string.Format(CultureInfo.InvariantCulture, "Error {0}: {1}", code, message))));
    }
}

/*
 * Builds the leaderboard requests and hands each to Post as an enumerator, with the caller's
 * success callback and a failure handler from Failed. Reads send only a board id, while
 * UpdateScore also sends a value and an operation. A missing endpoint becomes an empty address
 * instead of an exception here.
 */
using System.Collections;
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Model;

namespace PalomineSocial.Leaderboard;

/// <summary>The board requests, each sent without a time-out; an HTTP error reaches onError with its body's message.</summary>
public sealed class LeaderboardOps : SocialOps
{
    public IEnumerator GetScore(int leaderboardId, Action<GenericResponse<BoardPlayer>> onResponse, Action<string> onError)
        => Post(Endpoints?.UserEp ?? "", PrepareBodyJson(new LeaderboardRequest(leaderboardId)), onResponse, onError, 0, Failed(onError));

    public IEnumerator GetLeaderboard(int leaderboardId, Action<GenericResponse<LeaderboardContainer>> onResponse, Action<string> onError)
        => Post(Endpoints?.BoardEp ?? "", PrepareBodyJson(new LeaderboardRequest(leaderboardId)), onResponse, onError, 0, Failed(onError));

    public IEnumerator UpdateScore(BoardPlayer boardPlayer, int leaderboardId, string operation, int score, Action<GenericResponse<BoardPlayer>> onResponse,
        Action<string> onError)
    {
        // The constructor copies boardPlayer.score, then the initialiser overwrites it: a row
        // holding 40 with a score argument of 5 sends 5.
        var request = new LeaderboardPlayerRequest(leaderboardId, boardPlayer, operation) { score = score };
        var url = (Endpoints?.PlayerScoreEp ?? "").Replace("{id}", leaderboardId.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return Post(url, PrepareBodyJson(request), onResponse, onError, 0, Failed(onError));
    }

    /// <summary>
    /// A missing error message reaches onError as empty text, not null.
    /// </summary>
    private static Action<SdkWebRequest> Failed(Action<string> onError)
        => request => onError(SocialUtils.GetTournamentErrorResponse(request).Message ?? "");
}

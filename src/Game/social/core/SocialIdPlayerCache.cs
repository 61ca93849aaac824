using System.Collections;
using PalomineSDK;
using PalomineSocial.Model;
using StudioSorvel.Coroutines;

namespace PalomineSocial.Core;

/// <summary>Other players' profiles by social id, kept in memory for the world's lifetime; never cleared, never stored.</summary>
public sealed class SocialIdPlayerCache : GenericResponseOps
{
    private readonly Dictionary<string, Player> _cachedPlayers = new(StringComparer.Ordinal);

    /// <summary>
    /// A cached id answers at once (unless <paramref name="forceRefresh"/>); else one lookup is sent, whose profile
    /// replaces the entry. An HTTP error reaches <paramref name="onFailed"/> with its message; a transport error is
    /// logged and reaches <paramref name="onError"/>.
    /// </summary>
    public void GetPlayer(string socialId, Action<Player>? onResponse, Action<string>? onFailed, Action<string>? onError, bool forceRefresh)
    {
        ArgumentNullException.ThrowIfNull(socialId);
        if (!forceRefresh && IsPlayerCached(socialId, out var cached))
        {
            onResponse?.Invoke(cached);
            return;
        }
        CoroutineWorker.Instance.StartRoutine(GetPlayerWithSocialID(socialId,
            response =>
            {
                if (response.data is { } player)
                {
                    CachePlayer(socialId, player);
                }
                onResponse?.Invoke(response.data!);
            },
            request => onFailed?.Invoke(SocialUtils.GetTournamentErrorResponse(request).Message ?? ""),
            error =>
            {
                PalomineLog.LogError("Social", SocialSystem.Current.Scrub(error), false);
                onError?.Invoke(error);
            }));
    }

    private bool IsPlayerCached(string socialId, out Player cachedPlayer) => _cachedPlayers.TryGetValue(socialId, out cachedPlayer!);

    private void CachePlayer(string socialId, Player player) => _cachedPlayers[socialId] = player;

    /// <summary>
    /// The lookup of one id. The id is escaped as one path segment: put in raw, an id such as "../team/leave?x=" would
    /// turn a signed lookup into a signed request to another endpoint.
    /// </summary>
    public const string InvalidSocialId = "The social id cannot be put in a request address.";

    private static IEnumerator RefusedId(Action<string> onError)
    {
        onError(InvalidSocialId);
        yield break;
    }

    private static IEnumerator GetPlayerWithSocialID(string socialId, Action<GenericResponse<Player>> onResponse, Action<SdkWebRequest> onFailedResponse, Action<string> onError)
    {
        var segment = Uri.EscapeDataString(socialId);
        if (segment is "." or ".." or "")
        {
            // Escaping leaves dots alone, and clients and servers alike read a segment of dots (even escaped) as a
            // step up the path: such an id could only reach another endpoint.
            return RefusedId(onError);
        }
        var url = (Endpoints?.GetPlayerWithSocialIDEp ?? "").Replace("{socialId}", segment, StringComparison.Ordinal);
        return Post(url, PrepareBodyJson(new PlayerRequest()), onResponse, onError, 0, onFailedResponse);
    }
}

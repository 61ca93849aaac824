/*
 * Starts each honor-wall request as a coroutine and sorts its ending into one of three callbacks.
 * An answer goes through the inherited HandleResponse to onSuccess or onError, a failed request
 * has the message of its error body passed to onFailed, and other errors go to onError.
 */
using PalomineSocial.Core;
using StudioSorvel.Coroutines;

namespace PalomineSocial.HonorWall;

/// <summary>Maps the honor-wall outcomes to callbacks; stores nothing.</summary>
public sealed class HonorWallInternal : SocialDataStore
{
    private readonly HonorWallOps _honorWallOps = new();

    private HonorWallInternal()
    {
    }

    public static HonorWallInternal GetInstance() => SocialSystem.Current.Single(() => new HonorWallInternal());

    public void GetHonors(Action<HonorWallResponse?>? onSuccess, Action<string>? onFailed, Action<string>? onError)
        => CoroutineWorker.Instance.StartRoutine(_honorWallOps.GetHonors(
            response => HandleResponse(response, onSuccess, error => onError?.Invoke(error ?? "")),
            request => onFailed?.Invoke(SocialUtils.GetTournamentErrorResponse(request).Message ?? ""),
            error => onError?.Invoke(error)));

    /// <summary>
    /// The answer's data is dropped, so onSuccess carries nothing; a caller that wants the list
    /// after a grant has to call GetHonors.
    /// </summary>
    public void GrantHonor(int honorId, Action? onSuccess, Action<string>? onFailed, Action<string>? onError)
        => CoroutineWorker.Instance.StartRoutine(_honorWallOps.GrantHonor(honorId,
            response => HandleResponse(response, _ => onSuccess?.Invoke(), error => onError?.Invoke(error ?? "")),
            request => onFailed?.Invoke(SocialUtils.GetTournamentErrorResponse(request).Message ?? ""),
            error => onError?.Invoke(error)));
}

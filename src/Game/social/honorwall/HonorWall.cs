using PalomineSocial.Core;

namespace PalomineSocial.HonorWall;

/// <summary>The honor wall for a host: every failure reaches the one error callback.</summary>
public sealed class HonorWall
{
    private readonly HonorWallInternal _honorWallInternal = HonorWallInternal.GetInstance();

    private HonorWall()
    {
    }

    public static HonorWall Instance => SocialSystem.Current.Single(() => new HonorWall());

    /// <summary>The honors in the server's order; a 201 answer gives no list.</summary>
    public void GetHonors(Action<HonorWallResponse?>? onSuccess, Action<string>? onError)
        => _honorWallInternal.GetHonors(onSuccess, onError, onError);

    public void GrantHonor(int honorId, Action? onSuccess, Action<string>? onError)
        => _honorWallInternal.GrantHonor(honorId, onSuccess, onError, onError);
}

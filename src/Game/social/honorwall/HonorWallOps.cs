/*
 * Builds the honor-wall request bodies and hands them to the inherited Post, returning routines
 * that the caller must start.
 */
using System.Collections;
using PalomineSDK;
using PalomineSocial.Core;

namespace PalomineSocial.HonorWall;

/// <summary>The two honor-wall requests, sent without a time-out.</summary>
public sealed class HonorWallOps : GenericResponseOps
{
    public IEnumerator GetHonors(Action<GenericResponse<HonorWallResponse>> onResponse, Action<SdkWebRequest> onFailedResponse, Action<string> onError)
        => Post(Endpoints?.HonorWallEp ?? "", PrepareBodyJson(new SocialBaseData()), onResponse, onError, 0, onFailedResponse);

    /// <summary>
    /// With no Endpoints the URL becomes an empty string instead of a null reference, so the
    /// outcome is left to Post.
    /// </summary>
    public IEnumerator GrantHonor(int honorId, Action<GenericResponse<HonorWallGrantResponse>> onResponse, Action<SdkWebRequest> onFailedResponse, Action<string> onError)
        => Post(Endpoints?.HonorWallGrantEp ?? "", PrepareBodyJson(new HonorWallGrantRequest { id = honorId }), onResponse, onError, 0, onFailedResponse);
}

using System.Collections;
using PalomineSDK;
using PalomineSocial.Model;

namespace PalomineSocial.Core;

/// <summary>The profile requests: the own profile's fetch and its save.</summary>
public class SocialOps : GenericResponseOps
{
    /// <summary>The own-profile fetch (the envelope alone), with <paramref name="timeout"/>.</summary>
    public IEnumerator GetPlayer(Action<GenericResponse<Player>> onResponse, Action<string> onError, int timeout, Action<SdkWebRequest>? onFailedResponse)
        => Post(Endpoints?.PlayerEp ?? "", PrepareBodyJson(new PlayerRequest()), onResponse, onError, timeout, onFailedResponse);

    /// <summary>The save of the own profile's six fields, with no time-out.</summary>
    public IEnumerator UpdatePlayer(Player player, Action<GenericResponse<Player>> onResponseSuccess, Action<SdkWebRequest> onFailedResponse, Action<string> onError)
        => Post(Endpoints?.PlayerUp ?? "", PrepareBodyJson(new PlayerUpdateRequest(player)), onResponseSuccess, onError, 0, onFailedResponse);
}

using System.Collections;
using PalomineSDK;

namespace PalomineSocial.Core;

/// <summary>
/// The health check of the social API: a plain GET of the host's root, without envelope, signature or other headers.
/// Its time-out counts on the world's real clock, as the signed requests' do, so a silent host ends it too.
/// </summary>
public static class SocialHealthCheck
{
    /// <summary>
    /// The check's routine: <paramref name="onEnded"/> runs once, with true and the answer's text for a 2xx answer,
    /// or false and the error text for a connection error, an HTTP error status or a data-processing error.
    /// </summary>
    public static IEnumerator Check(string url, int timeout, Action<bool, string> onEnded)
    {
        ArgumentNullException.ThrowIfNull(onEnded);
        using var request = new SdkWebRequest("GET", url, null) { Timeout = timeout };
        try
        {
            request.Send();
        }
        catch (Exception ex) when (ex is InvalidOperationException or UriFormatException or ArgumentException)
        {
            onEnded(false, ex.Message);
            yield break;
        }
        yield return request.WaitForOutcome();
        if (request.Result == SdkRequestResult.Success)
        {
            onEnded(true, request.DownloadText ?? "");
        }
        else
        {
            onEnded(false, request.Error ?? "");
        }
    }
}

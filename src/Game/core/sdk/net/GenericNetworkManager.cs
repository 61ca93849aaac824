/*
 * Sends signed JSON requests through SdkWebRequest and reads the answers into the type argument.
 * The constructor copies the account from the SDK core, and without one both routines only report
 * NoAccount. Otherwise each builds its request with CreateRequest, sends it, waits, passes the
 * finished request to its ProcessResponse variant and disposes it. The variants differ in waiting
 * and in error detail: PostWithResponseSocial uses the request's own time-out and hands HTTP
 * failures back whole, while PostWithResponse can use the game clock and reduces failures to one
 * text.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// JSON requests signed with the publisher account. Each call returns a routine for the caller to start: it sends
/// one request, checks it once a frame, and ends by calling exactly one of the caller's callbacks.
/// </summary>
public sealed class GenericNetworkManager<T>
{
    public const string TimedOut = "Request timed out.";
    public const string RequestError = "Request Error";
    public const string NoAccount = "The publisher account is not configured.";

    /// <summary>
    /// Copied once at construction, so an instance made before the core has its account stays
    /// without one; create a new instance for each use after startup.
    /// </summary>
    private readonly string _gameID;
    private readonly string _gameSecret;
    private readonly bool sendGzipHeader;
    private readonly bool hasAccount;

    public GenericNetworkManager()
    {
        var core = PalomineCore.Instance;
        _gameID = core?.gameID ?? "";
        _gameSecret = core?.gameSecret ?? "";
        sendGzipHeader = core?.Settings.SendGzipEncodingHeader ?? false;
        hasAccount = _gameID.Length > 0 && _gameSecret.Length > 0;
        if (!hasAccount)
        {
            PalomineCore.ReportMissingAccountOnce();
        }
    }

    public IEnumerator PostWithResponseSocial(string url, string? bodyJsonString, Action<GenericResponse<T>>? onResponse, Action<string>? onError,
        int timeout, bool isPut, Action<SdkWebRequest>? onFailedResponse)
    {
        if (!hasAccount)
        {
            // The method is an iterator, so this callback runs when the routine is first advanced,
            // not when the method is called.
            onError?.Invoke(NoAccount);
            yield break;
        }
        var request = CreateRequest(url, bodyJsonString, isPut);
        try
        {
            // Must be set before Send, which reads it for the network limit; 0 or less selects the
            // request's default of 60 seconds.
            request.Timeout = timeout;
            request.Send();
            // WaitForOutcome also ends a timed-out request, recording it as a connection error, so
            // the request has a final result when it is processed.
            yield return request.WaitForOutcome();
            ProcessResponseSocial(request, onResponse, onError, bodyJsonString, onFailedResponse);
        }
        finally
        {
            // Also runs when the routine is disposed early, and then aborts an exchange still in
            // progress.
            request.Dispose();
        }
    }

    public IEnumerator PostWithResponse(string url, string? bodyJsonString, Action<GenericResponse<T>>? onResponse, Action<string>? onError,
        float? timeout = null, bool isPut = false)
    {
        if (!hasAccount)
        {
            onError?.Invoke(NoAccount);
            yield break;
        }
        var request = CreateRequest(url, bodyJsonString, isPut);
        try
        {
            // The caller's time-out runs on the game clock; without one, the request's own real-time limit ends it.
            request.Send();
            var start = World.Current.Time.Elapsed;
            while (true)
            {
                // Tested before the time-out, so an answer that is ready in the frame in which the
                // limit passes is still delivered.
                if (request.IsDone)
                {
                    ProcessResponse(request, onResponse, onError, bodyJsonString);
                    yield break;
                }
                if (timeout is float limit && World.Current.Time.Elapsed - start > limit)
                {
                    // Leaving here runs the finally block, whose Dispose cancels the exchange and
                    // makes the request ignore an outcome that arrives later.
                    onError?.Invoke(TimedOut);
                    yield break;
                }
                yield return null;
            }
        }
        finally
        {
            request.Dispose();
        }
    }

    internal SdkWebRequest CreateRequest(string url, string? bodyJsonString, bool isPut)
    {
        // isPut wins over the body test. Otherwise a null body means GET, while an empty string
        // still makes a POST with zero bytes.
        var method = isPut ? "PUT" : bodyJsonString is null ? "GET" : "POST";
        var request = new SdkWebRequest(method, url, bodyJsonString is null ? null : Encoding.UTF8.GetBytes(bodyJsonString));
        // A request with a null body has no content to carry this header, so SdkWebRequest leaves
        // it out.
        request.SetRequestHeader("Content-Type", "application/json");
        if (sendGzipHeader)
        {
            request.SetRequestHeader("Content-Encoding", "gzip");
        }
        // Signs the same string that was encoded as the body, so any change to the body has to
        // happen before this method is called.
        request.SetRequestHeader("Authorization", Utils.SignString(bodyJsonString, _gameSecret));
        request.SetRequestHeader("GameID", _gameID);
        return request;
    }

    internal static void ProcessResponseSocial(SdkWebRequest request, Action<GenericResponse<T>>? onResponse, Action<string>? onError, string? bodyJsonString,
        Action<SdkWebRequest>? onFailedResponse)
    {
        try
        {
            LogRequest(request, bodyJsonString);
            switch (request.Result)
            {
                case SdkRequestResult.ConnectionError or SdkRequestResult.DataProcessingError:
                    onError?.Invoke(request.Error ?? "");
                    break;
                case SdkRequestResult.ProtocolError:
                    // Covers status codes from 300 up, redirects included, as SdkWebRequest does
                    // not follow them. The caller gets the whole request and can read the code and
                    // the answer text, for example of a 404.
                    onFailedResponse?.Invoke(request);
                    break;
                default:
                    onResponse?.Invoke(new GenericResponse<T>(request));
                    break;
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Reading the body into the type throws when the JSON does not fit; that, or an
            // exception from a callback, is reported here instead of escaping into the routine.
            onError?.Invoke(ex.Message);
        }
    }

    internal static void ProcessResponse(SdkWebRequest request, Action<GenericResponse<T>>? onResponse, Action<string>? onError, string? bodyJsonString)
    {
        try
        {
            LogRequest(request, bodyJsonString);
            if (request.Result is SdkRequestResult.ConnectionError or SdkRequestResult.ProtocolError or SdkRequestResult.DataProcessingError)
            {
                // The caller gets this fixed text for each kind of failure; the status code is
                // only in the log written above.
                onError?.Invoke(RequestError);
                return;
            }
            // An empty body leaves the response's data at its default, so callers must check for
            // null even on success.
            onResponse?.Invoke(new GenericResponse<T>(request));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            onError?.Invoke(ex.Message);
        }
    }

    /// <summary>
    /// The exchange in the SDK log: the path and status, the bodies by length only, as they may carry player data.
    /// The host is left out because the backend address is a setting that is never logged.
    /// </summary>
    internal static void LogRequest(SdkWebRequest request, string? bodyJsonString)
    {
        PalomineLog.Log("WEB_REQUEST", "URL: " + PathOf(request.Url));
        PalomineLog.Log("WEB_REQUEST", "BODY:" + Length(bodyJsonString));
        PalomineLog.Log("WEB_REQUEST", "RES CODE:" + request.ResponseCode.ToString(CultureInfo.InvariantCulture));
        if (request.HasDownloadBuffer)
        {
            PalomineLog.Log("WEB_REQUEST", "RES BODY:" + Length(request.DownloadText));
        }
    }

    private static string PathOf(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.PathAndQuery : "(not a valid address)";

    /// <summary>
    /// Counts UTF-8 bytes, not characters, so "é" is 2 bytes; null gives "none", an empty text "0
    /// bytes".
    /// </summary>
    private static string Length(string? text)
        => text is null ? "none" : Encoding.UTF8.GetByteCount(text).ToString(CultureInfo.InvariantCulture) + " bytes";
}

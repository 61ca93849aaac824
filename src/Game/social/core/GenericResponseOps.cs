using System.Collections;
using Newtonsoft.Json;
using PalomineSDK;

namespace PalomineSocial.Core;

/// <summary>
/// The base of every class that talks to the social API or its store: the environment of the current
/// configuration, the endpoint table it picks, the body writer, the send that checks the address, and the rules that
/// turn an answer into a result or an error.
/// </summary>
public class GenericResponseOps
{
    public const string ResponseIsNull = "Response is null";
    public const string AddressRefused = "The request address is not on the social API host.";

    private static PalomineEnvironment PalomineEnvironment => Social.Instance.SocialConfig.palomineEnvironment;

    protected static bool IsProductionEnvironment() => PalomineEnvironment == PalomineEnvironment.Production;

    /// <summary>The table of the current environment (picked at each request), or none when the module is off.</summary>
    protected static SocialEndpoints? Endpoints => SocialSystem.Current.Endpoints(IsProductionEnvironment() ? PalomineEnvironment.Production : PalomineEnvironment.Development);

    /// <summary>The JSON writer's text of a request record, with its default settings (nulls written).</summary>
    protected static string PrepareBodyJson<T>(T data) => JsonConvert.SerializeObject(data);

    /// <summary>
    /// The signed request routine for <paramref name="url"/>. An address that is not on the configured API host (its
    /// scheme, host or port differ, or the module is off) is refused before anything is sent: the signature vouches
    /// for the body, so a request meant for the API must never reach another host.
    /// </summary>
    protected internal static IEnumerator Post<T>(string url, string body, Action<GenericResponse<T>>? onResponse, Action<string>? onError, int timeout,
        Action<SdkWebRequest>? onFailedResponse)
    {
        if (!IsOnApiHost(url))
        {
            return Refused(onError);
        }
        return new GenericNetworkManager<T>().PostWithResponseSocial(url, body, onResponse, onError, timeout, false, onFailedResponse);
    }

    /// <summary>
    /// The awaitable style: posts <paramref name="body"/> with <paramref name="timeout"/> on the persistent routine
    /// host and completes once, on the main loop: 200 or 201 give the answer's data, another success status fails
    /// with the transport's message, a transport failure with its text, an HTTP error with the exception that
    /// <paramref name="httpError"/> makes of the finished request.
    /// </summary>
    protected internal static Task<T?> MakeRequestAsync<T>(string url, string body, int timeout, Func<SdkWebRequest, Exception> httpError)
    {
        ArgumentNullException.ThrowIfNull(httpError);
        var source = new TaskCompletionSource<T?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var routine = Post<T>(url, body,
            response =>
            {
                if (response.responseCode is 200 or 201)
                {
                    source.TrySetResult(response.data);
                }
                else
                {
                    source.TrySetException(new Exception(response.errorMessage ?? ""));
                }
            },
            error => source.TrySetException(new Exception(error)),
            timeout,
            request => source.TrySetException(httpError(request)));
        StudioSorvel.Coroutines.CoroutineWorker.Instance.StartRoutine(routine);
        return source.Task;
    }

    internal static bool IsOnApiHost(string url)
    {
        if (Endpoints is not { } table || !Uri.TryCreate(url, UriKind.Absolute, out var target))
        {
            return false;
        }
        var api = table.Hosts.Api;
        return target.Scheme == api.Scheme && string.Equals(target.Host, api.Host, StringComparison.OrdinalIgnoreCase) && target.Port == api.Port;
    }

    private static IEnumerator Refused(Action<string>? onError)
    {
        onError?.Invoke(AddressRefused);
        yield break;
    }

    /// <summary>A success outcome: 200 gives its data, 201 no value, any other status the transport's message.</summary>
    public static void HandleResponse<T>(GenericResponse<T>? response, Action<T?>? onResponse, Action<string?>? onError)
    {
        if (response is null)
        {
            onError?.Invoke(ResponseIsNull);
            return;
        }
        switch (response.responseCode)
        {
            case 201:
                onResponse?.Invoke(default);
                break;
            case 200:
                onResponse?.Invoke(response.data);
                break;
            default:
                onError?.Invoke(response.errorMessage);
                break;
        }
    }

    /// <summary>An HTTP error outcome: its error body's code and message.</summary>
    public static void HandleErrorResponse(SdkWebRequest request, Action<long, string?>? error)
    {
        var body = SocialUtils.GetTournamentErrorResponse(request);
        error?.Invoke(body.ErrorCode, body.Message);
    }
}

/*
 * Sends the inbox requests through the inherited MakeRequestAsync, with one shared time-out
 * setting and one way of turning a failed request into an exception.
 */
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Core;
using PalomineSocial.Inbox.Model.Request;
using PalomineSocial.Inbox.Model.Response;

namespace PalomineSocial.Inbox;

/// <summary>The inbox requests, awaitable; an HTTP error fails as "Error {code}: {msg}".</summary>
public sealed class InboxOps : GenericResponseOps
{
    public const string TimeoutKey = "inbox_base_timeout";

    public Task<InboxResponse?> GetInboxAsync(GetInboxRequest request) => MakeRequestAsync<InboxResponse>(Endpoints?.GetInboxEp ?? "", request);

    public Task MarkAsReadAsync(MarkAsReadRequest request) => MakeVoidRequestAsync(Endpoints?.InboxReadEp ?? "", request);

    /// <summary>
    /// The time-out is read from RemoteConfig on every call, with 30 as the default, so a changed
    /// setting applies to the next request.
    /// </summary>
    private static Task<T?> MakeRequestAsync<T>(string url, object data)
        => MakeRequestAsync<T>(url, PrepareBodyJson(data), RemoteConfig.GetInstance().GetInt(TimeoutKey, 30), Failure);

    /// <summary>
    /// Typed as object because the caller gets a plain Task and never sees the answer.
    /// </summary>
    private static Task MakeVoidRequestAsync(string url, object data) => MakeRequestAsync<object>(url, data);

    /// <summary>
    /// Code 404 with the message "no item" gives "Error 404: no item".
    /// </summary>
    private static Exception Failure(SdkWebRequest request)
    {
        var body = SocialUtils.GetTournamentErrorResponse(request);
        return new Exception(string.Format(CultureInfo.InvariantCulture, "Error {0}: {1}", body.ErrorCode, body.Message));
    }
}

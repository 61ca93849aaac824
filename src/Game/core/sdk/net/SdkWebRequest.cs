using System.Collections.Frozen;
using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// One HTTP request of the SDK: method, raw body, headers in the order they were set, a real-time limit, and a
/// done flag. The exchange runs off the main thread; its outcome is applied on the main loop, so every member is
/// read and written on the main thread only. Disposing it aborts the exchange and drops its outcome.
/// </summary>
public sealed class SdkWebRequest : IDisposable
{
    // Redirects are not followed: a followed 301/302 turns a signed POST into a GET without its body, whose 200 would
    // count as delivery of a record the backend never saw.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private static readonly FrozenSet<string> ContentHeaders = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "Content-Type", "Content-Encoding", "Content-Language", "Content-Length", "Content-MD5", "Content-Range", "Content-Disposition", "Expires", "Last-Modified",
    }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    /// <summary>The largest answer read; a longer one is a data processing error, so a hostile server cannot exhaust memory.</summary>
    internal const int MaxResponseBytes = 16 * 1024 * 1024;

    private readonly List<KeyValuePair<string, string>> headers = [];
    private CancellationTokenSource? cancel;
    private bool disposed;

    public SdkWebRequest(string method, string url, byte[]? body)
    {
        Method = method;
        Url = url;
        Body = body;
    }

    /// <summary>Seen by tests: every request as it is sent.</summary>
    internal static Action<SdkWebRequest>? Sending { get => SendingSlot.Value; set => SendingSlot.Value = value; }

    private static readonly WorldStatic<Action<SdkWebRequest>?> SendingSlot = new();

    public string Method { get; }

    public string Url { get; }

    public byte[]? Body { get; }

    /// <summary>The request headers in the order they were set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers => headers;

    /// <summary>The real-time limit of a request whose caller sets none: a server that never answers must not hold it for ever.</summary>
    public const int DefaultTimeoutSeconds = 60;

    /// <summary>Seconds of real time before the exchange is abandoned as a connection error; 0 (or less) for <see cref="DefaultTimeoutSeconds"/>.</summary>
    public int Timeout { get; set; }

    /// <summary>The limit that <see cref="DefaultTimeoutSeconds"/> stands for; tests shorten it rather than wait a minute.</summary>
    internal static TimeSpan DefaultLimit { get => DefaultLimitSlot.Value; set => DefaultLimitSlot.Value = value; }

    private static readonly WorldStatic<TimeSpan> DefaultLimitSlot = new(() => TimeSpan.FromSeconds(DefaultTimeoutSeconds));

    public bool IsDone { get; private set; }

    public long ResponseCode { get; private set; }

    public string? Error { get; private set; }

    public SdkRequestResult Result { get; private set; }

    /// <summary>The answer text; the answer is always buffered.</summary>
    public string? DownloadText { get; private set; }

    public bool HasDownloadBuffer => true;

    /// <summary>The network side of the exchange; complete before its outcome reaches the main loop.</summary>
    internal Task Completion { get; private set; } = Task.CompletedTask;

    public void SetRequestHeader(string name, string value) => headers.Add(new(name, value));

    /// <summary>Starts the exchange; call on the main thread of a running world.</summary>
    public void Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var loop = SdkMainLoop.Current;
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        var message = BuildMessage();
        var timeout = Timeout > 0 ? TimeSpan.FromSeconds(Timeout) : DefaultLimit;
        Sending?.Invoke(this);
        Completion = Task.Run(async () =>
        {
            Outcome outcome;
            try
            {
                outcome = await Exchange(message, timeout, token).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // Whatever went wrong, the request must end: a caller waits on IsDone, and the queue holds its record.
                outcome = new Outcome(SdkRequestResult.ConnectionError, 0, ex.Message, null);
            }
            loop.Post(() => Apply(outcome));
        }, CancellationToken.None);
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), Url);
        if (Body is not null)
        {
            message.Content = new ByteArrayContent(Body);
            message.Content.Headers.ContentType = null;
        }
        foreach (var (name, value) in headers)
        {
            if (ContentHeaders.Contains(name))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    private static async Task<Outcome> Exchange(HttpRequestMessage message, TimeSpan timeout, CancellationToken aborted)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        limit.CancelAfter(timeout);
        try
        {
            using (message)
            using (var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false))
            {
                var code = (long)response.StatusCode;
                string text;
                try
                {
                    if (await ReadLimited(response.Content, limit.Token).ConfigureAwait(false) is not { } bytes)
                    {
                        return new Outcome(SdkRequestResult.DataProcessingError, code, "Response too large", null);
                    }
                    text = DecodeText(bytes, response.Content.Headers.ContentType);
                }
                catch (Exception ex) when (ex is DecoderFallbackException or ArgumentException or InvalidOperationException)
                {
                    return new Outcome(SdkRequestResult.DataProcessingError, code, ex.Message, null);
                }
                // A redirect is not the answer either, so it fails like an error status and the caller can retry.
                if (code >= 300)
                {
                    var reason = response.ReasonPhrase is { Length: > 0 } r ? " " + r : "";
                    return new Outcome(SdkRequestResult.ProtocolError, code, "HTTP/1.1 " + code.ToString(CultureInfo.InvariantCulture) + reason, text);
                }
                return new Outcome(SdkRequestResult.Success, code, null, text);
            }
        }
        catch (OperationCanceledException) when (!aborted.IsCancellationRequested)
        {
            return new Outcome(SdkRequestResult.ConnectionError, 0, TimeoutError, null);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(SdkRequestResult.ConnectionError, 0, "Request aborted", null);
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return new Outcome(SdkRequestResult.ConnectionError, 0, ex.Message, null);
        }
    }

    /// <summary>The whole answer, or null when it is (or says it is) longer than <see cref="MaxResponseBytes"/>.</summary>
    private static async Task<byte[]?> ReadLimited(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > MaxResponseBytes)
        {
            return null;
        }
        using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxResponseBytes)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static string DecodeText(byte[] bytes, MediaTypeHeaderValue? type)
    {
        var encoding = type?.CharSet is { Length: > 0 } charset ? Encoding.GetEncoding(charset.Trim('"')) : Encoding.UTF8;
        return encoding.GetString(bytes);
    }

    /// <summary>The connection error of an exchange that outlived its time-out.</summary>
    public const string TimeoutError = "Request timeout";

    /// <summary>
    /// Waits a frame at a time until the request is done or its time-out (<see cref="DefaultTimeoutSeconds"/>
    /// without one) has passed on the world's real clock, counted from here; then it ends as the connection error
    /// "Request timeout" and its exchange is abandoned. Counting on the world's clock lets a stalled host or a test's
    /// scripted clock end a request the way a silent server would; the machine-time limit of the exchange stays as
    /// the backstop.
    /// </summary>
    public IEnumerator WaitForOutcome()
    {
        var limit = Timeout > 0 ? Timeout : DefaultTimeoutSeconds;
        var start = World.Current.Time.RealtimeSinceStartup;
        while (!IsDone)
        {
            if (World.Current.Time.RealtimeSinceStartup - start >= limit)
            {
                Apply(new Outcome(SdkRequestResult.ConnectionError, 0, TimeoutError, null));
                cancel?.Cancel();
                yield break;
            }
            yield return null;
        }
    }

    private void Apply(Outcome outcome)
    {
        // The first outcome stands: an exchange that ends after its time-out was applied changes nothing.
        if (disposed || IsDone)
        {
            return;
        }
        Result = outcome.Result;
        ResponseCode = outcome.Code;
        Error = outcome.Error;
        DownloadText = outcome.Text;
        IsDone = true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        cancel?.Cancel();
        cancel?.Dispose();
    }

    private readonly record struct Outcome(SdkRequestResult Result, long Code, string? Error, string? Text);
}

/*
 * Drives the signed POST coroutine and the health check directly, by URL, against a backend that
 * answers, fails, hangs or is not there. Callbacks append a short text to one shared list, and
 * Outcome waits for the first entry, then checks that no second one follows. Time-outs run on the
 * world's real clock, which the tests move by hand after the request has arrived. The backend is
 * started even where another address is called, as that also writes the account and starts the SDK
 * core.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using PalomineSDK;
using StudioSorvel.Coroutines;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Social;

/// <summary>The signed transport against the backend's faults: every call ends exactly once, with its documented result.</summary>
public sealed class SocialTransportTests : SocialTest
{
    private const string Path = "/proxy/api/v1/player";
    private readonly List<string> calls = [];

    private sealed class Reply
    {
        [Newtonsoft.Json.JsonProperty("player_name")]
        public string? Name { get; set; }
    }

    /// <summary>
    /// Returns as soon as the coroutine is started. The three callbacks leave distinct prefixes:
    /// "response" for a parsed answer, "failed" for an HTTP status with its raw body, and "error"
    /// for a call without a usable answer. A missing name is written as "null".
    /// </summary>
    private void Post(string url, int timeout = 0)
        => CoroutineWorker.Instance.StartRoutine(new GenericNetworkManager<Reply>().PostWithResponseSocial(url, """{"a":1}""",
            r => calls.Add($"response {r.responseCode} {r.data?.Name ?? "null"}"),
            e => calls.Add("error " + e),
            timeout, false,
            r => calls.Add($"failed {r.ResponseCode} {r.DownloadText}")));

    /// <summary>The one outcome, after the frames that would show a second.</summary>
    private string Outcome()
    {
        Settle(() => calls.Count > 0);
        World.Frames(3);
        return Assert.Single(calls);
    }

    /// <summary>
    /// A trailing * compares only the start. "failed 503 " and "failed 302 " end in a space because
    /// the body after it is empty; the 302 also shows that the redirect isn't followed. A 200 that
    /// can't be parsed ends as "error", not as "failed".
    /// </summary>
    public static TheoryData<string, string> Answers => new()
    {
        { "json 404", "failed 404 {\"error_code\":7,\"msg\":\"no\"}" },
        { "json 500", "failed 500 {\"error_code\":9,\"msg\":\"down\"}" },
        { "null 400", "failed 400 null" },
        { "empty 503", "failed 503 " },
        { "html 502", "failed 502 <html><body>Bad gateway</body></html>" },
        { "redirect", "failed 302 " },
        { "oversize", "error Response too large" },
        { "non-json 200", "error Unexpected character encountered while parsing value: h. Path '', line 0, position 0." },
        { "drop before", "error *" },
        { "drop during", "error *" },
        { "ok", "response 200 Ada" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_of_the_backend_ends_the_call_once_with_its_result(string fault, string expected)
    {
        var backend = StartBackend();
        BackendReply? reply = fault switch
        {
            "json 404" => BackendReply.Status(404, """{"error_code":7,"msg":"no"}"""),
            "json 500" => BackendReply.Status(500, """{"error_code":9,"msg":"down"}"""),
            "null 400" => BackendReply.Status(400, "null"),
            "empty 503" => BackendReply.Status(503, ""),
            "html 502" => BackendReply.Status(502, "<html><body>Bad gateway</body></html>", "text/html"),
            "redirect" => BackendReply.Redirect,
            "oversize" => BackendReply.Oversize,
            "non-json 200" => BackendReply.Status(200, "hello", "text/plain"),
            "drop before" => BackendReply.DropBefore,
            "drop during" => BackendReply.DropDuring,
            _ => null,
        };
        // The "ok" case has no script, so the backend gives its normal answer.
        if (reply is not null)
        {
            backend.Script(Path, reply);
        }

        Post(backend.BaseUrl + Path);

        var outcome = Outcome();
        if (expected.EndsWith('*'))
        {
            Assert.StartsWith(expected[..^1], outcome, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, outcome);
        }
        // A single request also rules out a silent retry after a dropped connection.
        Assert.True(Assert.Single(backend.To(Path)).SignatureValid);
    }

    [Fact]
    public void A_wrong_signature_is_refused_with_401_and_its_body()
    {
        var backend = StartBackend();
        // Only the backend's copy changes, after the settings were written, so the SDK signs with
        // a secret the backend no longer accepts.
        backend.WithStore(s => s.GameSecret = "another-secret");

        Post(backend.BaseUrl + Path);

        Assert.Equal("failed 401 {\"error_code\":401,\"msg\":\"Invalid signature\"}", Outcome());
        Assert.False(Assert.Single(backend.Requests).SignatureValid);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error()
    {
        StartBackend();
        // Port 0 lets the system pick a free port. Stopping the listener again leaves a port
        // number on which nothing listens.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        Post($"http://127.0.0.1:{port}{Path}");

        Assert.StartsWith("error ", Outcome(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A time-out of 0 stands for the default limit, so the second case must end exactly at
    /// DefaultTimeoutSeconds.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(0, SdkWebRequest.DefaultTimeoutSeconds)]
    public void A_held_request_ends_as_request_timeout_on_the_worlds_real_clock(int timeout, int limit)
    {
        var backend = StartBackend();
        var hold = new BackendHold();
        backend.Script(Path, BackendReply.Held(hold, BackendReply.Json("""{"player_name":"late"}""")));

        Post(backend.BaseUrl + Path, timeout);
        // The clock may move only once the request is in flight.
        Settle(() => hold.HasArrived);
        // Brackets the limit: with 30 seconds nothing has ended at 29.5, and the last half second
        // ends the call.
        World.AdvanceRealTime(limit - 0.5);
        World.Frames(2);
        Assert.Empty(calls);
        World.AdvanceRealTime(0.5);
        World.Frame();

        Assert.Equal("error " + SdkWebRequest.TimeoutError, Outcome());
        // The held answer is let go after the time-out and must not produce a second outcome.
        hold.Release();
        World.Frames(3);
        Assert.Single(calls);
    }

    [Fact]
    public void A_self_signed_certificate_is_a_connection_error()
    {
        var backend = StartBackend(https: true);

        Post(backend.BaseUrl + Path);

        // .NET names the untrusted root only in the inner exception: the outcome is what counts.
        Assert.StartsWith("error ", Outcome(), StringComparison.Ordinal);
        // The handshake fails before any HTTP is sent, so the backend has no request to record.
        Assert.Empty(backend.Requests);
    }

    [Fact]
    public void A_status_line_the_client_cannot_read_is_a_connection_error()
    {
        StartBackend();
        // Answers with a four-digit status, which HTTP does not allow, so the client rejects the
        // reply before there is a status to report.
        using var raw = new LoopbackServer(async (_, stream, token) =>
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 4003 Ended\r\nContent-Length: 2\r\n\r\n{}"), token));

        Post(raw.BaseUrl + Path);

        Assert.Contains("invalid status line", Outcome(), StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(false, "True OK")]
    [InlineData(true, "False Request timeout")]
    public void The_health_check_is_a_plain_get_that_a_silent_host_ends_after_its_time_out(bool silent, string expected)
    {
        var backend = StartBackend();
        if (silent)
        {
            backend.Script("/", BackendReply.Hang);
        }

        // Checks with a limit of 5 seconds. The bool is written as "True" or "False" in front of
        // the text.
        CoroutineWorker.Instance.StartRoutine(PalomineSocial.Core.SocialHealthCheck.Check(backend.BaseUrl, 5, (ok, text) => calls.Add(ok + " " + text)));
        Settle(() => backend.Requests.Count > 0);
        if (silent)
        {
            // Nothing may be reported at 4.9 seconds; the next 0.1 reaches the limit.
            World.AdvanceRealTime(4.9);
            World.Frame();
            Assert.Empty(calls);
            World.AdvanceRealTime(0.1);
        }

        Assert.Equal(expected, Outcome());
        var check = Assert.Single(backend.Requests);
        Assert.Equal(("GET", "/", ""), (check.Method, check.Path, check.Body));
        // Unlike the posts, the check carries no signature and no game id.
        Assert.DoesNotContain("Authorization", check.HeaderNames);
        Assert.DoesNotContain("GameID", check.HeaderNames);
    }
}

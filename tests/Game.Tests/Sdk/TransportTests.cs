/*
 * Exercises the SDK's HTTP layer end to end, mostly against a loopback server that plays the
 * backend. Account writes the settings and starts the core; then Social or Plain starts a request
 * routine whose callbacks append one line of text each to the calls list. The Sending hook
 * collects the request objects in sent, and Finish settles the newest of them and runs the world
 * until its routine is done. Tests then compare calls, in order, with the exact callbacks
 * expected, so a missing or doubled callback fails as well as a wrong one. A request made before
 * Account ends in the no-account error and never reaches sent.
 */
using PalomineSDK;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class TransportTests : SdkTest
{
    /// <summary>
    /// Account writes this into the settings and the signing tests sign with it again, so both
    /// sides must use the same value.
    /// </summary>
    private const string Secret = "abcdefabcdefabcdefabcdefabcdefabcdefabcdefabcdefabcdefabcdefabcd";

    private readonly List<SdkWebRequest> sent = [];
    private readonly List<string> calls = [];
    private readonly RoutineHost host;

    public TransportTests()
    {
        // The hook is static, so each new test instance points it at its own list; otherwise
        // requests would land in the list of an earlier test.
        SdkWebRequest.Sending = sent.Add;
        host = new SceneObject("host").AddComponent<RoutineHost>();
    }

    /// <summary>
    /// The doubled dollar sign makes single braces plain JSON and double braces the inserted
    /// values. The flag is spelled out as lowercase text because C# would print True, which is not
    /// valid JSON. The file is written before the core starts.
    /// </summary>
    private void Account(bool gzipHeader = false)
    {
        File.WriteAllText(Path.Combine(World.DataFolder, "settings.json"),
            $$"""{"palomine_game_id":"g-1","palomine_game_secret":"{{Secret}}","palomine_send_gzip_encoding_header":{{(gzipHeader ? "true" : "false")}}}""");
        PalomineCore.StartForTests();
    }

    /// <summary>
    /// Missing data and a missing name both come out as "null" in the recorded line. With
    /// withFailed off, the failure callback itself is null, which is how the error-status test
    /// covers a caller that passes none.
    /// </summary>
    private Routine Social(string url, string? body, bool isPut = false, bool withFailed = true, int timeout = 0)
        => host.StartRoutine(new GenericNetworkManager<Reply>().PostWithResponseSocial(url, body,
            r => calls.Add($"response {r.responseCode} {r.data?.name ?? "null"}"),
            e => calls.Add("error " + e),
            timeout, isPut,
            withFailed ? r => calls.Add($"failed {r.ResponseCode}") : null));

    /// <summary>
    /// This variant takes no failure callback, so an error status has to arrive through the error
    /// callback.
    /// </summary>
    private Routine Plain(string url, string body, float? timeout = null)
        => host.StartRoutine(new GenericNetworkManager<Reply>().PostWithResponse(url, body,
            r => calls.Add($"response {r.responseCode} {r.data?.name ?? "null"}"),
            e => calls.Add("error " + e),
            timeout));

    /// <summary>
    /// Works on the newest request, so call it straight after starting one. With an empty sent list
    /// the index throws, which is why the no-account test does without it.
    /// </summary>
    private void Finish(Routine routine)
    {
        Settle(sent[^1]);
        World.Until(() => routine.IsDone);
    }

    [Theory]
    [InlineData("https://api.example.test", "/v3/event", "https://api.example.test/v3/event")]
    [InlineData("https://api.example.test/base/", "/v3/event", "https://api.example.test/base/v3/event")]
    [InlineData("http://127.0.0.1:8080", "//evil/x", "http://127.0.0.1:8080//evil/x")]
    [InlineData("http://127.0.0.1:8080", "@evil/x", null)]
    [InlineData("https://api.example.test", "@evil/x", null)]
    [InlineData("http://127.0.0.1:8080", "http://evil/x", null)]
    [InlineData("https://api.example.test", ".evil.test/x", null)]
    [InlineData("https://api.example.test", "v3/event", null)]
    [InlineData("https://api.example.test", "", null)]
    public void A_request_path_is_joined_to_the_backend_and_may_never_change_its_host(string backend, string path, string? expected)
        => Assert.Equal(expected, BackendAddress.Join(new Uri(backend), path)?.AbsoluteUri);

    [Fact]
    public void The_signature_is_the_lowercase_hex_hmac_sha256_of_the_body()
    {
        // A fixed digest pins the algorithm, the argument order (text, then key) and the lowercase
        // output together.
        Assert.Equal("5bdcc146bf60754e6a042426089575c75a003f089d2739839dec58b964ec3843", Utils.SignString("what do ya want for nothing?", "Jefe"));
        // One space of difference must change the signature: the exact text is signed, not the
        // JSON it stands for.
        Assert.NotEqual(Utils.SignString("{\"a\":1}", Secret), Utils.SignString("{\"a\": 1}", Secret));
    }

    [Theory]
    [InlineData(false, false, "POST")]
    [InlineData(true, false, "PUT")]
    [InlineData(true, true, "PUT")]
    public void Requests_are_signed_with_headers_in_order(bool isPut, bool gzipHeader, string method)
    {
        using var server = new LoopbackServer(_ => (200, """{"name":"ok"}"""));
        Account(gzipHeader);
        const string body = """{"player":"p"}""";
        var routine = Social(server.BaseUrl + "/proxy/api/v1/profile", body, isPut);
        // Takes the request as the server saw it, so method, path, body and headers are checked as
        // they went over the wire.
        var received = server.Next();
        Finish(routine);
        Assert.Equal((method, "/proxy/api/v1/profile", body), (received.Method, received.Path, received.Body));
        string[] expected = gzipHeader ? ["Content-Type", "Content-Encoding", "Authorization", "GameID"] : ["Content-Type", "Authorization", "GameID"];
        // The order is read from the request object, since the received side is only looked up by
        // header name.
        Assert.Equal(expected, sent[0].Headers.Select(h => h.Key));
        Assert.Equal(Utils.SignString(body, Secret), received.Header("Authorization"));
        Assert.Matches("^[0-9a-f]{64}$", received.Header("Authorization"));
        Assert.Equal(("application/json", "g-1"), (received.Header("Content-Type"), received.Header("GameID")));
        Assert.Equal(gzipHeader ? "gzip" : null, received.Header("Content-Encoding"));
        Assert.Equal(["response 200 ok"], calls);
    }

    /// <summary>
    /// With no failure callback a 404 ends in silence: neither the response nor the error callback
    /// stands in for it.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "failed 404" })]
    [InlineData(false, new string[0])]
    public void A_social_error_status_calls_only_the_failure_callback(bool withFailed, string[] expected)
    {
        using var server = new LoopbackServer(_ => (404, """{"error":"nope"}"""));
        Account();
        Finish(Social(server.BaseUrl + "/x", "{}", withFailed: withFailed));
        Assert.Equal(expected, calls);
    }

    /// <summary>
    /// An empty 200 is a success with null data, while unreadable text is an error. A 500 is an
    /// error even though its body is valid JSON. Only the start is compared, as the parser's own
    /// message follows "error ".
    /// </summary>
    [Theory]
    [InlineData(200, "", "response 200 null")]
    [InlineData(200, "not json", "error ")]
    [InlineData(500, "{}", "error Request Error")]
    public void Plain_answers_reach_one_callback(int status, string reply, string expected)
    {
        using var server = new LoopbackServer(_ => (status, reply));
        Account();
        Finish(Plain(server.BaseUrl + "/x", "{}"));
        Assert.StartsWith(expected, Assert.Single(calls), StringComparison.Ordinal);
    }

    [Fact]
    public void A_request_without_a_time_out_still_ends_at_the_real_time_limit()
    {
        using var server = new LoopbackServer(_ => null);
        Account();
        // Shortened so the test waits a fifth of a second; neither request below passes a time-out
        // of its own.
        SdkWebRequest.DefaultLimit = TimeSpan.FromMilliseconds(200);
        var plain = Plain(server.BaseUrl + "/x", "{}");
        server.Next();
        Finish(plain);
        Assert.Equal(("Request timeout", SdkRequestResult.ConnectionError), (sent[^1].Error, sent[^1].Result));
        var social = Social(server.BaseUrl + "/x", "{}");
        server.Next();
        Finish(social);
        // The same cause reads differently on the two routes: the plain one reports a general
        // text, the social one passes on the request's own error.
        Assert.Equal(["error Request Error", "error Request timeout"], calls);
    }

    [Fact]
    public void Social_empty_and_unreadable_bodies()
    {
        // The request body picks the reply: "{}" gets an empty answer, anything else a JSON array
        // cut off in the middle.
        using var server = new LoopbackServer(r => (200, r.Body == "{}" ? "" : "[1,2"));
        Account();
        Finish(Social(server.BaseUrl + "/x", "{}"));
        Finish(Social(server.BaseUrl + "/x", "{\"b\":1}"));
        Assert.Equal("response 200 null", calls[0]);
        Assert.StartsWith("error ", calls[1], StringComparison.Ordinal);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_refused_connection_reaches_the_error_callback()
    {
        Account();
        // Port 0 lets the system choose a free port. Stopping the listener leaves a port number
        // nobody listens on, so the connection is refused.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        Finish(Social($"http://127.0.0.1:{port}/x", "{}"));
        Assert.StartsWith("error ", Assert.Single(calls), StringComparison.Ordinal);
    }

    [Fact]
    public void The_plain_time_out_passes_only_strictly_after_its_seconds_of_game_clock()
    {
        using var server = new LoopbackServer(_ => null);
        Account();
        World.FrameSeconds = 0.25;
        var routine = Plain(server.BaseUrl + "/x", "{}", 5f);
        server.Next();
        Time.TimeScale = 0;
        // Forty frames of 0.25 s would be 10 s, twice the limit, but at time scale 0 they must not
        // count. The next twenty add exactly 5 s, which is not yet more than the limit; 0.25 sums
        // without rounding error. The 0.01 s frame then crosses it.
        World.Frames(40);
        Time.TimeScale = 1;
        World.Frames(20);
        Assert.Empty(calls);
        Assert.False(routine.IsDone);
        World.FrameSeconds = 0.01;
        World.Frame();
        Assert.Equal(["error Request timed out."], calls);
        // Further frames must not report the time-out a second time.
        World.Frames(3);
        Assert.Single(calls);
    }

    [Fact]
    public void Without_an_account_requests_fail_at_once_and_that_is_said_once()
    {
        // Started without Account, so no settings were written. No frame runs after the two calls,
        // so both errors must come during the start of the routine itself.
        PalomineCore.StartForTests();
        Social("http://127.0.0.1:1/x", "{}");
        Plain("http://127.0.0.1:1/x", "{}");
        Assert.Equal(["error " + GenericNetworkManager<Reply>.NoAccount, "error " + GenericNetworkManager<Reply>.NoAccount], calls);
        Assert.Empty(sent);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("publisher account", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_names_the_path_and_status_but_not_the_host_or_the_bodies()
    {
        using var server = new LoopbackServer(_ => (200, """{"name":"secret-reply"}"""));
        Account();
        SdkLogging();
        Finish(Social(server.BaseUrl + "/x", """{"token":"secret-body"}"""));
        var lines = Infos().Where(m => m.StartsWith("<WEB_REQUEST>", StringComparison.Ordinal)).ToList();
        // Both bodies happen to be 23 bytes long, so the two sizes agree by coincidence. Only
        // sizes may appear, never the text.
        Assert.Equal(["<WEB_REQUEST> URL: /x", "<WEB_REQUEST> BODY:23 bytes", "<WEB_REQUEST> RES CODE:200", "<WEB_REQUEST> RES BODY:23 bytes"], lines);
    }

    private static async Task Write(Stream stream, string text, CancellationToken token)
    {
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(text), token);
        // Flushed so the client sees the header even when the handler then keeps the connection
        // open.
        await stream.FlushAsync(token);
    }

    [Fact]
    public void A_redirect_is_not_followed_but_answered_as_a_failed_response()
    {
        // The target would answer 200, so a client that followed the redirect would record a
        // response instead of the failure.
        using var server = new LoopbackServer((r, stream, token) => Write(stream, r.Path == "/x"
            ? "HTTP/1.1 302 Found\r\nLocation: /elsewhere\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
            : "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}", token));
        Account();
        Finish(Social(server.BaseUrl + "/x", """{"a":1}"""));
        Assert.Equal("/x", server.Next().Path);
        Assert.Equal(["failed 302"], calls);
        // The first request was taken out by Next, so an empty queue shows that /elsewhere was
        // never asked for.
        Assert.Empty(server.Received);
    }

    public static TheoryData<string> OversizedReplies => new()
    {
        // A length far beyond any answer of the backend, then a hang: refused on the header, nothing is buffered.
        "declared",
        // No length at all, streamed past the limit.
        "streamed",
    };

    [Theory]
    [MemberData(nameof(OversizedReplies))]
    public void A_reply_larger_than_the_limit_is_refused_as_unreadable(string kind)
    {
        using var server = new LoopbackServer(async (_, stream, token) =>
        {
            if (kind == "declared")
            {
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 2000000000\r\n\r\n{\"name\":", token);
                await Task.Delay(Timeout.Infinite, token);
                return;
            }
            await Write(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", token);
            var block = new byte[64 * 1024];
            Array.Fill(block, (byte)' ');
            // The condition lets one more block go out when the count equals the limit, so the
            // total always ends beyond it. This local counts bytes and hides the list of the same
            // name.
            for (var sent = 0L; sent <= SdkWebRequest.MaxResponseBytes; sent += block.Length)
            {
                await stream.WriteAsync(block, token);
            }
        });
        Account();
        Finish(Social(server.BaseUrl + "/x", "{}"));
        Assert.Equal(SdkRequestResult.DataProcessingError, sent[0].Result);
        Assert.Null(sent[0].DownloadText);
        Assert.StartsWith("error ", Assert.Single(calls), StringComparison.Ordinal);
    }

    [Fact]
    public void An_address_the_transport_cannot_speak_still_ends_in_the_error_callback()
    {
        Account();
        // The request still reaches sent and gets a result, so the unsupported scheme ends like a
        // failed connection instead of throwing out of the routine.
        Finish(Social("ftp://127.0.0.1:1/x", "{}"));
        Assert.Equal(SdkRequestResult.ConnectionError, sent[0].Result);
        Assert.StartsWith("error ", Assert.Single(calls), StringComparison.Ordinal);
    }

    public sealed class Reply
    {
        /// <summary>
        /// The field name is the JSON key the replies use.
        /// </summary>
        public string? name;
    }
}

/*
 * Drives PalomineRequestQueue from enqueue to delivery, checking the event file, the queue file,
 * the posts and the log lines. The constructor hooks SdkWebRequest.Sending so that sent collects
 * requests as they go out; Settle steps a frame, waits for the last of them and lets its answer be
 * applied. WriteSettings has to run before PalomineCore.StartForTests or PalomineSettings.Load,
 * which take the backend address from that file. Back-off is passed by moving the world's clock
 * with AdvanceRealTime, not by sleeping. LoopbackServer plays the backend, and a port nobody
 * listens on plays an unreachable one.
 */
using System.Text;
using Newtonsoft.Json.Linq;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace Tazzelo.Game.Tests.Sdk;

public sealed class RequestQueueTests : SdkTest
{
    /// <summary>
    /// Written into the settings file and used again to recompute the expected Authorization
    /// header, so both sides sign with the same key.
    /// </summary>
    private const string Secret = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";

    /// <summary>
    /// In sending order: the last entry is the one Settle waits for, and the count shows whether a
    /// frame started another post.
    /// </summary>
    private readonly List<SdkWebRequest> sent = [];

    public RequestQueueTests()
    {
        // The hook is static and outlives this object; SdkStatics.Reset sets it back to null.
        SdkWebRequest.Sending = sent.Add;
    }

    /// <summary>
    /// The two dollar signs make double braces the interpolation marks, so single braces stay
    /// literal JSON. The address goes in unescaped: one with a quote or a backslash would spoil the
    /// file.
    /// </summary>
    private void WriteSettings(string backend, bool gzipHeader = false)
        => File.WriteAllText(Path.Combine(World.DataFolder, "settings.json"),
            $$"""{"palomine_backend_url":"{{backend}}","palomine_game_id":"game-1","palomine_game_secret":"{{Secret}}","palomine_send_gzip_encoding_header":{{(gzipHeader ? "true" : "false")}}}""");

    /// <summary>Steps until the request last sent has been answered and its outcome applied.</summary>
    private void Settle()
    {
        // This frame lets the queue start its post. Without it, sent could be empty, and the index
        // below would throw, or it could still end in an earlier request.
        World.Frame();
        Settle(sent[^1]);
    }

    [Fact]
    public void Without_a_backend_records_go_to_the_event_file_only_and_that_is_said_once()
    {
        // No settings file is written first, which is what leaves the backend unconfigured.
        PalomineCore.StartForTests();
        Palomine.Event("a", 1, null, "");
        // Several frames give the queue the chance to post or to repeat its notice, so the single
        // line below means something.
        World.Frames(3);
        Assert.Single(Records());
        Assert.Empty(sent);
        Assert.Single(Infos(), m => m.Contains("publisher backend is not configured", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(World.DataFolder, PalomineRequestQueue.QueueFileName)));
    }

    // The record's text, and whether it goes into the line as it stands (the parse and rewrite would give it back).
    public static TheoryData<string?, bool> RecordTexts => new()
    {
        { "{\"a\":1,\"b\":[true,null,2.5,-3E-05,1.0],\"c\":{\"d\":\"é \\\"q\\\" \\\\ /\"}}", true },
        { "[1,2,123456789012345678901234567890]", true },
        { "42", true },
        { "{\"at\":\"2026-12-28T07:52:40.100Z\"}", false },
        { "{\"n\":1.50}", false },
        { "{\"n\":1e5}", false },
        { "{\"e\":\"\\u00e9\"}", false },
        { "{ \"spaced\" : [ 1 , 2 ] }", false },
        { "{\"split\":\n1}", false },
        { "{'lenient':1}", false },
        { "{\"a\":1} trailing", false },
        { "not json", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(RecordTexts))]
    public void A_record_gives_the_event_file_the_line_the_parse_and_rewrite_gives(string? data, bool asIs)
    {
        // Checks the shortcut test by itself; the rest of the method compares the written line,
        // whichever way the queue took. Null has no bytes to test, so it counts as false.
        Assert.Equal(asIs, data is not null && PalomineRequestQueue.IsAsRewritten(Encoding.UTF8.GetBytes(data)));
        var queue = new PalomineRequestQueue(World.DataFolder, new PalomineSettings());
        queue.Enqueue(new PalomineRequest { url = "/v1/event?a=<b>&c", data = data });

        JToken expectedData;
        try
        {
            expectedData = data is null ? JValue.CreateNull() : JToken.Parse(data);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // Text that does not parse is kept as a JSON string, so a record with data "not json"
            // still reaches the file, in quotes.
            expectedData = data!;
        }
        // Formatting.None keeps the record on one line, which the line-based event file needs.
        var expected = new JObject { ["source"] = "palomine", ["url"] = "/v1/event?a=<b>&c", ["data"] = expectedData }.ToString(Newtonsoft.Json.Formatting.None);
        Assert.Equal([expected], EventLog.ReadAll(World.DataFolder));
    }

    // Paths the line writer would escape otherwise than the rewrite (or refuse) take the rewrite; the rest go as they are.
    [Theory]
    [InlineData("/v3/event?a=<b>&c=~")]
    [InlineData("/v3/\"quoted\"")]
    [InlineData("/v3/back\\slash")]
    [InlineData("/v3/caf\u00e9")]
    [InlineData("/v3/tab\there")]
    [InlineData("/v3/del\u007f")]
    [InlineData(null)]
    public void A_record_path_reaches_the_event_file_as_the_rewrite_writes_it(string? url)
    {
        var queue = new PalomineRequestQueue(World.DataFolder, new PalomineSettings());
        queue.Enqueue(new PalomineRequest { url = url, data = "{\"n\":1}" });

        // The expectation comes from the JSON library itself, so the queue has to match its
        // escaping exactly: a tab becomes \t, é stays as it is, and a null path becomes a JSON
        // null.
        var expected = new JObject { ["source"] = "palomine", ["url"] = url, ["data"] = JToken.Parse("{\"n\":1}") }.ToString(Newtonsoft.Json.Formatting.None);
        Assert.Equal([expected], EventLog.ReadAll(World.DataFolder));
    }

    [Fact]
    public void Records_are_posted_signed_retried_after_a_failure_and_removed_once_delivered()
    {
        // One answer per expected post. A third post would make Dequeue throw on the empty queue.
        var answers = new Queue<int>([500, 200]);
        using var server = new LoopbackServer(_ => (answers.Dequeue(), "{}"));
        // The address ends in a slash and the record path starts with one; the path checked below
        // shows that they are joined without doubling it.
        WriteSettings(server.BaseUrl + "/");
        var core = PalomineCore.StartForTests();
        SdkLogging();
        Palomine.Event("a", 1, null, "");
        Settle();
        var first = server.Next();
        Assert.Equal(("POST", "/v3/event", "game-1"), (first.Method, first.Path, first.Header("GameID")));
        // The signature is recomputed over the body as received, so a change to the body after
        // signing would show here.
        Assert.Equal(Utils.SignString(first.Body, Secret), first.Header("Authorization"));
        Assert.Null(first.Header("Content-Encoding"));
        Assert.Equal(1, core.Queue!.Pending[0].tryCount);

        // Five frames are shorter than the back-off, so the failed record has to stay unsent.
        World.Frames(5);
        Assert.Single(sent);
        // RetryDelay takes the try count and gives milliseconds, while AdvanceRealTime takes
        // seconds.
        World.AdvanceRealTime(PalomineRequestQueue.RetryDelay(1) / 1000.0);
        Settle();
        Assert.Equal(first.Body, server.Next().Body);
        Assert.Empty(core.Queue.Pending);
        // Debug logging is on, so these checks cover the SDK's console lines as well: the log may
        // name the path and the status, but neither the secret nor the backend's address.
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains(Secret, StringComparison.Ordinal));
        Assert.Equal(["<QUEUE> /v3/event: 500, try 1", "<QUEUE> /v3/event: 200, 2 bytes"], Infos().Where(m => m.StartsWith("<QUEUE>", StringComparison.Ordinal)));
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains(server.BaseUrl, StringComparison.Ordinal));
    }

    [Fact]
    public void Undelivered_records_survive_a_restart_and_the_queue_is_bounded()
    {
        // No frame is stepped in this test, so nothing is posted; the address just makes the queue
        // keep its records for delivery.
        WriteSettings("http://127.0.0.1:9/");
        var settings = PalomineSettings.Load();
        var queue = new PalomineRequestQueue(World.DataFolder, settings);
        // Two records over the bound push out the two oldest, n 0 and n 1, with a warning for
        // each, which leaves n 2 in front.
        for (var i = 0; i < PalomineRequestQueue.MaxPending + 2; i++)
        {
            queue.Enqueue(new PalomineRequest { url = "/v3/event", data = $"{{\"n\":{i}}}" });
        }
        Assert.Equal(PalomineRequestQueue.MaxPending, queue.Pending.Count);
        Assert.Equal("{\"n\":2}", queue.Pending[0].data);
        Assert.Equal(2, Logs.Messages(LogLevel.Warning).Count(m => m.Contains("queue is full", StringComparison.Ordinal)));

        // A second queue on the same folder stands for the restart and must read the same records
        // in the same order.
        var reloaded = new PalomineRequestQueue(World.DataFolder, settings);
        Assert.Equal(queue.Pending.Select(r => r.data), reloaded.Pending.Select(r => r.data));

        // A file that holds more than the bound (written by a build with a larger one) is cut with a line saying so.
        var path = Path.Combine(World.DataFolder, PalomineRequestQueue.QueueFileName);
        // Writing the file directly bypasses the bound that Enqueue keeps. With three records too
        // many, n 0 to n 2 are cut on loading and n 3 comes first, reported in one line rather
        // than three.
        File.WriteAllText(path, Newtonsoft.Json.JsonConvert.SerializeObject(Enumerable.Range(0, PalomineRequestQueue.MaxPending + 3)
            .Select(i => new PalomineRequest { url = "/v3/event", data = $"{{\"n\":{i}}}" })));
        var cut = new PalomineRequestQueue(World.DataFolder, settings);
        Assert.Equal("{\"n\":3}", cut.Pending[0].data);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m == $"Palomine queue file held {PalomineRequestQueue.MaxPending + 3} records; the 3 oldest were dropped.");
    }

    [Fact]
    public void A_clock_set_back_after_a_failure_delays_no_record_and_a_failing_record_holds_up_none_behind_it()
    {
        // The server's handler captures this variable, so clearing it later turns the answer for
        // record a from 500 to 200.
        var failFirst = true;
        using var server = new LoopbackServer(r => r.Body.Contains("\"a\"", StringComparison.Ordinal) && failFirst ? (500, "") : (200, "{}"));
        WriteSettings(server.BaseUrl);
        var core = PalomineCore.StartForTests();
        Palomine.Event("a", 1, null, "");
        Palomine.Event("b", 1, null, "");
        Settle();
        Assert.Contains("\"a\"", server.Next().Body, StringComparison.Ordinal);
        Assert.Equal(1, core.Queue!.Pending[0].tryCount);

        // The record behind the failed one goes while the failed one waits out its back-off.
        Settle();
        Assert.Contains("\"b\"", server.Next().Body, StringComparison.Ordinal);
        Assert.Single(core.Queue.Pending);

        failFirst = false;
        // A retry reckoned from the wall clock alone would now lie about a day away. One back-off
        // of real time has to be enough all the same.
        Now = Now.AddDays(-1);
        World.AdvanceRealTime(PalomineRequestQueue.RetryDelay(1) / 1000.0);
        Settle();
        Assert.Contains("\"a\"", server.Next().Body, StringComparison.Ordinal);
        Assert.Empty(core.Queue.Pending);
    }

    [Fact]
    public void A_record_stored_with_a_last_try_in_the_future_waits_one_back_off_at_most()
    {
        using var server = new LoopbackServer(_ => (200, "{}"));
        WriteSettings(server.BaseUrl);
        // The clock was a day ahead when this record last failed; it has been set right since.
        var stored = new PalomineRequest { url = "/v3/event", data = "{\"n\":1}", tryCount = 3, lastTryTS = Utils.Timestamp(Now.AddDays(1)) };
        // The queue loads this file when the core starts, so it has to be written before
        // StartForTests.
        File.WriteAllText(Path.Combine(World.DataFolder, PalomineRequestQueue.QueueFileName), Newtonsoft.Json.JsonConvert.SerializeObject(new[] { stored }));
        var core = PalomineCore.StartForTests();
        World.Frames(3);
        Assert.Empty(sent);

        // With tryCount 3 the wait is RetryDelay(3) from the start, not the day and more that
        // lastTryTS would suggest.
        World.AdvanceRealTime(PalomineRequestQueue.RetryDelay(3) / 1000.0);
        Settle();
        Assert.Equal("{\"n\":1}", server.Next().Body);
        Assert.Empty(core.Queue!.Pending);
    }

    [Fact]
    public void While_the_backend_cannot_be_reached_the_whole_queue_waits_out_the_back_off()
    {
        int port;
        // Port 0 asks the system for a free port. Disposing the listener closes it again, so a
        // connection to that number is refused.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        WriteSettings($"http://127.0.0.1:{port}");
        var core = PalomineCore.StartForTests();
        Palomine.Event("a", 1, null, "");
        Palomine.Event("b", 1, null, "");
        Settle();
        World.Frames(5);
        Assert.Single(sent);
        // isOffline marks a try that got no complete answer. Unlike a 500, which lets later
        // records pass, it holds back record b as well.
        Assert.True(core.Queue!.Pending[0].isOffline);

        World.AdvanceRealTime(PalomineRequestQueue.RetryDelay(1) / 1000.0);
        Settle();
        // After the back-off one more post goes out and fails, and the wait starts again; the
        // further frames add no third request.
        Assert.Equal(2, sent.Count);
        World.Frames(5);
        Assert.Equal(2, sent.Count);
    }

    [Fact]
    public void A_record_whose_path_would_leave_the_backend_is_dropped_unsent()
    {
        using var other = new LoopbackServer(_ => (200, "{}"));
        using var server = new LoopbackServer(_ => (200, "{}"));
        WriteSettings(server.BaseUrl);
        var core = PalomineCore.StartForTests();
        core.AddToQueue(new PalomineRequest { url = "@" + other.BaseUrl["http://".Length..] + "/x", data = "{}" });
        core.AddToQueue(new PalomineRequest { url = "/v3/event", data = "{}" });
        Settle();
        // The good record arrives first although it was queued second: the dropped one neither
        // goes out nor blocks the queue.
        Assert.Equal("/v3/event", server.Next().Path);
        Assert.Empty(other.Received);
        Assert.Empty(core.Queue!.Pending);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m == "Palomine queue dropped a record whose path does not stay on the backend.");
    }

    [Fact]
    public void A_queue_file_that_cannot_be_read_at_start_is_not_overwritten_but_merged_once_readable()
    {
        WriteSettings("http://127.0.0.1:9/");
        var settings = PalomineSettings.Load();
        var earlier = new PalomineRequestQueue(World.DataFolder, settings);
        earlier.Enqueue(new PalomineRequest { url = "/v3/event", data = "{\"n\":1}" });
        earlier.Enqueue(new PalomineRequest { url = "/v3/event", data = "{\"n\":2}" });
        var path = Path.Combine(World.DataFolder, PalomineRequestQueue.QueueFileName);

        PalomineRequestQueue queue;
        // FileShare.None makes other attempts to open the file fail inside this block, so the new
        // queue can neither load n 1 and n 2 nor store n 3. It has to keep n 3 in memory and leave
        // the file alone.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            queue = new PalomineRequestQueue(World.DataFolder, settings);
            queue.Enqueue(new PalomineRequest { url = "/v3/event", data = "{\"n\":3}" });
        }
        // The file is free again, so this call brings in the stored records ahead of the queue's
        // own and writes the whole list back.
        queue.Enqueue(new PalomineRequest { url = "/v3/event", data = "{\"n\":4}" });
        string[] all = ["{\"n\":1}", "{\"n\":2}", "{\"n\":3}", "{\"n\":4}"];
        Assert.Equal(all, queue.Pending.Select(r => r.data));
        // A fresh queue reads from disk, which proves that the merge reached the file and not just
        // memory.
        Assert.Equal(all, new PalomineRequestQueue(World.DataFolder, settings).Pending.Select(r => r.data));
    }

    [Fact]
    public void Posts_carry_the_encoding_header_only_when_the_setting_asks_for_it()
    {
        using var server = new LoopbackServer(_ => (200, "{}"));
        WriteSettings(server.BaseUrl, gzipHeader: true);
        PalomineCore.StartForTests();
        Palomine.Event("a", 1, null, "");
        Settle();
        // Compares the names in order, so moving a header fails the test as well as losing one.
        Assert.Equal(["Content-Type", "Content-Encoding", "Authorization", "GameID"], sent[0].Headers.Select(h => h.Key));
        Assert.Equal("gzip", server.Next().Header("Content-Encoding"));
    }

    [Fact]
    public void A_record_the_backend_refuses_is_dropped_not_retried()
    {
        // A 400 ends the record at once, where the 500 in the retry test keeps it for another try.
        using var server = new LoopbackServer(_ => (400, ""));
        WriteSettings(server.BaseUrl);
        var core = PalomineCore.StartForTests();
        Palomine.Event("a", 1, null, "");
        Settle();
        Assert.Empty(core.Queue!.Pending);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m == "Palomine backend refused a record for /v3/event: 400; it was dropped.");
    }

    [Fact]
    public void A_redirected_post_is_not_taken_for_delivery()
    {
        // The POST gets a redirect and any other method a 200, so a client that followed /moved
        // would end with a success and take the record for delivered.
        using var server = new LoopbackServer((r, stream, token) => stream.WriteAsync(Encoding.ASCII.GetBytes(r.Method == "POST"
            ? "HTTP/1.1 302 Found\r\nLocation: /moved\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"
            : "HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}"), token).AsTask());
        WriteSettings(server.BaseUrl);
        var core = PalomineCore.StartForTests();
        Palomine.Event("a", 1, null, "");
        Settle();
        Assert.Equal("POST", server.Next().Method);
        // Next has taken the POST, so anything left here would be a followed redirect.
        Assert.Empty(server.Received);
        var record = Assert.Single(core.Queue!.Pending);
        // The 302 counts as a failed try, and its status is kept with the record.
        Assert.Equal((1, 302), (record.tryCount, record.statusCode));
    }

    [Fact]
    public void A_post_whose_answer_never_comes_is_abandoned_and_retried()
    {
        var posts = 0;
        using var server = new LoopbackServer(async (_, stream, token) =>
        {
            // The handler runs outside the test's own flow, hence the atomic count. The first post
            // stalls and later ones are answered in full.
            if (Interlocked.Increment(ref posts) == 1)
            {
                // The status line and headers, then nothing more.
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 10\r\n\r\n{"), token);
                await stream.FlushAsync(token);
                // Ten bytes were promised and one was sent, so the client goes on waiting. The
                // token ends this delay.
                await Task.Delay(Timeout.Infinite, token);
                return;
            }
            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}"), token);
        });
        WriteSettings(server.BaseUrl);
        var core = PalomineCore.StartForTests();
        Palomine.Event("a", 1, null, "");
        // A plain frame, not Settle, which would wait for this exchange to end and fail after its
        // ten-second guard.
        World.Frame();
        var body = server.Next().Body;
        World.Frames(3);
        // An unanswered post is not yet a failed try.
        Assert.Equal(0, core.Queue!.Pending[0].tryCount);

        // One millisecond past the limit, so the next frame gives the post up.
        World.AdvanceRealTime((PalomineRequestQueue.AnswerTimeoutMs + 1) / 1000.0);
        World.Frame();
        var record = Assert.Single(core.Queue.Pending);
        // A timeout is recorded as offline even though a 200 status line had arrived, because the
        // answer was never complete.
        Assert.Equal((1, true), (record.tryCount, record.isOffline));

        World.AdvanceRealTime(PalomineRequestQueue.RetryDelay(1) / 1000.0);
        Settle();
        Assert.Equal(body, server.Next().Body);
        Assert.Empty(core.Queue.Pending);
    }

    [Theory]
    [InlineData("ftp://host/")]
    [InlineData("not a url")]
    public void A_backend_address_that_is_not_http_turns_delivery_off_without_echoing_it(string address)
    {
        WriteSettings(address);
        // The first address is well formed but has the wrong scheme, and the second is no URL at
        // all; both leave the queue without a backend.
        Assert.False(PalomineSettings.Load().HasBackend);
        var warning = Assert.Single(Logs.Messages(LogLevel.Warning));
        Assert.DoesNotContain(address, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_torn_by_a_crash_is_never_read_back_and_the_next_line_is_whole()
    {
        // Append returns null on success and something else when it refuses or fails.
        Assert.Null(EventLog.Append(World.DataFolder, "{\"n\":1}"));
        // No line break follows, as if the process had stopped in the middle of a write.
        File.AppendAllText(EventLog.PathIn(World.DataFolder), "{\"n\":2,\"trunc", Encoding.UTF8);
        Assert.Equal(["{\"n\":1}"], EventLog.ReadAll(World.DataFolder));
        // Joined to the torn text, this record would be lost with it, so Append has to start a new
        // line first.
        Assert.Null(EventLog.Append(World.DataFolder, "{\"n\":3}"));
        Assert.Equal(["{\"n\":1}", "{\"n\":3}"], EventLog.ReadAll(World.DataFolder));
        // A line break inside the text would make two lines of one record, so it is refused.
        Assert.NotNull(EventLog.Append(World.DataFolder, "{\"a\":\n1}"));
    }

    [Fact]
    public void Every_writer_of_the_event_file_starts_a_fresh_line_after_a_torn_one()
    {
        File.AppendAllText(EventLog.PathIn(World.DataFolder), "{\"n\":2,\"trunc", Encoding.UTF8);
        // This writer and the attribution one below go through their own entry points, so each has
        // to keep the fresh-line rule.
        CrashReportingEvents.LogEvent("LocalDiskManager_Load_Ex", ("SbLog", "a\nb"));
        Assert.Null(AttributionService.TrackEvent(World.DataFolder, "tok", Now));
        var lines = EventLog.ReadAll(World.DataFolder);
        Assert.Equal(2, lines.Count);
        Assert.Equal("{\"sdk\":\"crash-reporting\",\"event\":\"LocalDiskManager_Load_Ex\",\"params\":{\"SbLog\":\"a\\u000ab\"}}", lines[0]);
        Assert.Contains("\"token\":\"tok\"", lines[1], StringComparison.Ordinal);
    }
}

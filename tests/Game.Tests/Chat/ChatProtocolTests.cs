/*
 * Drives ChatClient through a FakeChatSocket, so a test decides the socket's state, when it opens
 * or fails, and which frames come in, with no server involved. Each test sets the state, starts
 * sends without awaiting them, then moves game time with World.Seconds or World.Frames and checks
 * the returned tasks, the frames the socket recorded, the queue's length and the errors the client
 * raised. Retry waits and acknowledgement time-outs run on game time, so they are crossed by
 * stepping the world. Frames are sent through Send, read back through SentFrames and answered
 * through Ack, which needs the id the client gave the frame.
 */
using Newtonsoft.Json.Linq;
using PalomineSocial.Chat.Core;
using PalomineSocial.Chat.Interface;
using PalomineSocial.Chat.Model;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Sdk;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>The protocol client over a socket the test drives: queueing, the drain, acknowledgements and incoming frames.</summary>
public sealed class ChatProtocolTests : SdkTest
{
    private const string Team = "team_7";
    private readonly FakeChatSocket socket = new();
    private readonly ChatClient client;
    /// <summary>
    /// Filled by the constructor's ErrorOccurred handler as "title: message", so a test can check
    /// both the number of errors and their order. The test framework makes a new instance for each
    /// test, so it starts empty.
    /// </summary>
    private readonly List<string> errors = [];

    public ChatProtocolTests()
    {
        SdkLogging();
        client = new ChatClient(socket);
        client.ErrorOccurred += (_, e) => errors.Add(e.Title + ": " + e.Message);
    }

    // The socket's events arrive on the main loop.
    private static void OnMainLoop(Action action) => Social.SocialTest.Start(() =>
    {
        // The action is synchronous; the completed task only gives Start the shape it expects. An
        // exception from the action lands in a task nobody reads here, so tests judge by the
        // effects.
        action();
        return Task.FromResult(0);
    });

    private static object Body(string text) => new Dictionary<string, object> { ["body"] = text };

    /// <summary>
    /// Hands back the send's task unawaited, so a test can act while it is pending: a queued send
    /// completes with null, one waiting for an acknowledgement stays open until its answer,
    /// time-out or cancellation.
    /// </summary>
    private Task<AckPayloadWrapper?> Send(string type, bool waitForAck = false, string channel = Team, CancellationToken cancel = default)
        => Social.SocialTest.Start(() => client.SendMessageAsync(channel, type, Body("x"), waitForAck, cancel));

    /// <summary>
    /// Parses everything sent so far again on each read, so take it after the sends it should
    /// cover.
    /// </summary>
    private List<JObject> SentFrames => [.. socket.Sent.Select(JObject.Parse)];

    /// <summary>
    /// The id is the acknowledgement's own and plays no part in matching; the sent frame is named
    /// by source_event_id.
    /// </summary>
    private void Ack(string channel, string? id, string payloadType = "ack")
        => socket.Receive(new JObject { ["id"] = "a", ["type"] = "acked", ["channel"] = channel, ["payload"] = new JObject { ["payload_type"] = payloadType, ["source_event_id"] = id } }.ToString());

    /// <summary>
    /// Only Closed reports an error per send, so its row expects 1 * 3 = 3 and the other two expect
    /// none. The frame is queued in all three states.
    /// </summary>
    [Theory]
    [InlineData(WebSocketState.Connecting, 0)]
    [InlineData(WebSocketState.Closing, 0)]
    [InlineData(WebSocketState.Closed, 1)]
    public void Sends_while_not_open_queue_and_drain_in_order_on_open(WebSocketState state, int sendErrors)
    {
        socket.State = state;
        // The last send asks for an acknowledgement, yet must complete at once with null like the
        // others: a queued frame has nobody waiting for it.
        var sends = new[] { "new_message", "request_help", "send_help" }.Select(t => Send(t, waitForAck: t == "send_help")).ToList();

        Assert.All(sends, s => Assert.True(s.IsCompletedSuccessfully && Social.SocialTest.Done(s) is null));
        Assert.Equal(sendErrors * 3, errors.Count(e => e == "Send Error: Not connected to the server. Message queued for delivery after reconnection."));
        Assert.Empty(socket.Sent);

        OnMainLoop(socket.Open);
        // The drain pauses between frames, so one open event is not enough: game time has to run
        // until all three are out.
        World.Seconds(1);

        Assert.Equal(["new_message", "request_help", "send_help"], SentFrames.Select(f => (string)f["type"]!));
        var frame = SentFrames[0];
        // Compares the names in order, so a reordered or added property fails too.
        Assert.Equal(["id", "type", "channel", "payload"], frame.Properties().Select(p => p.Name));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", (string)frame["id"]!);
        Assert.Equal(0, client.PendingCount);
    }

    [Fact]
    public void The_51st_queued_frame_and_later_ones_log_the_queue_size()
    {
        socket.State = WebSocketState.Connecting;
        // 52 sends show both sides of the limit: the first 50 log nothing, then the 51st and the
        // 52nd each log their own count.
        for (var i = 0; i < 52; i++)
        {
            _ = Send("new_message");
        }

        Assert.Equal(["<ChatClient> Pending messages queue is large: 51 messages", "<ChatClient> Pending messages queue is large: 52 messages"],
            Logs.Messages(LogLevel.Info).Where(m => m.Contains("queue is large", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_queued_frame_that_keeps_failing_is_dropped_after_waits_of_2_4_and_8_seconds()
    {
        // The frame has to be queued before the socket opens, and the failure set before the drain
        // starts, so that the first attempt already fails.
        socket.State = WebSocketState.Connecting;
        _ = Send("new_message");
        socket.SendFailure = "broken pipe";
        // Frames of a tenth of a second keep the steps small against the margins used below.
        World.FrameSeconds = 0.1;

        OnMainLoop(socket.Open);
        // Enough for the drain's first attempt, which fails without a wait before it.
        World.Frames(2);
        Assert.Equal(["Send Error: broken pipe"], errors);
        // Each wait is checked from both sides. For the 2 second one, 1.6 seconds pass with still
        // one error, then 0.5 more make 2.1 and the second error is there; for the 4 second one it
        // is 3.6, then 4.1.
        foreach (var (wait, failures) in new[] { (2.0, 2), (4.0, 3) })
        {
            World.Seconds(wait - 0.4);
            Assert.Equal(failures - 1, errors.Count);
            World.Seconds(0.5);
            Assert.Equal(failures, errors.Count);
        }
        // The third failure came before this stretch began, so 7.5 seconds fall short of the 8
        // second wait and 0.5 more pass it. What follows is the giving-up error in place of a
        // fourth "broken pipe", and the frame leaves the queue.
        World.Seconds(7.5);
        Assert.Equal(3, errors.Count);
        World.Seconds(0.5);

        Assert.Equal([.. Enumerable.Repeat("Send Error: broken pipe", 3), "Send Error: Failed to send message after multiple retries."], errors);
        Assert.Equal(0, client.PendingCount);
    }

    [Fact]
    public void Acknowledgements_match_their_channel_and_id()
    {
        socket.State = WebSocketState.Open;
        var first = Send("new_message", waitForAck: true);
        var second = Send("new_message", waitForAck: true);
        // The client makes up the ids, so they are read from the sent frames; index 0 belongs to
        // the first send.
        var ids = SentFrames.Select(f => (string)f["id"]!).ToList();

        // Reversed, and the first one twice.
        Ack(Team, ids[1]);
        Ack(Team, ids[0]);
        Ack(Team, ids[0]);
        // Completions come back through the main loop, so the world has to run before the results
        // are read.
        World.Settle(() => first.IsCompleted && second.IsCompleted);

        Assert.Equal(ids[0], Social.SocialTest.Done(first)!.SourceEventId);
        Assert.Equal(ids[1], Social.SocialTest.Done(second)!.SourceEventId);
        Assert.Empty(errors);
    }

    [Fact]
    public void An_acknowledgement_on_another_channel_leaves_the_send_to_time_out_at_10_seconds_and_it_is_not_queued()
    {
        socket.State = WebSocketState.Open;
        var send = Send("new_message", waitForAck: true);
        var id = (string)SentFrames[0]["id"]!;

        Ack("team_8", id);
        // 9.9 seconds leave the send waiting and 0.2 more take it to 10.1, past the limit, which
        // shows that the wrong channel neither completed nor shortened the wait.
        World.Seconds(9.9);
        Assert.False(send.IsCompleted);
        World.Seconds(0.2);
        World.Settle(() => send.IsCompleted);

        var failure = Assert.Throws<TimeoutException>(() => Social.SocialTest.Done(send));
        Assert.Equal("Server acknowledgment timed out", failure.Message);
        // The frame was written once and may have arrived, so queueing it again after the time-out
        // could deliver it twice.
        Assert.Equal(0, client.PendingCount);
        Assert.Empty(errors);

        // A late acknowledgement finds nobody waiting.
        Ack(Team, id);
        World.Frames(2);
        Assert.Empty(errors);
        Assert.Single(socket.Sent);
    }

    [Fact]
    public void A_waiting_send_that_fails_goes_back_to_its_caller_unqueued_and_a_cancelled_one_too()
    {
        socket.State = WebSocketState.Open;
        socket.SendFailure = "reset";
        var failed = Send("new_message", waitForAck: true);
        var plain = Send("new_message");

        Assert.Equal("reset", Assert.Throws<InvalidOperationException>(() => Social.SocialTest.Done(failed)).Message);
        Assert.Throws<InvalidOperationException>(() => Social.SocialTest.Done(plain));
        // Only the frame that waits for nobody is kept for the next open.
        Assert.Equal(1, client.PendingCount);

        // Writes work again, so this send gets as far as waiting for its acknowledgement before it
        // is cancelled.
        socket.SendFailure = null;
        using var cancel = new CancellationTokenSource();
        var cancelled = Send("new_message", waitForAck: true, cancel: cancel.Token);
        cancel.Cancel();
        World.Settle(() => cancelled.IsCompleted);
        Assert.True(cancelled.IsCanceled);
        // Still the plain frame alone: the cancelled send was not added, and a later successful
        // write does not drain the queue.
        Assert.Equal(1, client.PendingCount);
    }

    [Fact]
    public void Incoming_frames_raise_their_events_and_a_history_page_in_capitals_is_no_acknowledgement()
    {
        socket.State = WebSocketState.Open;
        var seen = new List<string>();
        client.MessageCreated += (_, e) => seen.Add("created " + e.ChannelId + " " + e.Message!.Id);
        client.MessageUpdated += (_, e) => seen.Add("updated " + e.Message!.Id);
        client.MessageDeleted += (_, e) => seen.Add("deleted " + e.DeletionInfo!.Id);
        client.HistoryReceived += (_, e) => seen.Add("history " + e.History!.Messages.Count + " " + e.History.HasMore);
        client.MessageAcknowledged += (_, e) => seen.Add("ack " + e.AckInfo!.SourceEventId);
        client.RequestDenied += (_, e) => seen.Add("denied " + e.DenialInfo!.Reason);

        // Type names match whatever their capitals, and the unknown "extra" field is ignored.
        socket.Receive("""{"id":"1","type":"Message_Created","channel":"team_7","payload":{"id":"m1","sender":"s","payload_type":"text","payload":{"text_message":"hi"},"extra":1}}""");
        socket.Receive("""{"id":"2","type":"message_updated","channel":"team_7","payload":{"id":"m1"}}""");
        socket.Receive("""{"id":"3","type":"message_deleted","channel":"team_7","payload":{"id":"m1"}}""");
        // A history page travels as an "acked" frame and is told apart by its payload_type, again
        // whatever its capitals; the next frame has no payload_type and counts as a plain
        // acknowledgement.
        socket.Receive("""{"id":"4","type":"acked","channel":"team_7","payload":{"payload_type":"HISTORY_Delivered","payload":{"messages":[{"id":"m0"}],"has_more":true}}}""");
        socket.Receive("""{"id":"5","type":"acked","channel":"team_7","payload":{"source_event_id":"f1"}}""");
        socket.Receive("""{"id":"6","type":"denied","channel":"team_7","payload":{"reason":"nope","source_event_id":"f2"}}""");
        // Without a payload there is no message to report, so this frame adds nothing to the list:
        // eight frames give six entries.
        socket.Receive("""{"id":"7","type":"message_created","channel":"team_7"}""");
        socket.Receive("""{"id":"8","type":"typing","channel":"team_7","payload":{}}""");

        Assert.Equal(["created team_7 m1", "updated m1", "deleted m1", "history 1 True", "ack f1", "denied nope"], seen);
        Assert.Contains("<ChatClient> Received unhandled message type: typing", Logs.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The second row is valid JSON after a leading blank, yet is refused as non-JSON with its full
    /// 31 bytes counted; the last row passes that check and fails only in the parser.
    /// </summary>
    [Theory]
    [InlineData("not json", "Received non-JSON message (8 bytes)")]
    [InlineData(" {\"type\":\"acked\",\"channel\":\"c\"}", "Received non-JSON message (31 bytes)")]
    [InlineData("{\"channel\":\"c\",\"payload\":{}}", "Received message with missing type")]
    [InlineData("{\"type\":\"acked\",\"payload\":{}}", "Received message with missing channel")]
    [InlineData("{\"type\":}", "JSON Deserialization Error - ")]
    public void Bad_frames_log_one_error_and_are_dropped(string text, string error)
    {
        socket.State = WebSocketState.Open;
        var events = 0;
        client.MessageAcknowledged += (_, _) => events++;
        client.ConnectionStatusChanged += (_, _) => events++;

        socket.Receive(text);

        Assert.Single(Logs.Messages(LogLevel.Error), m => m.StartsWith("<ChatClient> " + error, StringComparison.Ordinal));
        // The line above finds the expected error; this one rules out a second error of another
        // kind.
        Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Equal(0, events);
        Assert.Equal(WebSocketState.Open, client.ConnectionState);
    }

    [Fact]
    public void Socket_events_become_status_changes_and_errors()
    {
        var status = new List<string>();
        client.ConnectionStatusChanged += (_, e) => status.Add(e.IsConnected + " " + e.Reason);

        OnMainLoop(socket.Open);
        socket.Error("odd");
        socket.Close("NormalClosure");
        socket.Error("late");

        // An error on the open connection reports a disconnect as well as the error, and the close
        // still adds its own status. The error after the close is reported but changes no status.
        Assert.Equal(["True ", "False WebSocket Error Occurred", "False NormalClosure"], status);
        Assert.Equal(["WebSocket Error: odd", "WebSocket Error: late"], errors);
    }

    public override void Dispose()
    {
        // The client goes before the base class takes down what it runs on.
        client.Dispose();
        base.Dispose();
    }
}

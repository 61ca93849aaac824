/*
 * Runs the chat connection against the test backend's chat server and checks connecting, time-outs
 * and reconnection by what the server saw and what the client logged. Two clocks are at work:
 * server traffic arrives in real time and is awaited with Eventually, while time-outs and
 * reconnection waits count game time, which moves through World.Frames, World.Seconds and
 * World.Until. Where both matter, a test waits for the traffic first and only then advances game
 * time; the other order could use up a wait before it began. A backend has to be started before
 * connecting.
 */
using PalomineSocial.Chat.Core;
using PalomineSocial.Chat.Interface;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>The connection owner against the backend's chat server: connecting, the personal channel, time-outs, reconnection.</summary>
public sealed class ChatConnectionTests : ChatTest
{
    private const string Tag = "PalomineChat";

    [Fact]
    public void The_first_connect_opens_then_joins_the_personal_channel_and_a_second_makes_no_traffic()
    {
        StartChat();
        var seen = new List<string>();
        Connection.OnConnectionStatusChanged += open => seen.Add(open + " with " + Chat.Frames.Count + " frames");

        Assert.True(Connect());
        Eventually(() => Chat.Frames.Count == 1);

        // The handler ran before the server had recorded a frame, so the status change comes ahead
        // of the personal channel's "connect" frame.
        Assert.Equal(["True with 0 frames"], seen);
        var frame = Chat.Frames[0];
        Assert.Equal(("connect", "player_" + OwnId, "{}"), (frame.Type, frame.Channel, frame.Json!["payload"]!.ToString(Newtonsoft.Json.Formatting.None)));
        Assert.Single(Backend.Requests, r => r.Path == ChatBackendPath && r.Method == "GET" && r.SignatureValid);

        Assert.True(Connect());
        World.Frames(5);
        Assert.Single(Chat.Frames);
        Assert.Equal(1, Chat.UpgradeAttempts);
    }

    [Fact]
    public void A_connect_during_an_attempt_gives_false_and_the_attempt_still_opens()
    {
        StartChat();
        Task<bool>? first = null;
        var second = Await(() =>
        {
            // Both calls sit in one callback, so the second finds the first still under way;
            // awaiting the first would let it finish.
            first = Connection.ConnectAsync();
            return Connection.ConnectAsync();
        });

        Assert.False(second);
        Eventually(() => first!.IsCompleted);
        Assert.True(Done(first!));
        Assert.Equal(1, Chat.UpgradeAttempts);
    }

    [Fact]
    public void Without_a_social_id_it_gives_false_with_two_errors_and_no_traffic()
    {
        StartBackend(b => $",\n\"social_chat_url\": \"ws://{new Uri(b.BaseUrl).Authority}\"");

        Assert.False(Connect());

        Assert.Equal(1, ErrorLines(Tag, "ConnectAsync: Player social ID is empty."));
        Assert.Equal(1, ErrorLines(Tag, "ConnectAsync: Pre-connection error: Player social ID is empty for ConnectAsync."));
        Assert.Equal(0, Chat.UpgradeAttempts);
    }

    [Fact]
    public void A_silent_server_times_out_at_15_seconds_and_the_next_attempt_connects_once_it_answers()
    {
        StartChat();
        Chat.SilentUpgrades = true;
        var task = Start(() => Connection.ConnectAsync());
        Eventually(() => Chat.UpgradeAttempts == 1);
        // 14.9 and then 0.2 seconds bracket the 15 second limit: pending just before it, ended by
        // 15.1.
        World.Seconds(14.9);
        Assert.False(task.IsCompleted);
        World.Seconds(0.2);
        Eventually(() => task.IsCompleted);

        Assert.False(Done(task));
        Assert.Equal(1, ErrorLines(Tag, "ConnectAsync: Connection attempt timed out."));
        Eventually(() => Connection.ConnectionState == WebSocketState.Closed);
        Eventually(() => Logs.ContainsPart("<PalomineChat> Native WebSocket error: Connection Failed: ", LogLevel.Error));
        World.Frames(3);
        Assert.Equal(1, Logs.Messages(LogLevel.Error).Count(m => m.StartsWith("<PalomineChat> Native WebSocket error: ", StringComparison.Ordinal)));

        Chat.SilentUpgrades = false;
        Assert.True(Connect());
        Eventually(() => Chat.Frames.Count == 1);
    }

    [Fact]
    public void A_loss_waits_2_4_8_16_30_seconds_between_attempts_then_stops()
    {
        StartChat();
        Assert.True(Connect());
        Eventually(() => Chat.Sessions.Count == 1 && Chat.Frames.Count == 1);
        World.FrameSeconds = 0.25;
        Chat.RefuseNextUpgrades(100);
        var lost = new List<bool>();
        Connection.OnConnectionStatusChanged += lost.Add;

        Chat.Sessions[0].Drop();
        Eventually(() => lost.Count == 1);
        Assert.Equal([false], lost);
        var attempt = 1;
        foreach (var wait in new[] { 2, 4, 8, 16, 30 })
        {
            // The wait starts in the frame that logs it, and this is that frame.
            Assert.Contains($"<{Tag}> Reconnection attempt {attempt}/5. Waiting {wait * 1000}ms.", Logs.Messages(LogLevel.Info));
            // Stops half a second short of the wait, then goes a quarter past it. The first
            // connect already counts as one upgrade, so during wait n the server has seen n, and n
            // + 1 after it.
            World.Seconds(wait - 0.5);
            Assert.Equal(attempt, Chat.UpgradeAttempts);
            World.Seconds(0.75);
            Eventually(() => Chat.UpgradeAttempts == attempt + 1);
            var refusals = attempt;
            Eventually(() => Refusals() == refusals);
            // A refused upgrade is heard only as an error: the attempt ends by its time-out, a frame at a time.
            var next = $"Reconnection attempt {attempt + 1}/5";
            // 80 frames of 0.25 seconds are 20 seconds, enough for the 15 second time-out. After
            // the fifth attempt no next attempt is logged, so the end of the reconnection is
            // watched instead.
            World.Until(() => attempt == 5 ? !Connection.IsAttemptingReconnection : Logs.ContainsPart(next), maxFrames: 80);
            attempt++;
        }
        Assert.Equal(1, ErrorLines(Tag, "Max reconnection attempts reached. Stopping reconnection process."));
        // Twice the longest wait, so a sixth attempt would have shown by then. The 6 below is the
        // first connect plus five attempts.
        World.Seconds(60);
        Assert.Equal(6, Chat.UpgradeAttempts);

        // A later connect tries again.
        Chat.RefuseNextUpgrades(0);
        Assert.True(Connect());
    }

    [Fact]
    public void A_refused_first_connect_gives_false_and_starts_no_reconnection()
    {
        StartChat();
        World.FrameSeconds = 0.25;
        Chat.RefuseNextUpgrades(1);

        var attempt = Start(() => Connection.ConnectAsync());
        Eventually(() => Refusals() == 1);
        // A refused upgrade is heard only as an error: the attempt ends by its time-out, a frame at a time.
        World.Until(() => attempt.IsCompleted, maxFrames: 80);
        Assert.False(Done(attempt));
        // Longer than the 2 second first wait, so a reconnection started by mistake would show up.
        World.Seconds(5);

        Assert.False(Connection.IsAttemptingReconnection);
        Assert.Equal(1, Chat.UpgradeAttempts);
        Assert.DoesNotContain(Logs.Messages(LogLevel.Info), m => m.Contains("Reconnection attempt", StringComparison.Ordinal));
    }

    [Fact]
    public void A_success_at_attempt_3_resets_the_count_and_time_scale_0_holds_every_wait()
    {
        StartChat();
        Assert.True(Connect());
        Eventually(() => Chat.Sessions.Count == 1);
        World.FrameSeconds = 0.25;
        // Two refusals use up the 2 and 4 second waits, and the third attempt, after 8 seconds,
        // gets through.
        Chat.RefuseNextUpgrades(2);

        Chat.Sessions[0].Drop();
        Eventually(() => Connection.IsAttemptingReconnection);
        World.Seconds(2.25);
        Eventually(() => Refusals() == 1);
        // Each refused attempt ends by its time-out; the next wait starts in the frame that logs it.
        World.Until(() => Logs.ContainsPart("Reconnection attempt 2/5"), maxFrames: 80);
        World.Seconds(4.25);
        Eventually(() => Refusals() == 2);
        World.Until(() => Logs.ContainsPart("Reconnection attempt 3/5"), maxFrames: 80);
        World.Seconds(8.25);
        // The loop ends at the open, the attempt only with its "connect" frame: a drop before that frame would
        // fail its send and leave it queued for the next connection.
        Eventually(() => Chat.Sessions.Count == 2 && Chat.Frames.Count(f => f.Session == 2) == 1 && !Connection.IsAttemptingReconnection);
        Assert.Equal(WebSocketState.Open, Connection.ConnectionState);

        Time.TimeScale = 0f;
        Chat.Sessions[1].Drop();
        Eventually(() => Connection.IsAttemptingReconnection);
        // Attempt 1 with a 2000ms wait shows that the count was reset. The same line was logged
        // for the first loss, so only the latest ten lines are searched.
        Assert.Contains($"<{Tag}> Reconnection attempt 1/5. Waiting 2000ms.", Logs.Messages(LogLevel.Info).TakeLast(10));
        World.Seconds(10);
        // Still the first connect and three attempts: ten seconds of frames with time scale 0 do
        // not advance the 2 second wait.
        Assert.Equal(4, Chat.UpgradeAttempts);

        Time.TimeScale = 1f;
        World.Seconds(2.25);
        Eventually(() => Chat.Sessions.Count == 3 && Connection.ConnectionState == WebSocketState.Open);
        Eventually(() => Chat.Frames.Count(f => f.Session == 3) == 1);
    }

    private const string ChatBackendPath = SocialBackend.ChatBackend.Path;

    /// <summary>
    /// Counts refused upgrades by their 503, which keeps connection errors with other causes, such
    /// as a time-out, out of the number.
    /// </summary>
    private int Refusals() => Logs.Messages(LogLevel.Error).Count(m => m.StartsWith("<PalomineChat> Native WebSocket error: Connection Failed: ", StringComparison.Ordinal) && m.Contains("503", StringComparison.Ordinal));
}

using Newtonsoft.Json.Linq;
using PalomineSocial.Chat.Model;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>
/// Sends through the owner's connection while the backend misbehaves with acknowledgements. Nothing is lost: every
/// send ends acknowledged or with its error to the caller (a time-out meaning "not confirmed"), and no frame that
/// waits for an acknowledgement leaves the client twice.
/// </summary>
public sealed class ChatFaultTests : ChatTest
{
    private const string Team = "team_7";

    public static TheoryData<string, string[]> Faults => new()
    {
        { "now", ["acked", "acked", "acked"] },
        { "twice", ["acked", "acked", "acked"] },
        { "reversed", ["acked", "acked", "acked"] },
        { "late", ["timed out", "timed out", "timed out"] },
        { "never", ["timed out", "timed out", "timed out"] },
        { "other channel", ["timed out", "timed out", "timed out"] },
        { "drop before the ack", ["timed out", "not confirmed or queued", "not confirmed or queued"] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_send_ends_acknowledged_or_with_its_error_and_none_is_sent_twice(string fault, string[] outcomes)
    {
        StartChat();
        Assert.True(Connect());
        Await(() => Connection.Client!.SendMessageAsync(Team, "connect", new Dictionary<string, object>()));
        Eventually(() => Chat.Frames.Count == 2);
        var held = new List<(ChatSession Session, ChatFrame Frame)>();
        var drops = 0;
        List<(ChatSession Session, ChatFrame Frame)> Held()
        {
            lock (held)
            {
                return [.. held];
            }
        }
        Chat.Handle = async (session, frame) =>
        {
            if (frame.Type != "new_message")
            {
                return false;
            }
            switch (fault)
            {
                case "twice":
                    await session.SendTextAsync(ChatBackend.Ack(Team, frame.Id));
                    await session.SendTextAsync(ChatBackend.Ack(Team, frame.Id));
                    return true;
                case "other channel":
                    await session.SendTextAsync(ChatBackend.Ack("team_8", frame.Id));
                    return true;
                case "drop before the ack":
                    // The first frame only: what is sent after the reconnection gets the server's own answer.
                    if (Interlocked.Increment(ref drops) > 1)
                    {
                        return false;
                    }
                    session.Drop();
                    return true;
                case "reversed" or "late" or "never":
                    lock (held)
                    {
                        held.Add((session, frame));
                    }
                    return true;
                default:
                    return false;
            }
        };
        var sends = Enumerable.Range(0, 3)
            .Select(i => Start(() => Outcome(Connection.Client!.SendMessageAsync(Team, "new_message", new Dictionary<string, object> { ["body"] = TextMark + i }, waitForAck: true))))
            .ToList();
        var dropped = fault == "drop before the ack";
        Eventually(() => Chat.Frames.Count(f => f.Type == "new_message") == (dropped ? 1 : 3));
        if (fault is "reversed" or "late" or "never")
        {
            // The backend records a frame before its handler holds it.
            Eventually(() => Held().Count == 3);
        }
        // The acknowledgement time-outs start when the sends' writes come back to the main loop: only then may
        // game time move, or a time-out would start after the seconds meant to pass it.
        Eventually(() => sends.Count(s => s.IsCompleted) + Connection.Client!.AwaitingAcknowledgements == 3);
        if (fault == "reversed")
        {
            foreach (var (session, frame) in Enumerable.Reverse(Held()))
            {
                session.SendTextAsync(ChatBackend.Ack(Team, frame.Id)).Ran();
            }
        }
        // Acknowledgements on their way must land before game time passes their time-outs, and a drop must be
        // seen before game time runs, or the reconnection's wait would start after the seconds meant to pass it.
        Eventually(() => outcomes[0] != "acked" || sends.All(s => s.IsCompleted));
        Eventually(() => !dropped || Connection.IsAttemptingReconnection || Chat.Sessions.Count == 2);
        World.Seconds(10.1);
        if (fault == "late")
        {
            foreach (var (session, frame) in Held())
            {
                session.SendTextAsync(ChatBackend.Ack(Team, frame.Id)).Ran();
            }
            World.Frames(5);
        }

        Eventually(() => sends.All(s => s.IsCompleted));
        var results = sends.Select(Done).ToList();
        var queued = results.Count(r => r == "absent");
        if (dropped)
        {
            // The first frame went into the socket the server then dropped: not confirmed. A later one either went
            // into the dying socket too (not confirmed, or its write failed), or found it already closed and was
            // queued (absent), to go out after the reconnection; which of these depends on which thread wins.
            Assert.Equal("timed out", results[0]);
            Assert.All(results, r => Assert.True(r is "timed out" or "absent" || r.StartsWith("failed: ", StringComparison.Ordinal), r));
            Eventually(() => Chat.Sessions.Count == 2 && Connection.ConnectionState == PalomineSocial.Chat.Interface.WebSocketState.Open);
            // The queue pauses between the frames it drains: game time has to run.
            EventuallyAsTimeRuns(() => Connection.Client!.PendingCount == 0 && Chat.Frames.Count(f => f.Type == "new_message") == 1 + queued);
        }
        else
        {
            Assert.Equal(outcomes, results);
        }
        var ids = Chat.Frames.Where(f => f.Type == "new_message").Select(f => f.Id).ToList();
        Assert.Equal(ids.Distinct().Count(), ids.Count);
        Assert.Equal(dropped ? 1 + queued : 3, ids.Count);
        Assert.Equal(0, Connection.Client!.PendingCount);
    }

    [Fact]
    public void A_disposed_world_ends_the_socket_and_nothing_of_it_logs_afterwards()
    {
        StartChat();
        Assert.True(Connect());
        // The backend knows the session once it has read a frame on it.
        Eventually(() => Chat.Frames.Count == 1);
        var session = Chat.Sessions.Single();
        var lines = Logs.Entries.Count;

        World.Dispose();

        // Waits on the backend's thread (a hang guard). A disposed world's main loop never runs again, so what the
        // client might still post is harmless; what must not happen is a line written from another thread.
        session.Ended.Task.Ran();
        Assert.Equal(lines, Logs.Entries.Count);
    }

    private static async Task<string> Outcome(Task<AckPayloadWrapper?> send)
    {
        try
        {
            return await send is { } ? "acked" : "absent";
        }
        catch (TimeoutException ex) when (ex.Message == "Server acknowledgment timed out")
        {
            return "timed out";
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return "failed: " + ex.Message;
        }
    }
}

/*
 * Checks how TeamChatManager builds its message list from live frames, history pages and
 * join-request refreshes. A test puts the own player in the team, opens the chat, and then either
 * sends frames as the server or replaces the backend's frame handler to control the answers. The
 * chat's events gather as lines in Seen, which is usually cleared after opening so that it holds
 * what the test itself caused. Seen shows the order of arrival, while the list shows the order by
 * id, so the two are asserted apart.
 */
using Newtonsoft.Json.Linq;
using PalomineSocial.Chat.Model;
using PalomineSocial.Chat.TeamChat;
using PalomineSocial.Team;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>
/// The team chat's message list against the backend: whatever arrives, live or in history pages, duplicated,
/// reordered or while the socket was down, a message the server created is listed once, in id order with join
/// requests last.
/// </summary>
public sealed class TeamChatListTests : TeamChatTest
{
    private static JObject Accept(string target) => new() { ["join_accept"] = new JObject { ["social_id"] = "social-bea", ["target_social_id"] = target } };

    [Fact]
    public void Live_creates_updates_and_deletes_keep_each_message_once_and_relay_member_changes()
    {
        StartInTeam();
        var chat = OpenTeamChat();
        var members = new List<string>();
        TeamManager.OnMemberJoined += m => members.Add("joined " + m.TargetSocialId);
        TeamManager.OnMemberLeft += m => members.Add("left " + m.SocialId);
        Seen.Clear();

        // m2 arrives before m1 and then again: the events follow arrival, the list sorts by id,
        // and the repeat raises nothing.
        ServerSends("message_created", Payload("m2"));
        ServerSends("message_created", Payload("m1"));
        ServerSends("message_created", Payload("m2"));
        // An update for an id not yet listed adds the message but is reported as an update; the
        // null name shows as "Unknown".
        ServerSends("message_updated", Payload("m3", name: null));
        // Deleting an unknown id is silent, so m9 leaves no line in Seen.
        ServerSends("message_deleted", new JObject { ["id"] = "m9" });
        ServerSends("message_deleted", new JObject { ["id"] = "m1" });
        ServerSends("message_created", Payload("m4", "join_accept", Accept(OwnId)));
        // The payload type is matched whatever its case: "JOIN_ACCEPT" here and "join_accept"
        // above give the same kind of message.
        ServerSends("message_created", Payload("m5", "JOIN_ACCEPT", Accept("social-cem")));
        ServerSends("message_created", Payload("m6", "member_left", new JObject { ["member_left"] = new JObject { ["social_id"] = "social-cem" } }));
        // m7 enters the list yet raises no chat event either, which is why Seen ends with m6.
        ServerSends("message_updated", Payload("m7", "member_left", new JObject { ["member_left"] = new JObject { ["social_id"] = "social-cem" } }));
        // A type the client does not know is dropped: m8 appears neither in Seen nor in the list.
        ServerSends("message_created", Payload("m8", "poll"));

        Assert.Equal(
        [
            "new m2 text Bea", "new m1 text Bea", "update m3 text Unknown", "delete m1 text Bea",
            "new m4 JOIN_ACCEPT", "new m5 JOIN_ACCEPT", "new m6 MEMBER_LEFT",
        ], Seen);
        // The own accept is no member event; an update of a member change relays nothing.
        Assert.Equal(["joined social-cem", "left social-cem"], members);
        Assert.Equal(["m2", "m3", "m4", "m5", "m6", "m7"], Ids(chat));
        Assert.All(chat.Messages, m => Assert.Equal(TeamChannel, m.Channel));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_live_join_request_adds_the_requester_once_for_a_leader_and_nothing_for_a_member(bool leader)
    {
        StartInTeam(leader);
        var chat = OpenTeamChat();
        Seen.Clear();
        var request = Payload("m1", "join_request", new JObject { ["join_request"] = new JObject { ["social_id"] = Requester, ["player_name"] = "Dan" } });

        ServerSends("message_created", request);
        // The new id gets past any check for duplicate ids, so the single entry expected below
        // shows that join requests are told apart by their requester. The clone keeps the first
        // payload's id at m1 for the update sent later.
        ServerSends("message_created", (JObject)request.DeepClone().Also(r => r["id"] = "m2"));
        // The request counts show that both frames were acted on. A member's case has no other
        // sign to wait for, since its list stays empty; a member also never asks for the join
        // requests.
        Eventually(() => Backend.To("/team/join_requests").Count == (leader ? 2 : 0) && Backend.To("/team/detail").Count == 2);
        Eventually(() => !leader || chat.Messages.Count == 1);
        // Extra frames give a wrong second entry time to show up before the assertions.
        World.Frames(3);

        Assert.Equal(leader ? ["new join request " + Requester] : [], Seen);
        Assert.Equal(leader ? 1 : 0, chat.Messages.Count(m => m is JoinRequestMessage { Sender.name: "Dan" }));

        if (leader)
        {
            // The request is handled elsewhere: the next refresh drops its message.
            Backend.WithStore(s => ((JArray)s.Teams["team-1"]["members"]!).First(m => (string?)m["social_id"] == Requester).Remove());
            // The frame merely sets off a refresh. Its payload still names the requester, but the
            // backend's answer no longer does, and the answer decides.
            ServerSends("message_updated", request);
            Eventually(() => chat.Messages.Count == 0);
            Assert.Equal("delete join request " + Requester, Seen[^1]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_history_page_is_merged_once_and_a_leaders_ends_with_the_join_requests(bool leader)
    {
        StartInTeam(leader);
        var chat = OpenTeamChat();
        Chat.CreateMessageAsync(TeamChannel, "social-bea", TextMark + "a").Ran();
        Chat.CreateHelpRequestAsync(TeamChannel, "social-cem", 5, 2).Ran();
        // Both messages have already arrived live, so the page fetched below repeats them and must
        // not list them twice.
        Eventually(() => chat.Messages.Count == 2);
        Seen.Clear();

        var page = Await(() => chat.GetHistoryAsync());

        var frame = Chat.Frames.Last(f => f.Type == "history_requested");
        // The call gives no starting message, yet from_message_id is still among the keys sent.
        Assert.Equal(["from_message_id", "limit", "request_id"], ((JObject)frame.Json!["payload"]!).Properties().Select(p => p.Name));
        Assert.Equal(leader ? ["msg-000001", "msg-000002", "join request " + Requester] : ["msg-000001", "msg-000002"],
            page.Select(m => m is JoinRequestMessage j ? "join request " + j.RequestingSocialId : m.ID));
        Assert.Equal(leader ? 3 : 2, chat.Messages.Count);
        Assert.Equal(leader, chat.Messages[^1] is JoinRequestMessage);
        // Merging a page raises no events, not even for the leader's join request, which was not
        // listed before.
        Assert.Empty(Seen);
    }

    [Fact]
    public void Duplicated_reordered_and_repeated_frames_list_each_message_once_in_id_order()
    {
        StartInTeam();
        var chat = OpenTeamChat();
        // One entry per history request, in order; a third request would find the queue empty and
        // throw.
        var pages = new Queue<string[]>([["m3", "m1", "m3"], ["m0", "m2"]]);
        Chat.Handle = async (session, frame) =>
        {
            if (frame.Type != "history_requested")
            {
                return false;
            }
            var ids = pages.Dequeue();
            var history = new JObject
            {
                ["payload_type"] = "history_delivered",
                ["payload"] = new JObject { ["messages"] = new JArray(ids.Select(id => Payload(id))), ["has_more"] = false },
            };
            // The page travels nested inside an "acked" frame: the outer payload names its type,
            // history_delivered, and the inner one holds the messages.
            await session.SendTextAsync(ChatBackend.Frame("acked", TeamChannel, history));
            return true;
        };
        ServerSends("message_created", Payload("m2"));
        ServerSends("message_created", Payload("m2"));
        // The list now holds m1 and m2. The first page adds m3 and the second m0, which must go to
        // the front.
        ServerSends("message_updated", Payload("m1"));

        var first = Await(() => chat.GetHistoryAsync());
        var second = Await(() => chat.GetHistoryAsync(limit: 2, fromMessageId: "m1"));

        // A page is returned as delivered; the list holds each id once.
        Assert.Equal(["m3", "m1", "m3"], first.Select(m => m.ID));
        Assert.Equal(["m0", "m2"], second.Select(m => m.ID));
        Assert.Equal(["m0", "m1", "m2", "m3"], Ids(chat));
    }

    [Fact]
    public void Messages_created_while_the_socket_was_down_appear_once_after_reconnection_and_history()
    {
        StartInTeam();
        var chat = OpenTeamChat();
        World.FrameSeconds = 0.25;
        // The server keeps the message, and the socket drops before its acknowledgement or its echo.
        Chat.Handle = async (session, frame) =>
        {
            if (frame.Type != "new_message")
            {
                return false;
            }
            // Dropped before the messages are created, so that none of the three can reach the
            // client live.
            session.Drop();
            await Chat.CreateMessageAsync(TeamChannel, session.SocialId, (string?)frame.Json!["payload"]!["body"] ?? "");
            await Chat.CreateMessageAsync(TeamChannel, "social-bea", TextMark + "while down 1");
            await Chat.CreateMessageAsync(TeamChannel, "social-cem", TextMark + "while down 2");
            return true;
        };
        Seen.Clear();

        var send = Start(async () => { await chat.SendTextMessageAsync(TextMark + "mine"); return 0; });
        Eventually(() => Chat.Messages(TeamChannel).Count == 3 && Chat.Sessions[0].Ended.Task.IsCompleted);
        // Game time runs only once the acknowledgement's time-out and the reconnection's wait have both started.
        Eventually(() => send.IsCompleted || Connection.Client!.AwaitingAcknowledgements == 1);
        Eventually(() => Connection.IsAttemptingReconnection);
        // Long enough for both waits: other tests get past the acknowledgement's time-out with
        // 10.1 seconds and the reconnection's with 2.25.
        World.Seconds(10.25);
        Eventually(() => send.IsCompleted && Chat.Sessions.Count == 2 && chat.IsInitialized);
        var page = Await(() => chat.GetHistoryAsync());

        // Not confirmed is not lost: the host heard of the send's failure, and the message came back with the page.
        Assert.Single(Seen, l => l.StartsWith("error Send Error: ", StringComparison.Ordinal));
        Assert.Equal(["msg-000001", "msg-000002", "msg-000003"], Ids(chat));
        Assert.Equal(3, page.Count);
        // The first message is the player's own, stored by the server although its send was
        // reported as failed.
        Assert.Equal(OwnId, chat.Messages[0].Sender!.id);
    }

    [Fact]
    public void A_history_request_times_out_after_10_seconds_as_cancelled_and_a_second_at_once_gets_nothing()
    {
        StartInTeam();
        var chat = OpenTeamChat();
        // History requests are swallowed without an answer; other frames keep the backend's normal
        // handling.
        Chat.Handle = (_, frame) => Task.FromResult(frame.Type == "history_requested");
        Seen.Clear();

        var waiting = Start(() => chat.GetHistoryAsync());
        var second = Start(() => chat.GetHistoryAsync());
        // Read without waiting: while one request is pending, a second call completes at once with
        // an empty page and leaves the first running.
        Assert.Empty(Done(second));
        Eventually(() => Chat.Frames.Any(f => f.Type == "history_requested"));
        World.Seconds(9.9);
        Assert.False(waiting.IsCompleted);
        // 9.9 and 0.2 seconds make 10.1, so the two checks enclose the 10-second limit.
        World.Seconds(0.2);
        Eventually(() => waiting.IsCompleted);

        Assert.True(waiting.IsCanceled);
        var lines = Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("<TeamChatManager> History request", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Equal("<TeamChatManager> History request timed out", lines[0]);
        Assert.StartsWith("<TeamChatManager> History request canceled: ", lines[1]);
        // A time-out is written to the log at info level and is not raised to the host as a chat
        // error.
        Assert.Empty(Seen);
    }
}

internal static class JTokenTestExtensions
{
    /// <summary>Changes a copy in place and gives it back (a fixture's variant of a payload).</summary>
    public static JToken Also(this JToken token, Action<JToken> change)
    {
        // The change lands on the very token passed in, so a caller that still needs the old value
        // must clone it first.
        change(token);
        return token;
    }
}

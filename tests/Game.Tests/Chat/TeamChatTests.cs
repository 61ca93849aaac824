/*
 * Checks how the current team chat is created, how its sends end, and how it reacts to the
 * personal channel, a dropped socket and disposal. Most tests put the own player in the team, open
 * the chat and then compare two records: the frames the backend received and the event lines in
 * Seen. Replacing the backend's handler decides whether a send is acknowledged, and game time is
 * moved by hand to reach the time-outs. Waits on frame counts or connection state come before each
 * such move where the timer might not be running yet.
 */
using Newtonsoft.Json.Linq;
using PalomineSocial.Chat.Model;
using PalomineSocial.Chat.TeamChat;
using PalomineSocial.Team;
using Tazzelo.Engine;
using Tazzelo.SocialBackend;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>The team chat's life and sending side against the backend: the current chat, the five sends, the personal channel, relays, disposal.</summary>
public sealed class TeamChatTests : TeamChatTest
{
    [Fact]
    public void The_current_team_chat_joins_both_channels_and_two_callers_get_one_instance()
    {
        StartInTeam();
        Task<TeamChatManager?>? second = null;
        var first = Await(() =>
        {
            // Both calls start before either is awaited, so the second overlaps the first. If each
            // built its own manager, the team channel would be joined twice.
            var call = TeamChatManager.GetCurrentTeamChatAsync();
            second = TeamChatManager.GetCurrentTeamChatAsync();
            return call;
        });
        Eventually(() => second!.IsCompleted);

        Assert.NotNull(first);
        Assert.Same(first, Done(second!));
        Eventually(() => Chat.Frames.Count(f => f.Type == "connect" && f.Channel == TeamChannel) == 1);
        // Both channels share one socket.
        Assert.Equal(1, Chat.UpgradeAttempts);
        // The connection owner's own join of the personal channel, then the personal manager's.
        Assert.Equal(2, Chat.Frames.Count(f => f.Type == "connect" && f.Channel == PersonalChannel));
        Assert.Equal(["connect", "connect", "connect"], Chat.Frames.Select(f => f.Type));
        Assert.Same(first, TeamChatSystem.Current.TeamChat);
    }

    [Fact]
    public void With_the_team_chat_switch_on_initialisation_fetches_the_current_team_chat()
    {
        StartBackend(b => $",\n\"social_chat_url\": \"ws://{new Uri(b.BaseUrl).Authority}\"");
        Backend.WithStore(s => ((JArray)s.Teams["team-1"]["members"]!).Add(new JObject { ["social_id"] = s.OwnId, ["role"] = 1, ["score"] = 0 }));
        // The switch must be in place before InitSocial, because initialisation is what acts on
        // it; the test never asks for the team chat itself.
        PalomineSDK.RemoteConfig.GetInstance().Init("""{"tag": "t", "data": {"keys": ["palomine_team_chat_enabled"], "values": ["true"]}}""");
        new ChatModule().Install(World.World);

        Assert.Equal("success", InitSocial());

        Eventually(() => TeamChatSystem.Current.TeamChat is { IsInitialized: true });
        // Two joins of the personal channel and one of the team channel.
        Eventually(() => Chat.Frames.Count(f => f.Type == "connect") == 3);
        Assert.Single(Chat.Frames, f => f.Channel == TeamChannel);
    }

    [Fact]
    public void Outside_a_team_there_is_no_team_chat_but_the_personal_channel_is_joined()
    {
        StartChat();

        // The call returns null but still brings up the personal channel, which is how a player
        // without a team can hear of being accepted.
        Assert.Null(Await(TeamChatManager.GetCurrentTeamChatAsync));

        Assert.True(Logs.Contains("<TeamChatManager> Player is not in a team"));
        Eventually(() => Chat.Frames.Count(f => f.Channel == PersonalChannel) == 2);
        Assert.DoesNotContain(Chat.Frames, f => f.Channel!.StartsWith("team_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are the operation, how it ends and the one error line expected, where an empty text
    /// means no error. The cancelled rows are limited to text and claim because the log check in
    /// the test knows just those two method names.
    /// </summary>
    public static TheoryData<string, string, string> Sends => new()
    {
        { "text", "bad input", "error Input Error: Message cannot be empty" },
        { "help request", "bad input", "error Input Error: Help request amount must be positive" },
        { "grant", "bad input", "error Input Error: Reward max receiver amount must be positive" },
        { "send help", "bad input", "error Input Error: Target message ID is required" },
        { "claim", "bad input", "error Input Error: Target message ID is required" },
        { "text", "disposed", "error Connection Error: Not connected to chat" },
        { "help request", "disposed", "error Connection Error: Not connected to chat" },
        { "text", "acknowledged", "" },
        { "help request", "acknowledged", "" },
        { "grant", "acknowledged", "" },
        { "send help", "acknowledged", "" },
        { "claim", "acknowledged", "" },
        { "text", "never acknowledged", "error Send Error: Failed to send message. Reason: Server acknowledgment timed out" },
        { "help request", "never acknowledged", "error Send Error: Failed to send help request. Reason: Server acknowledgment timed out" },
        { "grant", "never acknowledged", "error Send Error: Failed to grant reward request. Reason: Server acknowledgment timed out" },
        { "send help", "never acknowledged", "error Send Error: Failed to send help. Reason: Server acknowledgment timed out" },
        { "claim", "never acknowledged", "error Send Error: Failed to claim reward. Reason: Server acknowledgment timed out" },
        { "text", "cancelled", "error Send Error: A task was canceled." },
        { "claim", "cancelled", "error Send Error: A task was canceled." },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void Each_send_ends_acknowledged_or_with_one_error_to_the_host(string operation, string how, string expected)
    {
        StartInTeam();
        var chat = OpenTeamChat();
        Seen.Clear();
        // Opening the chat has already sent its connects, so the test counts from here.
        var framesBefore = Chat.Frames.Count;
        if (how is "never acknowledged" or "cancelled")
        {
            // Returning true without replying leaves the send waiting for its acknowledgement;
            // connects still get their normal answer.
            Chat.Handle = (_, frame) => Task.FromResult(frame.Type != "connect");
        }
        if (how == "disposed")
        {
            TeamService.TriggerDispose();
        }
        // Each operation has its own bad value: blank text, a zero amount or receiver count, an
        // empty id, or a null id for the claim.
        var bad = how == "bad input";
        using var cancel = new CancellationTokenSource();
        var send = Start(async () =>
        {
            await (operation switch
            {
                "text" => chat.SendTextMessageAsync(bad ? "  " : TextMark + "hello", cancel.Token),
                "help request" => chat.RequestHelpAsync(bad ? 0 : 5, cancel.Token),
                "grant" => chat.GrantRewardAsync(bad ? 0 : 3, null, cancel.Token),
                "send help" => chat.SendHelpAsync(bad ? "" : "msg-x", cancel.Token),
                _ => chat.ClaimRewardAsync(bad ? null : "msg-x", cancel.Token),
            });
            return 0;
        });
        // Bad input and a disposed chat must be turned away before a frame goes out.
        var sent = how is "bad input" or "disposed" ? 0 : 1;
        Eventually(() => Chat.Frames.Count == framesBefore + sent);
        if (how == "cancelled")
        {
            // Cancelled only after the frame has reached the backend, so it is the wait for the
            // acknowledgement that is interrupted.
            cancel.Cancel();
        }
        else if (how == "never acknowledged")
        {
            // Game time moves only once the acknowledgement's time-out is running.
            Eventually(() => Connection.Client!.AwaitingAcknowledgements == 1);
            World.Seconds(10.1);
        }
        Eventually(() => send.IsCompleted);

        // A cancelled send does both: its task ends as cancelled and the host still gets an error
        // line. A time-out gives the error line but lets the task complete normally.
        Assert.Equal(how == "cancelled", send.IsCanceled);
        Assert.Equal(expected.Length == 0 ? [] : [expected], Seen.Where(l => l.StartsWith("error ", StringComparison.Ordinal)));
        if (how == "cancelled")
        {
            Assert.Single(Logs.Messages(LogLevel.Info), m => m.StartsWith("<TeamChatManager> " + (operation == "text" ? "SendTextMessageAsync" : "ClaimRewardAsync") + " canceled: ", StringComparison.Ordinal));
        }
        if (sent == 1)
        {
            var frame = Chat.Frames[^1];
            Assert.Equal(TeamChannel, frame.Channel);
            // Absent values are left out: a grant without a reward id has no "reward_id".
            Assert.Equal(operation switch
            {
                "text" => """new_message {"body":"chat-text-hello"}""",
                "help request" => """request_help {"requested":5}""",
                "grant" => """grant_reward {"max_receiver":3}""",
                "send help" => """send_help {"target_message_id":"msg-x"}""",
                _ => """claim_reward {"target_message_id":"msg-x"}""",
            }, frame.Type + " " + frame.Json!["payload"]!.ToString(Newtonsoft.Json.Formatting.None));
        }
    }

    [Fact]
    public void An_acknowledged_help_and_claim_mark_their_messages_once_and_a_later_live_copy_stays_marked()
    {
        StartInTeam();
        var chat = OpenTeamChat();
        // Five helps wanted and two received, which Seen shows as "help 2/5".
        var help = Chat.CreateHelpRequestAsync(TeamChannel, "social-bea", 5, 2).Got();
        var reward = Chat.CreateRewardAsync(TeamChannel, "social-bea", 4).Got();
        Eventually(() => chat.Messages.Count == 2);
        Seen.Clear();
        // Acknowledged only: the server's update of the message comes later, by hand.
        Chat.Handle = async (session, frame) =>
        {
            if (frame.Type is not ("send_help" or "claim_reward"))
            {
                return false;
            }
            // The acknowledgement carries the id of the frame it answers, which lets the waiting
            // send complete.
            await session.SendTextAsync(ChatBackend.Ack(TeamChannel, frame.Id));
            return true;
        };

        Await(async () => { await chat.SendHelpAsync((string)help["id"]!); return 0; });
        Await(async () => { await chat.ClaimRewardAsync((string)reward["id"]!); return 0; });
        // The marks are set by the client on acknowledgement. The counts stay at 2/5 and 0/4,
        // since those change only with the server's copy.
        Assert.Equal(["update msg-000001 help 2/5 helped", "update msg-000002 reward 0/4 claimed"], Seen);

        // The copy comes from the record made before the player helped, so nothing in it says so.
        // The message must take the new count of 3 and keep its "helped" mark.
        var changed = (JObject)help.DeepClone();
        changed["payload"]!["help_request"]!["received"] = 3;
        ServerSends("message_updated", changed);

        Assert.Equal(["update msg-000001 help 2/5 helped", "update msg-000002 reward 0/4 claimed", "update msg-000001 help 3/5 helped"], Seen);
        Assert.Equal(["msg-000001", "msg-000002"], Ids(chat));
    }

    [Theory]
    [InlineData("kick")]
    [InlineData("KICK")]
    public void A_kick_on_the_personal_channel_disposes_the_team_chat_before_the_kicked_event(string type)
    {
        StartInTeam();
        var chat = OpenTeamChat();
        var order = new List<string>();
        // Records whether the chat is already gone when the dispose event fires, so one line
        // checks both the order and the state.
        TeamService.OnDispose += () => order.Add("dispose, team chat " + (TeamChatSystem.Current.TeamChat is null ? "gone" : "kept"));
        TeamManager.OnPlayerKicked += () => order.Add("kicked");
        Seen.Clear();

        ServerSends("message_created", Payload("p1", type, new JObject()), PersonalChannel);
        // The test still holds the old instance and sends through it, to show that disposal
        // reaches callers who kept a reference.
        Await(async () => { await chat.SendTextMessageAsync(TextMark + "after"); return 0; });
        // Sent on the team channel; a disposed chat that still listened would list m9.
        ServerSends("message_created", Payload("m9"));

        Assert.Equal(["dispose, team chat gone", "kicked"], order);
        Assert.Null(TeamChatSystem.Current.TeamChat);
        // Disposed: every send fails its connection check, and the channel's frames change nothing.
        Assert.Equal(["error Connection Error: Not connected to chat"], Seen);
        Assert.Empty(chat.Messages);
    }

    [Fact]
    public void A_join_accept_on_the_personal_channel_is_the_team_joined_event_and_others_channels_and_types_do_nothing()
    {
        StartChat();
        // There is no team chat to open here; this call is made for the personal channel, on which
        // the accept arrives.
        Assert.Null(Await(TeamChatManager.GetCurrentTeamChatAsync));
        var events = new List<string>();
        TeamManager.OnTeamJoined += () => events.Add("joined");
        TeamService.OnDispose += () => events.Add("dispose");

        ServerSends("message_created", Payload("p1", "typing", new JObject()), PersonalChannel);
        // A kick addressed to another player's channel must not dispose anything, so "dispose"
        // must be missing from the events.
        ServerSends("message_created", Payload("p2", "kick", new JObject()), "player_social-bea");
        // Mixed case is accepted, as with the kick.
        ServerSends("message_created", Payload("p3", "Join_Accept", new JObject()), PersonalChannel);

        Assert.Equal(["joined"], events);
    }

    [Fact]
    public void A_reconnection_sends_both_personal_connects_and_the_team_channel_comes_back()
    {
        StartInTeam();
        var chat = OpenTeamChat();
        Seen.Clear();

        Chat.Sessions[0].Drop();
        // Two "available False" lines are expected for one drop, and both must be in before time
        // moves on.
        Eventually(() => Seen.Count(l => l == "available False") == 2);
        World.FrameSeconds = 0.25;
        // Carries game time past the wait before reconnecting, in steps of 0.25 seconds.
        World.Seconds(2.25);
        // Session 2 is the new socket, and its three connects match those of the first start.
        Eventually(() => Chat.Frames.Count(f => f.Session == 2) == 3);

        Assert.Equal(2, Chat.Frames.Count(f => f.Session == 2 && f.Channel == PersonalChannel && f.Type == "connect"));
        Assert.Single(Chat.Frames, f => f.Session == 2 && f.Channel == TeamChannel && f.Type == "connect");
        Eventually(() => Seen.Contains("available True") && chat.IsInitialized);
        Assert.Equal(["available False", "available False"], Seen.Take(2));
    }

    [Fact]
    public void A_denial_counts_on_its_own_channel_only()
    {
        StartInTeam();
        OpenTeamChat();
        Seen.Clear();

        // Handled first and expected to leave no line, so the single error below can come only
        // from the team's own channel.
        ServerSends("denied", new JObject { ["reason"] = "elsewhere" }, "team_team-2");
        ServerSends("denied", new JObject { ["reason"] = "Not a member of the channel" });

        Assert.Equal(["error Request Denied: Not a member of the channel"], Seen);
    }
}

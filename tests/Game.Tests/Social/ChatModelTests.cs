/*
 * Pins the JSON that the chat exchanges with its server, and the defaults of the message objects
 * built from it. Outgoing payloads are compared as exact text, so member names, member order and
 * omitted nulls are all part of the contract. Incoming frames are read from literal text and
 * checked member by member, including envelopes whose payload is converted in a second step. The
 * last test leaves JSON aside and checks message state and the conversion of a team member.
 */
using PalomineSocial.Chat.Model;
using PalomineSocial.Team;
using PalomineSocial.Team.Model.Response;

namespace Tazzelo.Game.Tests.Social;

/// <summary>The chat's wire records: what is written, and what is read back.</summary>
public sealed class ChatModelTests
{
    /// <summary>
    /// Each row holds a label, a payload and its exact text. The two history rows show the rule for
    /// nulls: with FromMessageId and RequestId unset, just the limit remains. ConnectPayload has
    /// nothing to write and still gives an object.
    /// </summary>
    public static TheoryData<string, object, string> Outgoing => new()
    {
        { "connect", new ConnectPayload(), "{}" },
        { "new_message", new NewMessagePayload { Body = "hi" }, """{"body":"hi"}""" },
        { "request_help", new RequestHelpPayload { Requested = 3 }, """{"requested":3}""" },
        { "send_help", new SendHelpPayload { TargetMessageId = "m1" }, """{"target_message_id":"m1"}""" },
        { "grant_reward", new GrantRewardPayload { MaxReceiver = 5, RewardId = "r9" }, """{"max_receiver":5,"reward_id":"r9"}""" },
        { "claim_reward", new ClaimRewardPayload { TargetMessageId = "m2" }, """{"target_message_id":"m2"}""" },
        { "history_requested", new HistoryRequestedPayload { FromMessageId = "m3", Limit = 100, RequestId = "q" }, """{"from_message_id":"m3","limit":100,"request_id":"q"}""" },
        { "history_requested, first page", new HistoryRequestedPayload { Limit = 100 }, """{"limit":100}""" },
    };

    [Theory]
    [MemberData(nameof(Outgoing))]
    public void Every_outgoing_payload_is_written_compact_with_nulls_left_out(string type, object payload, string golden)
    {
        // The payload is written alone first and then inside a frame. The second check proves that
        // the declared type of the Payload member does not change how the concrete payload is
        // written.
        Assert.Equal(golden, ChatJson.Write(payload));
        Assert.Equal("""{"id":"f1","type":"T","channel":"team_7","payload":""" + golden + "}",
            ChatJson.Write(new OutgoingMessage { Id = "f1", Type = "T", Channel = "team_7", Payload = payload }));
        // The label serves to tell the rows apart in the test output; the discard counts as a use
        // of the parameter.
        _ = type;
    }

    /// <summary>
    /// No payload is set here, yet the frame has to contain an empty object. This is the exception
    /// to leaving nulls out, and dropping the member would break the expected text.
    /// </summary>
    [Fact]
    public void A_connect_frame_carries_an_empty_payload_object()
        => Assert.Equal("""{"id":"f","type":"connect","channel":"player_s","payload":{}}""",
            ChatJson.Write(new OutgoingMessage { Id = "f", Type = "connect", Channel = "player_s" }));

    [Fact]
    public void Incoming_messages_read_every_kind_and_ignore_unknown_members()
    {
        // Two members are strangers to the model: "extra" inside the payload and "unknown" at the
        // top. Reading must pass over both without failing.
        const string text = """
            {"id":"m1","sender":"s1","sender_name":"Ada","sender_profile_picture":"p","sender_status":1,"sender_badge":2,"sender_level":3,
             "payload_type":"Help_Request","payload":{"help_request":{"requested":4,"received":1},"extra":true},
             "created_at":10,"updated_at":11,"version":2,"deleted_at":null,"unknown":{"x":1}}
            """;

        var message = ChatJson.Read<MessageContentPayload>(text)!;
        var deleted = ChatJson.Read<MessageContentPayload>("""{"id":"m2","deleted_at":99}""")!;
        var role = ChatJson.Read<MessagePayload>("""{"member_role_updated":{"social_id":"a","target_social_id":"b","team_id":"t","old_role":1,"new_role":2}}""")!;

        Assert.Equal(("m1", "s1", "Ada", 3, "Help_Request"), (message.Id, message.SenderId, message.SenderName, message.SenderLevel, message.PayloadType));
        // Senders is missing from the text and stays null instead of becoming an empty list, so
        // code reading a received help request has to allow for null.
        Assert.Equal((4, 1, (List<string>?)null), (message.SpecificPayload!.HelpRequest!.Requested, message.SpecificPayload.HelpRequest.Received, message.SpecificPayload.HelpRequest.Senders));
        // An explicit null and a number must stay distinguishable, which is why the member is a
        // nullable long.
        Assert.Equal(((long?)null, 99L), (message.DeletedAt, deleted.DeletedAt));
        Assert.Equal(("a", "b", "t", 1, 2), (role.MemberRoleUpdated!.SocialId, role.MemberRoleUpdated.TargetSocialId, role.MemberRoleUpdated.TeamId, role.MemberRoleUpdated.OldRole, role.MemberRoleUpdated.NewRole));
        // Writing back shows which defaults survive: numbers are written even when 0, while unset
        // strings and objects disappear. The message read from two members therefore comes out
        // with eight.
        Assert.Equal("""{"id":"m2","sender_status":0,"sender_badge":0,"sender_level":0,"created_at":0,"updated_at":0,"version":0,"deleted_at":99}""", ChatJson.Write(deleted));
    }

    [Fact]
    public void Acks_histories_and_denials_read_their_members()
    {
        var ack = ChatJson.Read<AckPayloadWrapper>("""{"payload_type":"history_delivered","payload":{"messages":[{"id":"a"}],"has_more":true},"source_event_id":"f1"}""")!;
        // The acknowledgement keeps its payload as unconverted JSON. The caller picks the target
        // type, here the one that suits the payload type "history_delivered".
        var history = ack.Payload!.ToObject<HistoryDeliveredPayload>()!;
        // An answer without "messages" must give an empty list, so callers can loop over it
        // without a null check.
        var empty = ChatJson.Read<HistoryDeliveredPayload>("{}")!;
        var denied = ChatJson.Read<DeniedPayload>("""{"reason":"muted","source_event_id":"f2"}""")!;
        var frame = ChatJson.Read<IncomingMessageWrapper>("""{"id":"x","type":"message_deleted","channel":"team_7","payload":{"id":"m9"}}""")!;

        Assert.Equal(("history_delivered", "f1", "a", true), (ack.PayloadType, ack.SourceEventId, history.Messages[0].Id, history.HasMore));
        Assert.Empty(empty.Messages);
        Assert.Equal(("muted", "f2"), (denied.Reason, denied.SourceEventId));
        Assert.Equal(("message_deleted", "team_7", "m9"), (frame.Type, frame.Channel, frame.Payload!.ToObject<DeletedMessagePayload>()!.Id));
    }

    [Fact]
    public void Messages_set_their_kind_and_members_convert_from_the_server()
    {
        var help = new HelpMessage(5);
        help.Help();
        var reward = new RewardMessage();
        reward.Claim();
        var member = TeamMember.FromServerModel(new TeamMemberResponse
        {
            SocialId = "s", Score = 7, Score2 = 9, Role = 2, Status = 4, PlayerInfo = new PlayerInfo { PlayerName = "Ada", Status = 1, Level = 12, IsOnline = true },
        });

        // Help sets the player's own flag but adds no sender, so the count stays 0 until something
        // else fills the list.
        Assert.Equal((ChatMessageType.HELP, 5, true, 0), (help.Type, help.Max, help.IsHelpedByMe, help.Senders.Count));
        Assert.Equal((ChatMessageType.REWARD, true), (reward.Type, reward.IsClaimedByMe));
        // Acceptance counts as automatic exactly when no social id is given, as the two cases
        // show.
        Assert.Equal((true, false), (new JoinAcceptMessage().AutoAccepted, new JoinAcceptMessage { SocialId = "x" }.AutoAccepted));
        // The input uses different numbers to reveal each source: score is 7 from Score, not 9
        // from Score2, and status is 1 from PlayerInfo, not 4 from the member. Role 2 becomes
        // COLEADER.
        Assert.Equal(("s", "Ada", 7, PalomineSocial.Team.Model.Enum.TeamMemberRole.COLEADER, 1, 12L, true), (member.id, member.name, member.score, member.role, member.status, member.level, member.isOnline));
    }
}

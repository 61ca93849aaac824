/*
 * Runs the real ChatWebSocketClient against the test backend's chat server and checks the exact
 * list of events it raises. Open builds the address and token, hooks the four socket events to one
 * list and steps the world until the connection attempt has an outcome; Session then gives the
 * server's end, through which a test sends, closes or drops. The server works on its own threads,
 * so tests wait with Eventually, then run a few extra frames where an unwanted further event could
 * still turn up.
 */
using System.Net.WebSockets;
using System.Text;
using PalomineSDK;
using PalomineSocial.Chat.Core;
using PalomineSocial.Chat.Util;
using Tazzelo.SocialBackend;
using State = PalomineSocial.Chat.Interface.WebSocketState;

namespace Tazzelo.Game.Tests.Chat;

/// <summary>The socket client against the backend's chat server: handshakes, whole messages, and every way a connection ends.</summary>
public sealed class ChatSocketTests : ChatTest
{
    /// <summary>
    /// All events go into one list, so their order and number are checked together; the first entry
    /// tells whether the connection opened.
    /// </summary>
    private readonly List<string> events = [];
    private ChatWebSocketClient? socket;

    private ChatWebSocketClient Socket => socket ?? throw new InvalidOperationException("Open first.");

    /// <summary>A socket client with the owner's address and header, its events recorded; true when it opened.</summary>
    private bool Open(string? server = null)
    {
        var core = PalomineCore.Instance!;
        var token = JwtHelper.GenerateJwtToken(core.UserId, core.Settings.GameId, core.Settings.GameSecret, null);
        var url = server ?? "ws://" + new Uri(Backend.BaseUrl).Authority + ChatBackend.Path + "?social_id=" + OwnId + "&token=" + token;
        socket = new ChatWebSocketClient();
        socket.OnOpen += () => events.Add("open");
        socket.OnClose += reason => events.Add("close " + reason);
        socket.OnError += message => events.Add("error " + message);
        // Messages under 100 bytes are recorded with their text, longer ones by length alone,
        // which keeps a failed comparison readable.
        socket.OnMessage += bytes => events.Add("message " + bytes.Length + (bytes.Length < 100 ? " " + Encoding.UTF8.GetString(bytes) : ""));
        var connect = Start(async () =>
        {
            await socket.ConnectAsync(url, new Dictionary<string, string> { ["Authorization"] = "Bearer " + OwnId });
            return 0;
        });
        // Waits for the task and for an event, since either may come first. A failed handshake is
        // seen as an "error" entry; the task's own result is not looked at.
        Eventually(() => connect.IsCompleted && events.Count > 0);
        return events[0] == "open";
    }

    private ChatSession Session()
    {
        // The client can see the connection open before the server has listed the session.
        Eventually(() => Chat.Sessions.Count == 1);
        return Chat.Sessions[0];
    }

    public static TheoryData<string> Refusals => ["refused", "denied", "self-signed certificate"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_failed_handshake_ends_closed_with_one_error_and_no_close(string how)
    {
        StartChat();
        // Each row switches on one cause only; zero leaves upgrades alone.
        Chat.RefuseNextUpgrades(how == "refused" ? 1 : 0);
        Chat.DenyUpgrades = how == "denied";
        // Certificate checks stay on for wss: a certificate nobody trusts fails the handshake.
        using var untrusted = how == "self-signed certificate" ? SocialBackendServer.Start(new BackendSeed(), https: true) : null;

        // The query's values do not matter for the wss row: the handshake fails on the certificate
        // before any request is read.
        Assert.False(Open(untrusted is null ? null : "wss://" + new Uri(untrusted.BaseUrl).Authority + ChatBackend.Path + "?social_id=x&token=y"));
        // Gives a stray close or second error time to arrive before the events are counted.
        World.Frames(3);

        Assert.Equal(State.Closed, Socket.State);
        Assert.Single(events);
        Assert.StartsWith("error Connection Failed: ", events[0]);
        Assert.Empty(Chat.Sessions);
    }

    [Fact]
    public void A_send_before_any_connection_names_the_unused_socket_state()
    {
        StartChat();
        socket = new ChatWebSocketClient();

        var send = Start(async () =>
        {
            await socket.SendTextAsync("{}");
            return 0;
        });

        Assert.Equal("WebSocket is not open. State: None", Assert.Throws<InvalidOperationException>(() => Done(send)).Message);
    }

    [Fact]
    public void Fragments_join_into_one_message_and_a_ping_shaped_binary_is_dropped()
    {
        StartChat();
        Assert.True(Open());
        var session = Session();
        // The wrapping around the letters takes 10 characters, so the message is exactly 20000
        // bytes.
        var big = "{\"pad\":\"" + new string('a', 20000 - 10) + "\"}";

        session.SendTextAsync(big, parts: 3).Ran();
        session.SendBinaryAsync([0x89, 1, 2]).Ran();
        // An ordinary binary message is delivered, which shows that the one before it was dropped
        // for its shape and not for being binary. Sent last, it also marks the point by which the
        // dropped one would have arrived.
        session.SendBinaryAsync(Encoding.UTF8.GetBytes("{\"b\":1}")).Ran();
        Eventually(() => events.Count == 3);

        Assert.Equal(["open", "message 20000", "message 7 {\"b\":1}"], events);
    }

    /// <summary>
    /// The second value is the start of the expected event, as socket errors go on with text that
    /// varies. 4001 has no name in the enum, so it appears as a number.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "close 1008", "close PolicyViolation" },
        { "close 4001", "close 4001" },
        { "drop", "close WebSocket error: " },
        { "drop mid-frame", "close WebSocket error: " },
        { "over 1 MiB", "close MessageTooBig" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_ending_gives_one_close_and_the_socket_ends_at_the_server(string how, string close)
    {
        StartChat();
        Assert.True(Open());
        var session = Session();

        switch (how)
        {
            case "close without status": session.CloseAsync(null).Ran(); break;
            case "close 1008": session.CloseAsync(WebSocketCloseStatus.PolicyViolation).Ran(); break;
            case "close 4001": session.CloseAsync((WebSocketCloseStatus)4001).Ran(); break;
            case "drop": session.Drop(); break;
            case "drop mid-frame": session.DropMidFrameAsync("{\"x\":\"" + TextMark + "\"}").Ran(); break;
            // The wrapping puts the message 10 bytes over the limit. It goes out in 200 parts, so
            // the limit has to hold for the joined message and not just for a single part.
            case "over 1 MiB": session.SendTextAsync("{\"pad\":\"" + new string('a', ChatWebSocketClient.MaxMessageBytes) + "\"}", parts: 200).Ran(); break;
        }
        // Both ends must finish: the client with its one close event, the server with its session
        // ended.
        Eventually(() => events.Count == 2 && session.Ended.Task.IsCompleted);
        World.Frames(5);

        Assert.Equal("open", events[0]);
        Assert.StartsWith(close, events[1]);
        Assert.Equal(2, events.Count);
        Assert.Equal(State.Closed, Socket.State);
    }

    [Fact]
    public void A_close_frame_without_a_status_gives_connection_closed_by_server()
    {
        StartChat();
        // The bytes are sent as they stand: a close frame whose length is zero, so it carries no
        // status code to name.
        using var server = new RawCloseServer([0x88, 0x00]);

        Assert.True(Open(server.Url));
        Eventually(() => events.Count == 2);

        Assert.Equal(["open", "close Connection closed by server"], events);
        Assert.Equal(State.Closed, Socket.State);
    }

    public override void Dispose()
    {
        // Null when a test ended before it made a socket.
        socket?.Dispose();
        base.Dispose();
    }
}

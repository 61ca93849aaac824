using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Http;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>
/// The chat server of the backend: one WebSocket at <see cref="Path"/>. An upgrade must carry the own player's social
/// id, "Authorization: Bearer" + that id, and a token signed with the account's secret, issued by its game, not
/// expired, whose "sub" is a user id that has made signed requests (the chat token names no social id, so the
/// server ties "sub" to the player that way). "connect" joins a channel (nobody may join another player's personal
/// channel); requests that wait are acknowledged; "new_message" becomes "message_created" for every member; history
/// comes as "acked"/"history_delivered". Tests script it through <see cref="Handle"/> and the refusal switches.
/// Nothing is logged: the address carries the token.
/// </summary>
public sealed class ChatBackend
{
    public const string Path = "/chat_server/api/v1/ws/es";

    private static readonly HashSet<string> WaitingTypes = new(StringComparer.Ordinal) { "new_message", "request_help", "send_help", "grant_reward", "claim_reward" };

    private readonly SocialBackendServer server;
    private readonly ConcurrentQueue<ChatFrame> frames = new();
    private readonly ConcurrentQueue<ChatSession> sessions = new();
    private readonly ConcurrentDictionary<string, List<JObject>> messages = new(StringComparer.Ordinal);
    private int refuseNext;
    private int upgradeAttempts;
    private int messageCounter;
    private int sessionCounter;

    internal ChatBackend(SocialBackendServer server) => this.server = server;

    /// <summary>A test's own answer to a frame: true when it handled it (the default answer is skipped).</summary>
    public Func<ChatSession, ChatFrame, Task<bool>>? Handle { get; set; }

    /// <summary>Upgrades held without an answer (the handshake never ends).</summary>
    public bool SilentUpgrades { get; set; }

    /// <summary>Upgrades answered with 401, as a bad token is.</summary>
    public bool DenyUpgrades { get; set; }

    /// <summary>Upgrade requests so far, answered or not.</summary>
    public int UpgradeAttempts => upgradeAttempts;

    /// <summary>Accepted sockets, in order.</summary>
    public IReadOnlyList<ChatSession> Sessions => [.. sessions];

    /// <summary>Every frame received, in order.</summary>
    public IReadOnlyList<ChatFrame> Frames => [.. frames];

    /// <summary>Raised (on a server thread) after a socket was accepted.</summary>
    public event Action<ChatSession>? Accepted;

    /// <summary>Refuses the next <paramref name="count"/> upgrades with 503.</summary>
    public void RefuseNextUpgrades(int count) => Interlocked.Exchange(ref refuseNext, count);

    /// <summary>The messages held on <paramref name="channel"/>, in id order.</summary>
    public IReadOnlyList<JObject> Messages(string channel)
    {
        var list = messages.GetOrAdd(channel, _ => []);
        lock (list)
        {
            return [.. list];
        }
    }

    /// <summary>An "acked" frame for <paramref name="frameId"/> on <paramref name="channel"/>.</summary>
    public static string Ack(string channel, string? frameId)
        => Frame("acked", channel, new JObject { ["payload_type"] = "ack", ["source_event_id"] = frameId });

    /// <summary>A "denied" frame for <paramref name="frameId"/>.</summary>
    public static string Denied(string channel, string? frameId, string reason)
        => Frame("denied", channel, new JObject { ["reason"] = reason, ["source_event_id"] = frameId });

    public static string Frame(string type, string channel, JObject payload)
        => new JObject { ["id"] = Guid.NewGuid().ToString("D"), ["type"] = type, ["channel"] = channel, ["payload"] = payload }.ToString(Formatting.None);

    /// <summary>Creates a text message on <paramref name="channel"/> from <paramref name="senderId"/> and sends it to every member.</summary>
    public Task<JObject> CreateMessageAsync(string channel, string senderId, string text)
        => CreateAsync(channel, senderId, "text", new JObject { ["text_message"] = text });

    /// <summary>Creates a help request on <paramref name="channel"/> from <paramref name="senderId"/>, <paramref name="received"/> of <paramref name="requested"/> given.</summary>
    public Task<JObject> CreateHelpRequestAsync(string channel, string senderId, int requested, int received)
        => CreateAsync(channel, senderId, "help_request", new JObject
        {
            ["help_request"] = new JObject { ["requested"] = requested, ["received"] = received, ["senders"] = new JArray(Enumerable.Range(0, received).Select(i => "helper-" + i)) },
        });

    /// <summary>Creates a reward on <paramref name="channel"/> from <paramref name="senderId"/> for up to <paramref name="maxReceiver"/> players.</summary>
    public Task<JObject> CreateRewardAsync(string channel, string senderId, int maxReceiver, string? rewardId = null)
        => CreateAsync(channel, senderId, "reward", new JObject
        {
            ["reward"] = new JObject { ["reward_id"] = rewardId, ["max_receiver"] = maxReceiver, ["receivers"] = new JArray() },
        });

    /// <summary>
    /// Tells <paramref name="socialId"/> on their personal channel ("kick", "join_accept"): the server is the only one
    /// who may publish there.
    /// </summary>
    public Task<JObject> NotifyPlayerAsync(string socialId, string payloadType)
        => CreateAsync("player_" + socialId, "system-admin", payloadType, new JObject { [payloadType] = new JObject { ["target_social_id"] = socialId } });

    /// <summary>Sends <paramref name="text"/> to every open socket joined to <paramref name="channel"/>.</summary>
    public async Task BroadcastAsync(string channel, string text)
    {
        foreach (var session in sessions.Where(s => s.IsOpen && s.IsIn(channel)))
        {
            await session.SendTextAsync(text).ConfigureAwait(false);
        }
    }

    internal async Task<bool> TryHandleAsync(HttpContext context)
    {
        if (context.Request.Path.Value != Path)
        {
            return false;
        }
        Interlocked.Increment(ref upgradeAttempts);
        var socialId = context.Request.Query["social_id"].ToString();
        var token = context.Request.Query["token"].ToString();
        var valid = TokenHolds(token) && socialId == server.Seed.OwnId
            && context.Request.Headers.Authorization.ToString() == "Bearer " + socialId;
        server.Note(new BackendRequest("GET", Path, [.. context.Request.Headers.Keys], "", valid));
        if (SilentUpgrades)
        {
            try
            {
                using var either = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, server.StoppingToken);
                await Task.Delay(Timeout.Infinite, either.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
            }
            return true;
        }
        if (Interlocked.Decrement(ref refuseNext) >= 0)
        {
            context.Response.StatusCode = 503;
            return true;
        }
        Interlocked.Exchange(ref refuseNext, 0);
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = 400;
            return true;
        }
        if (DenyUpgrades || !valid)
        {
            context.Response.StatusCode = 401;
            return true;
        }
        using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
        var session = new ChatSession(Interlocked.Increment(ref sessionCounter), socialId, socket, server.StoppingToken);
        sessions.Enqueue(session);
        Accepted?.Invoke(session);
        try
        {
            await ReceiveAsync(session, socket).ConfigureAwait(false);
        }
        finally
        {
            if (session.DropRequested)
            {
                // Still inside the request, so its context is alive: the connection ends without a closing handshake.
                context.Abort();
            }
            session.Ended.TrySetResult();
        }
        return true;
    }

    private async Task ReceiveAsync(ChatSession session, System.Net.WebSockets.WebSocket socket)
    {
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        try
        {
            while (socket.State == System.Net.WebSockets.WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, server.StoppingToken).ConfigureAwait(false);
                if (result.MessageType == System.Net.WebSockets.WebSocketMessageType.Close)
                {
                    await socket.CloseOutputAsync(System.Net.WebSockets.WebSocketCloseStatus.NormalClosure, null, server.StoppingToken).ConfigureAwait(false);
                    return;
                }
                message.Write(buffer, 0, result.Count);
                if (!result.EndOfMessage)
                {
                    continue;
                }
                var text = Encoding.UTF8.GetString(message.ToArray());
                message.SetLength(0);
                JObject? json = null;
                try
                {
                    json = JToken.Parse(text) as JObject;
                }
                catch (JsonReaderException)
                {
                }
                var frame = new ChatFrame(session.Number, text, json);
                frames.Enqueue(frame);
                server.Note(new BackendRequest("FRAME", Path, [], text, json is not null));
                if (Handle is { } handle && await handle(session, frame).ConfigureAwait(false))
                {
                    continue;
                }
                await AnswerAsync(session, frame).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is System.Net.WebSockets.WebSocketException or OperationCanceledException or IOException or ObjectDisposedException or Microsoft.AspNetCore.Connections.ConnectionAbortedException)
        {
        }
    }

    private async Task AnswerAsync(ChatSession session, ChatFrame frame)
    {
        var channel = frame.Channel ?? "";
        var payload = frame.Json?["payload"] as JObject ?? [];
        switch (frame.Type)
        {
            case "connect":
                // The client acts on a personal channel's events without checking them, so only its owner may join it.
                if (channel.StartsWith("player_", StringComparison.Ordinal) && channel != "player_" + session.SocialId)
                {
                    await session.SendTextAsync(Denied(channel, frame.Id, "Not your channel")).ConfigureAwait(false);
                    return;
                }
                session.Join(channel);
                return;
            case "history_requested":
                var held = Messages(channel);
                var limit = (int?)payload["limit"] ?? 0;
                limit = limit > 0 ? limit : held.Count;
                var history = new JObject
                {
                    ["payload_type"] = "history_delivered",
                    ["source_event_id"] = frame.Id,
                    ["payload"] = new JObject { ["messages"] = new JArray(held.Skip(Math.Max(0, held.Count - limit))), ["has_more"] = held.Count > limit },
                };
                await session.SendTextAsync(Frame("acked", channel, history)).ConfigureAwait(false);
                return;
        }
        if (frame.Type is not null && WaitingTypes.Contains(frame.Type))
        {
            if (!session.IsIn(channel))
            {
                await session.SendTextAsync(Denied(channel, frame.Id, "Not a member of the channel")).ConfigureAwait(false);
                return;
            }
            await session.SendTextAsync(Ack(channel, frame.Id)).ConfigureAwait(false);
            switch (frame.Type)
            {
                case "new_message":
                    await CreateMessageAsync(channel, session.SocialId, (string?)payload["body"] ?? "").ConfigureAwait(false);
                    break;
                case "request_help":
                    await CreateHelpRequestAsync(channel, session.SocialId, (int?)payload["requested"] ?? 0, 0).ConfigureAwait(false);
                    break;
                case "grant_reward":
                    await CreateRewardAsync(channel, session.SocialId, (int?)payload["max_receiver"] ?? 0, (string?)payload["reward_id"]).ConfigureAwait(false);
                    break;
                case "send_help":
                    await ChangeAsync(channel, (string?)payload["target_message_id"], "help_request", session.SocialId, "received", "senders").ConfigureAwait(false);
                    break;
                case "claim_reward":
                    await ChangeAsync(channel, (string?)payload["target_message_id"], "reward", session.SocialId, null, "receivers").ConfigureAwait(false);
                    break;
            }
        }
    }

    // A help or a claim: the target message gains the sender (and a unit of help), and every member hears the update.
    private async Task ChangeAsync(string channel, string? targetId, string payloadType, string senderId, string? counter, string list)
    {
        JObject? changed = null;
        var held = messages.GetOrAdd(channel, _ => []);
        lock (held)
        {
            if (held.FirstOrDefault(m => (string?)m["id"] == targetId && (string?)m["payload_type"] == payloadType) is { } target
                && target["payload"]?[payloadType] is JObject data)
            {
                if (counter is not null)
                {
                    data[counter] = ((int?)data[counter] ?? 0) + 1;
                }
                ((data[list] as JArray) ?? (JArray)(data[list] = new JArray())).Add(senderId);
                target["version"] = ((long?)target["version"] ?? 1) + 1;
                target["updated_at"] = Interlocked.Increment(ref messageCounter);
                changed = (JObject)target.DeepClone();
            }
        }
        if (changed is not null)
        {
            await BroadcastAsync(channel, Frame("message_updated", channel, changed)).ConfigureAwait(false);
        }
    }

    private async Task<JObject> CreateAsync(string channel, string senderId, string payloadType, JObject specific)
    {
        var number = Interlocked.Increment(ref messageCounter);
        var created = new JObject
        {
            ["id"] = "msg-" + number.ToString("D6", CultureInfo.InvariantCulture),
            ["sender"] = senderId,
            ["sender_name"] = (string?)server.Seed.Profile(senderId)?["player_name"] ?? senderId,
            ["payload_type"] = payloadType,
            ["payload"] = specific,
            ["created_at"] = number,
            ["updated_at"] = number,
            ["version"] = 1,
        };
        var list = messages.GetOrAdd(channel, _ => []);
        lock (list)
        {
            list.Add(created);
        }
        await BroadcastAsync(channel, Frame("message_created", channel, created)).ConfigureAwait(false);
        return created;
    }

    private bool TokenHolds(string token)
    {
        var parts = token.Split('.');
        var secret = server.Seed.GameSecret;
        if (parts.Length != 3 || secret.Length == 0)
        {
            return false;
        }
        var expected = Base64Url(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(parts[0] + "." + parts[1])));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(expected), Encoding.UTF8.GetBytes(parts[2])))
        {
            return false;
        }
        JObject claims;
        try
        {
            claims = JObject.Parse(Encoding.UTF8.GetString(FromBase64Url(parts[1])));
        }
        catch (Exception ex) when (ex is JsonReaderException or FormatException)
        {
            return false;
        }
        var exp = (long?)claims["exp"] ?? 0;
        var sub = (string?)claims["sub"] ?? "";
        return (string?)claims["iss"] == server.Seed.GameId && exp > DateTimeOffset.UtcNow.ToUnixTimeSeconds() && sub.Length > 0 && KnownUsers().Contains(sub);
    }

    // The SDK user ids that have made signed API requests.
    private HashSet<string> KnownUsers()
    {
        var users = new HashSet<string>(StringComparer.Ordinal);
        foreach (var request in server.Requests.Where(r => r.SignatureValid && r.Method != "FRAME" && r.Body.Length > 0))
        {
            try
            {
                if (JToken.Parse(request.Body) is JObject body)
                {
                    foreach (var name in new[] { "palomine_id", "user_id" })
                    {
                        if ((string?)body.SelectToken("$.." + name) is { Length: > 0 } id)
                        {
                            users.Add(id);
                        }
                    }
                }
            }
            catch (JsonReaderException)
            {
            }
        }
        return users;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[] FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(padded + new string('=', (4 - padded.Length % 4) % 4));
    }
}

/*
 * Turns chat calls into JSON text frames on a socket and turns received bytes back into typed
 * events. A direct send and the queue drain share one send method; it writes to an open socket and
 * otherwise queues the frame, and the socket's open event starts the drain. A send that waits for
 * confirmation listens to the same acknowledgement event that outside subscribers see, and matches
 * on channel and frame id. Incoming frames pass the envelope checks first, then a switch on their
 * type. Connection and error reports go through two guarded notifiers, so a throwing subscriber
 * does not break the socket handling.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PalomineSDK;
using PalomineSocial.Chat.Interface;
using PalomineSocial.Chat.Model;
using Tazzelo.Engine.Tasks;
using ErrorEventArgs = PalomineSocial.Chat.Model.ErrorEventArgs;

namespace PalomineSocial.Chat.Core;

/// <summary>
/// The chat protocol over one socket: every frame is a JSON object with "id", "type", "channel" and "payload".
/// Sends can wait for the server's acknowledgement of their id; while the socket is not open frames are queued and
/// sent, in order, when it opens. Each incoming frame raises one typed event. Runs on the main loop.
/// </summary>
public sealed class ChatClient : IDisposable
{
    /// <summary>
    /// Counted from the moment the socket's send has completed, so a slow send does not use up the
    /// waiting time.
    /// </summary>
    public const float AckTimeoutSeconds = 10f;
    /// <summary>
    /// A threshold for logging, not a limit: the 51st waiting frame is the first to be logged as a
    /// large queue, and it is still queued.
    /// </summary>
    public const int LargeQueue = 51;
    /// <summary>
    /// Applies to one queued frame within one drain run. The count is local to the drain, so a
    /// frame kept over a reconnect starts again at zero.
    /// </summary>
    public const int MaxSendTries = 3;

    private const string Tag = "ChatClient";

    private readonly IWebSocketClient _webSocketClient;
    /// <summary>
    /// Used in both directions: null members are left out of outgoing frames, unknown members of
    /// incoming ones are skipped, and type names inside the JSON do not choose which class is
    /// created.
    /// </summary>
    private readonly JsonSerializerSettings _jsonSettings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        Formatting = Formatting.None,
    };
    /// <summary>
    /// The head stays in the queue while it is being sent, so the count includes the frame in
    /// flight.
    /// </summary>
    private readonly Queue<PendingMessage> _pendingMessages = new();
    /// <summary>
    /// True while a drain runs, including its delays. A second open event in that time must not
    /// start another drain, or both would send the same head frame.
    /// </summary>
    private bool _processingPendingMessages;
    private bool _disposed;
    /// <summary>
    /// Raised only after the socket's send has completed and lowered in a finally block, so
    /// time-outs and cancellations are counted out too.
    /// </summary>
    private int _awaitingAcknowledgements;

    /// <summary>
    /// The client takes the socket over: it subscribes here, and Dispose unsubscribes, closes and
    /// disposes it. The socket should therefore not be shared with another owner.
    /// </summary>
    public ChatClient(IWebSocketClient webSocketClient)
    {
        _webSocketClient = webSocketClient ?? throw new ArgumentNullException(nameof(webSocketClient));
        _webSocketClient.OnOpen += HandleWebSocketOpen;
        _webSocketClient.OnClose += HandleWebSocketClose;
        _webSocketClient.OnError += HandleWebSocketError;
        _webSocketClient.OnMessage += HandleWebSocketMessage;
    }

    public event EventHandler<ConnectionStatusEventArgs>? ConnectionStatusChanged;

    public event EventHandler<ErrorEventArgs>? ErrorOccurred;

    public event EventHandler<MessageCreatedEventArgs>? MessageCreated;

    public event EventHandler<MessageUpdatedEventArgs>? MessageUpdated;

    public event EventHandler<MessageDeletedEventArgs>? MessageDeleted;

    public event EventHandler<HistoryReceivedEventArgs>? HistoryReceived;

    /// <summary>
    /// Every send that waits for an acknowledgement also subscribes here for as long as it waits.
    /// History answers do not raise this event.
    /// </summary>
    public event EventHandler<MessageAcknowledgedEventArgs>? MessageAcknowledged;

    public event EventHandler<RequestDeniedEventArgs>? RequestDenied;

    /// <summary>
    /// Read from the socket each time, with no copy kept, so the value can differ before and after
    /// an await.
    /// </summary>
    public WebSocketState ConnectionState => _webSocketClient.State;

    /// <summary>Frames waiting for an open socket.</summary>
    internal int PendingCount => _pendingMessages.Count;

    /// <summary>Sends that went out and whose acknowledgement time-out is running.</summary>
    internal int AwaitingAcknowledgements => _awaitingAcknowledgements;

    /// <summary>
    /// Completes without a connected notification of its own; that comes from the socket's open
    /// event. An empty URL or token faults the returned task before the socket is touched.
    /// </summary>
    public async Task ConnectAsync(string url, string authToken)
    {
        if (string.IsNullOrEmpty(url))
        {
            throw new ArgumentNullException(nameof(url));
        }
        if (string.IsNullOrEmpty(authToken))
        {
            throw new ArgumentNullException(nameof(authToken));
        }
        PalomineLog.Log(Tag, "ConnectAsync called with URL: " + ChatLogText.Url(url));
        // An open connection is kept as it is, so a different URL or token passed now has no
        // effect until the socket has been closed.
        if (ConnectionState == WebSocketState.Open)
        {
            PalomineLog.Log(Tag, "Already connected.");
            return;
        }
        var headers = new Dictionary<string, string>(StringComparer.Ordinal) { ["Authorization"] = "Bearer " + authToken };
        try
        {
            await _webSocketClient.ConnectAsync(url, headers);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Connection failed: " + ex.Message, false);
            NotifyError("Connection Failed", ex.Message);
            NotifyConnectionStatusChanged(false, "Connection Exception");
            // Subscribers have been told by now, but the caller still gets the exception and must
            // handle it, unlike in DisconnectAsync.
            throw;
        }
    }

    /// <summary>
    /// Does not throw when closing fails: the failure reaches the outside as an error and a
    /// disconnected status. A successful close raises nothing here and leaves the report to the
    /// close handler. A socket that is still connecting is closed as well.
    /// </summary>
    public async Task DisconnectAsync()
    {
        if (ConnectionState is WebSocketState.Closed or WebSocketState.Closing)
        {
            return;
        }
        try
        {
            await _webSocketClient.CloseAsync();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Disconnection error - " + ex.Message, false);
            NotifyError("Disconnection Error", ex.Message);
            NotifyConnectionStatusChanged(false, "Disconnection Exception");
        }
    }

    /// <summary>
    /// Sends <paramref name="payload"/> as a <paramref name="messageType"/> frame on <paramref name="channelId"/>. With
    /// <paramref name="waitForAck"/> it ends with the server's acknowledgement, or fails with a time-out after 10 s of
    /// game time ("not confirmed": the server may still have it). While the socket is not open the frame is queued
    /// and the result is absent at once.
    /// </summary>
    public Task<AckPayloadWrapper?> SendMessageAsync(string channelId, string messageType, object payload, bool waitForAck = false, CancellationToken cancellationToken = default)
        => SendAsync(channelId, messageType, payload, waitForAck, fromQueue: false, cancellationToken);

    /// <summary>
    /// Can be called again without effect. Frames still in the queue are discarded, not sent.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Set before anything else, so a drain that wakes from a delay sees it and leaves the
        // queue alone. The handlers go next, so the close started below no longer reaches this
        // client's subscribers.
        _disposed = true;
        _webSocketClient.OnOpen -= HandleWebSocketOpen;
        _webSocketClient.OnClose -= HandleWebSocketClose;
        _webSocketClient.OnError -= HandleWebSocketError;
        _webSocketClient.OnMessage -= HandleWebSocketMessage;
        if (_webSocketClient.State is WebSocketState.Open or WebSocketState.Connecting)
        {
            // Nobody awaits this close. The continuation reads the exception, which marks it as
            // observed, so a failed close does not turn up later as an unobserved task exception.
            _ = _webSocketClient.CloseAsync().ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
        }
        (_webSocketClient as IDisposable)?.Dispose();
        _pendingMessages.Clear();
    }

    /// <summary>
    /// The single path to the socket. A null result means that no acknowledgement was waited for:
    /// the frame was either queued or sent unconfirmed. With fromQueue set, a failed send is only
    /// thrown, because the drain still holds the frame at the head of its queue.
    /// </summary>
    private async Task<AckPayloadWrapper?> SendAsync(string channelId, string messageType, object payload, bool waitForAck, bool fromQueue, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(channelId))
        {
            throw new ArgumentNullException(nameof(channelId));
        }
        if (string.IsNullOrEmpty(messageType))
        {
            throw new ArgumentNullException(nameof(messageType));
        }
        ArgumentNullException.ThrowIfNull(payload);
        // Goes out as the frame's "id" and comes back as the acknowledgement's SourceEventId. Each
        // call makes a new one, so a queued frame leaves with a different id from the one created
        // when it was queued.
        var frameId = Guid.NewGuid().ToString("D");
        var state = ConnectionState;
        if (state != WebSocketState.Open)
        {
            // The wish for an acknowledgement is not stored with the frame: the drain sends it
            // unconfirmed, and a caller who asked to wait gets null straight away.
            Enqueue(new PendingMessage(channelId, messageType, payload, frameId), state);
            return null;
        }
        // Continuations run asynchronously, so the code after the await does not run inside the
        // socket's message handler when the acknowledgement sets the result.
        TaskCompletionSource<AckPayloadWrapper>? completion = waitForAck ? new(TaskCreationOptions.RunContinuationsAsynchronously) : null;
        EventHandler<MessageAcknowledgedEventArgs>? ackHandler = null;
        try
        {
            string text;
            try
            {
                text = JsonConvert.SerializeObject(new OutgoingMessage { Id = frameId, Type = messageType, Channel = channelId, Payload = payload }, _jsonSettings);
            }
            catch (JsonException ex)
            {
                PalomineLog.LogError(Tag, "JSON Serialization Error - " + ex.Message, false);
                NotifyError("Serialization Error", ex.Message);
                // The outer catch leaves JSON errors out, so this failure is reported once and the
                // frame is not queued; the same payload would fail again.
                throw;
            }
            PalomineLog.Log(Tag, "Sending " + messageType + " to " + channelId + " with ID: " + frameId);
            if (completion is not null)
            {
                // Sees the acknowledgements of all sends in progress. With two frames waiting on
                // one channel, the channel matches for both and only the id tells them apart.
                ackHandler = (_, e) =>
                {
                    try
                    {
                        PalomineLog.Log(Tag, "Received ack for channel " + e.ChannelId + ", client message ID: " + e.AckInfo?.SourceEventId + ", message ID: " + frameId);
                        if (e.ChannelId == channelId && e.AckInfo?.SourceEventId == frameId)
                        {
                            completion.TrySetResult(e.AckInfo);
                        }
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        PalomineLog.LogError(Tag, "Error in ack handler: " + ex.Message, false);
                    }
                };
                // Subscribed before the send, because the acknowledgement may arrive before the
                // send's own await resumes.
                MessageAcknowledged += ackHandler;
            }
            await _webSocketClient.SendTextAsync(text);
            if (completion is null)
            {
                return null;
            }
            // Linked to the caller's token, so either the caller or the time-out ends the wait;
            // the filter below tells the two apart.
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            GameTask.CancelAfter(timeout, AckTimeoutSeconds);
            _awaitingAcknowledgements++;
            try
            {
                var ack = await completion.Task.WaitAsync(timeout.Token);
                PalomineLog.Log(Tag, "Successfully received ack for message ID: " + frameId);
                return ack;
            }
            catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
            {
                PalomineLog.LogError(Tag, "Acknowledgment timed out for message ID: " + frameId, false);
                PalomineLog.LogError(Tag, "Timeout waiting for acknowledgment for message ID: " + frameId, false);
                // Leaves the outer catch untouched, so a time-out is logged and thrown without
                // raising ErrorOccurred.
                throw new TimeoutException("Server acknowledgment timed out");
            }
            finally
            {
                _awaitingAcknowledgements--;
            }
        }
        catch (Exception ex) when (ex is not JsonException and not TimeoutException and not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Failed to send message - " + ex.Message, false);
            NotifyError("Send Error", ex.Message);
            // A frame that waits for its acknowledgement goes back to its caller, who decides: queued again it
            // would leave with a new id, and a server that had kept it would hold it twice.
            if (ex is not OperationCanceledException && !fromQueue && !waitForAck)
            {
                Enqueue(new PendingMessage(channelId, messageType, payload, frameId), ConnectionState);
            }
            // Thrown even when the frame was queued just above, so a failed unconfirmed send does
            // not mean that the frame is gone.
            throw;
        }
        finally
        {
            // Runs on success, time-out, cancellation and failure alike; otherwise each finished
            // send would leave a handler behind that runs on later acknowledgements.
            if (ackHandler is not null)
            {
                MessageAcknowledged -= ackHandler;
            }
        }
    }

    /// <summary>
    /// Adds at the tail, which keeps the order of the calls. An error is raised only for a closed
    /// socket; while it is connecting or closing, the wait is just logged.
    /// </summary>
    private void Enqueue(PendingMessage message, WebSocketState state)
    {
        _pendingMessages.Enqueue(message);
        PalomineLog.Log(Tag, "WebSocket not open, message queued: " + message.MessageType + " to " + message.ChannelId);
        if (_pendingMessages.Count >= LargeQueue)
        {
            PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Pending messages queue is large: {0} messages", _pendingMessages.Count));
        }
        if (state == WebSocketState.Closed)
        {
            NotifyError("Send Error", "Not connected to the server. Message queued for delivery after reconnection.");
        }
    }

    /// <summary>
    /// Sends queued frames one at a time from the head. A frame leaves the queue once it is sent or
    /// has failed three times; if the socket is found closed before a try, it stays at the head for
    /// the next open.
    /// </summary>
    private async Task ProcessPendingMessagesAsync()
    {
        if (_processingPendingMessages)
        {
            return;
        }
        _processingPendingMessages = true;
        try
        {
            // Stops when the socket is no longer open: the rest stays queued, in order, for the next open.
            while (!_disposed && _pendingMessages.Count > 0 && ConnectionState == WebSocketState.Open)
            {
                // Looked at but not removed, so frames queued during the awaits below line up
                // behind it, and an early return loses nothing.
                var message = _pendingMessages.Peek();
                var tries = 0;
                var sent = false;
                while (tries < MaxSendTries)
                {
                    // Checked again before each try, since the socket may have closed during the
                    // delay. SendAsync reads the state again before its first await, so a frame
                    // that passes here is sent rather than queued a second time.
                    if (ConnectionState != WebSocketState.Open)
                    {
                        return;
                    }
                    PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Attempt {0}: Sending queued message: {1} to {2}", tries + 1, message.MessageType, message.ChannelId));
                    try
                    {
                        await SendAsync(message.ChannelId, message.MessageType, message.Payload, waitForAck: false, fromQueue: true, CancellationToken.None);
                        sent = true;
                        break;
                    }
                    catch (Exception ex) when (ex is not OutOfMemoryException)
                    {
                        tries++;
                        PalomineLog.LogError(Tag, string.Format(CultureInfo.InvariantCulture, "Retry {0} failed: {1}", tries, ex.Message), false);
                        // The delay doubles with each failure: 2, 4, then 8. The last one also
                        // passes before the frame is dropped.
                        await GameTask.Delay(MathF.Pow(2, tries));
                    }
                }
                // The awaits above let other code run, and Dispose may have emptied the queue.
                // Only the frame that was just handled may be removed, so the drain stops if it is
                // no longer the head.
                if (_disposed || _pendingMessages.Count == 0 || !ReferenceEquals(_pendingMessages.Peek(), message))
                {
                    break;
                }
                _pendingMessages.Dequeue();
                if (!sent)
                {
                    PalomineLog.LogError(Tag, "Message dropped after 3 retries: " + message.MessageType, false);
                    NotifyError("Send Error", "Failed to send message after multiple retries.");
                }
                // A short pause between frames, after a dropped one too, so a long queue does not
                // go out in one burst.
                await GameTask.Delay(0.05f);
            }
        }
        finally
        {
            // Also reached by the early return above; without it, the next open would find the
            // flag set and never drain the queue.
            _processingPendingMessages = false;
        }
    }

    /// <summary>
    /// Subscribers hear of the connection before the first queued frame goes out. The drain is not
    /// awaited, so the socket's event returns while it is still running.
    /// </summary>
    private void HandleWebSocketOpen()
    {
        NotifyConnectionStatusChanged(true, "");
        ProcessPendingMessagesAsync().Forget("the chat's queue drain");
    }

    private void HandleWebSocketClose(string reason) => NotifyConnectionStatusChanged(false, reason);

    private void HandleWebSocketError(string errorMessage)
    {
        NotifyError("WebSocket Error", errorMessage);
        // An error on a socket that is not closing counts as a lost connection. When it is closed
        // or closing, the status is left to the close handler, so that subscribers are not told
        // twice.
        if (ConnectionState is not (WebSocketState.Closed or WebSocketState.Closing))
        {
            NotifyConnectionStatusChanged(false, "WebSocket Error Occurred");
        }
    }

    /// <summary>
    /// Checks the envelope in order: bytes present, braces, readable JSON, type, channel. The first
    /// failed check ends the frame. Unreadable JSON raises ErrorOccurred, while a missing type or
    /// channel is only logged.
    /// </summary>
    private void HandleWebSocketMessage(byte[] messageBytes)
    {
        // Needed although Dispose unsubscribes: an event already being raised still calls the
        // handlers it started with.
        if (_disposed)
        {
            return;
        }
        if (messageBytes is null || messageBytes.Length == 0)
        {
            PalomineLog.LogError(Tag, "Received empty message", false);
            return;
        }
        IncomingMessageWrapper? wrapper;
        try
        {
            // The length is capped because BitConverter throws when asked for more bytes than
            // there are. A frame starting with {"type" logs 7B-22-74-79-70-65-22 and three more
            // bytes.
            PalomineLog.Log(Tag, "Received message bytes (first 10): " + BitConverter.ToString(messageBytes, 0, Math.Min(10, messageBytes.Length)));
            var text = Encoding.UTF8.GetString(messageBytes);
            // Tests only the first and last character, before any parsing. A JSON array fails, and
            // so does an object followed by a line break.
            if (!text.StartsWith('{') || !text.EndsWith('}'))
            {
                // The frame's text can be anyone's chat text: its size is what the log keeps.
                PalomineLog.LogError(Tag, "Received non-JSON message (" + messageBytes.Length + " bytes)", false);
                return;
            }
            wrapper = JsonConvert.DeserializeObject<IncomingMessageWrapper>(text, _jsonSettings);
            if (wrapper is null)
            {
                PalomineLog.LogError(Tag, "Received message with invalid format", false);
                return;
            }
            if (string.IsNullOrEmpty(wrapper.Type))
            {
                PalomineLog.LogError(Tag, "Received message with missing type", false);
                return;
            }
            if (string.IsNullOrEmpty(wrapper.Channel))
            {
                PalomineLog.LogError(Tag, "Received message with missing channel", false);
                return;
            }
            PalomineLog.Log(Tag, "Received: " + wrapper.Type + " on " + wrapper.Channel + ", " + messageBytes.Length + " bytes");
        }
        catch (JsonException ex)
        {
            PalomineLog.LogError(Tag, "JSON Deserialization Error - " + ex.Message, false);
            NotifyError("Message Parse Error", ex.Message);
            return;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error handling received message - " + ex.Message, false);
            NotifyError("Message Handling Error", ex.Message);
            return;
        }
        // Kept apart from the parsing above: an exception from a subscriber is logged with the
        // frame's type and does not count as a parse or handling error.
        try
        {
            ProcessMessageByType(wrapper);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error processing message of type " + wrapper.Type + ": " + ex.Message, false);
        }
    }

    /// <summary>
    /// Relies on the caller having checked that type and channel are not empty. Type names match in
    /// any letter case, so "ACKED" and "acked" take the same branch.
    /// </summary>
    private void ProcessMessageByType(IncomingMessageWrapper wrapper)
    {
        var channel = wrapper.Channel!;
        switch (wrapper.Type!.ToLowerInvariant())
        {
            case "message_created":
                // Without a subscriber the payload is not even read; the same holds for the
                // updated, deleted and denied branches.
                if (MessageCreated is not null && Read<MessageContentPayload>(wrapper.Payload) is { } created)
                {
                    MessageCreated(this, new MessageCreatedEventArgs { ChannelId = channel, Message = created });
                }
                break;
            case "message_updated":
                if (MessageUpdated is not null && Read<MessageContentPayload>(wrapper.Payload) is { } updated)
                {
                    MessageUpdated(this, new MessageUpdatedEventArgs { ChannelId = channel, Message = updated });
                }
                break;
            case "message_deleted":
                if (MessageDeleted is not null && Read<DeletedMessagePayload>(wrapper.Payload) is { } deleted)
                {
                    MessageDeleted(this, new MessageDeletedEventArgs { ChannelId = channel, DeletionInfo = deleted });
                }
                break;
            case "acked":
                // Read without looking for subscribers first, since the payload decides which of
                // two events it belongs to.
                if (Read<AckPayloadWrapper>(wrapper.Payload) is { } ack)
                {
                    HandleAckMessage(channel, ack);
                }
                break;
            case "denied":
                if (RequestDenied is not null && Read<DeniedPayload>(wrapper.Payload) is { } denied)
                {
                    RequestDenied(this, new RequestDeniedEventArgs { ChannelId = channel, DenialInfo = denied });
                }
                break;
            // An unknown type is logged and otherwise ignored, so new server frame types do not
            // raise errors.
            default:
                PalomineLog.Log(Tag, "Received unhandled message type: " + wrapper.Type);
                break;
        }
    }

    /// <summary>
    /// An acknowledgement frame carries one of two things: a requested history, whose content is
    /// nested one payload deeper, or the confirmation of a sent frame. A missing payload type
    /// counts as a confirmation.
    /// </summary>
    private void HandleAckMessage(string channelId, AckPayloadWrapper ack)
    {
        if (string.Equals(ack.PayloadType?.ToLowerInvariant(), "history_delivered", StringComparison.Ordinal))
        {
            if (HistoryReceived is not null && Read<HistoryDeliveredPayload>(ack.Payload) is { } history)
            {
                HistoryReceived(this, new HistoryReceivedEventArgs { ChannelId = channelId, History = history });
            }
            // History ends here even if nobody listens or it cannot be read, so it does not
            // complete a send that waits for an acknowledgement.
            return;
        }
        try
        {
            MessageAcknowledged?.Invoke(this, new MessageAcknowledgedEventArgs { ChannelId = channelId, AckInfo = ack });
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error invoking MessageAcknowledged: " + ex.Message, false);
        }
    }

    // A missing payload, or one that does not read as the expected class, drops the frame without a word.
    private T? Read<T>(JToken? payload) where T : class
    {
        // Also turns away arrays, plain values and an explicit JSON null, which are tokens but not
        // objects.
        if (payload is not JObject)
        {
            return null;
        }
        try
        {
            return payload.ToObject<T>(JsonSerializer.Create(_jsonSettings));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Called from connect, disconnect and socket handlers, which must run on whatever a subscriber
    /// does: its exception is logged here and goes no further.
    /// </summary>
    private void NotifyConnectionStatusChanged(bool isConnected, string reason)
    {
        var handlers = ConnectionStatusChanged;
        if (handlers is null)
        {
            return;
        }
        try
        {
            handlers(this, new ConnectionStatusEventArgs { IsConnected = isConnected, Reason = reason });
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error in ConnectionStatusChanged handler: " + ex.Message, false);
        }
    }

    /// <summary>
    /// Send and connect failures call this just before they rethrow, so an exception from a
    /// subscriber must not take the place of the one the caller is about to get.
    /// </summary>
    private void NotifyError(string title, string message)
    {
        var handlers = ErrorOccurred;
        if (handlers is null)
        {
            return;
        }
        try
        {
            handlers(this, new ErrorEventArgs { Title = title, Message = message });
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error in ErrorOccurred handler: " + ex.Message, false);
        }
    }
}

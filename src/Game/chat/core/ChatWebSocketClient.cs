/*
 * Carries the chat's text messages over one WebSocket connection at a time and reports what
 * happens through four events. ConnectAsync opens a socket and starts ReceiveLoopAsync on the
 * thread pool; the loop hands over whole messages and, when it ends, goes through
 * HandleCloseAsync. Connect failures arrive as OnError, not as exceptions, while SendTextAsync
 * does both. The _webSocket field doubles as the mark of the current connection: work that
 * finishes late compares its own socket with it before changing shared state. Main carries events
 * and log lines to the main loop, so handlers should be attached before connecting.
 */
using System.Net.WebSockets;
using System.Text;
using PalomineSDK;
using PalomineSocial.Chat.Interface;
using PalomineSocial.Core;
using Tazzelo.Engine.Tasks;
using PlatformState = System.Net.WebSockets.WebSocketState;
using State = PalomineSocial.Chat.Interface.WebSocketState;

namespace PalomineSocial.Chat.Core;

/// <summary>
/// The chat's socket over the in-box WebSocket client: a new connection object per connect, its own four-valued
/// state under a lock, fragments joined into whole messages, and every way a connection ends turned into one close
/// report. The socket's work runs off the main loop; every log line and event is posted back to the main loop of the
/// world that made the client, and nothing is posted once the client is disposed. A receive loop and its close
/// handling act only on the connection they were started for.
/// </summary>
public sealed class ChatWebSocketClient : IWebSocketClient, IDisposable
{
    /// <summary>
    /// The most one receive returns. A message of 20000 bytes takes at least three: 8192 + 8192 +
    /// 3616.
    /// </summary>
    public const int ReceiveBufferSize = 8192;

    /// <summary>The largest whole message taken in: a bigger one closes the connection with 1009.</summary>
    public const int MaxMessageBytes = 1024 * 1024;

    private const string Tag = "ChatWebSocketClient";
    /// <summary>
    /// Given to the platform socket for both directions; it does not change how much one receive of
    /// the loop can return.
    /// </summary>
    private const int PlatformBufferSize = 65536;

    /// <summary>
    /// Guards _state and the checks of _webSocket that go with it. No event is raised and nothing
    /// is awaited while it is held.
    /// </summary>
    private readonly Lock _stateLock = new();
    /// <summary>
    /// Fixed when the client is made, so construction must happen while GameTask.MainLoop is the
    /// loop that should get the events.
    /// </summary>
    private readonly MainLoopSynchronizationContext _mainLoop;
    private readonly Func<string?, string> _scrub;
    private State _state = State.Closed;
    private ClientWebSocket? _webSocket;
    private CancellationTokenSource? _receiveCts;
    /// <summary>
    /// Volatile because Dispose writes it while the receive loop and queued actions read it on
    /// other threads without the lock.
    /// </summary>
    private volatile bool _disposed;

    public ChatWebSocketClient()
    {
        _mainLoop = GameTask.MainLoop;
        _scrub = SocialSystem.Current.Scrub;
        // Never connected: it only gives a send before the first connect its platform state.
        _webSocket = new ClientWebSocket();
        _webSocket.Options.KeepAliveInterval = TimeSpan.Zero;
        _receiveCts = new CancellationTokenSource();
    }

    public event Action? OnOpen;

    /// <summary>
    /// Raised at most once per connection, with the reason as text. A connect that never opened
    /// raises OnError instead.
    /// </summary>
    public event Action<string>? OnClose;

    public event Action<string>? OnError;

    /// <summary>
    /// Carries the bytes of one whole message in an array of its own, with no word on whether it
    /// was sent as text or binary.
    /// </summary>
    public event Action<byte[]>? OnMessage;

    public State State
    {
        get
        {
            lock (_stateLock)
            {
                return _state;
            }
        }
    }

    /// <summary>
    /// Returns normally even when the connection fails; the caller learns the outcome from OnOpen,
    /// OnError or State. An address that cannot be parsed is reported the same way, since the Uri
    /// is made inside the try.
    /// </summary>
    public async Task ConnectAsync(string url, IReadOnlyDictionary<string, string> headers)
    {
        ArgumentNullException.ThrowIfNull(headers);
        Log("ConnectAsync called with URL: " + ChatLogText.Url(url));
        // Test and change happen under one lock, so of two callers only one goes on. The other
        // returns without an event.
        lock (_stateLock)
        {
            if (_disposed || _state is State.Open or State.Connecting)
            {
                return;
            }
            _state = State.Connecting;
        }
        var old = _webSocket;
        if (old is not null && old.State != PlatformState.None)
        {
            try
            {
                old.Dispose();
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log("Non-critical error disposing old WebSocket: " + ex.Message);
            }
        }
        // A ClientWebSocket can be connected only once, so the old one is of no further use. The
        // new one is put in the field before the handshake, where AbortHandshake and Dispose can
        // reach it.
        var socket = new ClientWebSocket();
        _webSocket = socket;
        try
        {
            // Options can be set only before the connect starts; after that the platform throws.
            socket.Options.SetBuffer(PlatformBufferSize, PlatformBufferSize);
            foreach (var (name, value) in headers)
            {
                socket.Options.SetRequestHeader(name, value);
            }
            // No token is passed: only the server, a network failure or an Abort from outside ends
            // this wait. What follows may run on a pool thread, so events go through Main.
            await socket.ConnectAsync(new Uri(url), CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            var message = Describe(ex);
            lock (_stateLock)
            {
                // If the field no longer holds this socket, the state belongs to someone else and
                // stays as it is.
                if (_webSocket == socket)
                {
                    _state = State.Closed;
                }
            }
            Main(() =>
            {
                PalomineLog.LogError(Tag, "Connection failed: " + message, false);
                OnError?.Invoke("Connection Failed: " + message);
            });
            return;
        }
        CancellationTokenSource receive;
        lock (_stateLock)
        {
            // The client may have been closed or disposed while the handshake ran. The late
            // connection is then dropped and no open is announced.
            if (_disposed || _webSocket != socket)
            {
                socket.Abort();
                return;
            }
            _state = State.Open;
            // A cancelled source cannot be used again, so each connection gets its own, and
            // cancelling it reaches only this loop.
            _receiveCts?.Dispose();
            receive = new CancellationTokenSource();
            _receiveCts = receive;
        }
        // Handed on before the loop starts, so no message or close of this connection can be
        // queued ahead of its open.
        Main(() => OnOpen?.Invoke());
        // Not awaited: the connect ends once the socket is open, and the loop handles its own
        // errors.
        _ = Task.Run(() => ReceiveLoopAsync(socket, receive.Token));
    }

    /// <summary>
    /// Sends the text as one complete UTF-8 message. Unlike a connect, a failed send is both raised
    /// as OnError and thrown to the caller; a socket that is not open only throws.
    /// </summary>
    public async Task SendTextAsync(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Held in a local because a close on another thread can set the field to null between the
        // check and the send.
        var socket = _webSocket;
        if (socket is null || socket.State != PlatformState.Open)
        {
            throw new InvalidOperationException("WebSocket is not open. State: " + (socket is null ? "null" : socket.State.ToString()));
        }
        try
        {
            await socket.SendAsync(Encoding.UTF8.GetBytes(data), WebSocketMessageType.Text, true, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            var message = Describe(ex);
            Main(() =>
            {
                PalomineLog.LogError(Tag, "Send error: " + message, false);
                OnError?.Invoke("Send Error: " + message);
            });
            throw;
        }
    }

    /// <summary>
    /// Ends the connection from this side and leaves the state Closed whether or not the closing
    /// exchange worked; a failure goes to OnError and is not thrown.
    /// </summary>
    public async Task CloseAsync()
    {
        var socket = _webSocket;
        if (socket is null || socket.State == PlatformState.Closed)
        {
            lock (_stateLock)
            {
                _state = State.Closed;
            }
            return;
        }
        lock (_stateLock)
        {
            // A second call returns at once and does not wait for the close already running.
            if (_state is State.Closed or State.Closing)
            {
                return;
            }
            _state = State.Closing;
        }
        Log("Closing WebSocket...");
        try
        {
            _receiveCts?.Cancel();
            // Asked after the cancel, because cancelling a pending receive can abort the platform
            // socket, and an aborted one takes no closing exchange.
            if (socket.State == PlatformState.Open)
            {
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "Client closed connection", CancellationToken.None).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            var message = Describe(ex);
            Main(() =>
            {
                PalomineLog.LogError(Tag, "Close error: " + message, false);
                OnError?.Invoke("Close Error: " + message);
            });
        }
        finally
        {
            lock (_stateLock)
            {
                _state = State.Closed;
                // Emptied only while it still holds this socket, so a newer one is not lost. The
                // receive loop then finds its socket gone from the field and sends no close
                // report.
                if (_webSocket == socket)
                {
                    _webSocket = null;
                }
            }
            socket.Dispose();
            Log("CloseAsync finished");
        }
    }

    /// <summary>
    /// Ends a handshake still in progress (a silent server never ends it by itself): the connect then fails as any
    /// refused one does, state <see cref="State.Closed"/> and one <see cref="OnError"/>.
    /// </summary>
    public void AbortHandshake()
    {
        ClientWebSocket? socket;
        lock (_stateLock)
        {
            // An open connection is left alone: a time-out that strikes while the "connect" frame
            // is being sent does not end it.
            if (_state != State.Connecting)
            {
                return;
            }
            socket = _webSocket;
        }
        socket?.Abort();
    }

    /// <summary>Stops the receive loop and aborts the connection at once; nothing is raised or logged afterwards.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        // Logged before the flag is set, since Main drops everything afterwards.
        Log("Dispose called");
        _disposed = true;
        try
        {
            _receiveCts?.Cancel();
            _receiveCts?.Dispose();
            _receiveCts = null;
            // Abort sends no close frame and waits for no answer, so disposing does not hang on a
            // silent server.
            _webSocket?.Abort();
            _webSocket?.Dispose();
            _webSocket = null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Written straight to the engine's log, because this class's own Log is silent by now.
            Tazzelo.Engine.Log.Error("<" + Tag + "> Error in Dispose: " + ex.Message);
        }
    }

    // Runs off the main loop: only the receives and the buffer are touched here; everything else is posted.
    private async Task ReceiveLoopAsync(ClientWebSocket socket, CancellationToken token)
    {
        var buffer = new byte[ReceiveBufferSize];
        using var message = new MemoryStream();
        // Stays null when the loop is cancelled or ends without a known cause; the close report
        // then says "Receive loop ended".
        string? reason = null;
        try
        {
            while (!token.IsCancellationRequested && socket.State == PlatformState.Open)
            {
                WebSocketReceiveResult result;
                try
                {
                    result = await socket.ReceiveAsync(buffer, token).ConfigureAwait(false);
                }
                catch (WebSocketException ex)
                {
                    // After a cancel a socket error is only the result of stopping, so it is
                    // neither logged nor given as a reason.
                    if (token.IsCancellationRequested)
                    {
                        break;
                    }
                    var text = Describe(ex);
                    Log("WebSocket error: " + text);
                    reason = "WebSocket error: " + text;
                    break;
                }
                catch (Exception ex) when (ex is not OperationCanceledException and not OutOfMemoryException)
                {
                    if (token.IsCancellationRequested)
                    {
                        break;
                    }
                    var text = Describe(ex);
                    Main(() => PalomineLog.LogError(Tag, "Error during receive: " + text, false));
                    reason = "Error: " + text;
                    break;
                }
                // Such a receive is logged and skipped, and its bytes are not added to the
                // message.
                if (result.MessageType == WebSocketMessageType.Binary && result.Count > 0 && buffer[0] == 0x89)
                {
                    Log("Received ping frame (unexpected)");
                    continue;
                }
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    // The in-box client reports a close frame that carries no status as 1000 with no description.
                    var status = result.CloseStatus is { } code && !(code == WebSocketCloseStatus.NormalClosure && string.IsNullOrEmpty(result.CloseStatusDescription))
                        ? CloseStatusName(code)
                        : "";
                    Log("Received close frame: " + status);
                    reason = status.Length > 0 ? status : "Connection closed by server";
                    break;
                }
                // Tested before the write, so the stream never grows past the limit. With
                // 1,048,000 bytes held, a further 8192 would make 1,056,192, over the limit of
                // 1,048,576; a message of exactly the limit passes.
                if (message.Length + result.Count > MaxMessageBytes)
                {
                    Main(() => PalomineLog.LogError(Tag, "Message over " + MaxMessageBytes + " bytes dropped", false));
                    reason = CloseStatusName(WebSocketCloseStatus.MessageTooBig);
                    // Closed here because HandleCloseAsync would give the server the normal status
                    // instead of "too big".
                    await CloseQuietlyAsync(socket, WebSocketCloseStatus.MessageTooBig, "Message too big").ConfigureAwait(false);
                    break;
                }
                message.Write(buffer, 0, result.Count);
                if (result.EndOfMessage)
                {
                    // The handler may run later on the main loop, when the stream is already being
                    // filled with the next message, so it gets its own copy. SetLength(0) empties
                    // the stream but keeps its memory for reuse.
                    var copy = message.ToArray();
                    message.SetLength(0);
                    Main(() =>
                    {
                        // One message whose handler throws must not disturb the delivery of those
                        // after it.
                        try
                        {
                            OnMessage?.Invoke(copy);
                        }
                        catch (Exception ex) when (ex is not OutOfMemoryException)
                        {
                            PalomineLog.LogError(Tag, "Error in OnMessage handler: " + ex.Message, false);
                        }
                    });
                }
            }
        }
        catch (OperationCanceledException)
        {
            Log("Receive operation cancelled");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            var text = Describe(ex);
            Main(() =>
            {
                PalomineLog.LogError(Tag, "Error in receive loop: " + text, false);
                OnError?.Invoke("Receive Error: " + text);
            });
        }
        // Skipped only when the loop has no reason to give and the socket is fully closed. Other
        // endings go on to HandleCloseAsync, which decides whether there is still something to
        // report.
        if (reason is not null || socket.State != PlatformState.Closed)
        {
            await HandleCloseAsync(socket, reason ?? "Receive loop ended").ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The state turns to Closed under the lock before the report is posted, so a second ending of
    /// the same connection finds it Closed and reports nothing.
    /// </summary>
    private async Task HandleCloseAsync(ClientWebSocket socket, string reason)
    {
        lock (_stateLock)
        {
            // A loop that ends after a newer connection opened leaves that connection alone.
            if (_disposed || _webSocket != socket || _state == State.Closed)
            {
                return;
            }
            _state = State.Closed;
        }
        Main(() =>
        {
            PalomineLog.Log(Tag, "Handling connection close: " + reason);
            try
            {
                OnClose?.Invoke(reason);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                PalomineLog.LogError(Tag, "Error in OnClose handler: " + ex.Message, false);
            }
        });
        // Comes after the report, so listeners do not wait for the server's answer. If the server
        // sent the first close frame, this completes the exchange.
        await CloseQuietlyAsync(socket, WebSocketCloseStatus.NormalClosure, "Client closed connection").ConfigureAwait(false);
    }

    /// <summary>
    /// By now the ending is already decided, so a failure here is only logged. A closed or aborted
    /// socket is skipped because the platform would throw on it.
    /// </summary>
    private async Task CloseQuietlyAsync(ClientWebSocket socket, WebSocketCloseStatus status, string description)
    {
        if (socket.State is PlatformState.Closed or PlatformState.Aborted)
        {
            return;
        }
        try
        {
            await socket.CloseAsync(status, description, CancellationToken.None).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            var text = Describe(ex);
            Log("Non-critical error closing WebSocket: " + text);
        }
    }

    /// <summary>
    /// The text goes into the log and to OnClose. A code without a name here is written as its
    /// number, so 4001 gives "4001".
    /// </summary>
    private static string CloseStatusName(WebSocketCloseStatus status) => status switch
    {
        WebSocketCloseStatus.NormalClosure => "NormalClosure",
        WebSocketCloseStatus.EndpointUnavailable => "EndpointUnavailable",
        WebSocketCloseStatus.ProtocolError => "ProtocolError",
        WebSocketCloseStatus.InvalidMessageType => "InvalidMessageType",
        WebSocketCloseStatus.Empty => "Empty",
        WebSocketCloseStatus.InvalidPayloadData => "InvalidPayloadData",
        WebSocketCloseStatus.PolicyViolation => "PolicyViolation",
        WebSocketCloseStatus.MessageTooBig => "MessageTooBig",
        WebSocketCloseStatus.MandatoryExtension => "MandatoryExtension",
        WebSocketCloseStatus.InternalServerError => "InternalServerError",
        _ => ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    // A transport's text can name the host it could not reach; hosts are settings and stay out of the log.
    private string Describe(Exception ex)
        => _scrub(ex.InnerException is { } inner ? ex.Message + " (" + inner.Message + ")" : ex.Message);

    private void Log(string message) => Main(() => PalomineLog.Log(Tag, message));

    /// <summary>
    /// Runs the action at once when already on the main loop, so that events keep their place in
    /// the caller's order, and queues it otherwise.
    /// </summary>
    private void Main(Action action)
    {
        if (_disposed)
        {
            return;
        }
        // The thread alone is not enough: if another context is current on it, the action is
        // queued.
        if (_mainLoop.IsMainThread && SynchronizationContext.Current == _mainLoop)
        {
            action();
            return;
        }
        _mainLoop.Post(_ =>
        {
            // Asked again because the client can be disposed between the queueing and the run.
            if (!_disposed)
            {
                action();
            }
        }, null);
    }
}

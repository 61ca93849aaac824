/*
 * Opens and keeps the chat connection of one engine world. ConnectAsync builds the clients on
 * first use, makes the signed address and lets ConnectInternalAsync wait for the first status
 * report. Later reports reach HandleChatClientConnectionStatusChanged, which starts
 * StartReconnectionLoopAsync after a loss, and that loop calls ConnectAsync again for each try.
 * The flags _isConnecting and _isAttemptingReconnection keep an attempt and a loop from being
 * started twice, and decide whether a loss is acted on now, left to the running attempt or
 * ignored. End sets _ended before it cancels and disposes, and from then on ConnectAsync returns
 * false.
 */
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Chat.Interface;
using PalomineSocial.Chat.Model;
using PalomineSocial.Chat.Util;
using PalomineSocial.Core;
using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;
using ErrorEventArgs = PalomineSocial.Chat.Model.ErrorEventArgs;

namespace PalomineSocial.Chat.Core;

/// <summary>
/// The chat connection for the world's lifetime, behind <see cref="PalomineChat"/>: the socket and protocol clients
/// (made once), the connection attempt with its 15 s time-out, the "connect" frame of the personal channel, and
/// reconnection after a loss with growing waits, at most five times. Waits count scaled game time. Quitting or
/// disposing the world cancels the attempt and the loop and aborts the socket, so nothing of it runs on.
/// </summary>
public sealed class ChatConnectionSystem : EngineSystem
{
    /// <summary>
    /// Bounds one run of the loop. The counter goes back to 0 when a connection opens, when a new
    /// loop begins, or when ConnectAsync is called outside a loop.
    /// </summary>
    public const int MaxReconnectionAttempts = 5;
    /// <summary>
    /// Only the fifth wait meets this cap: 2^5 * 1000 = 32000 ms is cut to 30000.
    /// </summary>
    public const int ReconnectionMaxDelayMs = 30000;
    public const float ConnectionTimeoutSeconds = 15f;

    private const string Tag = "PalomineChat";

    /// <summary>
    /// Made and cleared together with _nativeClientInstance; both are set whenever _isInitialized
    /// is true.
    /// </summary>
    private ChatClient? _chatClientInstance;
    private ChatWebSocketClient? _nativeClientInstance;
    private bool _isInitialized;
    private bool _isConnecting;
    /// <summary>
    /// Belongs to the running or the last attempt. It is not disposed when the attempt ends but
    /// when the next one replaces it, so End can cancel it at any time.
    /// </summary>
    private CancellationTokenSource? _connectionCts;
    /// <summary>
    /// Set from BeginReconnection until a connection opens or the loop ends. While it is set, a
    /// failed try starts no second loop and ConnectAsync keeps the count of tries.
    /// </summary>
    private bool _isAttemptingReconnection;
    private int _reconnectionAttempts;
    private CancellationTokenSource? _reconnectionCts;
    private bool _explicitDisconnect;
    /// <summary>
    /// A loss heard after the running attempt had opened. It is acted on once, when that attempt
    /// ends.
    /// </summary>
    private bool _lostWhileConnecting;
    /// <summary>
    /// Cleared at the start of each attempt and set by an open during it, so a loss after the open
    /// can be told from an attempt that never opened.
    /// </summary>
    private bool _openedWhileConnecting;
    /// <summary>
    /// Set once by End and never cleared, so an ended system cannot be connected again.
    /// </summary>
    private bool _ended;

    /// <summary>
    /// Raised before the reconnection flags are updated: a listener told of a loss still reads
    /// IsAttemptingReconnection as it was before the loss.
    /// </summary>
    public event Action<bool>? OnConnectionStatusChanged;

    public ChatClient? Client => _chatClientInstance;

    public bool IsInitialized => _isInitialized;

    public bool IsAttemptingReconnection => _isAttemptingReconnection;

    /// <summary>
    /// Without a client the state reads as Closed, so callers need no null check before or after
    /// the client's life.
    /// </summary>
    public WebSocketState ConnectionState => _chatClientInstance?.ConnectionState ?? WebSocketState.Closed;

    /// <summary>The wait before reconnection attempt <paramref name="attempt"/> (1 to 5): 2, 4, 8, 16, 30 s.</summary>
    public static int ReconnectionDelayMs(int attempt) => (int)Math.Min(Math.Pow(2, attempt) * 1000, ReconnectionMaxDelayMs);

    /// <summary>True when the connection is open at the end (or already was); never fails.</summary>
    public async Task<bool> ConnectAsync()
    {
        PalomineLog.Log(Tag, "ConnectAsync called");
        if (_ended)
        {
            return false;
        }
        if (!_isInitialized)
        {
            PalomineLog.Log(Tag, "ConnectAsync: Not initialized, initializing now");
            InitializeWebSocket();
            if (!_isInitialized)
            {
                PalomineLog.LogError(Tag, "ConnectAsync: Initialization failed", false);
                return false;
            }
        }
        _explicitDisconnect = false;
        // The loop itself calls this method, so its token and count must survive the call. Outside
        // a loop, a connect starts the count afresh. A caller who connects while the loop is
        // waiting also leaves the loop alone; it stops by itself when it finds the attempt running
        // or the socket open.
        if (!_isAttemptingReconnection)
        {
            _reconnectionCts?.Cancel();
            _reconnectionAttempts = 0;
        }
        // False here says only that this call made no connection. The attempt under way goes on
        // and may still succeed.
        if (_isConnecting)
        {
            PalomineLog.Log(Tag, "ConnectAsync: Connection already in progress.");
            return false;
        }
        if (ConnectionState == WebSocketState.Open)
        {
            PalomineLog.Log(Tag, "ConnectAsync: Already connected.");
            return true;
        }
        _isConnecting = true;
        _openedWhileConnecting = false;
        _connectionCts?.Cancel();
        _connectionCts?.Dispose();
        var attempt = new CancellationTokenSource();
        _connectionCts = attempt;
        var result = false;
        CancellationTokenSource? timeout = null;
        CancellationTokenSource? linked = null;
        try
        {
            string socialId;
            string url;
            // Whatever fails before the socket is touched, such as a missing player, host or SDK,
            // is logged and gives false. The outer finally still runs and clears _isConnecting, or
            // every later connect would be turned away.
            try
            {
                socialId = OwnSocialId();
                var core = PalomineCore.Instance ?? throw new InvalidOperationException("The core SDK is not running.");
                // The secret is read here and kept in no field.
                var token = JwtHelper.GenerateJwtToken(core.UserId, core.Settings.GameId, core.Settings.GameSecret, null);
                // Both values are escaped so that a reserved character cannot split the query: an
                // id of "a&b" is sent as "a%26b".
                url = GetChatUrl() + "/ws/es?social_id=" + Uri.EscapeDataString(socialId) + "&token=" + Uri.EscapeDataString(token);
                PalomineLog.Log(Tag, "Connecting to WebSocket: " + ChatLogText.Url(url));
                // The time-out has a source of its own, apart from the attempt's, so that the
                // catch below can tell which of the two ended the wait. Both feed the one linked
                // token.
                timeout = new CancellationTokenSource();
                GameTask.CancelAfter(timeout, ConnectionTimeoutSeconds);
                linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, attempt.Token);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                PalomineLog.LogError(Tag, "ConnectAsync: Pre-connection error: " + ex.Message, false);
                return false;
            }
            try
            {
                await ConnectInternalAsync(url, socialId, linked.Token);
                // Asked again because this line runs some time after the open was reported, and
                // the socket can have closed in between.
                if (ConnectionState == WebSocketState.Open)
                {
                    PalomineLog.Log(Tag, "ConnectAsync: Connection successful.");
                    // Set before the "connect" frame goes out: if that send fails or is cancelled,
                    // the error is logged below and the call still returns true.
                    result = true;
                    await _chatClientInstance!.SendMessageAsync("player_" + socialId, "connect", new Dictionary<string, object>(), false, linked.Token);
                }
                else
                {
                    PalomineLog.LogError(Tag, string.Format(CultureInfo.InvariantCulture, "ConnectAsync: ConnectInternalAsync completed but state is {0}.", ConnectionState), false);
                }
            }
            catch (OperationCanceledException ex)
            {
                // The linked token only ends the waiting, as the socket's own connect takes no
                // token, so the handshake has to be aborted by hand here and in the next branch.
                // The time-out is asked first and wins if both sources have fired.
                if (timeout.IsCancellationRequested)
                {
                    // A silent server never ends the handshake itself; left running it would block every later connect.
                    _nativeClientInstance?.AbortHandshake();
                    PalomineLog.LogError(Tag, "ConnectAsync: Connection attempt timed out.", false);
                }
                else if (attempt.IsCancellationRequested)
                {
                    _nativeClientInstance?.AbortHandshake();
                    PalomineLog.Log(Tag, "ConnectAsync: Connection attempt cancelled by system/caller.");
                }
                else
                {
                    PalomineLog.LogError(Tag, "ConnectAsync: Connection attempt cancelled: " + ex.Message, false);
                }
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                PalomineLog.LogError(Tag, "ConnectAsync: Error during connection attempt: " + ex.Message + " - " + ex.StackTrace, false);
            }
        }
        finally
        {
            // The linked source is released before the time-out it listens to.
            linked?.Dispose();
            timeout?.Dispose();
            // Must be cleared before the next call: a reconnection loop runs at once up to its
            // first wait, and it stops without a try when it finds _isConnecting set.
            _isConnecting = false;
            ReconnectAfterLossWhileConnecting();
        }
        return result;
    }

    /// <summary>
    /// Quit and dispose may both come, in either order; End does its work only the first time.
    /// </summary>
    protected override void OnQuit() => End();

    protected override void OnDispose() => End();

    /// <summary>
    /// Throws when there is no player or no id, and ConnectAsync turns that into a logged false.
    /// The id serves three ends: the query of the address, the name of the "player_" channel and
    /// the value handed to the chat client as its auth token.
    /// </summary>
    private static string OwnSocialId()
    {
        var player = SocialSystem.Current.Social.GetPlayer();
        if (player is null)
        {
            PalomineLog.LogError(Tag, "ConnectAsync: Player not available.", false);
            throw new InvalidOperationException("Player not available for ConnectAsync.");
        }
        if (string.IsNullOrEmpty(player.socialId))
        {
            PalomineLog.LogError(Tag, "ConnectAsync: Player social ID is empty.", false);
            throw new InvalidOperationException("Player social ID is empty for ConnectAsync.");
        }
        return player.socialId;
    }

    /// <summary>
    /// Takes the host of the configured environment and throws when none is set. ConnectAsync
    /// appends "/ws/es" straight to the result.
    /// </summary>
    private static string GetChatUrl()
    {
        var social = SocialSystem.Current;
        var endpoints = social.Endpoints(social.Social.SocialConfig.palomineEnvironment);
        if (endpoints is null || endpoints.ChatEp.Length == 0)
        {
            throw new InvalidOperationException("The chat host is not configured.");
        }
        return endpoints.ChatEp;
    }

    /// <summary>
    /// Leaves either both clients made and wired up, or none. It reports nothing itself, so
    /// ConnectAsync reads _isInitialized afterwards to learn how it went.
    /// </summary>
    private void InitializeWebSocket()
    {
        PalomineLog.Log(Tag, "Initialize called");
        if (_isInitialized)
        {
            PalomineLog.Log(Tag, "Already initialized");
            return;
        }
        if (_isConnecting || _isAttemptingReconnection)
        {
            PalomineLog.Log(Tag, "Initialization, connection, or reconnection already in progress");
            return;
        }
        try
        {
            _explicitDisconnect = false;
            PalomineLog.Log(Tag, "Creating WebSocket client instance...");
            _nativeClientInstance = new ChatWebSocketClient();
            _nativeClientInstance.OnError += message => PalomineLog.LogError(Tag, "Native WebSocket error: " + message, false);
            PalomineLog.Log(Tag, "Creating ChatClient instance...");
            _chatClientInstance = new ChatClient(_nativeClientInstance);
            // Subscribed once for the client's life and ahead of the handler each attempt adds, so
            // the flags here are up to date before an attempt learns of its own open.
            _chatClientInstance.ConnectionStatusChanged += HandleChatClientConnectionStatusChanged;
            _chatClientInstance.ErrorOccurred += HandleChatClientError;
            _isInitialized = true;
            PalomineLog.Log(Tag, "Initialized successfully");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Initialization failed: " + ex.Message, false);
            // Drops a half-made pair, so that the next ConnectAsync can build both again.
            CleanupResources();
        }
    }

    /// <summary>
    /// Joins the client's connect call and its first status report into one result: a report of
    /// "connected" returns, a report of "not connected" throws ConnectionException, and the token
    /// ends either wait with OperationCanceledException.
    /// </summary>
    private async Task ConnectInternalAsync(string url, string authToken, CancellationToken cancellationToken)
    {
        var client = _chatClientInstance!;
        // Without this option the rest of the attempt could run inside the event's raise, before
        // the other handlers had heard the report.
        var completion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Shared by the handler and the catch below, so that whichever comes first removes the
        // subscription and the other leaves it alone.
        var registered = true;
        void OnStatus(object? sender, ConnectionStatusEventArgs e)
        {
            if (registered)
            {
                registered = false;
                client.ConnectionStatusChanged -= OnStatus;
            }
            // Only the first report counts; TrySetResult ignores a later one instead of throwing.
            completion.TrySetResult(e.IsConnected);
        }
        // Subscribed before the connect starts, since the report can arrive before the call's own
        // task ends. Missed, it would leave the attempt waiting for its time-out.
        client.ConnectionStatusChanged += OnStatus;
        try
        {
            await client.ConnectAsync(url, authToken).WaitAsync(cancellationToken);
            if (!await completion.Task.WaitAsync(cancellationToken))
            {
                throw new ConnectionException(string.Format(CultureInfo.InvariantCulture, "ConnectInternalAsync: WebSocket connection failed. Reason from ChatClient: {0}", completion.Task.Status));
            }
            PalomineLog.Log(Tag, "ConnectInternalAsync: Connection reported as successful by ChatClient.");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "ConnectInternalAsync: Exception: " + ex.Message, false);
            // After a time-out or a failed call no report may have come, and the handler would
            // otherwise stay on the long-lived client, one more for each failed attempt.
            if (registered)
            {
                registered = false;
                client.ConnectionStatusChanged -= OnStatus;
            }
            throw;
        }
    }

    /// <summary>
    /// Hears each status report, those of running attempts included. An open resets the
    /// reconnection state; a loss starts a loop only if neither an attempt nor a loop is running to
    /// deal with it.
    /// </summary>
    private void HandleChatClientConnectionStatusChanged(object? sender, ConnectionStatusEventArgs e)
    {
        PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "HandleChatClientConnectionStatusChanged: IsConnected={0}, Reason='{1}'. Current State: {2}, ExplicitDisconnect: {3}",
            e.IsConnected, e.Reason, ConnectionState, _explicitDisconnect));
        // A listener that throws must not keep the reconnection state below from being updated.
        try
        {
            OnConnectionStatusChanged?.Invoke(e.IsConnected);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error in OnConnectionStatusChanged handler: " + ex.Message, false);
        }
        // A listener may have ended the world during the call above, and then no loop may start.
        if (_ended)
        {
            return;
        }
        if (e.IsConnected)
        {
            // Cleared here rather than when the loop ends, so that a loss right after the open
            // counts as new. The cancel below wakes a loop that is still waiting while another
            // caller opened the connection.
            _isAttemptingReconnection = false;
            _reconnectionAttempts = 0;
            _reconnectionCts?.Cancel();
            _openedWhileConnecting |= _isConnecting;
            PalomineLog.Log(Tag, "Connection established. Reconnection process reset.");
        }
        else if (_isInitialized && !_isConnecting && !_isAttemptingReconnection && !_explicitDisconnect)
        {
            PalomineLog.Log(Tag, "Connection lost. Initiating reconnection process due to ChatClient status change.");
            BeginReconnection();
        }
        else
        {
            // The open ends the reconnection loop at once, but the attempt that opened ends frames later (its
            // continuations, the "connect" frame): a loss heard in between is left to that attempt's end, or
            // nothing would ever reconnect. An attempt that fails before it opens is not such a loss: the caller is
            // told by its result, and a failed connect starts no reconnection.
            _lostWhileConnecting |= _isInitialized && _isConnecting && _openedWhileConnecting && !_isAttemptingReconnection && !_explicitDisconnect;
            PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Skipping reconnection. Initialized={0}, Connecting={1}, AttemptingRec={2}, ExplicitDisc={3}",
                _isInitialized, _isConnecting, _isAttemptingReconnection, _explicitDisconnect));
        }
    }

    private void BeginReconnection()
    {
        // Count and flag are set before the start because the loop's first part runs within this
        // call and reads the count at once.
        _reconnectionAttempts = 0;
        _isAttemptingReconnection = true;
        StartReconnectionLoopAsync().Forget("the chat's reconnection loop");
    }

    private void ReconnectAfterLossWhileConnecting()
    {
        if (!_lostWhileConnecting)
        {
            return;
        }
        // Taken back before the checks, so that a loss not acted on here cannot start a loop after
        // some later attempt.
        _lostWhileConnecting = false;
        if (_ended || _explicitDisconnect || _isAttemptingReconnection || ConnectionState == WebSocketState.Open)
        {
            return;
        }
        PalomineLog.Log(Tag, "Connection lost while its attempt was ending. Initiating reconnection process.");
        BeginReconnection();
    }

    /// <summary>
    /// Waits, then tries, until a connection opens, the token is cancelled or the tries run out.
    /// With five failures the waits add up to 2 + 4 + 8 + 16 + 30 = 60 s, and each try can add up
    /// to 15 s more.
    /// </summary>
    private async Task StartReconnectionLoopAsync()
    {
        // Stops an earlier loop before its source is replaced, so that two loops never share the
        // counter.
        _reconnectionCts?.Cancel();
        _reconnectionCts?.Dispose();
        var source = new CancellationTokenSource();
        _reconnectionCts = source;
        var token = source.Token;
        PalomineLog.Log(Tag, "Starting Reconnection Loop.");
        try
        {
            while (_reconnectionAttempts < MaxReconnectionAttempts && !token.IsCancellationRequested)
            {
                // Checked before the count goes up, so that a loop with nothing to do uses up no
                // try.
                if (ConnectionState == WebSocketState.Open || _explicitDisconnect || _isConnecting)
                {
                    PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Reconnection loop stopping: Open={0}, ExplicitDisconnect={1}, IsConnecting={2}",
                        ConnectionState == WebSocketState.Open, _explicitDisconnect, _isConnecting));
                    break;
                }
                // Kept in a local because an open sets the field back to 0 while this loop is
                // suspended. The third try, for example, gives 8000 ms, passed on below as 8
                // seconds.
                var attempt = ++_reconnectionAttempts;
                var delay = ReconnectionDelayMs(attempt);
                PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Reconnection attempt {0}/{1}. Waiting {2}ms.", attempt, MaxReconnectionAttempts, delay));
                // A cancelled wait is an ordinary end of the loop. Caught here, it does not reach
                // the outer catch, which would log it as an error.
                try
                {
                    await GameTask.Delay(delay / 1000f, cancellationToken: token);
                }
                catch (OperationCanceledException)
                {
                    PalomineLog.Log(Tag, "Reconnection delay task was cancelled.");
                    break;
                }
                // Everything is asked again because much can change during a wait of up to 30 s; a
                // caller may have connected in the meantime.
                if (token.IsCancellationRequested || ConnectionState == WebSocketState.Open || _explicitDisconnect || _isConnecting)
                {
                    PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Reconnection loop stopping after delay: Cancelled={0}, Open={1}, ExplicitDisconnect={2}, IsConnecting={3}",
                        token.IsCancellationRequested, ConnectionState == WebSocketState.Open, _explicitDisconnect, _isConnecting));
                    break;
                }
                PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Reconnection Loop: Attempting ConnectAsync (attempt {0}).", attempt));
                // A false leads to the next, longer wait. If the try opened and was lost again
                // before it ended, ConnectAsync has already begun a newer loop and cancelled this
                // one's token, so this loop stops on either result.
                if (await ConnectAsync())
                {
                    PalomineLog.Log(Tag, "Reconnection Loop: ConnectAsync reported success.");
                    break;
                }
                PalomineLog.Log(Tag, string.Format(CultureInfo.InvariantCulture, "Reconnection Loop: ConnectAsync attempt {0} failed.", attempt));
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error in reconnection loop: " + ex.Message, false);
        }
        finally
        {
            // A newer loop owns the flag once this one was replaced.
            if (ReferenceEquals(_reconnectionCts, source))
            {
                _isAttemptingReconnection = false;
                // An open has set the count back to 0, so a fifth try that succeeds is not
                // reported as giving up.
                if (_reconnectionAttempts >= MaxReconnectionAttempts)
                {
                    PalomineLog.LogError(Tag, "Max reconnection attempts reached. Stopping reconnection process.", false);
                }
            }
        }
    }

    /// <summary>
    /// Errors are only logged; reconnection hangs on the status reports alone.
    /// </summary>
    private void HandleChatClientError(object? sender, ErrorEventArgs e)
        => PalomineLog.LogError(Tag, string.Format(CultureInfo.InvariantCulture, "ChatClient Error: {0} - {1}. Current State: {2}", e.Title, e.Message, ConnectionState), false);

    /// <summary>
    /// Undoes a failed initialization, so each client may still be missing. The handlers come off
    /// before the dispose, or a close reported by it would be taken for a loss.
    /// </summary>
    private void CleanupResources()
    {
        PalomineLog.Log(Tag, "Cleaning up resources");
        if (_chatClientInstance is not null)
        {
            _chatClientInstance.ConnectionStatusChanged -= HandleChatClientConnectionStatusChanged;
            _chatClientInstance.ErrorOccurred -= HandleChatClientError;
            _chatClientInstance.Dispose();
            _chatClientInstance = null;
        }
        _nativeClientInstance?.Dispose();
        _nativeClientInstance = null;
        _isInitialized = false;
    }

    // The world ends: no attempt, loop or receive may outlive it, and nothing may post to its main loop afterwards.
    private void End()
    {
        if (_ended)
        {
            return;
        }
        // Set before the cancels, because they can let waiting code go on, and that code must
        // already see the end and start no new loop.
        _ended = true;
        _connectionCts?.Cancel();
        _reconnectionCts?.Cancel();
        // Detached first, so that the shutdown is neither passed on to listeners nor taken for a
        // loss.
        if (_chatClientInstance is not null)
        {
            _chatClientInstance.ConnectionStatusChanged -= HandleChatClientConnectionStatusChanged;
            _chatClientInstance.ErrorOccurred -= HandleChatClientError;
        }
        // Abort first: a disposed socket client posts nothing, so the closing exchange below stays silent.
        _nativeClientInstance?.Dispose();
        _chatClientInstance?.Dispose();
        _chatClientInstance = null;
        _nativeClientInstance = null;
        _isInitialized = false;
    }
}

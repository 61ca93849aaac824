/*
 * Runs one team's chat channel from joining it to disposal. GetCurrentTeamChatAsync opens the
 * connection, asks for the player's team and either reuses the manager held in TeamChatSystem or
 * builds a new one, whose constructor attaches the event handlers before InitializeChannelAsync
 * sends the channel's "connect". The public sends pass through SendAsync, which checks input and
 * usability, waits for the acknowledgment and reports failures through OnChatError. The flag
 * _isInitialized ties the halves together: a join sets it, a lost connection or disposal clears
 * it, and sends are refused while it is false.
 */
using System.Globalization;
using PalomineSDK;
using PalomineSocial.Chat.Core;
using PalomineSocial.Chat.Model;
using PalomineSocial.Team;
using Tazzelo.Engine.Tasks;
using ErrorEventArgs = PalomineSocial.Chat.Model.ErrorEventArgs;
using WebSocketState = PalomineSocial.Chat.Interface.WebSocketState;

namespace PalomineSocial.Chat.TeamChat;

/// <summary>
/// The chat of the player's own team: one channel ("team_" + team id) over the world's one chat connection. This
/// file holds the manager's life and its sending side: the current team's chat, the channel's join and usability,
/// the five sends, the relays of errors and denials, and disposal when the player leaves or is kicked. The channel's
/// messages are kept by the other half of the class. Everything runs on the main loop.
/// </summary>
public sealed partial class TeamChatManager
{
    private const string Tag = "TeamChatManager";

    private readonly string _teamId;
    private readonly string _socialId;
    /// <summary>
    /// Built once from the team id, so team "42" gives "team_42"; sends address it and denials are
    /// matched against it.
    /// </summary>
    private readonly string _channelId;
    private readonly string _chatContextKey;
    private readonly List<ChatMessage> _messages = [];
    /// <summary>
    /// Filled only after the server acknowledged a help, and kept apart from _messages so an id is
    /// remembered even when its message is not in the list.
    /// </summary>
    private readonly HashSet<string> _helpedMessageIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _claimedMessageIds = new(StringComparer.Ordinal);
    /// <summary>
    /// The client the handlers were attached to, kept so that UnsubscribeFromEvents detaches from
    /// that same object.
    /// </summary>
    private ChatClient? _client;
    /// <summary>
    /// True once "connect" was sent without an exception; cleared by a lost connection, a failed
    /// join and Dispose.
    /// </summary>
    private bool _isInitialized;
    private bool _isLoadingHistory;
    /// <summary>
    /// Covers the await inside InitializeChannelAsync, where a connection event could otherwise
    /// start a second join.
    /// </summary>
    private bool _isInitializingChannel;
    private bool _disposed;

    private TeamChatManager(string teamId)
    {
        _teamId = teamId;
        _channelId = "team_" + teamId;
        _chatContextKey = _channelId;
        _socialId = PalomineSocial.Social.Instance.GetPlayer()?.socialId ?? "";
        PalomineLog.Log(Tag, "Initializing team chat for team " + teamId);
        // Throws when the chat has no client, so the connection must have been made before a
        // manager is constructed.
        SubscribeToEvents();
    }

    public event Action<ChatMessage>? OnNewMessage;

    public event Action<ChatMessage>? OnMessageUpdate;

    public event Action<ChatMessage>? OnMessageDelete;

    /// <summary>
    /// May repeat the same value. The first join raises it before GetCurrentTeamChatAsync has
    /// returned the manager, so a new holder learns the starting value from IsInitialized.
    /// </summary>
    public event Action<bool>? OnChatAvailableStatusChanged;

    /// <summary>
    /// Carries a title and a text. The titles set here are "Input Error", "Connection Error", "Send
    /// Error", "Initialization Error" and "Request Denied"; errors relayed from the client bring
    /// their own.
    /// </summary>
    public event Action<string, string>? OnChatError;

    internal string TeamId => _teamId;

    internal bool IsInitialized => _isInitialized;

    internal bool IsDisposed => _disposed;

    /// <summary>
    /// The chat of the team the player is in now, connecting the chat and the personal channel on the way; absent
    /// when the player is in no team or a step failed (logged). One call runs at a time; a later one waits for it.
    /// </summary>
    public static async Task<TeamChatManager?> GetCurrentTeamChatAsync()
    {
        var state = TeamChatSystem.Current;
        // The flag is tested again after each frame. On the main loop no other call can run
        // between the test that finds it false and the assignment below, so two waiting calls
        // cannot both go on.
        while (state.IsFetching)
        {
            await GameTask.NextFrame();
        }
        state.IsFetching = true;
        try
        {
            // Whenever the chat is not open, not only before its first connection: after five failed
            // reconnections the owner stops trying, and asking for the team chat is what brings it back.
            if (PalomineChat.ConnectionState != WebSocketState.Open)
            {
                await PalomineChat.ConnectAsync();
            }
            await PersonalNotificationManager.InitializeAsync();
            var teamId = await TeamManager.GetMyTeamId();
            // Reuse needs the same team and a joined channel. After a team change or a dropped
            // channel the held manager is replaced instead.
            if (state.TeamChat is { } current && current._teamId == teamId && current._isInitialized)
            {
                return current;
            }
            if (string.IsNullOrEmpty(teamId))
            {
                PalomineLog.Log(Tag, "Player is not in a team");
                return null;
            }
            // A replaced manager would otherwise go on handling its channel's events next to its successor.
            state.TeamChat?.Dispose();
            // The old manager's Dispose has already cleared state.TeamChat, so an exception here
            // leaves no current chat. A failed join does not throw: the manager is then returned
            // with IsInitialized false, and the next call replaces it unless it has joined by
            // then.
            var made = await GetTeamChatAsync(teamId);
            state.TeamChat = made;
            return made;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error in GetCurrentTeamChatAsync: " + ex.Message, false);
            return null;
        }
        finally
        {
            // Runs on every way out, exceptions included; a flag left true would keep all later
            // calls waiting forever.
            state.IsFetching = false;
        }
    }

    /// <summary>
    /// A null third argument to SendAsync's check means the input is valid. Text of only spaces
    /// gives "Input Error" and nothing is sent.
    /// </summary>
    public Task SendTextMessageAsync(string? text, CancellationToken ct = default)
        => SendAsync("SendTextMessageAsync", string.IsNullOrWhiteSpace(text) ? "Message cannot be empty" : null, "new_message",
            new NewMessagePayload { Body = text }, "Failed to receive acknowledgment from server", "Failed to send message. Reason: ", null, ct);

    public Task RequestHelpAsync(int requested, CancellationToken ct = default)
        => SendAsync("RequestHelpAsync", requested <= 0 ? "Help request amount must be positive" : null, "request_help",
            new RequestHelpPayload { Requested = requested }, "Failed to receive acknowledgment for help request", "Failed to send help request. Reason: ", null, ct);

    /// <summary>
    /// Only the receiver count is checked, so 0 is refused and 1 passes; rewardId goes into the
    /// payload as given, null included.
    /// </summary>
    public Task GrantRewardAsync(int maxReceiver, string? rewardId, CancellationToken ct = default)
        => SendAsync("GrantRewardAsync", maxReceiver <= 0 ? "Reward max receiver amount must be positive" : null, "grant_reward",
            new GrantRewardPayload { MaxReceiver = maxReceiver, RewardId = rewardId }, "Failed to receive acknowledgment for send reward", "Failed to grant reward request. Reason: ", null, ct);

    public Task SendHelpAsync(string? targetMessageId, CancellationToken ct = default)
        => SendAsync("SendHelpAsync", string.IsNullOrEmpty(targetMessageId) ? "Target message ID is required" : null, "send_help",
            new SendHelpPayload { TargetMessageId = targetMessageId }, "Failed to receive acknowledgment for help", "Failed to send help. Reason: ", () =>
            {
                // Recorded before the search, so the id is kept whether or not the message is
                // found.
                _helpedMessageIds.Add(targetMessageId!);
                // The type pattern fails both for no match and for a message of another kind; in
                // either case no update is raised.
                if (_messages.Find(m => m.ID == targetMessageId) is HelpMessage help)
                {
                    help.IsHelpedByMe = true;
                    OnMessageUpdate?.Invoke(help);
                }
            }, ct);

    public Task ClaimRewardAsync(string? targetMessageId, CancellationToken ct = default)
        => SendAsync("ClaimRewardAsync", string.IsNullOrEmpty(targetMessageId) ? "Target message ID is required" : null, "claim_reward",
            new ClaimRewardPayload { TargetMessageId = targetMessageId }, "Failed to receive acknowledgment for reward claim", "Failed to claim reward. Reason: ", () =>
            {
                // Same order as for help: the id is stored first, then the listed message, if it
                // is a reward, is marked and announced.
                _claimedMessageIds.Add(targetMessageId!);
                if (_messages.Find(m => m.ID == targetMessageId) is RewardMessage reward)
                {
                    reward.IsClaimedByMe = true;
                    OnMessageUpdate?.Invoke(reward);
                }
            }, ct);

    private static async Task<TeamChatManager> GetTeamChatAsync(string teamId)
    {
        try
        {
            var manager = new TeamChatManager(teamId);
            // Join failures are reported through the manager's events, so this await normally
            // completes even when the channel was not joined.
            await manager.InitializeChannelAsync();
            return manager;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError(Tag, "Error creating team chat manager: " + ex.Message, false);
            throw;
        }
    }

    /// <summary>
    /// The connection state is read afresh on each use, so a closed connection refuses sends even
    /// while _isInitialized is still true.
    /// </summary>
    private bool IsUsable => _isInitialized && !_disposed && PalomineChat.ConnectionState == WebSocketState.Open;

    /// <summary>
    /// Bad input, an unusable channel, a failed send and a missing acknowledgment each raise
    /// OnChatError and complete normally, so awaiting the task does not tell a caller that the
    /// message arrived. Cancellation is the exception that reaches the caller.
    /// </summary>
    private async Task SendAsync(string operation, string? inputError, string frameType, object payload, string noAckText, string failurePrefix, Action? onAcknowledged, CancellationToken ct)
    {
        if (inputError is not null)
        {
            OnChatError?.Invoke("Input Error", inputError);
            return;
        }
        if (!IsUsable || _client is not { } client)
        {
            OnChatError?.Invoke("Connection Error", "Not connected to chat");
            return;
        }
        AckPayloadWrapper? ack;
        try
        {
            ack = await client.SendMessageAsync(_channelId, frameType, payload, waitForAck: true, ct);
        }
        catch (OperationCanceledException ex)
        {
            PalomineLog.Log(Tag, operation + " canceled: " + ex.Message);
            // This handler must stay ahead of the general one, which would otherwise turn a
            // cancellation into a "Send Error".
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            OnChatError?.Invoke("Send Error", failurePrefix + ex.Message);
            return;
        }
        if (ack is null)
        {
            OnChatError?.Invoke("Send Error", noAckText);
            return;
        }
        // Reached only with an acknowledgment in hand, so a failed send leaves the helped and
        // claimed marks untouched.
        onAcknowledged?.Invoke();
    }

    /// <summary>
    /// Called for a new manager and again from HandlePalomineChatConnectionStatus when the
    /// connection returns. Each outcome is told through events and logs, not through a result.
    /// </summary>
    private async Task InitializeChannelAsync()
    {
        if (_isInitializingChannel)
        {
            PalomineLog.Log(_chatContextKey, "Channel initialization for " + _channelId + " already in progress.");
            return;
        }
        if (_isInitialized && PalomineChat.ConnectionState == WebSocketState.Open)
        {
            PalomineLog.Log(_chatContextKey, "Channel " + _channelId + " already initialized and PalomineChat is open.");
            OnChatAvailableStatusChanged?.Invoke(true);
            return;
        }
        _isInitializingChannel = true;
        try
        {
            var state = PalomineChat.ConnectionState;
            if (state == WebSocketState.Open && _client is { } client)
            {
                PalomineLog.Log(_chatContextKey, "Attempting to send 'connect' for channel: " + _channelId + ".");
                try
                {
                    // Unlike SendAsync, this passes no waitForAck and ignores the result;
                    // completing without an exception counts as joined.
                    await client.SendMessageAsync(_channelId, "connect", new ConnectPayload());
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    _isInitialized = false;
                    OnChatAvailableStatusChanged?.Invoke(false);
                    OnChatError?.Invoke("Initialization Error", "Failed to connect to chat channel " + _channelId + ". Reason: " + ex.Message);
                    PalomineLog.LogError(_chatContextKey, "Failed to send 'connect' for channel " + _channelId + ": " + ex.Message, false);
                    return;
                }
                // Dispose may have run during the await. Returning here keeps a disposed manager
                // from being marked initialized or announced as available.
                if (_disposed)
                {
                    return;
                }
                _isInitialized = true;
                OnChatAvailableStatusChanged?.Invoke(true);
                PalomineLog.Log(_chatContextKey, "Channel 'connect' sent successfully for " + _channelId + ". Marked as initialized.");
            }
            else
            {
                // Nothing retries here; the next connected event finds the flag false and starts
                // the join again.
                _isInitialized = false;
                OnChatAvailableStatusChanged?.Invoke(false);
                OnChatError?.Invoke("Connection Error", "Chat service not connected for channel initialization.");
                PalomineLog.Log(_chatContextKey, string.Format(CultureInfo.InvariantCulture, "Cannot initialize channel {0}, PalomineChat is not open. State: {1}", _channelId, state));
            }
        }
        finally
        {
            _isInitializingChannel = false;
        }
    }

    private void SubscribeToEvents()
    {
        // Detaching first keeps a repeated call from attaching each handler twice, which would
        // handle every event twice.
        UnsubscribeFromEvents();
        // Throws before any handler is attached, so a failed construction leaves no subscription
        // behind.
        _client = PalomineChat.Client ?? throw new InvalidOperationException("The chat connection has no client.");
        _client.ConnectionStatusChanged += HandleConnectionStatusChanged;
        _client.ErrorOccurred += HandleChatClientError;
        _client.RequestDenied += HandleRequestDenied;
        _client.MessageCreated += HandleMessageCreated;
        _client.MessageUpdated += HandleMessageUpdated;
        _client.MessageDeleted += HandleMessageDeleted;
        PalomineChat.OnConnectionStatusChanged += HandlePalomineChatConnectionStatus;
        TeamService.OnDispose += Dispose;
    }

    /// <summary>
    /// Removing a handler that was not attached does nothing, so this may run before the first
    /// subscription, when _client is still null.
    /// </summary>
    private void UnsubscribeFromEvents()
    {
        if (_client is { } client)
        {
            client.ConnectionStatusChanged -= HandleConnectionStatusChanged;
            client.ErrorOccurred -= HandleChatClientError;
            client.RequestDenied -= HandleRequestDenied;
            client.MessageCreated -= HandleMessageCreated;
            client.MessageUpdated -= HandleMessageUpdated;
            client.MessageDeleted -= HandleMessageDeleted;
        }
        PalomineChat.OnConnectionStatusChanged -= HandlePalomineChatConnectionStatus;
        TeamService.OnDispose -= Dispose;
    }

    /// <summary>
    /// After a drop and a return, the first call clears the flag and reports false, and the second
    /// finds it false and joins again, which reports true once "connect" is sent.
    /// </summary>
    private void HandlePalomineChatConnectionStatus(bool isConnected)
    {
        if (isConnected && !_isInitialized)
        {
            PalomineLog.Log(_chatContextKey, "PalomineChat connected. TeamChatManager (channel: " + _channelId + ") is not initialized. Attempting to initialize channel.");
            // The handler cannot await, so the join runs on by itself; a failed "connect" is
            // reported inside InitializeChannelAsync.
            InitializeChannelAsync().Forget("the team channel's join");
        }
        else if (isConnected)
        {
            OnChatAvailableStatusChanged?.Invoke(true);
            PalomineLog.Log(_chatContextKey, "PalomineChat connected. TeamChatManager (channel: " + _channelId + ") was already initialized.");
        }
        else if (_isInitialized)
        {
            _isInitialized = false;
            OnChatAvailableStatusChanged?.Invoke(false);
            PalomineLog.Log(_chatContextKey, "PalomineChat disconnected. TeamChatManager (channel: " + _channelId + ") marked as not initialized.");
        }
        else
        {
            OnChatAvailableStatusChanged?.Invoke(false);
            PalomineLog.Log(_chatContextKey, "PalomineChat disconnected. TeamChatManager (channel: " + _channelId + ") was already not initialized.");
        }
    }

    private void HandleConnectionStatusChanged(object? sender, ConnectionStatusEventArgs e)
    {
        if (!e.IsConnected)
        {
            _isInitialized = false;
        }
        // A new connection alone is not enough: with the flag cleared by the drop, this reports
        // false until the join has finished.
        OnChatAvailableStatusChanged?.Invoke(e.IsConnected && _isInitialized);
    }

    /// <summary>
    /// Relayed without a channel check, unlike denials; null texts become empty strings.
    /// </summary>
    private void HandleChatClientError(object? sender, ErrorEventArgs e) => OnChatError?.Invoke(e.Title ?? "", e.Message ?? "");

    private void HandleRequestDenied(object? sender, RequestDeniedEventArgs e)
    {
        // The client serves other channels too, so a manager for "team_42" ignores a denial for
        // "team_43".
        if (string.Equals(e.ChannelId, _channelId, StringComparison.Ordinal))
        {
            OnChatError?.Invoke("Request Denied", e.DenialInfo?.Reason ?? "");
        }
    }

    /// <summary>Ends the manager (the player left the team or was kicked): no handlers, no messages, never usable again.</summary>
    private void Dispose()
    {
        var state = TeamChatSystem.Current;
        // The slot is cleared only while it still holds this manager, so a late disposal cannot
        // remove a successor.
        if (ReferenceEquals(state.TeamChat, this))
        {
            state.TeamChat = null;
        }
        // Also detaches Dispose itself from TeamService.OnDispose, and stops connection events
        // from rejoining the channel.
        UnsubscribeFromEvents();
        _messages.Clear();
        _helpedMessageIds.Clear();
        _claimedMessageIds.Clear();
        _isInitialized = false;
        // Keeps IsUsable false from now on and is what a join still awaiting its "connect" checks
        // when it resumes.
        _disposed = true;
    }
}

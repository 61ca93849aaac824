using System.Globalization;
using PalomineSDK;
using PalomineSocial.Chat.Model;
using PalomineSocial.Chat.TeamChat;
using PalomineSocial.Team;
using Tazzelo.Engine.Tasks;
using Interface = PalomineSocial.Chat.Interface;

namespace PalomineSocial.Chat.Core;

/// <summary>
/// The own player's personal channel ("player_" + social id): the server tells the player there of a kick from the
/// team and of an accepted join, which become the team service's events. One manager per world, replaced when the
/// own social id changes; it joins the channel when it is made and again after every reconnection.
/// </summary>
public sealed class PersonalNotificationManager
{
    private const string Tag = "PersonalNotificationManager";

    private readonly string _socialId;
    private readonly string _personalChannelId;
    private readonly ChatClient _client;
    private bool _isInitialized;
    private bool _isConnecting;

    private PersonalNotificationManager(string socialId)
    {
        _socialId = socialId;
        _personalChannelId = "player_" + socialId;
        _client = PalomineChat.Client ?? throw new InvalidOperationException("The chat connection has no client.");
        _client.MessageCreated += HandlePersonalMessage;
        PalomineChat.OnConnectionStatusChanged += HandleConnectionStatusChanged;
        PalomineLog.Log(Tag, "Created for user: " + socialId);
    }

    /// <summary>Whether the channel's "connect" frame went out and the connection has not dropped since.</summary>
    internal bool IsJoined => _isInitialized;

    internal string SocialId => _socialId;

    /// <summary>Makes the manager for the own social id and joins its channel; a manager for the same id is kept as it is.</summary>
    public static async Task InitializeAsync()
    {
        var socialId = PalomineSocial.Social.Instance.GetPlayer()?.socialId;
        if (string.IsNullOrEmpty(socialId))
        {
            PalomineLog.Log(Tag, "No social ID available");
            return;
        }
        var state = TeamChatSystem.Current;
        if (state.Personal is { } current && !string.Equals(current._socialId, socialId, StringComparison.Ordinal))
        {
            Dispose();
        }
        if (state.Personal is null)
        {
            var made = new PersonalNotificationManager(socialId);
            state.Personal = made;
            await made.ConnectToPersonalChannel();
        }
    }

    /// <summary>Stops listening; no frame is sent to the server.</summary>
    public static void Dispose()
    {
        var state = TeamChatSystem.Current;
        if (state.Personal is not { } current)
        {
            return;
        }
        current._client.MessageCreated -= current.HandlePersonalMessage;
        PalomineChat.OnConnectionStatusChanged -= current.HandleConnectionStatusChanged;
        state.Personal = null;
        current._isInitialized = false;
        PalomineLog.Log(Tag, "Disposed");
    }

    private async Task ConnectToPersonalChannel()
    {
        if (_isConnecting)
        {
            return;
        }
        _isConnecting = true;
        try
        {
            if (PalomineChat.ConnectionState != Interface.WebSocketState.Open)
            {
                PalomineLog.Log(Tag, "PalomineChat not connected, will retry on connection");
                _isInitialized = false;
                return;
            }
            await _client.SendMessageAsync(_personalChannelId, "connect", new ConnectPayload());
            _isInitialized = true;
            PalomineLog.Log(Tag, "Connected to personal channel: " + _personalChannelId);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _isInitialized = false;
            PalomineLog.LogError(Tag, "Failed to connect: " + ex.Message, false);
        }
        finally
        {
            _isConnecting = false;
        }
    }

    private void HandleConnectionStatusChanged(bool isConnected)
    {
        if (!isConnected)
        {
            _isInitialized = false;
            PalomineLog.Log(Tag, "PalomineChat disconnected");
            return;
        }
        if (!_isInitialized)
        {
            PalomineLog.Log(Tag, "PalomineChat reconnected, reconnecting personal channel");
            ConnectToPersonalChannel().Forget("the personal channel's join");
        }
    }

    private void HandlePersonalMessage(object? sender, MessageCreatedEventArgs e)
    {
        if (!string.Equals(e.ChannelId, _personalChannelId, StringComparison.Ordinal))
        {
            return;
        }
        // The channel is the player's own (the server lets nobody else publish there), so the target is not checked.
        switch (e.Message?.PayloadType?.ToLower(CultureInfo.InvariantCulture))
        {
            case "kick":
                PalomineLog.Log(Tag, "Received kick notification");
                TeamService.TriggerDispose();
                TeamService.TriggerPlayerKicked();
                break;
            case "join_accept":
                PalomineLog.Log(Tag, "Received join_accept notification");
                TeamService.TriggerTeamJoined();
                break;
        }
    }
}

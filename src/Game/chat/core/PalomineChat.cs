using PalomineSocial.Chat.Interface;
using Tazzelo.Engine;

namespace PalomineSocial.Chat.Core;

/// <summary>The chat's one connection, for the current world (<see cref="ChatConnectionSystem"/>).</summary>
public static class PalomineChat
{
    private static ChatConnectionSystem Current => World.Current.GetSystem<ChatConnectionSystem>();

    public static ChatClient? Client => Current.Client;

    public static bool IsInitialized => Current.IsInitialized;

    public static bool IsAttemptingReconnection => Current.IsAttemptingReconnection;

    public static WebSocketState ConnectionState => Current.ConnectionState;

    public static event Action<bool>? OnConnectionStatusChanged
    {
        add => Current.OnConnectionStatusChanged += value;
        remove => Current.OnConnectionStatusChanged -= value;
    }

    /// <summary>Connects the chat; true when it is open at the end. Never fails.</summary>
    public static Task<bool> ConnectAsync() => Current.ConnectAsync();
}

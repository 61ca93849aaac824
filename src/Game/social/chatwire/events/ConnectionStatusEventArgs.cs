/*
 * Carries the connection state as a flag, with an optional reason text.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>The socket's connection changed.</summary>
public sealed class ConnectionStatusEventArgs : ChatEventArgs
{
    public bool IsConnected { get; set; }

    public string? Reason { get; set; }
}

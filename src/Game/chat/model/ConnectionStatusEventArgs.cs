namespace PalomineSocial.Chat.Model;

public sealed class ConnectionStatusEventArgs : ChatEventArgs
{
    public bool IsConnected { get; set; }

    /// <summary>The reason given with the change; empty for a connection.</summary>
    public string? Reason { get; set; }
}

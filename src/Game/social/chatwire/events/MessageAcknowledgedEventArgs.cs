namespace PalomineSocial.Chat.Model;

/// <summary>An acknowledgement on a channel.</summary>
public sealed class MessageAcknowledgedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public AckPayloadWrapper? AckInfo { get; set; }
}

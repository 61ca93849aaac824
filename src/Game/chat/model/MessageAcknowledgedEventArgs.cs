/*
 * Hands an acknowledgement to listeners together with its channel.
 */
namespace PalomineSocial.Chat.Model;

public sealed class MessageAcknowledgedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public AckPayloadWrapper? AckInfo { get; set; }
}

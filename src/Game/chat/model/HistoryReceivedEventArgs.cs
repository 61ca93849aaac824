/*
 * Pairs a delivered history page with the channel it belongs to.
 */
namespace PalomineSocial.Chat.Model;

public sealed class HistoryReceivedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public HistoryDeliveredPayload? History { get; set; }
}

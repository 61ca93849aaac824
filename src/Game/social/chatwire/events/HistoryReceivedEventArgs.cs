namespace PalomineSocial.Chat.Model;

/// <summary>A page of a channel's history.</summary>
public sealed class HistoryReceivedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public HistoryDeliveredPayload? History { get; set; }
}

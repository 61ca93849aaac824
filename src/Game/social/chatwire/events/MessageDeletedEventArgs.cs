namespace PalomineSocial.Chat.Model;

/// <summary>A deleted message on a channel.</summary>
public sealed class MessageDeletedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public DeletedMessagePayload? DeletionInfo { get; set; }
}

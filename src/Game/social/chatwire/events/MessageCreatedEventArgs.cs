namespace PalomineSocial.Chat.Model;

/// <summary>A new message on a channel.</summary>
public sealed class MessageCreatedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public MessageContentPayload? Message { get; set; }
}

namespace PalomineSocial.Chat.Model;

/// <summary>A message's new content on a channel.</summary>
public sealed class MessageUpdatedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public MessageContentPayload? Message { get; set; }
}

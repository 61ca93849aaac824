/*
 * Brings a message's full content, from which TeamChatManager builds a replacement.
 */
namespace PalomineSocial.Chat.Model;

public sealed class MessageUpdatedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public MessageContentPayload? Message { get; set; }
}

/*
 * Pairs a new message with its channel, by which TeamChatManager filters.
 */
namespace PalomineSocial.Chat.Model;

public sealed class MessageCreatedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public MessageContentPayload? Message { get; set; }
}

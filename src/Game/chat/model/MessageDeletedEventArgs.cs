/*
 * Ties a deletion to its channel; TeamChatManager skips null deletion info.
 */
namespace PalomineSocial.Chat.Model;

public sealed class MessageDeletedEventArgs : ChatEventArgs
{
    public string? ChannelId { get; set; }

    public DeletedMessagePayload? DeletionInfo { get; set; }
}

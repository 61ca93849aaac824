/*
 * Describes the player who asks to join by id, name and picture, and sets its type to JOIN_REQUEST
 * at construction.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>A player asking to join.</summary>
public sealed class JoinRequestMessage : ChatMessage
{
    public JoinRequestMessage()
        : base(ChatMessageType.JOIN_REQUEST)
    {
    }

    public string? RequestingSocialId { get; set; }

    public string? RequestingPlayerName { get; set; }

    public string? RequestingProfilePicture { get; set; }
}

/*
 * Holds the fields shared by the chat message kinds; each subclass passes its own ChatMessageType
 * to the protected constructor, so a new message's Type matches its class.
 */
using PalomineSocial.Team;

namespace PalomineSocial.Chat.Model;

/// <summary>A chat message as the team chat keeps it.</summary>
public abstract class ChatMessage
{
    protected ChatMessage(ChatMessageType type)
    {
        Type = type;
    }

    public string? ID { get; set; }

    public string? Channel { get; set; }

    public TeamMember? Sender { get; set; }

    public ChatMessageType Type { get; set; }

    public long CreatedAt { get; set; }

    public long UpdatedAt { get; set; }
}

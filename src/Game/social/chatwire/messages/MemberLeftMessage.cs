/*
 * Names the player who left and the team's id; only one player is involved, so there is no Target
 * set.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>A member who left.</summary>
public sealed class MemberLeftMessage : ChatMessage
{
    public MemberLeftMessage()
        : base(ChatMessageType.MEMBER_LEFT)
    {
    }

    public string? SocialId { get; set; }

    public string? PlayerName { get; set; }

    public string? ProfilePicture { get; set; }

    public string? TeamId { get; set; }
}

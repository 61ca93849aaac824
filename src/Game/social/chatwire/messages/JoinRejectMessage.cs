/*
 * Carries a rejected join as two sets of player fields, the plain ones and the Target ones, with
 * its type set to JOIN_REJECT at construction.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>A rejected join.</summary>
public sealed class JoinRejectMessage : ChatMessage
{
    public JoinRejectMessage()
        : base(ChatMessageType.JOIN_REJECT)
    {
    }

    public string? SocialId { get; set; }

    public string? PlayerName { get; set; }

    public string? ProfilePicture { get; set; }

    public string? TargetSocialId { get; set; }

    public string? TargetPlayerName { get; set; }

    public string? TargetProfilePicture { get; set; }
}

/*
 * Carries an accepted join, tagged JOIN_ACCEPT, as two sets of player fields: the accepting member
 * and the target.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>An accepted join; without an accepting member it was accepted automatically.</summary>
public sealed class JoinAcceptMessage : ChatMessage
{
    public JoinAcceptMessage()
        : base(ChatMessageType.JOIN_ACCEPT)
    {
    }

    public string? SocialId { get; set; }

    public string? PlayerName { get; set; }

    public string? ProfilePicture { get; set; }

    public string? TargetSocialId { get; set; }

    public string? TargetPlayerName { get; set; }

    public string? TargetProfilePicture { get; set; }

    /// <summary>
    /// Computed on each read from SocialId, so null and empty both count as automatic.
    /// </summary>
    public bool AutoAccepted => string.IsNullOrEmpty(SocialId);
}

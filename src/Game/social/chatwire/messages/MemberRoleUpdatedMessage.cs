/*
 * Carries a role change: the plain player fields, the Target ones, the team id and the role before
 * and after.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>A member's new role.</summary>
public sealed class MemberRoleUpdatedMessage : ChatMessage
{
    public MemberRoleUpdatedMessage()
        : base(ChatMessageType.MEMBER_ROLE_UPDATED)
    {
    }

    public string? SocialId { get; set; }

    public string? PlayerName { get; set; }

    public string? ProfilePicture { get; set; }

    public string? TargetSocialId { get; set; }

    public string? TargetPlayerName { get; set; }

    public string? TargetProfilePicture { get; set; }

    public string? TeamId { get; set; }

    /// <summary>
    /// Both roles start at 0, so an unset role reads the same as role 0.
    /// </summary>
    public int OldRole { get; set; }

    public int NewRole { get; set; }
}

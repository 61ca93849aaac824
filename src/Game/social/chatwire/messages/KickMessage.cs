/*
 * Pairs one player's id, name and picture with a second, Target-prefixed set, and passes KICK to
 * the base constructor as its type.
 */
namespace PalomineSocial.Chat.Model;

/// <summary>A kicked member.</summary>
public sealed class KickMessage : ChatMessage
{
    public KickMessage()
        : base(ChatMessageType.KICK)
    {
    }

    public string? SocialId { get; set; }

    public string? PlayerName { get; set; }

    public string? ProfilePicture { get; set; }

    public string? TargetSocialId { get; set; }

    public string? TargetPlayerName { get; set; }

    public string? TargetProfilePicture { get; set; }
}

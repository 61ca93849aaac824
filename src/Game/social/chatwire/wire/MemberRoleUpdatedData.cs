/*
 * Maps the member_role_updated part of a message: the acting member, the target_ group for the
 * member acted on, the team's id and the role before and after.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>A role change: the acting member, the member acted on, the team and the two roles.</summary>
public sealed class MemberRoleUpdatedData
{
    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("player_name")]
    public string? PlayerName { get; set; }

    [JsonProperty("profile_picture")]
    public string? ProfilePicture { get; set; }

    [JsonProperty("target_social_id")]
    public string? TargetSocialId { get; set; }

    [JsonProperty("target_player_name")]
    public string? TargetPlayerName { get; set; }

    [JsonProperty("target_profile_picture")]
    public string? TargetProfilePicture { get; set; }

    [JsonProperty("team_id")]
    public string? TeamId { get; set; }

    /// <summary>
    /// An absent key leaves a role at 0, so a missing role can't be told from role 0.
    /// </summary>
    [JsonProperty("old_role")]
    public int OldRole { get; set; }

    [JsonProperty("new_role")]
    public int NewRole { get; set; }
}

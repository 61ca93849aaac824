/*
 * Maps the join_accept part of a message: the social_id group is the acting member and the target_
 * group the member acted on. Absent keys leave their properties null, so a join without an acting
 * member still reads.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>An accepted join: the acting member and the member acted on.</summary>
public sealed class JoinAcceptData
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
}

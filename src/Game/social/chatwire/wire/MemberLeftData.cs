/*
 * Maps the member_left part of a message: the leaving player's id, name and picture, plus the
 * team's id; absent keys stay null.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>A member who left.</summary>
public sealed class MemberLeftData
{
    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("player_name")]
    public string? PlayerName { get; set; }

    [JsonProperty("profile_picture")]
    public string? ProfilePicture { get; set; }

    [JsonProperty("team_id")]
    public string? TeamId { get; set; }
}

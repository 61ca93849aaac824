/*
 * Maps the join_request part of a message to the asking player's id, name and picture; absent keys
 * stay null.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Chat.Model;

/// <summary>A join request's player.</summary>
public sealed class JoinRequestData
{
    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("player_name")]
    public string? PlayerName { get; set; }

    [JsonProperty("profile_picture")]
    public string? ProfilePicture { get; set; }
}

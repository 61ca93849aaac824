/*
 * Holds one entry of TeamCoopEventResponse.Members: the member's id, score and contribution, with
 * the profile nested in PlayerInfo, which stays null when the JSON has none.
 */
using Newtonsoft.Json;
using PalomineSocial.Team.Model.Response;

namespace PalomineSocial.Team.CoopEvent.Model.Response;

/// <summary>A member's part in a co-op event.</summary>
[Serializable]
public sealed class TeamCoopEventMember
{
    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("score")]
    public int Score { get; set; }

    [JsonProperty("contribution")]
    public string? Contribution { get; set; }

    [JsonProperty("player_info")]
    public PlayerInfo? PlayerInfo { get; set; }
}

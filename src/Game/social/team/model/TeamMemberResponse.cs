/*
 * Holds the member record shared by TeamResponse.TeamMembers, JoinRequestsResponse and
 * PlayerJoinRequestsResponse.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Response;

/// <summary>One member of a team (or a join request, whose role is REQUESTED).</summary>
[Serializable]
public sealed class TeamMemberResponse
{
    [JsonProperty("helps")]
    public int Helps { get; set; }

    [JsonProperty("player_info")]
    public PlayerInfo? PlayerInfo { get; set; }

    /// <summary>
    /// A plain int with the numbers of TeamMemberRole, where 0 is REQUESTED; a role missing from
    /// the JSON therefore reads as 0 too.
    /// </summary>
    [JsonProperty("role")]
    public int Role { get; set; }

    [JsonProperty("score")]
    public int Score { get; set; }

    [JsonProperty("score_2")]
    public int Score2 { get; set; }

    [JsonProperty("social_id")]
    public string? SocialId { get; set; }

    [JsonProperty("team_id")]
    public string? TeamId { get; set; }

    [JsonProperty("status")]
    public int Status { get; set; }

    [JsonProperty("stats")]
    public List<MemberStat>? Stats { get; set; }
}

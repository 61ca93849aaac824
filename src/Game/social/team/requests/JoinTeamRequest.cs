/*
 * Names the team to join by the id that TeamResponse.TeamId holds.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>A join.</summary>
[Serializable]
public sealed class JoinTeamRequest : SocialBaseData
{
    [JsonProperty("team_id")]
    public string? TeamId { get; set; }
}

/*
 * Asks for one team by its id, a text as in TeamResponse.TeamId.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>One team's detail.</summary>
[Serializable]
public sealed class GetTeamRequest : SocialBaseData
{
    [JsonProperty("team_id")]
    public string? TeamId { get; set; }
}

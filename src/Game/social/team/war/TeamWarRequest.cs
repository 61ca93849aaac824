/*
 * Carries the war id, which the ranking and add-score requests inherit from here.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.War.Model.Request;

/// <summary>A team war.</summary>
[Serializable]
public class TeamWarRequest : SocialBaseData
{
    [JsonProperty("team_war_id")]
    public string? TeamWarId { get; set; }
}

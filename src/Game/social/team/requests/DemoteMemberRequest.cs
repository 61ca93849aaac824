/*
 * Names, by social id, the member to demote; the class adds no field for the new role.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Demotes a member.</summary>
[Serializable]
public sealed class DemoteMemberRequest : SocialBaseData
{
    [JsonProperty("target_social_id")]
    public string? TargetSocialId { get; set; }
}

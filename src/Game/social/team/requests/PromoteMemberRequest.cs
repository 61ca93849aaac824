/*
 * Names, by social id, the member to promote; the class adds no field for the new role.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Promotes a member.</summary>
[Serializable]
public sealed class PromoteMemberRequest : SocialBaseData
{
    [JsonProperty("target_social_id")]
    public string? TargetSocialId { get; set; }
}

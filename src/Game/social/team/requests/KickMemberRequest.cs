/*
 * Names, by social id, the member to remove; the class adds no team id.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Kicks a member.</summary>
[Serializable]
public sealed class KickMemberRequest : SocialBaseData
{
    [JsonProperty("target_social_id")]
    public string? TargetSocialId { get; set; }
}

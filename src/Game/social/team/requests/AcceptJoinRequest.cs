/*
 * Names, by social id, the player whose pending join request is to be accepted.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Accepts a join request.</summary>
[Serializable]
public sealed class AcceptJoinRequest : SocialBaseData
{
    [JsonProperty("target_social_id")]
    public string? TargetSocialId { get; set; }
}

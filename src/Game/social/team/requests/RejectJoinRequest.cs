/*
 * Names, by social id, the player whose pending join request is to be turned down.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.Model.Request;

/// <summary>Rejects a join request.</summary>
[Serializable]
public sealed class RejectJoinRequest : SocialBaseData
{
    [JsonProperty("target_social_id")]
    public string? TargetSocialId { get; set; }
}

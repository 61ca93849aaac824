/*
 * Carries a co-op event's id as JSON, alongside whatever SocialBaseData contributes.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.CoopEvent.Model.Request;

/// <summary>Checks a co-op event's rewards.</summary>
[Serializable]
public sealed class TeamCoopEventCheckRewardsRequest : SocialBaseData
{
    /// <summary>
    /// Not nullable, so an id left unset is 0, never null.
    /// </summary>
    [JsonProperty("coop_event_id")]
    public int CoopEventId { get; set; }
}

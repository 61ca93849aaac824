/*
 * Carries an event id and the score to add to it; the amount is a long, as
 * TeamCoopEventResponse.TotalScore is.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.CoopEvent.Model.Request;

/// <summary>Adds to the team's co-op score.</summary>
[Serializable]
public sealed class TeamCoopEventIncrementRequest : SocialBaseData
{
    [JsonProperty("coop_event_id")]
    public int CoopEventId { get; set; }

    [JsonProperty("score")]
    public long Score { get; set; }
}

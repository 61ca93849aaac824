/*
 * Asks for one co-op event by its id, together with an integer offset that is 0 unless set.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.CoopEvent.Model.Request;

/// <summary>A co-op event's state.</summary>
[Serializable]
public sealed class TeamCoopEventRequest : SocialBaseData
{
    [JsonProperty("coop_event_id")]
    public int CoopEventId { get; set; }

    [JsonProperty("offset")]
    public int Offset { get; set; }
}

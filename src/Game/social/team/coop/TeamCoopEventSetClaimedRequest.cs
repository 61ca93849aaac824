/*
 * Names the reward to mark by three ids, the event, the reward and the schedule, which
 * TeamCoopEventResponse and its rewards also carry.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Team.CoopEvent.Model.Request;

/// <summary>Marks a co-op reward claimed.</summary>
[Serializable]
public sealed class TeamCoopEventSetClaimedRequest : SocialBaseData
{
    [JsonProperty("coop_event_id")]
    public int CoopEventId { get; set; }

    [JsonProperty("reward_id")]
    public int RewardId { get; set; }

    [JsonProperty("schedule_id")]
    public int ScheduleId { get; set; }
}

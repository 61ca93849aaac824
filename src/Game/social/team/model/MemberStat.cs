/*
 * Holds one entry of TeamMemberResponse.Stats; ScheduleId and Value are long, and both stay 0 when
 * the JSON leaves them out.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Response;

/// <summary>One statistic of a player or member.</summary>
[Serializable]
public sealed class MemberStat
{
    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("stat_meta_id")]
    public string? StatMetaId { get; set; }

    [JsonProperty("schedule_id")]
    public long ScheduleId { get; set; }

    [JsonProperty("value")]
    public long Value { get; set; }
}

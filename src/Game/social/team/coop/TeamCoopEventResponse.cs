/*
 * Receives a co-op event from JSON: the totals and the end date sit on the event itself, while
 * Members and Rewards hold one object per member and per reward. Both lists stay null when the
 * JSON leaves them out, so check them before looping.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.CoopEvent.Model.Response;

/// <summary>A co-op event: its score, members and rewards.</summary>
[Serializable]
public sealed class TeamCoopEventResponse
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("group_id")]
    public int GroupId { get; set; }

    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("description")]
    public string? Description { get; set; }

    [JsonProperty("total_score")]
    public long TotalScore { get; set; }

    [JsonProperty("contribution")]
    public string? Contribution { get; set; }

    [JsonProperty("end_date")]
    public long EndDate { get; set; }

    [JsonProperty("members")]
    public List<TeamCoopEventMember>? Members { get; set; }

    [JsonProperty("rewards")]
    public List<TeamCoopEventReward>? Rewards { get; set; }

    [JsonProperty("schedule_id")]
    public int ScheduleId { get; set; }
}

/*
 * Holds one row of TeamTopStatResponse: the statistic's name, id, schedule and dimension beside
 * the value, with the whole team nested as a TeamResponse, null when the JSON has none.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.Model.Response;

/// <summary>One entry of a team statistic's top list.</summary>
[Serializable]
public sealed class TeamTopStatEntry
{
    [JsonProperty("name")]
    public string? Name { get; set; }

    [JsonProperty("stat_meta_id")]
    public string? StatMetaId { get; set; }

    [JsonProperty("schedule_id")]
    public long ScheduleId { get; set; }

    [JsonProperty("dimension")]
    public string? Dimension { get; set; }

    [JsonProperty("value")]
    public long Value { get; set; }

    [JsonProperty("team")]
    public TeamResponse? Team { get; set; }
}

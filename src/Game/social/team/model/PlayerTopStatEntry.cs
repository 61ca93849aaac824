/*
 * Holds one row of PlayerTopStatResponse: the statistic's name, id, schedule and dimension beside
 * the value, with the player nested as an object. TeamTopStatEntry has the same shape with a team
 * instead.
 */
using Newtonsoft.Json;
using PalomineSocial.Model;

namespace PalomineSocial.Team.Model.Response;

/// <summary>One entry of a player statistic's top list.</summary>
[Serializable]
public sealed class PlayerTopStatEntry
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

    [JsonProperty("player")]
    public Player? Player { get; set; }
}

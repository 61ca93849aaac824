using Newtonsoft.Json;

namespace Tazzelo.SocialBackend;

/// <summary>One tournament occurrence of the store, its board (scores by social id) and whether the own player joined.</summary>
public sealed class BackendTournament
{
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("schedule_id")]
    public int ScheduleId { get; set; }

    [JsonProperty("start_date")]
    public long StartDate { get; set; }

    [JsonProperty("end_date")]
    public long EndDate { get; set; }

    /// <summary>0 pending, 1 running, 2 completed.</summary>
    [JsonProperty("state")]
    public int State { get; set; } = 1;

    [JsonProperty("joined")]
    public bool Joined { get; set; }

    [JsonProperty("board")]
    public Dictionary<string, int> Board { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Every score the occurrence took, in arrival order: (score, date or 0, online).</summary>
    [JsonProperty("received")]
    public List<(int Score, long Date, bool Online)> Received { get; } = [];
}

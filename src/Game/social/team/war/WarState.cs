using Newtonsoft.Json;
using System.Globalization;

namespace PalomineSocial.Team.War.Model.Response;

/// <summary>A war: its dates, the two teams, the phases and the outcome.</summary>
[Serializable]
public sealed class WarState
{
    [JsonProperty("end_date")]
    [JsonConverter(typeof(WarDateTextConverter))]
    public string? EndDate { get; set; }

    [JsonProperty("phase_1_start_date")]
    [JsonConverter(typeof(WarDateTextConverter))]
    public string? Phase1StartDate { get; set; }

    [JsonProperty("my_team_id")]
    public string? MyTeamId { get; set; }

    [JsonProperty("enemy_team_id")]
    public string? EnemyTeamId { get; set; }

    [JsonProperty("phases")]
    public List<WarPhase>? Phases { get; set; }

    [JsonProperty("outcome")]
    public string? Outcome { get; set; }

    /// <summary>"end_date" as UTC (a text without a zone is UTC); the smallest date when missing or not a date.</summary>
    [JsonIgnore]
    public DateTime EndDateUtc => Utc(EndDate);

    /// <summary>"phase_1_start_date" as UTC, read as <see cref="EndDateUtc"/> is.</summary>
    [JsonIgnore]
    public DateTime StartDateUtc => Utc(Phase1StartDate);

    /// <summary>Whether the war has an outcome: neither none, empty, nor "unfinished".</summary>
    [JsonIgnore]
    public bool IsFinished => !string.IsNullOrEmpty(Outcome) && Outcome != "unfinished";

    private static DateTime Utc(string? text)
        => text is not null && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var date)
            ? DateTime.SpecifyKind(date, DateTimeKind.Utc)
            : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
}

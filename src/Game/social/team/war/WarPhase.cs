/*
 * Holds one entry of WarState.Phases, with each side's result in its own WarTeamPhase; Mine and
 * Enemy are null when the JSON leaves them out.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Response;

/// <summary>One phase of a war.</summary>
[Serializable]
public sealed class WarPhase
{
    [JsonProperty("phase")]
    public int Phase { get; set; }

    [JsonProperty("phase_ends_at")]
    public string? PhaseEndsAt { get; set; }

    [JsonProperty("mine")]
    public WarTeamPhase? Mine { get; set; }

    [JsonProperty("enemy")]
    public WarTeamPhase? Enemy { get; set; }
}

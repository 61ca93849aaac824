/*
 * Holds one side's score in a WarPhase, for Mine and Enemy alike, with the social id of its MVP
 * beside it.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Team.War.Model.Response;

/// <summary>One team's part of a phase.</summary>
[Serializable]
public sealed class WarTeamPhase
{
    [JsonProperty("team_id")]
    public string? TeamId { get; set; }

    [JsonProperty("phase_score")]
    public long PhaseScore { get; set; }

    [JsonProperty("mvp_social_id")]
    public string? MvpSocialId { get; set; }
}

/*
 * Describes one match by its ids and its scores, each of which can carry the player's details.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>One reported match.</summary>
[Serializable]
public sealed class TournamentMatchItem
{
    [JsonProperty("game_id")]
    public int GameId;

    [JsonProperty("server_id")]
    public int ServerId;

    [JsonProperty("tournament_id")]
    public int TournamentId;

    [JsonProperty("schedule_id")]
    public int ScheduleId;

    [JsonProperty("metadata")]
    public string? Metadata;

    /// <summary>
    /// Null when the reply leaves the key out, so a reader must allow for it.
    /// </summary>
    [JsonProperty("score_updates")]
    public List<TournamentScoreUpdateWithInfo>? ScoreUpdates;

    /// <summary>
    /// Kept as text, unlike the numeric dates of TournamentData.
    /// </summary>
    [JsonProperty("created_at")]
    public string? CreatedAt;
}

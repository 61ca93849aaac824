/*
 * Carries the same score and social_id keys as ScoreUpdate and adds the player's details.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>One score of a listed match.</summary>
[Serializable]
public sealed class TournamentScoreUpdateWithInfo
{
    [JsonProperty("score")]
    public int Score;

    [JsonProperty("social_id")]
    public string? SocialId;

    /// <summary>
    /// Null when the reply has no player_info.
    /// </summary>
    [JsonProperty("player_info")]
    public TournamentPlayerInfo? PlayerInfo;
}

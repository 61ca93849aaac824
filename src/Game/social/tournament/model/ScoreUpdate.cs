/*
 * Pairs a social id with a score; TournamentAddMatchRequest sends a list of these pairs as
 * score_updates.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>One player's score in a reported match.</summary>
[Serializable]
public sealed class ScoreUpdate
{
    [JsonProperty("social_id")]
    public string? SocialId;

    [JsonProperty("score")]
    public int Score;

    public ScoreUpdate()
    {
    }

    /// <summary>
    /// A null id is kept as given.
    /// </summary>
    public ScoreUpdate(string? socialId, int score)
    {
        SocialId = socialId;
        Score = score;
    }
}

/*
 * Holds one entry of the player_scores list that TournamentAddScoresRequest sends.
 */
using Newtonsoft.Json;

namespace PalomineSocial.Tournament.Model;

/// <summary>One score of a bulk upload.</summary>
[Serializable]
public sealed class PlayerScore
{
    [JsonProperty("score")]
    public int Score;

    [JsonProperty("date")]
    public long Date;

    [JsonProperty("online")]
    public bool Online;

    /// <summary>
    /// Leaves Score and Date at 0 and Online false until the fields are set.
    /// </summary>
    public PlayerScore()
    {
    }

    public PlayerScore(int score, long date, bool online)
    {
        Score = score;
        Date = date;
        Online = online;
    }
}

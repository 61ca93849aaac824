/*
 * Adds a board id to the inherited request data; the constructor makes derived requests name their
 * board.
 */
using Newtonsoft.Json;
using PalomineSocial.Core;

namespace PalomineSocial.Leaderboard;

/// <summary>The envelope and the board's id.</summary>
public class BaseLeaderboardRequest : SocialBaseData
{
    [JsonProperty("leaderboard_id")]
    public int leaderboardId;

    public BaseLeaderboardRequest(int leaderboardId)
    {
        this.leaderboardId = leaderboardId;
    }
}

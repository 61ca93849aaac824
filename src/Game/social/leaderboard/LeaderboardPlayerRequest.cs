using PalomineSocial.Model;

namespace PalomineSocial.Leaderboard;

/// <summary>The body of a score change: the value to send and "set" or "incr".</summary>
public sealed class LeaderboardPlayerRequest : BaseLeaderboardRequest
{
    public int score;
    public string operation;


    public LeaderboardPlayerRequest(int leaderboardId, BoardPlayer player, string operation)
        : base(leaderboardId)
    {
        ArgumentNullException.ThrowIfNull(player);
        score = player.score;
        this.operation = operation;
    }
}

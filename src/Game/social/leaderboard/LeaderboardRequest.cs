namespace PalomineSocial.Leaderboard;

/// <summary>The body of a row or board read.</summary>
public sealed class LeaderboardRequest : BaseLeaderboardRequest
{
    public LeaderboardRequest(int leaderboardId)
        : base(leaderboardId)
    {
    }
}

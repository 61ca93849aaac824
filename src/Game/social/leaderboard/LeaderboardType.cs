namespace PalomineSocial.Leaderboard;

/// <summary>Which list of a board.</summary>
public enum LeaderboardType
{
    Global = 0,
    Local = 1,
}

namespace PalomineSocial.Leaderboard;

/// <summary>A board configuration (no operation of the module reads it).</summary>
[Serializable]
public sealed class LeaderboardConfigResponse
{
    public int global_leaderboard_id;
}

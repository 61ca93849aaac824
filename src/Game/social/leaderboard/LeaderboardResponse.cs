namespace PalomineSocial.Leaderboard;

/// <summary>A score answer (no operation of the module reads it).</summary>
[Serializable]
public sealed class LeaderboardResponse
{
    public int score;
    public int status;
    public string? social_id;
    public string? player_name;
    public string? profile_picture;
    public string? team_id;
    public string? team_name;
}

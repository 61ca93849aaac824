namespace PalomineSocial.Leaderboard;

/// <summary>A board as the server sends it: the player's country, the global and the local (country) list.</summary>
[Serializable]
public sealed class LeaderboardContainer
{
    public string? country;
    public LeaderboardRecords? global;
    public LeaderboardRecords? local;
}

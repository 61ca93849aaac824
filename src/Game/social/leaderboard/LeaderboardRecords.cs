using PalomineSocial.Model;

namespace PalomineSocial.Leaderboard;

/// <summary>One list of a board: "next" (Unix seconds; non-zero marks a scheduled board) and the rows.</summary>
[Serializable]
public sealed class LeaderboardRecords
{
    public long next;
    public List<BoardPlayer>? records;
}

using PalomineSocial.Core;

namespace PalomineSocial.Leaderboard;

/// <summary>The envelope alone (no operation of the module sends it).</summary>
public sealed class LeaderboardConfigRequest : SocialBaseData
{
}

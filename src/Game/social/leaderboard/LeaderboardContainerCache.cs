/*
 * Ties the generic cache to one board's container: CreateInstance passes the request delegate,
 * which takes a success and a failure callback, and the interval in seconds to the base class.
 */
using PalomineSocial.Leaderboard;

namespace PalomineSocial.CachingSystem;

/// <summary>The cache of one board.</summary>
public sealed class LeaderboardContainerCache : GenericCachingSystem<LeaderboardContainer>
{
    private LeaderboardContainerCache(Action<Action<LeaderboardContainer>, Action<string>> dataRequestAction, int cachingIntervalSeconds)
        : base(dataRequestAction, cachingIntervalSeconds)
    {
    }

    public static LeaderboardContainerCache CreateInstance(Action<Action<LeaderboardContainer>, Action<string>> dataRequestAction, int cachingIntervalSeconds)
        => new(dataRequestAction, cachingIntervalSeconds);
}

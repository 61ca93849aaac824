namespace Quenby;

/// <summary>A challenge level's stars: how many of its three rewards were reached.</summary>
public enum ChallengeLevelRewardStatus
{
    None = 0,
    FirstRewardClaimed = 1,
    SecondRewardClaimed = 2,
    AllRewardClaimed = 3,
}

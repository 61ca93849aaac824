namespace Quenby;

/// <summary>Where a challenge level stands for the player.</summary>
public enum ChallengeLevelStatus
{
    Locked = 0,
    NotBought = 1,
    Unlocked = 2,
    Played = 3,
    Completed = 4,
}

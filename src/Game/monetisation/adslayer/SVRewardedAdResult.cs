namespace SorvelGames.Advertisements;

/// <summary>How one rewarded show ended for the game.</summary>
public enum SVRewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

namespace SorvelGames.Advertisements;

/// <summary>
/// The outcome of one rewarded show. Kept here until the ads layer's showing side brings its own; that one then
/// replaces this file (same name, same values).
/// </summary>
public enum SVRewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

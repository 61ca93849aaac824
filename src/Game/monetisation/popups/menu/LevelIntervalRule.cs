namespace Quenby;

/// <summary>When an offer made every few levels is due: from a start level on, every interval levels.</summary>
public static class LevelIntervalRule
{
    /// <summary>
    /// A start below 0 switches the offer off; an interval of 0 makes it due at the start level only, −1 at every
    /// level from the start on; any other interval counts by its size (a negative one by its magnitude).
    /// Challenge levels never get the offer.
    /// </summary>
    public static bool IsDue(int levelNumber, int start, int interval, bool isChallengeLevel)
    {
        if (start < 0 || levelNumber < start || isChallengeLevel)
        {
            return false;
        }
        var remainder = interval switch
        {
            0 => levelNumber - start,
            -1 => 0,
            _ => (levelNumber - start) % interval,
        };
        return remainder == 0;
    }
}

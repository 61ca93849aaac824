namespace FendraCore.Scripts;

/// <summary>
/// How the level base and the level root reach the game's own managers. The game core installs these at
/// start-up (typically with registry fetches); each answers none until then.
/// </summary>
public static class LevelServices
{
    public static Func<ILevelGameHost?> GameManager { get; set; } = static () => null;

    public static Func<BaseLevelManager?> LevelManager { get; set; } = static () => null;

    public static Func<IChallengeLevelSource?> ChallengeLevels { get; set; } = static () => null;

    /// <summary>The level id of the active special event.</summary>
    public static Func<int> SpecialEventLevelId { get; set; } = static () => 0;

    /// <summary>Whether a special-event level is being played.</summary>
    public static Func<bool> IsSpecialLevel { get; set; } = static () => false;

    internal static void ResetForTests()
    {
        GameManager = static () => null;
        LevelManager = static () => null;
        ChallengeLevels = static () => null;
        SpecialEventLevelId = static () => 0;
        IsSpecialLevel = static () => false;
    }
}

namespace FendraCore.Scripts;

/// <summary>
/// How the level base and the level root reach the game's own managers: lookups the game's composition root installs
/// at start-up. Each answers none until then, and a manager that was destroyed is answered as none.
/// </summary>
public static class LevelServices
{
    private static Func<ILevelGameHost?> gameManager = static () => null;
    private static Func<BaseLevelManager?> levelManager = static () => null;
    private static Func<IChallengeLevelSource?> challengeLevels = static () => null;

    public static Func<ILevelGameHost?> GameManager
    {
        get => gameManager;
        set => gameManager = SeamLookup.Live(value);
    }

    public static Func<BaseLevelManager?> LevelManager
    {
        get => levelManager;
        set => levelManager = SeamLookup.Live(value);
    }

    public static Func<IChallengeLevelSource?> ChallengeLevels
    {
        get => challengeLevels;
        set => challengeLevels = SeamLookup.Live(value);
    }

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

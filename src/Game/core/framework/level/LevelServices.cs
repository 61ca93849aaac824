namespace FendraCore.Scripts;

/// <summary>
/// How the level base and the level root reach the game's own managers: lookups the game's composition root installs
/// at start-up. Each answers none until then, and a manager that was destroyed is answered as none.
/// </summary>
public static class LevelServices
{
    private static readonly Seam<ILevelGameHost> gameManager = new("LevelServices.GameManager");

    public static Func<ILevelGameHost?> GameManager
    {
        get => gameManager.Read;
        set => gameManager.Set(value);
    }

    private static readonly Seam<BaseLevelManager> levelManager = new("LevelServices.LevelManager");

    public static Func<BaseLevelManager?> LevelManager
    {
        get => levelManager.Read;
        set => levelManager.Set(value);
    }

    private static readonly Seam<IChallengeLevelSource> challengeLevels = new("LevelServices.ChallengeLevels");

    public static Func<IChallengeLevelSource?> ChallengeLevels
    {
        get => challengeLevels.Read;
        set => challengeLevels.Set(value);
    }

    private static readonly Seam<int> specialEventLevelIdSeam = new("LevelServices.SpecialEventLevelId", static () => 0);

    /// <summary>The level id of the active special event.</summary>
    public static Func<int> SpecialEventLevelId
    {
        get => specialEventLevelIdSeam.Read;
        set => specialEventLevelIdSeam.Set(value);
    }

    private static readonly Seam<bool> isSpecialLevelSeam = new("LevelServices.IsSpecialLevel", static () => false);

    /// <summary>Whether a special-event level is being played.</summary>
    public static Func<bool> IsSpecialLevel
    {
        get => isSpecialLevelSeam.Read;
        set => isSpecialLevelSeam.Set(value);
    }
}

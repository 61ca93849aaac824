namespace FendraCore.Scripts;

/// <summary>
/// What the analytics facade reads and writes of the runner's game manager and its save record; the game manager
/// provides it once it exists.
/// </summary>
public interface IAnalyticsGameManager
{
    /// <summary>The save record's 0-based count of levels passed.</summary>
    int LevelNumber { get; }

    /// <summary>The save record's flag set once the rate-us step ran.</summary>
    bool RatingPopupShown { get; set; }

    /// <summary>The score manager's money of the current level.</summary>
    int LevelScore { get; }

    /// <summary>The score manager's total money.</summary>
    int GameScore { get; }

    /// <summary>The current level's cup count at its end.</summary>
    int LevelEndCupCount { get; }

    /// <summary>The level-data id of the level to play; may move the level-order bookkeeping and save.</summary>
    string GetLevelID();

    /// <summary>Writes the save record through the game manager's save-file manager.</summary>
    void SaveRecord();
}

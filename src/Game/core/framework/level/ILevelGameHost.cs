namespace FendraCore.Scripts;

/// <summary>What the level base and the level root need of the scene's game manager and its save record.</summary>
public interface ILevelGameHost
{
    /// <summary>Clears the flag that a challenge level is being played.</summary>
    void ClearChallengeFlag();

    /// <summary>Recomputes and saves the record's level-order index.</summary>
    void CheckLevelIndex();

    /// <summary>The level-data id of the level to play, as decimal text; may move and save the level-order index.</summary>
    string GetLevelID();

    void CalculateLevelIndexForSave();

    void LoadNextLevel(bool fromIdle);

    int SavedLevelIndex { get; }

    void SetSavedLevelIndex(int index);

    void SetSavedLevelNumber(int number);

    /// <summary>Writes the save record through the save-file manager.</summary>
    void SaveRecord();

    string? SelectedRecipeSkinKey { get; }

    bool IsSelectedRecipeSkinChallengeSkin { get; }

    void ShowWinCase();

    void ShowFailCase();
}

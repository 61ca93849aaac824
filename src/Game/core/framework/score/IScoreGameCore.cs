namespace FendraCore.Scripts;

/// <summary>
/// What the score manager reads from and writes to the game around it: the game manager's booster and save
/// record, the HUD's box counter and idle button, the tunables, the preference registry and the idle arcade's
/// box stock. The game core supplies it through <see cref="ScoreManager.GameCore"/>.
/// </summary>
public interface IScoreGameCore
{
    /// <summary>The double-hand booster is running: raised values are doubled.</summary>
    bool IsDoubleHandActive { get; }

    /// <summary>The game manager keeps the idle arcade's box count in the preference registry.</summary>
    bool IsIdleArcadeAutoSaveActive { get; }

    /// <summary>The tunable that chooses the idle coffee-shop arcade over the legacy one.</summary>
    bool SorvelIdleActive { get; }

    /// <summary>The preference registry's box count.</summary>
    int IdleBoxCount { get; }

    /// <summary>The save record's current level index.</summary>
    int LevelIndex { get; }

    /// <summary>Sets the save record's score and writes the record at once.</summary>
    void SaveScore(int score);

    /// <summary>Shows the count in the HUD's coffee-box counter.</summary>
    void SetBoxScoreText(int count);

    /// <summary>The HUD shows its idle entry button.</summary>
    bool GetIdleMainUIButtonActive();

    /// <summary>The idle coffee-shop arcade's box stock of its current shop.</summary>
    int GetNumberOfIdleBox();

    /// <summary>Adds to the idle coffee-shop arcade's box stock of its current shop.</summary>
    void AddNumberOfIdleBox(int addValue);
}

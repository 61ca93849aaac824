/*
 * Stands in for the game core that ScoreManager asks for state and reports to: tests set its
 * properties before acting and read back what the manager stored or displayed.
 */
using FendraCore.Scripts;

namespace Tazzelo.Game.Tests.Framework.Score;

internal sealed class FakeScoreCore : IScoreGameCore
{
    public bool IsDoubleHandActive { get; set; }

    public bool IsIdleArcadeAutoSaveActive { get; set; }

    public bool SorvelIdleActive { get; set; }

    public int IdleBoxCount { get; set; }

    public int LevelIndex { get; set; }

    /// <summary>
    /// True by default, so only the test about a hidden button has to change it.
    /// </summary>
    public bool IdleButtonActive { get; set; } = true;

    public int ArcadeBoxes { get; set; }

    /// <summary>
    /// Stays null until the manager first sets the text, which keeps "never shown" apart from a
    /// shown 0.
    /// </summary>
    public int? ShownBoxText { get; private set; }

    public Action<int>? OnSave { get; set; }

    public void SaveScore(int score) => OnSave?.Invoke(score);

    public void SetBoxScoreText(int count) => ShownBoxText = count;

    public bool GetIdleMainUIButtonActive() => IdleButtonActive;

    public int GetNumberOfIdleBox() => ArcadeBoxes;

    public void AddNumberOfIdleBox(int addValue) => ArcadeBoxes += addValue;
}

using Scripts.Managers;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// What the level end needs of the game manager beyond what the score, coin and level seams already answer: the
/// save record (high score, chest keys, level index) and whether the tower end is closed on this device. The game
/// core supplies it through <see cref="LevelEndServices.Game"/>.
/// </summary>
public interface ILevelEndGame
{
    /// <summary>The save record, or none before it is loaded.</summary>
    ActiveSaveData? SaveData { get; }

    /// <summary>Set at start-up on a weak device: the tower end is replaced by the classic ladder.</summary>
    bool NewLevelEndCloseLowDevice { get; }
}
